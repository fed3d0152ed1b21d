namespace Throng.Flow;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>
/// Taps without a finger: the player's tap key (<see cref="KeyBindings"/>: Space or Enter unless changed) or a gamepad's A tap the button a player would (a <see cref="PrimaryButton"/>
/// on view, else the first button of the panel on top), or the middle of the screen where none is; the gamepad's B
/// is the back key.
/// </summary>
public sealed class KeyTaps : Component
{
    protected override void Update()
    {
        if (KeyBindings.Down(KeyAction.Tap) || Input.GetGamepadButtonDown(GamepadButton.A)) Tap();
        if (Input.GetGamepadButtonDown(GamepadButton.B)) BackKey.Back();
    }

    /// <summary>A press and release at <see cref="Target"/>, seen in the next two frames as a finger's would be.</summary>
    public static void Tap()
    {
        var at = Target();
        Input.FeedPointerPress(at);
        Input.FeedPointerRelease(at);
    }

    /// <summary>Where a tap goes, in game-view pixels.</summary>
    public static Vector2 Target()
    {
        PrimaryButton? best = null;
        foreach (var p in PrimaryButton.All)
            if (p.Button is { } b && Reachable(b) && (best == null || p._priority >= best._priority)) best = p;
        if (best?.Button is { } chosen) return Centre(chosen);
        var ui = Services.Find<UI>();
        if (ui.Exists() && ui.StackCount > 0 && ui.TopPanelObject is { } panel && panel.ActiveInHierarchy)
            foreach (var b in panel.GetComponentsInChildren<Button>())
                if (Reachable(b)) return Centre(b);
        return new Vector2(Screen.Width / 2f, Screen.Height / 2f);
    }

    private static Vector2 Centre(Button b) => UIRect.RectOf(b.SceneObject).Center * Canvas.Scale;

    // Only what a finger could press there: a button under a pop-up's dim is not.
    private static bool Reachable(Button b) =>
        b.IsActiveAndEnabled && b.Interactable && UISystem.ButtonAt(Centre(b)) == b;
}
