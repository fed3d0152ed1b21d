namespace Throng.Crowd;

using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Infrastructure;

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
        // Less motion: the members do not flash white.
        ShaderGlobals.SetFloat(BLINK_FX, PlayerSettings.IsReducedMotion ? 0f : blinkFX);
    }

    // A flash cut short must not leave the members white.
    protected override void OnDisable()
    {
        blinkFX = 0f;
        ShaderGlobals.SetFloat(BLINK_FX, 0f);
    }
}
