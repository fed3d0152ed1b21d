namespace Throng.Store;

using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;

/// <summary>Leaves the chest screen: "No thanks" while keys can still be bought, "Continue" once all are open.</summary>
public sealed class ChestLeaveButton : Component, IBackHandler
{
    public ChestController? _controller;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click += OnClicked;
    }

    protected override void OnEnable() => BackKey.Register(this);

    protected override void OnDisable() => BackKey.Unregister(this);

    public void OnBack() => OnClicked();

    public void OnClicked() => _controller?.Close();
}
