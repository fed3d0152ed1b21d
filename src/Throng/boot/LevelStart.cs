namespace Throng.Boot;

using Throng.Engine.Core;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Scenes;

/// <summary>
/// <c>--level N</c>: the saved values as N-1 wins leave them, not the win count alone, so the screens agree with
/// each other (a level strip past the first boss with the city open). Coins and upgrades stay as they are.
/// </summary>
public static class LevelStart
{
    /// <summary>The first win that shows the diamond panel, which opens the city, is a boss level's past this many wins.</summary>
    private const int CityOpensAfterWins = 4;

    /// <summary>
    /// Sets the win count now; the rest follows the designer file's boss and cannon rhythm, so it is set again once
    /// the loading scene has read that file, before the home scene builds the level.
    /// </summary>
    public static void Prepare(int won)
    {
        Saves.LevelCompleteSum.Value = won;
        Saves.CurrentLevel.Value = GameManager.SelectLevelUsualyOrBoss();
        SceneManager.SceneLoaded += Choose;

        void Choose(Scene scene)
        {
            if (scene.Name != GameScenes.Loading) return;
            SceneManager.SceneLoaded -= Choose;
            ApplyWins(won);
            Log.Info($"--level {won + 1}: starting as if {won} levels were won ({(GameManager.LevelIsBoss(won) ? "a boss level" : GameManager.LevelIsCannon(won) ? "a cannon level" : "an ordinary level")})");
        }
    }

    /// <summary>Every saved value the wins themselves set, as <paramref name="won"/> wins in a row leave it.</summary>
    public static void ApplyWins(int won)
    {
        Saves.LevelCompleteSum.Value = won;
        Saves.CurrentLevel.Value = GameManager.SelectLevelUsualyOrBoss();
        var bossBeaten = false;
        var cannons = 0;
        for (var level = 0; level < won; level++)
        {
            if (GameManager.LevelIsBoss(level) && level >= CityOpensAfterWins) bossBeaten = true;
            if (GameManager.LevelIsCannon(level)) cannons++;
        }
        // The diamond panel of the first boss past the fourth win opens the city; a city opened already stays open.
        if (bossBeaten) Saves.OpenLocation.Value = 1;
        // Every boss fought so far fell: the next one starts fresh.
        Saves.StartHPBoss.Value = 0;
        Saves.LastHPBoss.Value = 0;
        // Each cannon level charged its cannon once, which moves on to the next castle (wrapped where it is built).
        Saves.CastleCount.Value = cannons;
        // The gift bar as those wins fill it, a gift taken or refused each time it was full.
        Saves.GiftProgress.Value = GameManager.GiftProgressAfterWins(won);
        // Each win began with a tap to play.
        if (Saves.LevelCountTapToPlay.Value < won) Saves.LevelCountTapToPlay.Value = won;
    }
}
