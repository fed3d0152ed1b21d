namespace Throng.Infrastructure;

using System.Reflection;

/// <summary>
/// The game's version, set once in Directory.Build.props: the build stamps it (with the source's commit when it
/// knows one, "1.0.0+3f2a9c1...") into the assembly, and everything that shows or checks a version reads it here.
/// </summary>
public static class GameVersion
{
    /// <summary>The full version with the build's commit: what a replay must match.</summary>
    public static string Full { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The version as a player reads it: "1.0.0", or "1.0.0 (3f2a9c1)" with the commit's first digits.</summary>
    public static string Display { get; } = ForDisplay(Full);

    internal static string ForDisplay(string full)
    {
        var plus = full.IndexOf('+');
        if (plus < 0) return full;
        var commit = full[(plus + 1)..];
        return commit.Length == 0 ? full[..plus] : $"{full[..plus]} ({(commit.Length > 7 ? commit[..7] : commit)})";
    }
}
