/*
 * Keeps a current page index and places the content so that this page is in view, either at once
 * (Init, MoveToIndex) or by a timed slide (SnapToIndex). A drag moves the content directly; on
 * release StorePaging picks the page and the slide starts from where the finger left it. StartLerp
 * records the slide's start, end and time, and LateUpdate plays it each frame until the target is
 * reached.
 */
namespace Throng.Store;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Time;
using Throng.Engine.UI;

/// <summary>
/// The store's paging view: the content holds one cell per page side by side; a drag moves it and snaps to a page
/// on release, arrows, arrow keys and the mouse wheel step a page.
/// </summary>
public sealed class StoreScrollSnap : Component, IDragHandler
{
    public int _startingIndex;
    public bool _wrapAround;
    public float _lerpTimeMilliSeconds = 200;
    public float _triggerPercent = 5;
    public float _triggerAcceleration = 1;
    public UIRect? _content;
    public float _cellWidth = 1000;
    public SceneObject? _leftNavigationButton, _rightNavigationButton;
    internal Vector2 targetPosition;
    private int _actualIndex, _cellIndex;
    /// <summary>
    /// Latched by one fast step of a drag and held until release, so a flick counts even if the
    /// finger slows before lifting.
    /// </summary>
    private bool _indexChangeTriggered, _isLerping;
    private double _lerpStartedAt;
    private Vector2 _releasedPosition, _dragStartContent;

    public event Action<int>? OnChangeIndex;
    public event Action? OnStartDrag;

    public int CurrentIndex => _actualIndex;
    public bool IsLerping => _isLerping;

    /// <summary>Pages: the content's direct children.</summary>
    public int ElementCount => _content != null ? _content.Transform.Children.Count : 0;

    private int MaxIndex => ElementCount - 1;

    /// <summary>
    /// Content moves left as pages advance: with width 1000, page 2 sits at x = -2000. Y is kept.
    /// </summary>
    private Vector2 PagePosition(int i) => new(-_cellWidth * i, _content?.AnchoredPosition.Y ?? 0);

    public void Init()
    {
        _actualIndex = _cellIndex = _startingIndex;
        _isLerping = false;
        if (_content == null) return;
        _content.AnchoredPosition = PagePosition(_cellIndex);
        if (_startingIndex < ElementCount) MoveToIndex(_startingIndex);
    }

    /// <summary>
    /// An index out of range keeps the current page, yet listeners are still told and the content
    /// is put back in place.
    /// </summary>
    public void MoveToIndex(int n)
    {
        if (n < 0 || n > MaxIndex) n = _cellIndex;
        else
        {
            _actualIndex += n - _cellIndex;
            _cellIndex = n;
        }
        ChangeIndexInvoke(n);
        if (_content != null) _content.AnchoredPosition = PagePosition(_cellIndex);
    }

    public void SnapToIndex(int n)
    {
        // The inner Max matters with no pages: MaxIndex is then -1, and Math.Clamp throws when its
        // upper bound is below the lower.
        if (MaxIndex <= 0 || !_wrapAround) n = Math.Clamp(n, 0, Math.Max(0, MaxIndex));
        _actualIndex += n - _cellIndex;
        _cellIndex = n;
        // Listeners hear the new page before the slide begins, not when it arrives.
        ChangeIndexInvoke(n);
        StartLerp();
    }

    public void SnapToNext()
    {
        OnStartDrag?.Invoke();
        SnapToIndex(_cellIndex + 1);
    }

    public void SnapToPrev()
    {
        OnStartDrag?.Invoke();
        SnapToIndex(_cellIndex - 1);
    }

    private void ChangeIndexInvoke(int v)
    {
        _leftNavigationButton?.SetActive(_actualIndex > 0);
        _rightNavigationButton?.SetActive(_actualIndex < ElementCount - 1);
        OnChangeIndex?.Invoke(v);
    }

    private void StartLerp()
    {
        if (_content == null) return;
        _releasedPosition = _content.AnchoredPosition;
        targetPosition = PagePosition(_cellIndex);
        // Unscaled time keeps the slide running when game time is slowed or paused.
        _lerpStartedAt = Time.UnscaledTime;
        _isLerping = true;
    }

    protected override void Update()
    {
        // Desktop paging: arrow keys and the wheel step one page.
        if (Input.GetKeyDown(Throng.Engine.Input.Key.Right) || Input.MouseWheel < 0) SnapToNext();
        else if (Input.GetKeyDown(Throng.Engine.Input.Key.Left) || Input.MouseWheel > 0) SnapToPrev();
    }

    protected override void LateUpdate()
    {
        if (!_isLerping || _content == null) return;
        // Linear progress: 50 ms into a 200 ms slide gives 0.25, so from -1000 to -2000 x is
        // -1250. The floor of 1 ms prevents division by zero.
        var t = Math.Clamp((float)((Time.UnscaledTime - _lerpStartedAt) * 1000.0 / Math.Max(1f, _lerpTimeMilliSeconds)), 0f, 1f);
        var x = _releasedPosition.X + (targetPosition.X - _releasedPosition.X) * t;
        _content.AnchoredPosition = new Vector2(x, _content.AnchoredPosition.Y);
        if (MathF.Abs(x - targetPosition.X) < 0.001f) _isLerping = false;
    }

    bool IDragHandler.CanDrag(Vector2 direction) => MathF.Abs(direction.X) >= MathF.Abs(direction.Y);

    void IDragHandler.BeginDrag(in PointerDrag drag)
    {
        // Stops a running slide, otherwise LateUpdate would overwrite the dragged position.
        _isLerping = false;
        _indexChangeTriggered = false;
        _dragStartContent = _content?.AnchoredPosition ?? Vector2.Zero;
        OnStartDrag?.Invoke();
    }

    void IDragHandler.Drag(in PointerDrag drag)
    {
        if (StorePaging.IsFlick(drag.Delta.X, drag.DeltaTime, _triggerAcceleration)) _indexChangeTriggered = true;
        if (_content != null)
            _content.AnchoredPosition = new Vector2(_dragStartContent.X + drag.Position.X - drag.PressPosition.X, _content.AnchoredPosition.Y);
    }

    void IDragHandler.EndDrag(in PointerDrag drag)
    {
        var fast = _indexChangeTriggered;
        _indexChangeTriggered = false;
        var x = _content?.AnchoredPosition.X ?? 0;
        // With width 1000 and trigger 5, dragging page 1 left by 60 is 6% and gives page 2; 40 is
        // 4% and stays unless flicked.
        var target = StorePaging.DragTarget(x, _cellIndex, _cellWidth, _triggerPercent, fast, drag.PressPosition.X, drag.Position.X);
        // Staying on the page only slides back, without raising OnChangeIndex.
        if (target == _cellIndex) StartLerp();
        else SnapToIndex(target);
    }
}
