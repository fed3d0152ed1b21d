namespace Throng.Store;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>Leaves the chest screen: "No thanks" while keys can still be bought, "Continue" once all are open.</summary>
public sealed class ChestLeaveButton : Component
{
    public ChestController? _controller;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click += OnClicked;
    }

    public void OnClicked() => _controller?.Close();
}
