/*
 * Steps a StoreScrollSnap by one page when the Button found beside it is clicked, listening only
 * while the component is enabled.
 */
namespace Throng.Store;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>An arrow beside the store's pages: one page back or on.</summary>
public sealed class StorePageArrow : Component
{
    public StoreScrollSnap? _snap;
    /// <summary>
    /// Only the sign counts: below zero goes back, anything else goes on, one page either way.
    /// </summary>
    public int _step = 1;

    protected override void OnEnable()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click += OnClick;
    }

    protected override void OnDisable()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click -= OnClick;
    }

    public void OnClick()
    {
        if (_step < 0) _snap?.SnapToPrev();
        else _snap?.SnapToNext();
    }
}
