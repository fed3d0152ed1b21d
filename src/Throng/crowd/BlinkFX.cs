namespace Throng.Crowd;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>
/// Flashes the player's members: plays its animator's flash when enabled and feeds the animated value to every
/// material reading the global "BlinkFX".
/// </summary>
public sealed class BlinkFX : Component
{
    public const string PLAY = "Play";
    public const string BLINK_FX = "BlinkFX";

    public Animator? anim;

    [NonSerialized] public float blinkFX;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    protected override void OnEnable()
    {
        anim?.SetTrigger(PLAY);
    }

    protected override void Update()
    {
        blinkFX = anim != null ? anim.GetFloat(BLINK_FX) : 0f;
        ShaderGlobals.SetFloat(BLINK_FX, blinkFX);
    }

    // A flash cut short must not leave the members white.
    protected override void OnDisable()
    {
        blinkFX = 0f;
        ShaderGlobals.SetFloat(BLINK_FX, 0f);
    }
}
