namespace Throng.Boot;

using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;

/// <summary>
/// One screen the layout check opens: the command line that reaches it (as a player or tester would type it), when it
/// shows, and the moments after that it is looked at (the first before its delayed buttons appear, the last after).
/// </summary>
public sealed record LayoutScreen(string Name, params string[] Args)
{
    /// <summary>Game seconds after the screen shows at which it is checked.</summary>
    public IReadOnlyList<float> Moments { get; init; } = [1f, 6f];

    /// <summary>The screen shows (checked every frame once the game has booted).</summary>
    public Func<bool> Ready { get; init; } = () => false;

    /// <summary>Saved values readied before the scenes load (after the command line staged its own).</summary>
    public Action? Setup { get; init; }

    /// <summary>Done once it shows, before the first moment (a tap that brings up what is checked).</summary>
    public Action? AtReady { get; init; }

    /// <summary>Game seconds after the screen shows before <see cref="AtReady"/>: a screen just opened settles first.</summary>
    public float ActAfter { get; init; } = 0.3f;

    /// <summary>A full-screen ad on show is part of this screen and is not closed.</summary>
    public bool KeepsFullScreenAd { get; init; }

    /// <summary>The panel with this id is on top.</summary>
    public static Func<bool> PanelShows(TypePanelID id) => () =>
        UI.Instance is { } ui && ui.Exists() && ui.StackCount > 0 && ui.CurrentPanelId() == (int)id && ui.TopPanelObject is { ActiveInHierarchy: true };

    /// <summary>An active component of this kind is on a canvas and says it shows.</summary>
    public static Func<bool> Shows<T>(Func<T, bool> shown) where T : Component => () => Find<T>() is { } c && shown(c);

    /// <summary>The first active component of this kind under any canvas, or none.</summary>
    public static T? Find<T>() where T : Component
    {
        foreach (var canvas in UISystem.Canvases)
            if (canvas.SceneObject.GetComponentInChildren<T>() is { IsActiveAndEnabled: true } c) return c;
        return null;
    }

    public override string ToString() => Name;
}
