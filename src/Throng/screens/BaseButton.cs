namespace Throng.Screens;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>Base of the game's button components: the clickable button on this object, else the first below it.</summary>
public abstract class BaseButton : Component
{
    public Button? _button;

    public Button? Button => _button;

    protected void FindButton() => _button = GetComponent<Button>() ?? GetComponentInChildren<Button>(true);
}
