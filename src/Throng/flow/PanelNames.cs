namespace Throng.Flow;

using System.Globalization;

/// <summary>
/// The panels' stored names: what <c>--panel</c>, sequences.json's OpenPanel steps and the statistics call each
/// panel. Text of their own, odd spellings included ("PRISE", "CANON"), kept whatever the ids are called in code;
/// the numbers are stored too (the bot's <c>panels=</c>, OpenPanel by number).
/// </summary>
public static class PanelNames
{
    private static readonly (TypePanelID Id, string Name)[] Table =
    [
        (TypePanelID.NONE, "NONE"),
        (TypePanelID.START, "START"),
        (TypePanelID.GAMEPLAY, "GAMEPLAY"),
        (TypePanelID.WIN, "WIN"),
        (TypePanelID.LOSE, "LOSE"),
        (TypePanelID.LOSE_BOSS, "LOSEBOSS"),
        (TypePanelID.STORE, "STORE"),
        (TypePanelID.STORE_COLORS, "STORE_COLORS"),
        (TypePanelID.PRIZE, "PRISE"),
        (TypePanelID.RATEUS, "RATEUS"),
        (TypePanelID.CANNON, "CANON"),
        (TypePanelID.LOCATION, "LOCATION"),
        (TypePanelID.WIN_BOSS, "WIN_BOSS"),
        (TypePanelID.WIN_Reward, "WIN_Reward"),
        (TypePanelID.WIN_SkinProgress, "WIN_SkinProgress"),
        (TypePanelID.WIN_SkinUnlock, "WIN_SkinUnlock"),
        (TypePanelID.MAP, "MAP"),
    ];

    /// <summary>Every panel id with its stored name, NONE first.</summary>
    public static IReadOnlyList<(TypePanelID Id, string Name)> All => Table;

    /// <summary>The stored name of <paramref name="id"/>; a number no panel has is its digits.</summary>
    public static string Of(TypePanelID id)
    {
        foreach (var (known, name) in Table)
            if (known == id) return name;
        return ((int)id).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The stored name of the panel numbered <paramref name="id"/> (the panel manager's ids are ints).</summary>
    public static string Of(int id) => Of((TypePanelID)id);

    /// <summary>The panel a stored name stands for: the exact text, or any case with <paramref name="ignoreCase"/>.</summary>
    public static bool TryParse(string? name, bool ignoreCase, out TypePanelID id)
    {
        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        foreach (var (known, stored) in Table)
            if (string.Equals(stored, name, comparison))
            {
                id = known;
                return true;
            }
        id = TypePanelID.NONE;
        return false;
    }

    public static bool IsPanel(int id)
    {
        foreach (var (known, _) in Table)
            if ((int)known == id) return true;
        return false;
    }
}
