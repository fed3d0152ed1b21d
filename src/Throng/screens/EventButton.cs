namespace Throng.Screens;

using Throng.Infrastructure;

/// <summary>Base of the buttons that announce a moment of the level cycle on the event bus.</summary>
public abstract class EventButton : BaseButton
{
    protected abstract GameEvent Event { get; }

    /// <summary>Fire on the press itself rather than on the release.</summary>
    protected virtual bool OnPointerDown => false;

    [NonSerialized] private bool _listening;

    protected override void Start()
    {
        FindButton();
        if (_button == null) return;
        if (OnPointerDown) _button.PointerDown += OnClick;
        else _button.Click += OnClick;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening || _button == null) return;
        _button.PointerDown -= OnClick;
        _button.Click -= OnClick;
    }

    public virtual void OnClick() => EventManager.Emit(Event);
}
