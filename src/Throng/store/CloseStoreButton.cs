namespace Throng.Store;

using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;

/// <summary>
/// Leaves the store (its button, or Esc on the desktop) for where it was opened from, whichever of its tabs shows.
/// </summary>
public sealed class CloseStoreButton : Component, IBackHandler
{
    public SceneObject? _store;

    protected override void OnEnable()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click += OnClick;
        BackKey.Register(this);
    }

    protected override void OnDisable()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click -= OnClick;
        BackKey.Unregister(this);
    }

    public void OnBack() => OnClick();

    public void OnClick()
    {
        _store?.SetActive(false);
        UI.Instance?.BackPast(TypePanelID.STORE, TypePanelID.STORE_COLORS);
    }
}
