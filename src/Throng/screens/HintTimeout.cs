namespace Throng.Screens;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>A first-seconds hint: shown when its panel opens, gone once the player has had time to read it.</summary>
public sealed class HintTimeout : Component
{
    public float _seconds = 3.5f;
    public SceneObject? _target;

    protected override void OnEnable()
    {
        _target?.SetActive(true);
        StartSequence(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Wait.ForSeconds(_seconds);
        _target?.SetActive(false);
    }
}
