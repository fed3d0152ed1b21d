namespace Throng.Finales.Stairs;

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Finales.Arrival;
using Throng.Haptics;
using Throng.Infrastructure;
using static Throng.Kit.ContentKit;

/// <summary>
/// The stair finale tile: a run-up over the arrival line on which the crowd stacks up its pyramid, then numbered
/// steps in bright alternating colours with their multiplier labels, rising to a landing at the top.
/// </summary>
public static class StairTemplates
{
    public const string TileName = "TileStairs";
    public const string StairsName = "Stairs";

    /// <summary>The top step also catches anything riding higher than the stairs reach, so every member stops.</summary>
    public const float CatchAllHeight = 60;

    private static readonly Material NosingMat = new(Color.FromHex("#FFF4FA"), name: "Step Nosing");

    public static SceneObject StairTile() => StairTile(StairSettings.Current);

    public static SceneObject StairTile(StairSettings s)
    {
        var (root, pyramid) = ArrivalTile.Build<StairFinale>(TileName, s.TileLength, s.RunUp + 0.5f, s.ArrivalZ, s.FramingDelay);

        var stairs = new SceneObject(StairsName, root.Transform);
        var colorA = new Material(s.StepColorA, name: "Step A");
        var colorB = new Material(s.StepColorB, name: "Step B");
        var complete = new Material(s.CompleteColor, name: "Step Complete");
        for (var i = 0; i < s.StepCount; i++)
            Step(stairs, s, i, i % 2 == 0 ? colorA : colorB, complete);

        pyramid._cameraTargetTemplate = LookPoint(s);
        pyramid._labelTemplate = Label(s);
        pyramid._confetti = Confetti(s.ConfettiCount);
        var vibration = new VibrationConfig();
        vibration.Init(HapticTypes.LightImpact, s.VibrationDelay);
        pyramid._stepVibration = vibration;
        return root;
    }

    // The step's origin is its top front edge: members stop just before it, its label sits just above it.
    private static void Step(SceneObject stairs, StairSettings s, int i, Material look, Material complete)
    {
        var top = (i + 1) * s.StepHeight;
        var last = i == s.StepCount - 1;
        var depth = s.StepDepth + (last ? s.Landing : 0);
        var obj = new SceneObject("Step " + i, stairs.Transform) { Layer = Layers.NameToLayer(GameTags.ONLY_PLAYER_CROWD) };
        obj.Transform.LocalPosition = new Vector3(0, top, s.RunUp + i * s.StepDepth);

        // Blocks reach down to the road so the staircase reads as one solid mass.
        var block = Piece("Block", obj, new Vector3(0, -top / 2, depth / 2), new Vector3(s.StepWidth, top, depth), Meshes.Box, look);
        Piece("Nosing", obj, new Vector3(0, 0.01f, 0.08f), new Vector3(s.StepWidth + 0.02f, 0.05f, 0.16f), Meshes.Box, NosingMat);

        // Pyramid members are moved by code (kinematic), and the physics only tests pairs with a simulated body:
        // the step carries one that never moves.
        var rb = obj.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        var extra = last ? CatchAllHeight : 0;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(s.StepWidth, top + extra, depth);
        trigger.Center = new Vector3(0, (extra - top) / 2, depth / 2);

        var step = obj.AddComponent<StairStep>();
        step._offset = new Vector3(0, 0, s.MemberOffsetZ);
        step._material = complete;
        step._render = block;
    }

    private static SceneObject LookPoint(StairSettings s)
    {
        var root = SceneObject.CreateTemplate("PointLookCameraStairs");
        var look = root.AddComponent<StairCameraTarget>();
        look._beforeOffsetStartFriction = s.BeforeOffsetStartFriction;
        look._sqrLengthTargetMoveForStop = s.SqrLengthTargetMoveForStop;
        return root;
    }

    private static SceneObject Label(StairSettings s)
    {
        var root = SceneObject.CreateTemplate("TextCoeff");
        var text = root.AddComponent<WorldLabel>();
        text.FontSize = s.LabelFontSize;
        text.MinScreenSize = s.LabelMinScreenSize;
        text.MaxScreenSize = s.LabelMaxScreenSize;
        text.MaxDistance = s.LabelMaxDistance;
        text.Color = s.LabelColor;
        text.OutlineColor = s.LabelOutline;
        text.OutlineWidth = 0.14f;
        return root;
    }

    /// <summary>Two showers of paper squares, warm and cool, thrown up and fluttering down.</summary>
    private static SceneObject Confetti(int count)
    {
        var root = SceneObject.CreateTemplate("ConfettyWin");
        var warm = Shower(root, count, Color.FromHex("#FF3D7F"), Color.FromHex("#FFD93D"));
        warm.StopAction = ParticleStopAction.Destroy;
        var cool = new SceneObject("Cool", root.Transform);
        Shower(cool, count, Color.FromHex("#3DC8FF"), Color.FromHex("#7CF05A"));
        return root;
    }

    private static ParticleSystem Shower(SceneObject obj, int count, Color a, Color b)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Duration = 0.2f;
        ps.Looping = false;
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst(0, count));
        ps.MaxParticles = count;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 28;
        ps.ShapeRadius = 0.3f;
        ps.StartSpeed = new FloatRange(7, 12);
        ps.StartLifetime = new FloatRange(1.8f, 2.8f);
        ps.StartSize = new FloatRange(0.14f, 0.26f);
        ps.StartRotation = new FloatRange(0, 360);
        ps.AngularVelocity = new FloatRange(-540, 540);
        ps.GravityModifier = 0.55f;
        ps.Drag = 1.3f;
        ps.AlphaOverLifetime = new Curve(new Keyframe(0, 1), new Keyframe(0.8f, 1), new Keyframe(1, 0));
        ps.Look = ParticleLook.Square;
        ps.StartColor = new ColorGradient2(a, b);
        return ps;
    }
}
