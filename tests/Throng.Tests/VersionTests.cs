/*
 * Checks how the version string is shortened for display, then that the command line prints it in
 * full and that a short headless run writes it in the first line of its log.
 */
namespace Throng.Tests;

using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Infrastructure;

/// <summary>The game's version comes from one place and shows wherever a player or a bug report looks.</summary>
public sealed class VersionTests
{
    /// <summary>
    /// The part after "+" is cut to seven characters and put in brackets; a shorter one such as
    /// "abc" stays whole, and an empty one leaves no brackets.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("1.0.0+96f3824c170a9771d84b699bfa10c34b50016db5", "1.0.0 (96f3824)")]
    [InlineData("2.1.3+abc", "2.1.3 (abc)")]
    [InlineData("1.0.0+", "1.0.0")]
    public void The_shown_version_keeps_the_commits_first_digits(string full, string shown) =>
        Assert.Equal(shown, GameVersion.ForDisplay(full));

    [Fact]
    public void Version_prints_it_and_the_log_begins_with_it()
    {
        Assert.StartsWith("1.0.0", GameVersion.Full);
        var output = new StringWriter();
        // Console.Out belongs to the whole process, so it is put back even when the assertion
        // fails.
        var console = Console.Out;
        Console.SetOut(output);
        try { Assert.Equal(0, Program.Main(["--version"])); }
        finally { Console.SetOut(console); }
        Assert.Equal("Throng " + GameVersion.Full, output.ToString().Trim());

        // A fresh folder per run means the log's first line can only come from this boot.
        var dir = Path.Combine(Path.GetTempPath(), "throng-version-" + Guid.NewGuid().ToString("N"));
        try
        {
            Log.Quiet = true;
            Assert.Equal(0, GameBoot.Run(GameOptions.Parse(["--headless", "--frames", "2", "--data-dir", dir], out _)!));
            Assert.Contains("INFO Throng " + GameVersion.Full + ": data folder ", File.ReadLines(Path.Combine(dir, "throng.log")).First());
        }
        finally
        {
            Runtime.Reset();
            Prefs.Store = PreferenceStore.InMemory();
            Directory.Delete(dir, true);
        }
    }
}
