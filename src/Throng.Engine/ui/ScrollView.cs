namespace Throng.Engine.UI;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>
/// A viewport (this object's rect) over a larger <see cref="Content"/> rect that is dragged to scroll, horizontally
/// and/or vertically, and clipped to the viewport when drawn. Scrolled free it coasts and springs back from the ends;
/// with <see cref="Paging"/> it snaps horizontally to whole pages on release: a drag past
/// <see cref="PageChangeFraction"/> of a page, or a flick faster than <see cref="FlickSpeed"/>, turns the page.
/// Motion runs on real time, so it works while the game is paused.
/// </summary>
public sealed class ScrollView : Component, IDragHandler
{
    private int _page;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _dragStartPosition;
    [NonSerialized] private int _dragStartPage;
    [NonSerialized] private Vector2 _velocity;
    [NonSerialized] private bool _snapping;
    [NonSerialized] private Vector2 _snapFrom, _snapTo;
    [NonSerialized] private float _snapTime;

    /// <summary>The scrolled rect, a child of the viewport.</summary>
    public UIRect? Content { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Draws (and hit-tests) what lies under the viewport only inside it.</summary>
    public bool ClipContent { get; set; } = true;

    /// <summary>Keeps moving after a free drag is released, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the coasting speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Lets a drag pull past the ends (with resistance), springing back on release.</summary>
    public bool Elastic { get; set; } = true;

    /// <summary>Snaps to whole pages along x on release.</summary>
    public bool Paging { get; set; }

    /// <summary>Width of a page in canvas units; 0 uses the viewport's width.</summary>
    public float PageWidth { get; set; }

    /// <summary>Part of a page a slow drag must cover to turn it.</summary>
    public float PageChangeFraction { get; set; } = 0.2f;

    /// <summary>Release speed (canvas units a second) that turns the page however short the drag.</summary>
    public float FlickSpeed { get; set; } = 900f;

    /// <summary>Seconds a snap to a page takes.</summary>
    public float SnapDuration { get; set; } = 0.25f;

    /// <summary>The page shown, or being snapped to.</summary>
    public int CurrentPage => _page;

    public int PageCount
    {
        get
        {
            var page = EffectivePageWidth;
            return page <= 0 ? 1 : 1 + (int)MathF.Round(MaxScroll.X / page);
        }
    }

    /// <summary>Raised with the new page when <see cref="CurrentPage"/> changes.</summary>
    public event Action<int>? PageChanged;

    public bool IsDragging => _dragging;
    public bool IsSnapping => _snapping;
    public Vector2 Velocity => _velocity;

    /// <summary>How far the content is scrolled: the viewport's top-left minus the content's, in canvas units.</summary>
    public Vector2 ScrollPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            return UIRect.RectOf(SceneObject).Position - UIRect.RectOf(Content.SceneObject).Position;
        }
        set
        {
            if (Content == null) return;
            var delta = value - ScrollPosition;
            if (!Horizontal) delta.X = 0;
            if (!Vertical) delta.Y = 0;
            Content.AnchoredPosition -= delta;
        }
    }

    /// <summary>The furthest the content can scroll on each axis (zero where it fits the viewport).</summary>
    public Vector2 MaxScroll
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var view = UIRect.RectOf(SceneObject);
            var content = UIRect.RectOf(Content.SceneObject);
            return Vector2.Max(Vector2.Zero, content.Size - view.Size);
        }
    }

    private float EffectivePageWidth => PageWidth > 0 ? PageWidth : UIRect.RectOf(SceneObject).Width;

    /// <summary>Shows page <paramref name="page"/> (clamped to the pages there are), snapping there or jumping.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        page = Math.Clamp(page, 0, PageCount - 1);
        var target = ScrollPosition with { X = PagePosition(page) };
        _velocity = Vector2.Zero;
        if (animate) StartSnap(target);
        else
        {
            _snapping = false;
            ScrollPosition = target;
        }
        SetPage(page);
    }

    /// <summary>Jumps to a scroll position (clamped), stopping any motion.</summary>
    public void ScrollTo(Vector2 position)
    {
        _snapping = false;
        _velocity = Vector2.Zero;
        ScrollPosition = Vector2.Clamp(position, Vector2.Zero, MaxScroll);
    }

    private float PagePosition(int page) => MathF.Min(page * EffectivePageWidth, MaxScroll.X);

    bool IDragHandler.CanDrag(Vector2 direction) =>
        MathF.Abs(direction.X) >= MathF.Abs(direction.Y) ? Horizontal : Vertical;

    void IDragHandler.BeginDrag(in PointerDrag drag)
    {
        _dragging = true;
        _snapping = false;
        _velocity = Vector2.Zero;
        _dragStartPage = _page;
        // Scrolling starts from where the press went down, so the threshold's distance is not lost.
        _dragStartPosition = ScrollPosition;
        DragTo(drag);
    }

    void IDragHandler.Drag(in PointerDrag drag)
    {
        if (!_dragging) return;
        DragTo(drag);
        if (drag.DeltaTime > 0)
        {
            // Smoothed so one jittery step does not decide a flick, but a quick one still does.
            var now = -drag.Delta / drag.DeltaTime;
            _velocity = Vector2.Lerp(_velocity, AlongAxes(now), 0.6f);
        }
    }

    void IDragHandler.EndDrag(in PointerDrag drag)
    {
        if (!_dragging) return;
        if (drag.Delta != Vector2.Zero) ((IDragHandler)this).Drag(drag);
        _dragging = false;
        if (Paging) SnapAfterDrag();
        else if (!Inertia) _velocity = Vector2.Zero;
    }

    private void DragTo(in PointerDrag drag)
    {
        var wanted = _dragStartPosition - AlongAxes(drag.Position - drag.PressPosition);
        var max = MaxScroll;
        var clamped = Vector2.Clamp(wanted, Vector2.Zero, max);
        if (Elastic)
        {
            var view = UIRect.RectOf(SceneObject).Size;
            clamped += new Vector2(RubberBand(wanted.X - clamped.X, view.X), RubberBand(wanted.Y - clamped.Y, view.Y));
        }
        ScrollPosition = clamped;
    }

    // Past the end the content follows less and less, never more than a fraction of the viewport.
    private static float RubberBand(float over, float size) =>
        over == 0 || size <= 0 ? 0 : (1f - 1f / (MathF.Abs(over) * 0.55f / size + 1f)) * size * MathF.Sign(over);

    private Vector2 AlongAxes(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    private void SnapAfterDrag()
    {
        var page = EffectivePageWidth;
        var count = PageCount;
        var position = ScrollPosition;
        var target = _dragStartPage;
        if (page > 0)
        {
            var dragged = (position.X - PagePosition(_dragStartPage)) / page; // in pages, + toward the next
            var distance = MathF.Abs(dragged);
            var whole = (int)MathF.Floor(distance);
            var pages = whole + (distance - whole > PageChangeFraction ? 1 : 0);
            target = _dragStartPage + Math.Sign(dragged) * pages;
            if (MathF.Abs(_velocity.X) > FlickSpeed)
            {
                // A flick goes on to the next page edge in its direction, wherever the drag had got to.
                var at = position.X / page;
                target = _velocity.X > 0 ? (int)MathF.Floor(at + 1f) : (int)MathF.Ceiling(at - 1f);
                if (_velocity.X > 0 ? target <= _dragStartPage - 1 : target >= _dragStartPage + 1) target = _dragStartPage;
            }
        }
        target = Math.Clamp(target, 0, count - 1);
        var to = new Vector2(PagePosition(target), Math.Clamp(position.Y, 0, MaxScroll.Y));
        _velocity = Vector2.Zero;
        StartSnap(to);
        SetPage(target);
    }

    private void StartSnap(Vector2 to)
    {
        _snapFrom = ScrollPosition;
        _snapTo = to;
        _snapTime = 0;
        _snapping = _snapFrom != _snapTo;
        if (!_snapping) ScrollPosition = to;
    }

    private void SetPage(int page)
    {
        if (page == _page) return;
        _page = page;
        var handlers = PageChanged;
        if (handlers == null) return;
        try { handlers(page); }
        catch (Exception e) { Log.Exception($"page change of scroll view '{Name}'", e); }
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        if (_snapping) ScrollPosition = _snapTo;
        _snapping = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (Content == null || _dragging) return;
        var dt = Time.UnscaledDeltaTime;
        if (_snapping)
        {
            _snapTime += dt;
            var t = SnapDuration <= 0 ? 1f : Math.Clamp(_snapTime / SnapDuration, 0f, 1f);
            var eased = 1f - (1f - t) * (1f - t) * (1f - t);
            ScrollPosition = Vector2.Lerp(_snapFrom, _snapTo, eased);
            if (t >= 1f) _snapping = false;
            return;
        }
        if (Paging) return;
        var position = ScrollPosition;
        var max = MaxScroll;
        var clamped = Vector2.Clamp(position, Vector2.Zero, max);
        if (position != clamped)
        {
            // Spring back from past an end, quickly but not in one frame.
            _velocity = Vector2.Zero;
            var back = Vector2.Lerp(position, clamped, 1f - MathF.Exp(-dt * 14f));
            ScrollPosition = Vector2.DistanceSquared(back, clamped) < 0.25f ? clamped : back;
            return;
        }
        if (_velocity == Vector2.Zero) return;
        _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (_velocity.LengthSquared() < 100f) _velocity = Vector2.Zero;
        var next = position + _velocity * dt;
        var inside = Vector2.Clamp(next, Vector2.Zero, max);
        if (!Elastic || next != inside)
        {
            if (next.X != inside.X) _velocity.X = 0;
            if (next.Y != inside.Y) _velocity.Y = 0;
            next = Elastic ? Vector2.Lerp(inside, next, 0.5f) : inside;
        }
        ScrollPosition = next;
    }
}
