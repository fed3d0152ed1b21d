/*
 * Builds a row of page dots when enabled and destroys it when disabled, so the number of dots
 * follows the page settings at each opening. While enabled it listens to the scroll snap's
 * OnChangeIndex, and ChangeIndex moves the light by switching the On child of the dots.
 */
namespace Throng.Store;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;

/// <summary>The page dots under the store: one per page, the current one lit.</summary>
public sealed class DynamicPagesCounter : Component
{
    public StoreScrollSnap? _storeScrollSnap;
    public StoreController? _storeController;
    public float _onePageBackgroundPanelSize = 70;
    public float _dotSize = 34;
    private readonly List<PagePointer> _pagePointers = new();

    public IReadOnlyList<PagePointer> Pointers => _pagePointers;

    protected override void OnEnable()
    {
        var count = _storeController?.StorePageSettings.Pages.Count ?? 0;
        var rect = UIRect.Of(SceneObject);
        rect.SizeDelta = new Vector2(_onePageBackgroundPanelSize * count, rect.SizeDelta.Y);
        for (var i = 0; i < count; i++)
        {
            var dot = new SceneObject("Dot" + i, Transform);
            // Puts the dot in the middle of its page's slot, less half its own size: with slots of
            // 70 and dots of 34, x is 18, 88, 158 and so on.
            UIRect.Of(dot).Place(new Vector2(0, 0.5f), new Vector2(_dotSize, _dotSize), new Vector2((i + 0.5f) * _onePageBackgroundPanelSize - _dotSize * 0.5f, 0));
            var off = dot.AddComponent<Image>();
            off.Shape = ImageShape.Circle;
            off.Color = Color.White.WithAlpha(0.35f);
            off.RaycastTarget = false;
            var on = new SceneObject("On", dot.Transform);
            UIRect.Of(on).Stretch();
            var lit = on.AddComponent<Image>();
            lit.Shape = ImageShape.Circle;
            lit.Color = Color.White;
            lit.RaycastTarget = false;
            _pagePointers.Add((PagePointer)dot.AddComponent(new PagePointer { _on = on }));
        }
        // Called directly because the event reports later changes, not the current page. The dots
        // must exist by now, and this first call also puts out the On parts that were just
        // created.
        ChangeIndex(_storeScrollSnap?.CurrentIndex ?? 0);
        if (_storeScrollSnap != null) _storeScrollSnap.OnChangeIndex += ChangeIndex;
    }

    protected override void OnDisable()
    {
        if (_storeScrollSnap != null) _storeScrollSnap.OnChangeIndex -= ChangeIndex;
        foreach (var p in _pagePointers) Destroy(p.SceneObject);
        _pagePointers.Clear();
    }

    public void ChangeIndex(int v)
    {
        foreach (var p in _pagePointers)
            if (p.IsActive()) p.Disable();
        // An index outside the row leaves all dots dark.
        if (v >= 0 && v < _pagePointers.Count) _pagePointers[v].Enable();
    }
}
