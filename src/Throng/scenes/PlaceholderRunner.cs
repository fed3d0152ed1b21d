using System.Numerics;
using Throng.Engine;

namespace Throng;

/// <summary>
/// Runs the crowd forward after the tap and steers it with sideways drags, until the steering controller takes
/// this over. It reads the finger through the engine's touch, as the real controller will.
/// </summary>
public sealed class PlaceholderRunner : Component
{
    public float _halfWidth = 3.2f;

    /// <summary>Road widths moved per screen width dragged.</summary>
    public float _sensitivity = 1.4f;

    private bool _running;

    public bool Running => _running;

    protected override void OnEnable()
    {
        EventManager.StartListening(GameEventType.TAP_TO_PLAY, OnTapToPlay);
        EventManager.StartListening(GameEventType.WIN, OnStop);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameEventType.TAP_TO_PLAY, OnTapToPlay);
        EventManager.StopListening(GameEventType.WIN, OnStop);
    }

    private void OnTapToPlay(object? data)
    {
        _running = true;
        EventManager.EmitEvent(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, Transform);
    }

    private void OnStop(object? data) => _running = false;

    protected override void Update()
    {
        if (!_running) return;
        var p = Transform.LocalPosition;
        p.Z += Saves.MoveSpeedZ.Value * Time.DeltaTime;
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved && Screen.Width > 0)
                p.X += touch.DeltaPosition.X / Screen.Width * _halfWidth * 2f * _sensitivity;
        }
        p.X = Math.Clamp(p.X, -_halfWidth, _halfWidth);
        Transform.LocalPosition = p;
    }
}
