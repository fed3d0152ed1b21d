namespace Throng.Store;

using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.UI;
using Throng.Flow;

/// <summary>Leaves the store (its button, or Esc on the desktop).</summary>
public sealed class CloseStoreButton : Component
{
    public SceneObject? _store;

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

    protected override void Update()
    {
        if (Input.GetKeyDown(Throng.Engine.Input.Key.Escape)) OnClick();
    }

    public void OnClick()
    {
        _store?.SetActive(false);
        UI.Instance?.Back();
    }
}
