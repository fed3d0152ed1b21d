namespace Throng.Screens;
/// <summary>Base of a button that handles its own click: listening from the moment it is created.</summary>
public abstract class ButtonClickHandler : BaseButton
{
    protected sealed override void Awake()
    {
        FindButton();
        if (_button != null) _button.Click += ClickHandler;
        AwakeAdditional();
    }

    protected virtual void AwakeAdditional() { }

    protected abstract void ClickHandler();
}
