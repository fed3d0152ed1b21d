/*
 * Supplies the tuning table and the scripted level order that a new ObstacleSettings starts from.
 * Both are built anew on each call, because the reader then overwrites the tuning entries in place
 * with what the file gives. The keys of the table also act as the list of valid names: For throws
 * for a name outside it, and the reader leaves such a name out of a scripted level. Polyline turns
 * plain time and value pairs into curves with straight segments.
 */
namespace Throng.Track.Obstacles;

using System.Numerics;
using Throng.Engine.Core;

// The built-in values, used where obstacles.json is missing or wrong; the file carries the same numbers.
public sealed partial class ObstacleSettings
{
    private static Dictionary<string, ObstacleTuning> Defaults()
    {
        // Swings are in degrees over seconds: up, a short wait, the slam, a rest on the road, back up.
        var flap = Polyline((0, 80), (0.2f, 80), (0.35f, 0), (0.7f, 0), (1.2f, 80));
        // The pair slams in turn: down, up, a long rest up, the slam; the right one a second behind.
        var inTurn = Polyline((0, 0), (0.5f, 0), (0.85f, 80), (1.6f, 80), (1.72f, 0), (2, 0));
        // Holds at 85 for 0.4 seconds and drops to 0 in 0.18; unlike the flap there is no key that
        // lifts it again.
        var press = Polyline((0, 85), (0.4f, 85), (0.58f, 0));
        // Goes from 88 to 0 in half a second; the Delays of PitBridge hold a second start 0.12
        // later.
        var bridge = Polyline((0, 88), (0.5f, 0));
        // Keys here carry their own slopes as time, value, in, out. The first piece is straight,
        // 0.9 over 0.3 being a slope of 3; the path then kicks up at 6, reaches 2.1 at 0.62 and
        // lands at -8, steeper than the average of about -5.5 for that last piece.
        var jump = new Curve(new Keyframe(0, 0, 0, 3), new Keyframe(0.3f, 0.9f, 3, 6), new Keyframe(0.62f, 2.1f), new Keyframe(1, 0, -8, 0));
        // An entry sets only the values its obstacle needs; the rest stay as ObstacleTuning
        // initialises them.
        return new Dictionary<string, ObstacleTuning>
        {
            ["RotorCross"] = new() { Tag = "rotor", CountGenerateInPool = 2, CoeffDifficulty = 0.92f, SpeedRotate = 150, Lead = 3 },
            ["RotorSlide"] = new() { Tag = "rotor", CoeffDifficulty = 0.9f, SpeedRotate = 200, SpeedMove = 2.5f, SpeedSupportRotate = new Vector3(0, 240, 0), Lead = 8 },
            ["RotorTwin"] = new() { Tag = "rotor", CoeffDifficulty = 0.9f, SpeedRotate = 170, SpeedSupportRotate = new Vector3(0, 170, 0) },
            ["SawLeft"] = new() { Tag = "saw", CountGenerateInPool = 2, CoeffDifficulty = 0.95f, SpeedMove = 4, SpeedRotate = -540 },
            ["SawRight"] = new() { Tag = "saw", CountGenerateInPool = 2, CoeffDifficulty = 0.95f, DelayStart = 0.1f, SpeedMove = 4, SpeedRotate = 540 },
            ["SawCross"] = new() { Tag = "saw", CoeffDifficulty = 0.9f, SpeedMove = 6, SpeedRotate = -720 },
            ["HammerLeft"] = new() { Tag = "hammer", CountGenerateInPool = 2, CoeffDifficulty = 0.94f },
            ["HammerRight"] = new() { Tag = "hammer", CountGenerateInPool = 2, CoeffDifficulty = 0.94f, DelayStart = 0.5f },
            ["HammerDouble"] = new() { Tag = "hammer", CoeffDifficulty = 0.9f, DelayStart = 0.2f },
            ["SwatterPair"] = new() { Tag = "swatter", CoeffDifficulty = 0.92f, Curve = inTurn, Lead = 9, Phase = 1 },
            ["SwatterCornerLeft"] = new() { Tag = "swatter", CountGenerateInPool = 2, CoeffDifficulty = 0.95f, Curve = flap },
            ["SwatterOneRight"] = new() { Tag = "swatter", CountGenerateInPool = 2, CoeffDifficulty = 0.95f, Curve = flap },
            ["SwatterPress"] = new() { Tag = "swatter", CoeffDifficulty = 0.9f, Curve = press },
            ["PendulumSwing"] = new() { Tag = "swatter", CoeffDifficulty = 0.93f, Speed = 1, Angle = 38, Lead = 8 },
            ["PitLeft"] = new() { Tag = "pit", CountGenerateInPool = 2, CoeffDifficulty = 0.95f },
            ["PitRight"] = new() { Tag = "pit", CountGenerateInPool = 2, CoeffDifficulty = 0.95f },
            ["PitRamp"] = new() { Tag = "pit", CoeffDifficulty = 0.88f, Curve = jump },
            ["PitBridge"] = new() { Tag = "pit", CoeffDifficulty = 0.92f, Curve = bridge, Delays = [0, 0.12f] },
            ["ThornLeft"] = new() { Tag = "spike", CountGenerateInPool = 2, CoeffDifficulty = 0.96f, Speed = 8 },
            ["ThornRight"] = new() { Tag = "spike", CountGenerateInPool = 2, CoeffDifficulty = 0.96f, Speed = 8 },
            ["ThornMiddle"] = new() { Tag = "spike", CoeffDifficulty = 0.93f, Speed = 8 },
            ["WallLeft"] = new() { Tag = "spike", CountGenerateInPool = 2, CoeffDifficulty = 0.97f },
            ["WallRight"] = new() { Tag = "spike", CountGenerateInPool = 2, CoeffDifficulty = 0.97f },
            ["WallGap"] = new() { Tag = "spike", CoeffDifficulty = 0.94f },
            ["WallShortLeft"] = new() { Tag = "spike", CoeffDifficulty = 0.99f },
            ["WallShortRight"] = new() { Tag = "spike", CoeffDifficulty = 0.99f },
        };
    }

    /// <summary>Straight pieces between the keys, as [t, v] keys read from the file.</summary>
    private static Curve Polyline(params (float T, float V)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            // A segment is straight when the slopes at both its ends equal its own rise over time.
            // The flap's key at 0.35 therefore arrives at -80 / 0.15, about -533, and leaves at 0
            // for the rest on the road. The outer sides of the first and last key have no
            // neighbour and get 0.
            var inSlope = i > 0 ? Slope(keys[i - 1], keys[i]) : 0f;
            var outSlope = i < keys.Length - 1 ? Slope(keys[i], keys[i + 1]) : 0f;
            k[i] = new Keyframe(keys[i].T, keys[i].V, inSlope, outSlope);
        }
        return new Curve(k);

        // Two keys at the same time would divide by zero, so they, and keys out of order, get a
        // flat slope.
        static float Slope((float T, float V) a, (float T, float V) b) => b.T > a.T ? (b.V - a.V) / (b.T - a.T) : 0f;
    }

    /// <summary>
    /// The position in the outer list is the level, counted from 0, and the reader falls back to
    /// the entry at the same position, so each inner list has to hold at least one name.
    /// </summary>
    private static List<List<string>> DefaultScripted() =>
    [
        ["WallShortLeft", "WallShortRight"],
        ["WallShortLeft", "ThornRight", "WallShortRight"],
        ["ThornLeft", "WallShortRight", "SawRight", "WallShortLeft"],
        ["HammerLeft", "PitRight", "SwatterCornerLeft", "SawRight"],
    ];
}
