namespace Throng.Finales;

using System.Globalization;
using Throng.Boss;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Finales.Cannon;
using Throng.Finales.Stairs;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Track;

/// <summary>
/// The finales, in the order they claim a level: a boss level keeps its place, the cannon takes some of the others,
/// the stairs end the rest. Adding a finale is adding its description here (with a saved number of its own) and its
/// pieces in a folder of its own.
/// </summary>
public static class FinaleList
{
    /// <summary>The diamond panel, which also opens the city, follows a boss beaten past this many wins.</summary>
    public const int DiamondPanelAfterWins = 4;

    public static readonly Finale Boss = new()
    {
        Name = "boss",
        StoredNumber = 1,
        LevelName = "LevelBoss",
        Due = GameManager.LevelIsBoss,
        Tile = BossTemplates.ArenaTile,
        FinishScenery = false,
        WinType = TypeWin.BOSS,
        Win = won => won > DiamondPanelAfterWins ? TypePanelID.WIN_BOSS : TypePanelID.WIN_Reward,
        Panels = [WinDiamondLayout.Build],
        AsIfPlayed = levels =>
        {
            // The diamond panel of the first boss past the fourth win opens the city; a city opened already stays open.
            if (levels.Any(level => level >= DiamondPanelAfterWins)) Saves.OpenLocation.Value = 1;
            // Every boss fought so far fell: the next one starts fresh.
            Saves.StartHPBoss.Value = 0;
            Saves.LastHPBoss.Value = 0;
        },
    };

    public static readonly Finale Cannon = new()
    {
        Name = "cannon",
        StoredNumber = 2,
        LevelName = "LevelCannon",
        Due = CannonCadence.IsDue,
        Tile = CannonTemplates.CannonTile,
        Win = _ => TypePanelID.WIN,
        Panels = [CannonPanel.Build],
        // Each cannon level charged its cannon once, which moves on to the next castle (wrapped where it is built).
        AsIfPlayed = levels => Saves.CastleCount.Value = levels.Count,
        PlayPanel = TypePanelID.CANNON,
        Hand = () => new CannonBotHand().Next,
        LineDetail = () => string.Create(CultureInfo.InvariantCulture, $" blocks_down={CannonBotView.BlocksDown()}"),
    };

    public static readonly Finale Stairs = new()
    {
        Name = "stairs",
        StoredNumber = 0,
        LevelName = "LevelOrdinary",
        Due = _ => true,
        Tile = StairTemplates.StairTile,
        Win = _ => TypePanelID.WIN_Reward,
    };

    public static readonly IReadOnlyList<Finale> All = [Boss, Cannon, Stairs];

    /// <summary>The finale of the level after <paramref name="won"/> wins.</summary>
    public static Finale Due(int won) => (Finale)GameManager.Due(All, won)!;

    /// <summary>The finale of that name, as the bot's line writes it; null for none.</summary>
    public static Finale? Named(string name) => All.FirstOrDefault(f => f.Name == name);

    /// <summary>One level template per finale, all laid from one set of tiles (built once per home-scene load).</summary>
    public static List<FinaleLevel> Levels()
    {
        var tiles = new LevelTemplates.Tiles();
        var levels = new List<FinaleLevel>();
        foreach (var f in All)
        {
            var template = LevelTemplates.Level(f.LevelName, tiles, f.Tile(), f.FinishScenery);
            template.GetComponent<Level>()!.FinaleName = f.Name;
            levels.Add(new FinaleLevel(f, template));
        }
        return levels;
    }

    /// <summary>The panel templates the finales bring.</summary>
    public static IEnumerable<SceneObject> PanelTemplates() => All.SelectMany(f => f.Panels).Select(build => build());
}
