namespace Throng.Infrastructure;

using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>
/// The game's speed and what holds it still. A question or a full-screen ad stops the game while it shows; a speed
/// the game asks for meanwhile (slow motion easing, the bonus gate running the game on after its prize) is kept and
/// given back when the last holder lets go, never a standstill remembered from before it.
/// </summary>
public static class GameSpeed
{
    private sealed class State
    {
        public readonly List<object> Holders = new(2);
        public float Wanted = 1;
    }

    private static State S => Services.Get<State>();

    /// <summary>Something holds the game still.</summary>
    public static bool Held => S.Holders.Count > 0;

    /// <summary>The speed the game runs at once nothing holds it.</summary>
    public static float Wanted => Held ? S.Wanted : Time.TimeScale;

    /// <summary>Sets the game's speed, now or (while it is held still) for when it is let go.</summary>
    public static void Set(float speed)
    {
        if (Held) S.Wanted = speed;
        else Time.TimeScale = speed;
    }

    /// <summary>Stops the game until <paramref name="by"/> lets go (holding twice is holding once).</summary>
    public static void Hold(object by)
    {
        var s = S;
        if (s.Holders.Contains(by)) return;
        if (s.Holders.Count == 0) s.Wanted = Time.TimeScale;
        s.Holders.Add(by);
        Time.TimeScale = 0;
    }

    /// <summary>Lets go; the last to let go gives the game the speed it wants.</summary>
    public static void Release(object by)
    {
        var s = S;
        if (!s.Holders.Remove(by) || s.Holders.Count > 0) return;
        Time.TimeScale = s.Wanted;
    }
}
