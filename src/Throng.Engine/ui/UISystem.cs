namespace Throng.Engine.UI;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Time;

/// <summary>
/// The UI event system. Before each Update it lays out the canvases, hit-tests the first touch against them (the last
/// drawn is on top), fires PointerDown on press and Click on release over the same button, hands a press that moves
/// far enough to the drag handler (scroll view) above it instead of clicking, and tells game code whether the pointer
/// is over UI so steering can ignore it.
/// </summary>
public static class UISystem
{
    private static readonly List<Canvas> Registered = new();
    private static readonly List<Canvas> Ordered = new();
    private static readonly Action TickAction = Tick;
    private static bool _orderDirty;
    private static long _registrations;
    private static SceneObject? _pressHit;
    private static Vector2 _pressPosition;
    private static IDragHandler? _dragging;

    /// <summary>How far (canvas units) a press must move before it becomes a drag.</summary>
    public static float DragThreshold { get; set; } = 20f;

    /// <summary>A drag handler has the current press.</summary>
    public static bool IsDragging => _dragging != null;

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
        // The last canvas gone (a runtime reset ends them all): nothing of the old canvases or presses is left over.
        Runtime.PreUpdate -= TickAction;
        ClearPointerState();
        Ordered.Clear();
        _orderDirty = false;
        _registrations = 0;
        _pressPosition = default;
    }

    private static void ClearPointerState()
    {
        PointerOverUI = IsPointerOverButton = PressBeganOverUI = PressedStillOver = false;
        PressedButton = null;
        _pressHit = null;
        _dragging = null;
    }

    /// <summary>Lays out every canvas now (the event system and the drawing also do it every frame).</summary>
    public static void UpdateLayout()
    {
        var layout = new LayoutVisitor();
        var canvases = Canvases;
        for (var i = 0; i < canvases.Count; i++) UIWalker.Walk(canvases[i], ref layout);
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
            if (_dragging != null) EndDrag(Input.MousePosition, Vector2.Zero);
            ClearPointerState();
            UpdateLayout();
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
                _dragging = null;
                _pressHit = hit;
                _pressPosition = Canvas.ScreenToCanvas(touch.Position);
                PressBeganOverUI = PointerOverUI;
                PressedButton = button;
                PressedStillOver = button != null;
                button?.RaisePointerDown();
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                var at = Canvas.ScreenToCanvas(touch.Position);
                if (_dragging == null && _pressHit != null && Vector2.Distance(at, _pressPosition) > DragThreshold)
                    BeginDrag(at);
                if (_dragging != null) SendDrag(touch.Position, touch.DeltaPosition);
                PressedStillOver = PressedButton != null && button == PressedButton;
                break;
            default:
                var pressed = PressedButton;
                PressedButton = null;
                PressedStillOver = false;
                _pressHit = null;
                if (_dragging != null) EndDrag(touch.Position, touch.DeltaPosition);
                else if (touch.Phase == TouchPhase.Ended && pressed != null && button == pressed) pressed.RaiseClick();
                break;
        }
    }

    private static void BeginDrag(Vector2 at)
    {
        var handler = DragHandlerAbove(_pressHit!, at - _pressPosition);
        _pressHit = null; // one chance per press: a press that found no handler stays a press
        if (handler == null) return;
        // The press becomes a drag: the button under it is let go and will not click.
        PressedButton = null;
        PressedStillOver = false;
        _dragging = handler;
        var drag = new PointerDrag(_pressPosition, at, at - _pressPosition, Time.UnscaledDeltaTime);
        if (!Send(handler, drag, 0)) _dragging = null;
    }

    private static void SendDrag(Vector2 screen, Vector2 screenDelta)
    {
        if (_dragging is Component { IsActiveAndEnabled: false })
        {
            _dragging = null; // switched off mid-drag
            return;
        }
        var at = Canvas.ScreenToCanvas(screen);
        if (!Send(_dragging!, new PointerDrag(_pressPosition, at, Canvas.ScreenToCanvas(screenDelta), Time.UnscaledDeltaTime), 1))
            _dragging = null;
    }

    private static void EndDrag(Vector2 screen, Vector2 screenDelta)
    {
        var handler = _dragging!;
        _dragging = null;
        if (handler is Component { IsActiveAndEnabled: false }) return;
        var at = Canvas.ScreenToCanvas(screen);
        Send(handler, new PointerDrag(_pressPosition, at, Canvas.ScreenToCanvas(screenDelta), Time.UnscaledDeltaTime), 2);
    }

    private static bool Send(IDragHandler handler, in PointerDrag drag, int step)
    {
        try
        {
            if (step == 0) handler.BeginDrag(drag);
            else if (step == 1) handler.Drag(drag);
            else handler.EndDrag(drag);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception($"drag of {handler}", e);
            return false;
        }
    }

    /// <summary>The nearest drag handler at or above the hit that can move this way, else the nearest at all.</summary>
    private static IDragHandler? DragHandlerAbove(SceneObject hit, Vector2 direction)
    {
        IDragHandler? nearest = null;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not IDragHandler handler || !comps[i].IsActiveAndEnabled) continue;
                if (!GroupsAllowInteraction(t.SceneObject)) continue;
                if (handler.CanDrag(direction)) return handler;
                nearest ??= handler;
            }
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return nearest;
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

    private struct LayoutVisitor : IUIVisitor
    {
        public void Visit(SceneObject obj, in Rect rect, in UIGroupState state)
        {
        }
    }

    private struct HitVisitor(Vector2 point) : IUIVisitor
    {
        public SceneObject? Hit;

        public void Visit(SceneObject obj, in Rect rect, in UIGroupState state)
        {
            if (!state.BlocksRaycasts || !rect.Contains(point) || !state.Shows(point)) return;
            var comps = obj.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var catches = comps[i] switch
                {
                    Image image => image.IsActiveAndEnabled && image.RaycastTarget,
                    Text label => label.IsActiveAndEnabled && label.RaycastTarget,
                    Button b => b.IsActiveAndEnabled,
                    ScrollView v => v.IsActiveAndEnabled,
                    _ => false,
                };
                if (!catches) continue;
                Hit = obj;
                return;
            }
        }
    }
}
