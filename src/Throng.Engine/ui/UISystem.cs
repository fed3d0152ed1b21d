using System.Numerics;

namespace Throng.Engine;

/// <summary>
/// The UI event system. Before each Update it hit-tests the first touch against the enabled canvases (the last
/// drawn is on top), fires PointerDown on press and Click on release over the same button, and tells game code
/// whether the pointer is over UI so steering can ignore it.
/// </summary>
public static class UISystem
{
    private static readonly List<Canvas> Registered = new();
    private static readonly List<Canvas> Ordered = new();
    private static readonly Action TickAction = Tick;
    private static bool _orderDirty;
    private static long _registrations;

    /// <summary>The pointer is down over a UI element that catches touches.</summary>
    public static bool PointerOverUI { get; private set; }

    /// <summary>The pointer is down over an interactable button.</summary>
    public static bool IsPointerOverButton { get; private set; }

    /// <summary>The current press started over UI (stays true until release, wherever the pointer goes).</summary>
    public static bool PressBeganOverUI { get; private set; }

    public static Button? PressedButton { get; private set; }
    internal static bool PressedStillOver { get; private set; }

    /// <summary>Enabled canvases in draw order.</summary>
    public static IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_orderDirty) SortCanvases();
            return Ordered;
        }
    }

    internal static void MarkOrderDirty() => _orderDirty = true;

    internal static void Register(Canvas canvas)
    {
        if (Registered.Contains(canvas)) return;
        if (Registered.Count == 0) ClearPointerState();
        canvas.RegistrationOrder = _registrations++;
        Registered.Add(canvas);
        _orderDirty = true;
        // A runtime reset drops every PreUpdate handler, so hook in again (never twice).
        Runtime.PreUpdate -= TickAction;
        Runtime.PreUpdate += TickAction;
    }

    internal static void Unregister(Canvas canvas)
    {
        if (!Registered.Remove(canvas)) return;
        _orderDirty = true;
        if (Registered.Count > 0) return;
        Runtime.PreUpdate -= TickAction;
        ClearPointerState();
    }

    private static void ClearPointerState()
    {
        PointerOverUI = IsPointerOverButton = PressBeganOverUI = PressedStillOver = false;
        PressedButton = null;
    }

    private static void SortCanvases()
    {
        _orderDirty = false;
        Ordered.Clear();
        foreach (var c in Registered)
        {
            // Stable insertion by sort order, then by when the canvas was enabled.
            var i = Ordered.Count;
            while (i > 0 && (Ordered[i - 1].SortOrder > c.SortOrder ||
                             Ordered[i - 1].SortOrder == c.SortOrder && Ordered[i - 1].RegistrationOrder > c.RegistrationOrder)) i--;
            Ordered.Insert(i, c);
        }
    }

    private static void Tick()
    {
        if (Input.TouchCount == 0)
        {
            ClearPointerState();
            return;
        }
        var touch = Input.GetTouch(0);
        var hit = Raycast(touch.Position);
        var button = InteractableButtonOf(hit);
        PointerOverUI = hit != null;
        IsPointerOverButton = button != null;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                PressBeganOverUI = PointerOverUI;
                PressedButton = button;
                PressedStillOver = button != null;
                button?.RaisePointerDown();
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                PressedStillOver = PressedButton != null && button == PressedButton;
                break;
            default:
                var pressed = PressedButton;
                PressedButton = null;
                PressedStillOver = false;
                if (touch.Phase == TouchPhase.Ended && pressed != null && button == pressed) pressed.RaiseClick();
                break;
        }
    }

    /// <summary>The top-most object under a game-view pixel that catches touches, or null.</summary>
    public static SceneObject? Raycast(Vector2 screenPoint)
    {
        var hitter = new HitVisitor(Canvas.ScreenToCanvas(screenPoint));
        var canvases = Canvases;
        for (var i = 0; i < canvases.Count; i++) UIWalker.Walk(canvases[i], ref hitter);
        return hitter.Hit;
    }

    /// <summary>The interactable button a tap at this pixel would press, or null.</summary>
    public static Button? ButtonAt(Vector2 screenPoint) => InteractableButtonOf(Raycast(screenPoint));

    /// <summary>Game-view pixel at the centre of an object's rect: where a bot or a test taps it.</summary>
    public static Vector2 ScreenCenterOf(SceneObject obj) => UIRect.RectOf(obj).Center * Canvas.Scale;

    /// <summary>The nearest enabled button at or above the hit, when it and its canvas groups allow interaction.</summary>
    private static Button? InteractableButtonOf(SceneObject? hit)
    {
        if (hit == null) return null;
        Button? button = null;
        for (var t = hit.Transform; t != null && button == null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Button>();
            if (b is { IsActiveAndEnabled: true }) button = b;
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        if (button == null || !button.Interactable || !GroupsAllowInteraction(button.SceneObject)) return null;
        return button;
    }

    public static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is { IsActiveAndEnabled: true, Interactable: false }) return false;
        }
        return true;
    }

    private struct HitVisitor(Vector2 point) : IUIVisitor
    {
        public SceneObject? Hit;

        public void Visit(SceneObject obj, in Rect rect, in UIGroupState state)
        {
            if (!state.BlocksRaycasts || !rect.Contains(point)) return;
            var comps = obj.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var catches = comps[i] switch
                {
                    Image img => img.IsActiveAndEnabled && img.RaycastTarget,
                    Text txt => txt.IsActiveAndEnabled && txt.RaycastTarget,
                    Button b => b.IsActiveAndEnabled,
                    _ => false,
                };
                if (!catches) continue;
                Hit = obj;
                return;
            }
        }
    }
}
