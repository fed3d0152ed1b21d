namespace Throng.Finales.BonusGate;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>
/// The swinging arrow of the bonus games: from +bound to -bound and back, on whatever (unscaled) time it is handed,
/// its position kept as the local z angle of the arrow's transform. Also the sector rules both games share.
/// </summary>
public sealed class ArrowSwing
{
    public float Speed = 1.2f;
    public float Bound = 60;

    private float _t;
    private bool _back;

    public bool Running { get; private set; }

    public void Start(Transform? arrow)
    {
        _t = 0;
        _back = false;
        Running = true;
        SetAngle(arrow, Bound);
    }

    public void Stop() => Running = false;

    /// <summary>One frame of the swing: a locked (stopped) arrow stays where it is.</summary>
    public void Step(Transform? arrow, float unscaledDelta)
    {
        if (!Running) return;
        SetAngle(arrow, Bound + (-Bound - Bound) * _t);
        if (!_back)
        {
            _t = MathF.Min(1, _t + unscaledDelta * Speed);
            if (_t >= 1) _back = true;
            return;
        }
        _t = MathF.Max(0, _t - unscaledDelta * Speed);
        if (_t > 0) return;
        // Back at the start: the next swing begins from +bound.
        _back = false;
        SetAngle(arrow, Bound);
    }

    public static void SetAngle(Transform? arrow, float degrees)
    {
        if (arrow != null) arrow.LocalEulerAngles = new Vector3(0, 0, degrees);
    }

    /// <summary>The local z angle between -180 and 180: an angle above 180 is read as angle - 360.</summary>
    public static float SignedAngle(Transform? t) => t == null ? 0 : Signed(t.LocalEulerAngles.Z);

    public static float Signed(float degrees)
    {
        degrees %= 360;
        if (degrees < 0) degrees += 360;
        return degrees > 180 ? degrees - 360 : degrees;
    }

    /// <summary>
    /// The sector of the track's bonus gate under angle <paramref name="a"/>, borders 1 to 3 deciding (border 0 is
    /// the dial's edge); an arrow exactly on a border keeps <paramref name="current"/>.
    /// </summary>
    public static int GateSector(float a, IReadOnlyList<float> angles, int current)
    {
        if (angles.Count < 4) return current;
        if (a > angles[1]) return 0;
        if (a < angles[1] && a > angles[2]) return 1;
        if (a < angles[2] && a > angles[3]) return 2;
        if (a < angles[3]) return 3;
        return current;
    }

    /// <summary>The sector of the win panel's three under angle <paramref name="a"/>; on a border, <paramref name="current"/>.</summary>
    public static int WinSector(float a, IReadOnlyList<float> angles, int current)
    {
        if (angles.Count < 3) return current;
        if (a > angles[1]) return 0;
        if (a < angles[1] && a > angles[2]) return 1;
        if (a < angles[2]) return 2;
        return current;
    }

    /// <summary>Reads the border markers' angles, signed, into <paramref name="angles"/>.</summary>
    public static void ReadBorders(IReadOnlyList<Transform> markers, List<float> angles)
    {
        angles.Clear();
        for (var i = 0; i < markers.Count; i++) angles.Add(SignedAngle(markers[i]));
    }
}
