namespace Throng.Finales;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Flow;

/// <summary>
/// One kind of finale, all in one place: what its levels are saved as and called, when they come, the tile that ends
/// them (its arrival hands the run over and frames it), the panels it brings, the panel after a win, what
/// <c>--level</c> sets for its levels, and what the bot does there. <see cref="FinaleList"/> holds them; the level cycle, the win routing and the
/// bot read it.
/// </summary>
public sealed class Finale : ILevelFinale
{
    /// <summary>Its name on the bot's level line (<c>finale=</c>): stored by whoever reads the lines, so never renamed.</summary>
    public required string Name { get; init; }

    /// <summary>What "CURRENT_LEVEl" holds for its levels: stored in players' preferences, so never renumbered.</summary>
    public required int StoredNumber { get; init; }

    /// <summary>The level template's name.</summary>
    public required string LevelName { get; init; }

    /// <summary>Whether the level after that many wins ends here (asked in the list's order; the first to say yes takes it).</summary>
    public required Func<int, bool> Due { get; init; }

    /// <summary>Builds the finale tile, with its arrival on it.</summary>
    public required Func<SceneObject> Tile { get; init; }

    /// <summary>Whether the finish's flags and trees stand around the tile (the boss's arena brings its own scenery).</summary>
    public bool FinishScenery { get; init; } = true;

    /// <summary>The kind of win its tile reports.</summary>
    public TypeWin WinType { get; init; } = TypeWin.STAIRS;

    /// <summary>The panel a win opens, given the wins counting it.</summary>
    public required Func<int, TypePanelID> Win { get; init; }

    /// <summary>The panel templates it brings to the panel manager.</summary>
    public Func<SceneObject>[] Panels { get; init; } = [];

    /// <summary>
    /// <c>--level</c>: what its levels among the first wins leave in the saved values, given which wins they were
    /// (0 for the first level); called once for every finale, with no wins too.
    /// </summary>
    public Action<IReadOnlyList<int>>? AsIfPlayed { get; init; }

    /// <summary>Its own panel during the run, where the bot's <see cref="Hand"/> plays (NONE: the run's panel only).</summary>
    public TypePanelID PlayPanel { get; init; } = TypePanelID.NONE;

    /// <summary>Makes the bot's hand for <see cref="PlayPanel"/>, a new one for each level.</summary>
    public Func<FinaleHand>? Hand { get; init; }

    /// <summary>Fields the bot's level line adds after <c>finale=</c> (each with its leading space) once the level ends.</summary>
    public Func<string>? LineDetail { get; init; }

    bool ILevelFinale.IsDue(int won) => Due(won);

    TypePanelID ILevelFinale.WinPanel(int won) => Win(won);

    public override string ToString() => Name;
}
