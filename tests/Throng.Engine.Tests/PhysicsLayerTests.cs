/*
 * Checks which layers and single colliders may touch, and how layer settings are read from JSON.
 * Layer names and the ignore matrix are reached through static calls, so the tests share that
 * state through the engine, and a PhysicsKit frames each test: created with the test object,
 * disposed with it. The collision tests set the rules first, then build bodies through the kit,
 * step the simulation and judge by positions and by the contact counts of a PhysicsRecorder. The
 * loader tests instead count and read the messages that arrive in _kit.Lines.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;

public class PhysicsLayerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new test object for every theory row, so no row steps a world that an earlier
    /// row filled.
    /// </summary>
    private readonly PhysicsKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData("PLAYER", "PLAYER", true)]
    [InlineData("PLAYER", "ENEMY", true)]
    [InlineData("ONLY_PLAYER_CROWD", "PLAYER", true)]
    [InlineData("ONLY_PLAYER_CROWD", "ENEMY", false)]
    [InlineData("ONLY_PLAYER_CROWD", "ROAD", false)]
    [InlineData("NOT_PLAYER_CROWD", "PLAYER", false)]
    [InlineData("NOT_PLAYER_CROWD", "ROAD", true)]
    [InlineData("UI", "Default", false)]
    [InlineData("BLOCK", "PLAYER", true)]
    public void TheDesignerMatrixDecidesWhoMeets(string moving, string wall, bool meet)
    {
        // The load has to come first, since the name lookups and matrix checks below test what it
        // set up. An empty Lines shows that the default settings raised no complaint.
        Assert.True(PhysicsLayers.LoadDefault());
        Assert.Empty(_kit.Lines);
        var ballLayer = Layers.NameToLayer(moving);
        var wallLayer = Layers.NameToLayer(wall);
        // Layer 0 or below is accepted only for the name Default, so a moving name that was not
        // found cannot pass as a lookup result and test the wrong pair.
        Assert.True(ballLayer > 0 || moving == "Default");
        // Asked both ways round because ignoring has no direction: the rows tell a moving layer
        // from a still one, the matrix must not.
        Assert.Equal(!meet, Physics.GetIgnoreLayerCollision(ballLayer, wallLayer));
        Assert.Equal(!meet, Physics.GetIgnoreLayerCollision(wallLayer, ballLayer));

        // The wall spans x from -0.25 to 0.25. The ball starts at x = -3 without gravity and heads
        // straight for it, so nothing but the wall can keep it on the negative side.
        var block = PhysicsKit.Box("Wall", new Vector3(0, 0, 0), new Vector3(0.5f, 3, 3), wallLayer);
        var ear = block.AddComponent<PhysicsRecorder>();
        var ball = PhysicsKit.Ball("Ball", new Vector3(-3, 0, 0), layer: ballLayer);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(6, 0, 0);
        _kit.Steps(60);

        Assert.Equal(meet, ball.Transform.Position.X < 0);
        // Exactly one enter is required for a pair that meets, so a contact that lasts over
        // several steps must not be reported again.
        Assert.Equal(meet ? 1 : 0, ear.ContactEnter);
    }

    [Theory]
    [InlineData("object layer")]
    [InlineData("matrix")]
    public void ChangingLayersWhileTouchingTakesEffectAtOnce(string change)
    {
        // Layer 3 ignores layer 0 from the start, so moving the ball there later is enough to lose
        // the ground. In the matrix case the ball starts on layer 7, which still meets layer 0
        // until the matrix changes.
        const int Ghost = 3;
        Physics.IgnoreLayerCollision(Ghost, 0);
        PhysicsKit.Ground();
        var ball = PhysicsKit.Ball("Ball", new Vector3(0, 0.5f, 0), layer: change == "matrix" ? 7 : 0);
        var ear = ball.SceneObject.AddComponent<PhysicsRecorder>();
        _kit.Steps(10);
        Assert.Equal(1, ear.ContactEnter);

        if (change == "object layer")
        {
            // The query sphere spans y from 0.4 to 0.6, clear of the ground, and its mask holds
            // only bit 0. The ball, now on layer 3, must therefore be missing from the result.
            ball.SceneObject.Layer = Ghost;
            // Queries see the new layer before any step.
            Assert.Empty(Physics.OverlapSphere(Vector3.Zero + new Vector3(0, 0.5f, 0), 0.1f, 1 << 0));
        }
        else Physics.IgnoreLayerCollision(7, 0);
        // A single step must be enough to report the exit. The 30 steps after it only give the
        // ball time to fall, and the enter count staying at 1 shows that it never touched again.
        _kit.Steps(1);
        Assert.Equal(1, ear.ContactExit);
        _kit.Steps(30);

        Assert.True(ball.Transform.Position.Y < -1f, "it fell through the ground");
        Assert.Equal(1, ear.ContactEnter);
    }

    [Fact]
    public void BadEntriesInTheLayerFileAreLoggedOnceEachAndSkipped()
    {
        // Four entries are bad: index 40 is above 31, "ten" is no integer, and GHOST and NOBODY
        // name no defined layer. No built-in copy is passed, so there is nothing to fall back on,
        // yet the load as a whole still succeeds.
        var ok = PhysicsLayers.LoadJson("""
            {
              "layers": [
                { "index": 8, "name": "PLAYER" },
                { "index": 40, "name": "TOO_HIGH" },
                { "index": 9, "name": "ENEMY" },
                { "index": "ten", "name": "WORDY" }
              ],
              "ignore": {
                "PLAYER": ["ENEMY", "GHOST"],
                "NOBODY": ["PLAYER"]
              }
            }
            """, "test-layers.json");

        Assert.True(ok);
        Assert.Equal(4, _kit.Lines.Count);
        Assert.All(_kit.Lines, l => Assert.Contains("test-layers.json", l));
        Assert.Contains(_kit.Lines, l => l.Contains("layers[1].index"));
        Assert.Contains(_kit.Lines, l => l.Contains("layers[3].index"));
        Assert.Contains(_kit.Lines, l => l.Contains("GHOST"));
        Assert.Contains(_kit.Lines, l => l.Contains("NOBODY"));
        // The good parts still apply.
        Assert.Equal(9, Layers.NameToLayer("ENEMY"));
        Assert.True(Physics.GetIgnoreLayerCollision(8, 9));
        // No rule names layer 8 against itself, so the pair must still collide; a skipped entry
        // may not spill over into other pairs.
        Assert.False(Physics.GetIgnoreLayerCollision(8, 8));

        // Cleared so that the count of 2 below means one message for the missing file and one for
        // the unparsable text. Both return false, unlike the partly bad file above.
        _kit.Lines.Clear();
        Assert.False(PhysicsLayers.Load(Path.Combine(Path.GetTempPath(), "no-such-layers.json")));
        Assert.False(PhysicsLayers.LoadJson("{ not json", "broken.json"));
        Assert.Equal(2, _kit.Lines.Count);
    }

    /// <summary>
    /// The fallback copy for the test below. "only" lists what SENSOR may still meet, so 10 with 9
    /// is ignored while 10 with 8 is not.
    /// </summary>
    private const string Shipped = """
        {
          "layers": [ { "index": 8, "name": "PLAYER" }, { "index": 9, "name": "ENEMY" }, { "index": 10, "name": "SENSOR" } ],
          "only": { "SENSOR": ["PLAYER"] },
          "ignore": { "ENEMY": ["ENEMY"] }
        }
        """;

    /// <summary>
    /// Each row damages the settings in another place and must end in the same layers and rules as
    /// the built-in copy. The row with "only": [] also lacks "ignore", yet one message is expected
    /// in total, so an absent section is filled in without a complaint of its own.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "index": null, "name": "PLAYER" }, { "index": 9, "name": "ENEMY" }, { "index": 10, "name": "SENSOR" } ], "only": { "SENSOR": ["PLAYER"] }, "ignore": { "ENEMY": ["ENEMY"] } }""",
        "layers[0].index: expected an integer 0..31, got null; using the built-in 8")]
    [InlineData("""{ "layers": [ { "index": "9", "name": "ENEMY" }, { "index": 8, "name": "PLAYER" }, { "index": 10, "name": "SENSOR" } ], "only": { "SENSOR": ["PLAYER"] }, "ignore": { "ENEMY": ["ENEMY"] } }""",
        "layers[0].index: expected an integer 0..31, got a string \"9\"; using the built-in 9")]
    [InlineData("""{ "layers": [ { "index": 8, "name": "PLAYER" } ], "only": { "SENSOR": ["PLAYER"] }, "ignore": { "ENEMY": ["ENEMY"] } }""",
        "layers: expected every layer of the built-in list, got no ENEMY (9), SENSOR (10)")]
    [InlineData("""{ "layers": 5, "only": { "SENSOR": ["PLAYER"] }, "ignore": { "ENEMY": ["ENEMY"] } }""",
        "layers: expected an array of {\"index\", \"name\"}, got a number 5; using the built-in layers")]
    [InlineData("""{ "layers": [ { "index": 8, "name": "PLAYER" }, { "index": 9, "name": "ENEMY" }, { "index": 10, "name": "SENSOR" } ], "only": [] }""",
        "only: expected an object of layer name")]
    [InlineData("""{}""", "cannot read physics layers: expected an object of settings, got an empty object")]
    [InlineData("""[]""", "cannot read physics layers: expected an object at the top")]
    [InlineData("""null""", "cannot read physics layers: expected an object at the top")]
    public void WithTheBuiltInCopyABrokenLayerFileStillGivesEveryLayerAndRule(string json, string message)
    {
        PhysicsLayers.LoadJson(json, "test-layers.json", Shipped);

        // Assert.Single hands back the only line, so this checks the number of messages and the
        // text together.
        Assert.Contains("test-layers.json: " + message, Assert.Single(_kit.Lines));
        Assert.Equal((8, 9, 10), (Layers.NameToLayer("PLAYER"), Layers.NameToLayer("ENEMY"), Layers.NameToLayer("SENSOR")));
        Assert.True(Physics.GetIgnoreLayerCollision(10, 9), "the sensor's only-rule was lost");
        Assert.False(Physics.GetIgnoreLayerCollision(10, 8));
        Assert.True(Physics.GetIgnoreLayerCollision(9, 9), "the enemy's ignore-rule was lost");
    }

    [Fact]
    public void TwoCollidersCanBeToldToIgnoreEachOther()
    {
        var wall = PhysicsKit.Box("Wall", Vector3.Zero, new Vector3(0.5f, 3, 3));
        // Both balls have radius 0.5 and sit 1.6 apart in z, so they cannot touch each other, and
        // the wall, reaching from z = -1.5 to 1.5, stands in the way of both. Only the ignored
        // pair can explain a difference between them.
        var ghost = PhysicsKit.Ball("Ghost", new Vector3(-3, 0, -0.8f));
        var solid = PhysicsKit.Ball("Solid", new Vector3(-3, 0, 0.8f));
        Physics.IgnoreCollision(ghost.GetComponent<SphereCollider>()!, wall.GetComponent<BoxCollider>()!);
        foreach (var b in new[] { ghost, solid })
        {
            b.UseGravity = false;
            b.Velocity = new Vector3(6, 0, 0);
        }
        _kit.Steps(60);

        Assert.True(ghost.Transform.Position.X > 2f, "passed through");
        Assert.True(solid.Transform.Position.X < 0f, "stopped by the wall");
        // Asked with the colliders swapped compared with the call that set it, because the pair
        // has no order.
        Assert.True(Physics.GetIgnoreCollision(wall.GetComponent<BoxCollider>()!, ghost.GetComponent<SphereCollider>()!));

        // Passing false makes the pair collide again. The ghost is beyond x = 2 by now, clear of
        // the wall, so it meets the wall afresh from the right and must stay on that side.
        Physics.IgnoreCollision(ghost.GetComponent<SphereCollider>()!, wall.GetComponent<BoxCollider>()!, false);
        ghost.Velocity = new Vector3(-6, 0, 0);
        _kit.Steps(60);
        Assert.True(ghost.Transform.Position.X > 0f, "stopped on the way back");
    }
}
