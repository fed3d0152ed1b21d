using Throng.Engine;

namespace Throng;

/// <summary>Base of buttons that announce a moment on the event bus when clicked (or pressed).</summary>
public abstract class EventButton : Component
{
    protected abstract string EventName { get; }
    protected virtual bool OnPointerDown => false;

    private Button? _button;

    protected override void OnEnable()
    {
        _button = GetComponent<Button>() ?? GetComponentInChildren<Button>();
        if (_button == null) return;
        if (OnPointerDown) _button.PointerDown += Fire;
        else _button.Click += Fire;
    }

    protected override void OnDisable()
    {
        if (_button == null) return;
        _button.PointerDown -= Fire;
        _button.Click -= Fire;
    }

    private void Fire() => EventManager.EmitEvent(EventName);
}

/// <summary>The start panel's play area: the run starts on the press itself, not the release.</summary>
public sealed class ButtonTapToPlay : EventButton
{
    protected override string EventName => GameEventType.TAP_TO_PLAY;
    protected override bool OnPointerDown => true;
}

public sealed class ButtonWin : EventButton
{
    protected override string EventName => GameEventType.TAP_TO_NEXT;
}

public sealed class ButtonLose : EventButton
{
    protected override string EventName => GameEventType.TAP_TO_RESTART;
}

public sealed class ButtonLoseBoss : EventButton
{
    protected override string EventName => GameEventType.TAP_TO_RESTART;
}
