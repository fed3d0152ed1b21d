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

    public static string Text(string name)
    {
        using var stream = typeof(BuiltInFiles).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"the game was built without its copy of {name}");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
