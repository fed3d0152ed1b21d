namespace Throng.Platform;

using Throng.Engine.Core;

/// <summary>
/// The channel's cross-promotion button: shown when the channel's entry asks for it, gone otherwise. Its tap reaches
/// an activity of the phone's own, so on the desktop it does nothing.
/// </summary>
public sealed class ButtonOppoCrossPromotion : Component
{
    protected override void Start()
    {
        if (!GameConfigs.CurrentConfig.oppoCrossPromotion) Destroy(SceneObject);
    }
}
