/*
 * Passes a click on its button to the game manager's level skip, doing nothing when no manager is
 * found.
 */
namespace Throng.Screens;

using Throng.Engine.Core;
using Throng.Flow;

/// <summary>Testers' control: skips the level as if it was won.</summary>
public sealed class ButtonTapToNextLevel : BaseButton
{
    /// <summary>
    /// True only after Start subscribed, so OnDestroy unsubscribes only then.
    /// </summary>
    [NonSerialized] private bool _listening;

    protected override void Start()
    {
        FindButton();
        if (_button == null) return;
        _button.Click += OnClick;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening && _button != null) _button.Click -= OnClick;
    }

    public void OnClick() => Services.Find<GameManager>()?.DebugNextLevel();
}
