/*
 * Pins down two helpers that game data and level generation rely on: Curve, a piecewise cubic
 * through keys with tangents, and EngineRandom, a seeded generator with static state. The curve
 * tests compare Evaluate with values worked out by hand, then check that FromJson derives the same
 * tangents and reports bad input precisely. The random tests call Seed before drawing, since each
 * result depends on the seed and on how many draws came before.
 */
namespace Throng.Engine.Tests;

using System.Text.Json;
using Throng.Engine.Core;

public class CurveAndRandomTests
{
    /// <summary>
    /// The document is left undisposed because the returned element reads from its memory.
    /// </summary>
    private static JsonElement J(string json) => JsonDocument.Parse(json).RootElement;

    [Theory]
    // t, expected, for keys (0, 0, out 0) and (2, 4, in 0): an ease in and out
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.625f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 3.375f)]
    [InlineData(2f, 4f)]
    [InlineData(9f, 4f)]
    public void HermiteBetweenKeysAndHeldOutside(float t, float expected)
    {
        // With flat tangents the value is 4 * (3s² - 2s³), where s = t / 2. At t = 0.5, s is 0.25
        // and the result 4 * 0.15625 = 0.625. Outside the keys the nearest end value holds.
        var curve = new Curve(new Keyframe(2, 4), new Keyframe(0, 0)); // out of order on purpose
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void TangentsShapeTheSegment_EachSideUsingItsOwnKey()
    {
        // Out tangent of the left key 1 and in tangent of the right key 1 make a line; the unused ones must not matter.
        var line = new Curve(new Keyframe(0, 0, InTangent: 50, OutTangent: 1), new Keyframe(1, 1, InTangent: 1, OutTangent: -50));
        foreach (var t in new[] { 0.1f, 0.37f, 0.9f }) Assert.Equal(t, line.Evaluate(t), 5);

        // Three keys: the middle key's tangents belong to different segments.
        var bump = new Curve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 3, -3), new Keyframe(2, 0, 0, 0));
        Assert.Equal(0.5f - 0.375f, bump.Evaluate(0.5f), 5); // h01*1 + h11*3 at s = 0.5, h11 = -1/8
        // The right half mirrors the left: the middle key's out tangent of -3 is weighted by +1/8,
        // giving 0.5 - 0.375 again.
        Assert.Equal(bump.Evaluate(0.5f), bump.Evaluate(1.5f), 5);
        Assert.Equal(1f, bump.Evaluate(1f));
    }

    [Fact]
    public void SmallCurvesAndFactories()
    {
        // No keys give 0, and a single key gives its value for any time, even NaN.
        Assert.Equal(0f, new Curve().Evaluate(3));
        Assert.Equal(7f, new Curve(new Keyframe(5, 7)).Evaluate(-1));
        Assert.Equal(7f, new Curve(new Keyframe(5, 7)).Evaluate(float.NaN));
        Assert.Equal(2.5f, Curve.Constant(2.5f).Evaluate(100));
        var linear = Curve.Linear(0, 3, 30, 7);
        Assert.Equal(5f, linear.Evaluate(15), 5);
        Assert.Equal(3f + 4f * 0.3f, linear.Evaluate(9), 5);
        Assert.Equal(7f, linear.Evaluate(31));
    }

    [Fact]
    public void JsonKeysInBothFormsWithTangentsFromTheNeighboursWhenLeftOut()
    {
        // Plain keys make straight segments; a given tangent overrides only its own side.
        var c = Curve.FromJson(J("""[[0, 0], {"t": 10, "v": 10}, {"t": 20, "v": 0, "in": 0}]"""), "game.json", "SpeedZ");
        Assert.Equal(5f, c.Evaluate(5), 4);
        var k = c.Keys;
        // Left out, a tangent is the slope to the neighbour on that side, or 0 where there is
        // none: key 0 gets (10 - 0) / 10 = 1 going out, key 1 gets 1 in and -1 out. Key 2 would
        // have -1 coming in, but the given 0 replaces it.
        Assert.Equal((0f, 1f), (k[0].InTangent, k[0].OutTangent));
        Assert.Equal((1f, -1f), (k[1].InTangent, k[1].OutTangent));
        Assert.Equal((0f, 0f), (k[2].InTangent, k[2].OutTangent));
        // Keys listed in reverse must be sorted before slopes are taken; both curves then give 1 +
        // 2 * 1.3 = 3.6.
        Assert.Equal(Curve.Linear(0, 1, 4, 9).Evaluate(1.3f),
            Curve.FromJson(J("[[4, 9], [0, 1]]"), "f", "k").Evaluate(1.3f), 5);
        Assert.Equal(0f, Curve.FromJson(J("[]"), "f", "k").Evaluate(1));
    }

    /// <summary>
    /// Messages read file, key path, what was expected, what was found. The path goes down to the
    /// failing index or property, and 1e99 is refused because it overflows a float.
    /// </summary>
    [Theory]
    [InlineData("{\"t\": 1}", "game.json: BossHP: expected an array of keys", "an object {\"t\": 1}")]
    [InlineData("[[0, 1], [2]]", "game.json: BossHP[1]: expected a key [t, v]", "an array [2]")]
    [InlineData("[[0, \"a\"]]", "game.json: BossHP[0][1]: expected a finite number", "a string \"a\"")]
    [InlineData("[{\"t\": 0}]", "game.json: BossHP[0].v: expected a number", "nothing")]
    [InlineData("[{\"t\": 0, \"v\": 1, \"out\": true}]", "game.json: BossHP[0].out: expected a finite number", "a boolean true")]
    [InlineData("[{\"t\": 0, \"v\": 1, \"slope\": 1}]", "game.json: BossHP[0].slope: expected only t, v, in and out", "'slope'")]
    [InlineData("[[0, 1e99]]", "game.json: BossHP[0][1]: expected a finite number", "a number 1e99")]
    public void BadJsonNamesTheFileTheKeyAndWhatWasExpected(string json, string start, string got)
    {
        var ex = Assert.Throws<ConfigException>(() => Curve.FromJson(J(json), "game.json", "BossHP"));
        Assert.StartsWith(start, ex.Message);
        Assert.EndsWith("got " + got, ex.Message);
    }

    [Fact]
    public void ASeedReplaysTheSameSequence_AndTheSequenceIsPinned()
    {
        EngineRandom.Seed(42);
        var first = Draw();
        EngineRandom.Seed(43);
        var other = Draw();
        EngineRandom.Seed(42);
        Assert.Equal(first, Draw());
        Assert.NotEqual(first, other);

        // Our own generator: a seed must give the same levels on every machine and .NET version.
        EngineRandom.Seed(1);
        // These values pin the algorithm itself: changing the generator or how Range maps a draw
        // breaks them, and with them the levels any stored seed produces.
        Assert.Equal(new[] { 67, 1, 95, 58, 91 }, Enumerable.Range(0, 5).Select(_ => EngineRandom.Range(0, 100)));

        // Mixes integer, float and vector draws so that all three must replay; "R" prints floats
        // in round-trip form, so the smallest difference shows.
        static string Draw() => string.Join(",", Enumerable.Range(0, 20).Select(i =>
            i % 3 == 0 ? EngineRandom.Range(-5, 5).ToString() : i % 3 == 1 ? EngineRandom.Value.ToString("R") : EngineRandom.InsideUnitSphere.ToString()));
    }

    [Fact]
    public void RangesHitBothFloatEndsButNeverTheIntUpperEnd()
    {
        EngineRandom.Seed(7);
        var ints = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = EngineRandom.Range(3, 8);
            Assert.InRange(v, 3, 7);
            ints.Add(v);
            var f = EngineRandom.Range(-0.25f, 0.75f);
            Assert.InRange(f, -0.25f, 0.75f);
            Assert.InRange(EngineRandom.Value, 0f, 1f);
            Assert.InRange(EngineRandom.InsideUnitSphere.Length(), 0f, 1f);
            Assert.InRange(EngineRandom.InsideUnitCircle.Length(), 0f, 1f);
        }
        // 3 to 7 are five values, and 2000 draws must have hit each of them.
        Assert.Equal(5, ints.Count);
        // An empty or reversed integer range returns its lower argument instead of throwing.
        Assert.Equal(4, EngineRandom.Range(4, 4));
        Assert.Equal(4, EngineRandom.Range(4, -10));
        // This span is 2^32 - 1, too wide for an int, so the width must be computed without
        // overflow.
        Assert.InRange(EngineRandom.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);

        // Seeds whose first draw is the lowest and the highest: both ends are reachable exactly.
        EngineRandom.Seed(26953157);
        Assert.Equal(0f, EngineRandom.Value);
        // Seeded again because the draw above moved the generator on; Range must map the same
        // lowest draw exactly to its minimum. The two seeds belong to this generator and must be
        // searched for anew if it changes.
        EngineRandom.Seed(26953157);
        Assert.Equal(-0.25f, EngineRandom.Range(-0.25f, 0.75f));
        EngineRandom.Seed(5028255);
        Assert.Equal(1f, EngineRandom.Value);
        EngineRandom.Seed(5028255);
        Assert.Equal(0.75f, EngineRandom.Range(-0.25f, 0.75f));
        Assert.Equal(2f, EngineRandom.Range(2f, 2f));
    }
}
