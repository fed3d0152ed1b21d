/*
 * Moves the game's speed from one value to another over a short stretch of unscaled time, one step
 * per frame. ShootChangeTime starts the Smooth sequence, which writes through GameSpeed, so an
 * ease continues underneath a hold and its result applies on release.
 */
namespace Throng.Infrastructure;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Time;

/// <summary>Eases the global time scale between two values (slow motion), on real time.</summary>
public sealed class GameTimeManager : Component
{
    internal float _timeSmoothToStop = 0.3f;
    internal float _timeSmoothFromStop = 0.3f;
    private Sequence? _corSmooth;

    public bool IsEasing => _corSmooth is { IsRunning: true };

    protected override void Awake()
    {
        if (!Services.Claim(this)) return;
    }

    protected override void OnDestroy()
    {
        Services.Release(this);
    }

    protected override void Update()
    {
        // Testers' slow-motion keys: for a player S would stop the game with no way on.
        if (!DebugKeys.Live) return;
        if (Input.GetKeyDown(Key.W)) ShootChangeTime(0, 1, null);
        if (Input.GetKeyDown(Key.S)) ShootChangeTime(1, 0, null);
    }

    public void ShootChangeTime(float fromTime, float toTime, Action? callback)
    {
        // A request made during an ease is dropped whole, and its callback never runs.
        if (IsEasing) return;
        _corSmooth = StartSequence(Smooth(fromTime, toTime, callback));
    }

    private IEnumerator Smooth(float fromTime, float toTime, Action? callback)
    {
        var duration = toTime < fromTime ? _timeSmoothToStop : _timeSmoothFromStop;
        if (duration == 0) duration = 0.001f;
        var t = 0f;
        while (true)
        {
            yield return Wait.EndOfFrame;
            // Ends the ease the frame after the target is written, or on the first check if the
            // speed is already there.
            if (GameSpeed.Wanted == toTime)
            {
                // Cleared before the callback so that the callback can start another ease.
                _corSmooth = null;
                callback?.Invoke();
                yield break;
            }
            t += Time.UnscaledDeltaTime;
            // Easing 1 to 0 over 0.3 s gives 0.5 after 0.15 s; the cap stops a long frame from
            // overshooting.
            GameSpeed.Set(fromTime + (toTime - fromTime) * MathF.Min(t / duration, 1f));
        }
    }
}
