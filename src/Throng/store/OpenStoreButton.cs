namespace Throng.Store;

using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;

/// <summary>Opens a store screen (the start menu's store button, the tabs between skins and colours).</summary>
public sealed class OpenStoreButton : Component
{
    public TypePanelID _panel = TypePanelID.STORE;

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

    public void OnClick() => Services.Find<UI>()?.Open(_panel);
}
