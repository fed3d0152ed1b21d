/*
 * Sends crowds through gates built from GateTemplates and checks the events, member counts, labels
 * and locks that follow. A test usually places a gate, hands it a record through Init, makes a
 * crowd with Walker, starts listening and only then calls Walk, since an event raised before
 * listening would be missed. One test lets the player crowd run by itself after TAP_TO_PLAY, and
 * the last uses no crowd but lays out the labels as a camera sees them. xUnit builds a new
 * instance for each case, so every case has its own world.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Infrastructure;
using Throng.Track;

/// <summary>Gates taken by crowds walking through them: once per gate, the right count, the labels and the popup.</summary>
public class GateTests : IDisposable
{
    private readonly CrowdWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Splits the pairs into two sequences in the same order, so that entry i of both describes
    /// side i: (ADD, 12), (MULTIPLY, 3) becomes ADD, MULTIPLY and 12, 3.
    /// </summary>
    private static DataGate Record(params (TypeMathSymbol Symbol, int Value)[] sides) =>
        new(sides.Select(s => s.Symbol), sides.Select(s => s.Value));

    private static Gate Place(SceneObject template, float z, SceneObject? parent = null)
    {
        var gate = SceneObject.Instantiate(template, parent?.Transform).GetComponent<Gate>()!;
        // Set after parenting, so z is a place in the world whatever the parent's own position.
        gate.Transform.Position = new Vector3(0, 0, z);
        return gate;
    }

    private static string LabelOf(GateSide side) => side._label!.Text!.Value;

    /// <summary>A crowd of <paramref name="count"/> that takes gates when <paramref name="fetch"/>, or an enemy crowd.</summary>
    private Crowd Walker(int count, bool fetch = true, bool player = true)
    {
        var crowd = _world.Crowd(Vector3.Zero, count, player);
        crowd._fetchGateAction = fetch;
        _world.Host.Step();
        Assert.Equal(count, crowd.CountHuman);
        return crowd;
    }

    /// <summary>Carries the crowd down the road to <paramref name="z"/> at 10 m/s (its members ride along).</summary>
    private void Walk(Crowd crowd, float z)
    {
        // Goes forward only, and ends on z or up to one step (about 0.167) past it. A crowd
        // already there is not moved, and the host does not step.
        while (crowd.Transform.Position.Z < z)
        {
            crowd.Transform.Position += new Vector3(0, 0, 10f / 60f);
            _world.Host.Step();
        }
    }

    [Fact]
    public void APlayerCrowdOverBothSidesTakesOnlyTheFirst()
    {
        var level = new SceneObject("Level");
        var gate = Place(GateTemplates.GateTwo(), 8);
        gate.Init(Record((TypeMathSymbol.ADD, 12), (TypeMathSymbol.MULTIPLY, 3)));
        var player = CrowdTemplates.PlayerCrowd(level).GetComponent<Crowd>()!;
        _world.Host.Step(2);
        player.AddHumanBatch(19);
        _world.Host.Step(20);
        Assert.Equal(20, player.CountHuman);
        // Members must stand on both sides of the middle, or the crowd could touch only one side
        // of the gate and the test would prove nothing.
        Assert.Contains(player.Humans, h => h.Transform.Position.X < -0.05f);
        Assert.Contains(player.Humans, h => h.Transform.Position.X > 0.05f);
        var heard = _world.Listen(GameEventType.GATE_ACTION, GameEventType.PLAYER_END_ADD);

        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY);
        Assert.True(_world.Host.RunUntil(() => player.Transform.Position.Z > 14, 60 * 5), "the crowd never got past the gate");
        _world.Host.Step(30);

        var action = Assert.Single(heard, h => h.Name == GameEventType.GATE_ACTION);
        var taken = Assert.IsType<GateSide>(action.Data);
        Assert.Single(heard, h => h.Name == GameEventType.PLAYER_END_ADD);
        // Either side may be touched first, so the expected count follows the side named in the
        // event: 20 x 3 = 60 or 20 + 12 = 32. Taking both would give neither number.
        Assert.Equal(taken.IsMultiply ? 60 : 32, player.CountHuman);
        Assert.All(gate.GatesSide, s => Assert.True(s.block));
    }

    /// <summary>
    /// The last value is the growth of a crowd of 20, not its final size: x3 makes 60, which adds
    /// 40, and x1 adds 0. Even then the popup shows "+0" and the end of adding is announced once.
    /// </summary>
    [Theory]
    [InlineData(TypeMathSymbol.MULTIPLY, 1, "x1", 0)]
    [InlineData(TypeMathSymbol.MULTIPLY, 3, "x3", 40)]
    [InlineData(TypeMathSymbol.ADD, 12, "+12", 12)]
    public void ASideAddsItsValueOnceAndShowsItOverTheCrowd(TypeMathSymbol symbol, int value, string label, int added)
    {
        // The side stands in the middle of its tile.
        var gate = Place(GateTemplates.GateOne()[0], -GateTemplates.GateZ);
        gate.Init(Record((symbol, value)));
        var side = Assert.Single(gate.GatesSide);
        Assert.Equal(label, LabelOf(side));
        var crowd = Walker(20);
        var ends = _world.Listen(GameEventType.PLAYER_END_ADD);

        // Stops just past the side, which stands at z 0, to read the popup while it is still
        // there; it removes itself later.
        Walk(crowd, 0.3f);
        var popup = crowd.SceneObject.GetComponentInChildren<TextPopup>();
        Assert.NotNull(popup);
        Assert.Equal("+" + added, popup._text!.Value);
        var startY = popup.Transform.Position.Y;
        Walk(crowd, 4);
        Assert.True(_world.Host.RunUntil(() => ends.Count > 0, 120), "the crowd never finished growing");

        Assert.Equal(20 + added, crowd.CountHuman);
        Assert.Single(ends);
        Assert.False(side._coll!.Enabled);
        Assert.All(side._objectForDisableAfterTrigger, o => Assert.False(o.ActiveSelf));
        // The popup rises while it fades, then goes by itself.
        if (popup.Exists()) Assert.True(popup.Transform.Position.Y > startY);
        _world.Host.RunSeconds(2);
        Assert.False(popup.Exists());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CrowdsThatDoNotTakeGatesLeaveTheSideOpen(bool enemy)
    {
        var gate = Place(GateTemplates.GateOne()[0], 0);
        gate.Init(Record((TypeMathSymbol.ADD, 10)));
        var side = gate.GatesSide[0];
        var heard = _world.Listen(GameEventType.GATE_ACTION);
        // Each case breaks one condition alone: a player crowd with gate taking switched off, or
        // an enemy crowd with it switched on. Both must leave the gate untouched.
        var stranger = Walker(6, fetch: enemy, player: !enemy);

        Walk(stranger, 8);
        Assert.Empty(heard);
        Assert.Equal(6, stranger.CountHuman);
        Assert.False(side.block);
        Assert.True(side._coll!.Enabled);
        // Removed so that only the next crowd can be behind the single event and the growth from 5
        // to 15.
        SceneObject.Destroy(stranger.SceneObject);

        // Still open for the player's crowd behind it.
        var player = Walker(5);
        Walk(player, 8);
        Assert.Single(heard);
        Assert.True(_world.Host.RunUntil(() => player.CountHuman == 15, 120));
    }

    [Fact]
    public void TheNextChunkTriggerFiresOnceForAWholeCrowd()
    {
        var line = SceneObject.Instantiate(GateTemplates.TriggerSelectNextDataGate());
        Assert.Equal(10, line.GetComponent<Road>()!.Length);
        var heard = _world.Listen(GameEventType.SELECT_NEXT_DATAGATE);
        var crowd = Walker(12);

        // Twelve members cross, but the trigger must answer for the crowd as a whole, with one
        // event.
        Walk(crowd, 12);
        Assert.Single(heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHandPlacedGateShowsItsOwnValuesAndAChunkGateWaitsForItsRecord(bool inChunk)
    {
        var template = GateTemplates.GateTwo();
        // The values go onto the template before it is copied, so the placed gate carries them in
        // both cases. Inside a chunk they must stay hidden until Init, whose 5 and 2 differ from
        // 12 and 3 and so show where the labels came from.
        var sides = template.GetComponent<Gate>()!._gatesSide;
        sides[0]._countAdd = 12;
        sides[1]._coeffMultiplier = 3;
        var chunk = new SceneObject("Chunk");
        chunk.AddComponent<Chunk>();
        var gate = Place(template, 0, inChunk ? chunk : null);
        _world.Host.Step();

        var left = gate.GatesSide[0];
        var right = gate.GatesSide[1];
        if (inChunk)
        {
            Assert.Equal("", LabelOf(left));
            gate.Init(Record((TypeMathSymbol.ADD, 5), (TypeMathSymbol.MULTIPLY, 2)));
            Assert.Equal(("+5", "x2"), (LabelOf(left), LabelOf(right)));
            return;
        }
        Assert.Equal(("+12", "x3"), (LabelOf(left), LabelOf(right)));
        // The panel's material has to match the symbol as well: the adding look on the left, the
        // multiplying look on the right.
        Assert.Same(left._lookAdd!.panel, left._panel!.Material);
        Assert.Same(right._lookMultiplier!.panel, right._panel!.Material);

        // The hand-placed gate locks as a whole too.
        var heard = _world.Listen(GameEventType.GATE_ACTION);
        var crowd = Walker(10);
        Walk(crowd, 8);
        Assert.Single(heard);
        Assert.True(left.block && right.block);
    }

    // Two rows of gates in a row: far down the road their labels fell on one spot, the farther row's over the nearer.
    [Theory]
    [InlineData(70, 2)]   // the farther row waits
    [InlineData(20, 4)]   // near enough, the rows have parted: all four read
    public void AFartherRowOfGateLabelsWaitsUntilItPartsFromTheNearerOne(float distance, int shown)
    {
        // The tag makes this the main camera, and the default position, angles and field of view
        // decide where the labels fall on the screen.
        var cam = new SceneObject("Main Camera") { Tag = Engine.Render.Camera.MainCameraTag };
        cam.Transform.LocalPosition = Camera.CameraRigClips.DefaultPosition;
        cam.Transform.LocalEulerAngles = Camera.CameraRigClips.DefaultEuler;
        cam.AddComponent<Engine.Render.Camera>().FieldOfView = 60;
        // The second row stands one tile behind the first. With two sides to a gate that makes
        // four labels in all.
        var rows = new[] { distance, distance + GateTemplates.TileLength }.Select(z =>
        {
            var gate = Place(GateTemplates.GateTwo(), z);
            gate.Init(Record((TypeMathSymbol.ADD, 15), (TypeMathSymbol.MULTIPLY, 2)));
            return gate;
        }).ToArray();
        _world.Host.Step();

        var layout = new Engine.UI.WorldLabelLayout();
        // Build returns how many labels are to be drawn; Label, At and Size are then read for
        // indexes 0 to n - 1.
        var n = layout.Build();
        var drawn = Enumerable.Range(0, n).Select(layout.Label).ToList();
        var near = rows[0].GatesSide.Select(s => s._label!.Text!).ToList();
        Assert.All(near, l => Assert.Contains(l, drawn));
        // Two means that only the nearer row shows, as the check above requires both of its
        // labels; four means that the farther row shows too.
        Assert.Equal(shown, drawn.Count(l => l.SceneObject.GetComponentInParent<GateSide>() != null));
        // What shows of one row never overlaps the other's.
        var ink = Enumerable.Range(0, n).Select(k => (Z: layout.Label(k).Transform.Position.Z, Rect: Engine.UI.WorldLabelLayout.Ink(layout.Label(k), layout.At(k), layout.Size(k)))).ToList();
        // The strict comparison of Z skips a label paired with itself or its own row, and tests
        // each pair from different rows once, nearer against farther.
        foreach (var a in ink)
            foreach (var b in ink)
                Assert.False(a.Z < b.Z && a.Rect.Overlaps(b.Rect), $"{a.Rect} of the row at {a.Z} under {b.Rect} of the row at {b.Z}");
    }
}
