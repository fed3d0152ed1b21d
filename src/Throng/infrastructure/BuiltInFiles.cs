namespace Throng.Infrastructure;

/// <summary>
/// Copies of shipped designer files compiled into the game (see Throng.csproj), for the files whose defaults are
/// nowhere else: what the game falls back to when the file beside it is broken.
/// </summary>
public static class BuiltInFiles
{
    public const string Layers = "builtin/layers.json";
    public const string Terms = "builtin/terms.json";
    public const string City = "builtin/city.json";
    public const string Sequences = "builtin/sequences.json";
    public const string Palettes = "builtin/palettes.json";

    /// <summary>
    /// Layer pairs the game cannot be played without (layers.json may not part them): a crowd's approach sensor and a
    /// castle's reach must meet the player's members, thrown or not; members must meet their enemies and what stands
    /// on the default layer (the road's gates, the finishes).
    /// </summary>
    public static readonly (string A, string B)[] NeededCollisions =
    [
        (GameTags.ONLY_PLAYER_CROWD, GameTags.PLAYER), (GameTags.ONLY_PLAYER_CROWD, GameTags.PROJECTILE),
        (GameTags.PLAYER, GameTags.ENEMY), (GameTags.PLAYER, "Default"),
    ];

    public static string Text(string name)
    {
        using var stream = typeof(BuiltInFiles).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"the game was built without its copy of {name}");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
