namespace Throng.Infrastructure;

/// <summary>
/// A store item went from locked to unlocked (its id), held in the registry. The boot adds the report and the sound:
/// saved values sit below statistics and sound.
/// </summary>
public sealed class StoreUnlocks
{
    public event Action<string>? Unlocked;

    internal void Raise(string id) => Unlocked?.Invoke(id);
}
