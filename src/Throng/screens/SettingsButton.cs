namespace Throng.Screens;

using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>The gear: a tap turns it (the animator's "Change") and opens the settings pop-up.</summary>
public sealed class SettingsButton : Component
{
    public const string CHANGE = "Change";

    public Animator? _animator;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } b) b.Click += OnClick;
    }

    public void OnClick()
    {
        _animator?.SetTrigger(CHANGE);
        Services.Find<Setting>()?.Show();
    }
}
