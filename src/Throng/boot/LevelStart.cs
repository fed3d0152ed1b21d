namespace Throng.Boot;

using Throng.Engine.Core;
using Throng.Finales;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Scenes;

/// <summary>
/// <c>--level N</c>: the saved values as N-1 wins leave them, not the win count alone, so the screens agree with
/// each other (a level strip past the first boss with the city open). Coins and upgrades stay as they are.
/// </summary>
public static class LevelStart
{
    /// <summary>
    /// Sets the win count now; the rest follows the designer files' rhythm of the finales, so it is set again once
    /// the loading scene has read them, before the home scene builds the level.
    /// </summary>
    public static void Prepare(int won)
    {
        Saves.LevelCompleteSum.Value = won;
        Saves.CurrentLevel.Value = FinaleList.Due(won).StoredNumber;
        SceneManager.SceneLoaded += Choose;

        void Choose(Scene scene)
        {
            if (scene.Name != GameScenes.Loading) return;
            SceneManager.SceneLoaded -= Choose;
            ApplyWins(won);
            Log.Info($"--level {won + 1}: starting as if {won} levels were won (finale: {FinaleList.Due(won).Name})");
        }
    }

    /// <summary>Every saved value the wins themselves set, as <paramref name="won"/> wins in a row leave it.</summary>
    public static void ApplyWins(int won)
    {
        Saves.LevelCompleteSum.Value = won;
        Saves.CurrentLevel.Value = FinaleList.Due(won).StoredNumber;
        // Each finale sets what its levels among those wins set (the finale list's AsIfPlayed).
        foreach (var finale in FinaleList.All)
        {
            var levels = new List<int>();
            for (var level = 0; level < won; level++)
                if (FinaleList.Due(level) == finale) levels.Add(level);
            finale.AsIfPlayed?.Invoke(levels);
        }
        // The gift bar as those wins fill it, a gift taken or refused each time it was full.
        Saves.GiftProgress.Value = GameManager.GiftProgressAfterWins(won);
        // Each win began with a tap to play.
        if (Saves.LevelCountTapToPlay.Value < won) Saves.LevelCountTapToPlay.Value = won;
    }
}
