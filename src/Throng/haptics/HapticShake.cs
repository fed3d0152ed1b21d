namespace Throng.Haptics;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;

/// <summary>
/// Shakes the main camera for a moment on real time. The offset goes on after the camera has been posed in
/// LateUpdate and comes off again in the next Update, so nothing that reads or poses the camera ever sees it.
/// </summary>
public sealed class HapticShake : Component
{
    // Two unrelated frequencies so the view wobbles instead of sliding on a line.
    private const float FREQUENCY_X = 17f;
    private const float FREQUENCY_Y = 23f;

    private Transform? _target;
    private Vector3 _applied;
    private float _amplitude;
    private float _seconds;
    private float _elapsed;


    public bool Shaking => Enabled && _elapsed < _seconds;

    /// <summary>Camera offset on screen this frame (zero between shakes).</summary>
    public Vector3 Offset => _applied;

    public static void Begin(float amplitude, float seconds)
    {
        var shake = Services.Find<HapticShake>();
        if (shake == null)
        {
            var obj = new SceneObject("HapticShake");
            obj.DontDestroyOnLoad();
            shake = obj.AddComponent<HapticShake>();
            Services.Set(shake);
        }
        shake.Restart(amplitude, seconds);
    }

    private float Strength => _seconds > 0 && _elapsed < _seconds ? _amplitude * Fade(_elapsed / _seconds) : 0f;

    private void Restart(float amplitude, float seconds)
    {
        // A light tap must not cut a heavy shake short.
        if (Shaking && Strength > amplitude) return;
        _amplitude = amplitude;
        _seconds = seconds;
        _elapsed = 0;
        // Enabling again puts this LateUpdate after every one registered before, the camera rig's animator's too.
        Enabled = false;
        Enabled = true;
    }

    protected override void Update() => Restore();

    protected override void LateUpdate()
    {
        Restore();
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= _seconds)
        {
            Enabled = false;
            return;
        }
        var camera = Camera.Main;
        if (camera == null) return;
        _target = camera.Transform;
        var strength = Strength;
        var phase = _elapsed * MathF.Tau;
        _applied = new Vector3(MathF.Sin(phase * FREQUENCY_X) * strength, MathF.Sin(phase * FREQUENCY_Y + 1f) * strength * 0.7f, 0);
        _target.LocalPosition += _applied;
    }

    protected override void OnDisable() => Restore();

    private static float Fade(float t) => (1f - t) * (1f - t);

    private void Restore()
    {
        if (_target != null && _target.SceneObject.Exists()) _target.LocalPosition -= _applied;
        _applied = Vector3.Zero;
        _target = null;
    }
}
