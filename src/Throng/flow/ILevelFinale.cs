namespace Throng.Flow;

using Throng.Crowd;

/// <summary>
/// A finale as the level cycle sees it: the number its levels are saved under, when they come and the panel after a
/// win. The finale list (finales/) holds the descriptions; the home scene hands them to the <see cref="GameManager"/>.
/// </summary>
public interface ILevelFinale
{
    /// <summary>What "CURRENT_LEVEl" holds for a level ending here: stored, so never renumbered.</summary>
    int StoredNumber { get; }

    /// <summary>The kind of win a level ending here reports (a boss beaten, or any other).</summary>
    TypeWin WinType { get; }

    /// <summary>Whether the level after <paramref name="won"/> wins ends here; the first finale of the list to say so takes it.</summary>
    bool IsDue(int won);

    /// <summary>The panel a win here opens, <paramref name="won"/> counting that win.</summary>
    TypePanelID WinPanel(int won);
}
