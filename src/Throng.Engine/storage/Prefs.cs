/*
 * Forwards each static call to whichever PreferenceStore is current at that moment, so assigning
 * Store redirects later calls but neither copies values from the old store nor flushes it.
 */
namespace Throng.Engine.Storage;
/// <summary>The game's current preference store, reached statically as a game reaches its engine.</summary>
public static class Prefs
{
    /// <summary>
    /// The setter refuses null, so the forwarding methods below use this without a check.
    /// </summary>
    private static PreferenceStore _store = PreferenceStore.InMemory();

    /// <summary>Starts as an in-memory store so nothing touches a real file until the host picks one.</summary>
    public static PreferenceStore Store
    {
        get => _store;
        // The throw comes before the assignment, so a rejected null leaves the previous store in
        // place.
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// An omitted defaultValue is filled in here and passed on explicitly: GetInt("lives") asks the
    /// store for ("lives", 0).
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static void SetInt(string key, int v) => _store.SetInt(key, v);
    public static float GetFloat(string key, float defaultValue = 0) => _store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float v) => _store.SetFloat(key, v);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetString(string key, string v) => _store.SetString(key, v);
    public static bool TryGetInt(string key, out int v) => _store.TryGetInt(key, out v);
    public static bool TryGetFloat(string key, out float v) => _store.TryGetFloat(key, out v);
    public static bool TryGetString(string key, out string v) => _store.TryGetString(key, out v);
    public static string Describe(string key) => _store.Describe(key);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();
    /// <summary>
    /// Reaches only the current store, so flush one that is about to be replaced before assigning
    /// Store.
    /// </summary>
    public static void Flush() => _store.Flush();
}
