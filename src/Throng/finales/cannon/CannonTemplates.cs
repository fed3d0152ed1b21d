/*
 * Builds the cannon tile from a CannonSettings. ArrivalTile makes the root and its CannonFinale
 * component; CannonTile then hangs the cannon, arrows, island and water on that root and fills the
 * component's fields with the nodes and castle templates. Positions along the road are offsets
 * from CannonZ, and the castle's plot and island sit CastleDistance beyond it, so changing either
 * setting moves the dependent pieces together. The private builders assemble objects and copy
 * settings into components, which carry the behaviour. Materials and the arrow animation are
 * static and shared between tiles.
 */
namespace Throng.Finales.Cannon;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Finales.Arrival;
using static Throng.Kit.ContentKit;

/// <summary>
/// The cannon finale tile: a run-up to the arrival line, arrows on the road toward a big black cannon on its wooden
/// carriage, and beyond it, across a strip of water, the island where this level's castle stands.
/// </summary>
public static partial class CannonTemplates
{
    public const string TileName = "TileCannon";
    public const string CannonName = "Cannon";

    private static readonly Material IronMat = new(Color.FromHex("#2B2F3A"), name: "Cannon Iron");
    private static readonly Material IronLightMat = new(Color.FromHex("#4A5163"), name: "Cannon Iron Light");
    private static readonly Material WoodMat = new(Color.FromHex("#9A5B2E"), name: "Cannon Wood");
    private static readonly Material BrassMat = new(Color.FromHex("#F2B233"), name: "Cannon Brass");
    private static readonly Material ArrowMat = new(Color.FromHex("#F4F7FB"), name: "Cannon Arrow");
    private static readonly Material WaterBlue = new(Color.FromHex("#3BB6E8"), name: "Water Blue");
    private static readonly Material WaterViolet = new(Color.FromHex("#8C5BE0"), name: "Water Violet");
    private static readonly Material WaterOcean = new(Color.FromHex("#2F6DB5"), name: "Water Ocean");
    private static readonly Material IslandMat = new(Color.FromHex("#E9D7A4"), name: "Island Sand");

    public static SceneObject CannonTile() => CannonTile(CannonSettings.Current);

    public static SceneObject CannonTile(CannonSettings s)
    {
        // CannonZ + 2.5 is also passed to Water below as its near edge, so keep the two equal.
        var (root, end) = ArrivalTile.Build<CannonFinale>(TileName, s.TileLength, s.CannonZ + 2.5f, s.ArrivalZ, s.FramingDelay);

        var castleZ = s.CannonZ + s.CastleDistance;
        Cannon(root, new Vector3(0, 0, s.CannonZ), s);
        Arrows(root, s.CannonZ - 7);
        var place = Node("CastlePlace", root, new Vector3(0, 0, castleZ));
        Island(root, castleZ);
        // Only templates are handed over: the tile itself holds no castle, just the empty
        // CastlePlace node at the same z as the island and the water's far end are measured from.
        end._castles = CastleTemplates.Castles(s);
        end._castlePlace = place;
        end._cameraPoint = Node("CameraPoint", root, new Vector3(0, 0, s.CannonZ - s.CameraBack));
        (end._fadeBlue, end._fadeViolet, end._oceanFx) = Water(root, s.CannonZ + 2.5f, castleZ);
        return root;
    }

    /// <summary>The cannon: carriage and wheels, a barrel that turns to the aim, a loading funnel across the road.</summary>
    private static CannonLauncher Cannon(SceneObject tile, Vector3 at, CannonSettings s)
    {
        var obj = Node(CannonName, tile, at);
        // The crowd runs into the whole width behind the cannon: everyone is loaded, none runs past.
        var intake = obj.AddComponent<BoxCollider>();
        // Half a unit wider than the road on each side. In depth it runs from z -1.9 to -1.3,
        // ending at the back face of the carriage (half of 2.6) and covering the painted loading
        // line, which shares its centre at -1.6.
        intake.Size = new Vector3(RoadWidth + 1, 2.5f, 0.6f);
        intake.Center = new Vector3(0, 1.25f, -1.6f);

        Piece("Carriage", obj, new Vector3(0, 0.55f, 0), new Vector3(1.6f, 0.7f, 2.6f), Meshes.Box, WoodMat);
        // The quarter turn about Z lays the cylinder's Y axis across the road, so the second size
        // number is the axle's length; wheels and hubs use the same turn.
        Piece("Axle", obj, new Vector3(0, 0.55f, -0.2f), new Vector3(0.25f, 2.3f, 0.25f), Meshes.CylinderCoarse, IronLightMat, new Vector3(0, 0, 90));
        foreach (var side in new[] { -1f, 1f })
        {
            Piece("Wheel", obj, new Vector3(side * 1.05f, 0.75f, -0.2f), new Vector3(1.5f, 0.22f, 1.5f), Meshes.CylinderCoarse, WoodMat, new Vector3(0, 0, 90));
            Piece("Hub", obj, new Vector3(side * 1.18f, 0.75f, -0.2f), new Vector3(0.45f, 0.1f, 0.45f), Meshes.CylinderLow, BrassMat, new Vector3(0, 0, 90));
        }
        // The loading line the crowd pours into.
        Piece("LoadLine", obj, new Vector3(0, 0.02f, -1.6f), new Vector3(RoadWidth, 0.04f, 0.5f), Meshes.Box, BrassMat);

        // Whatever must follow the aim hangs under this pivot, including the launch point and its
        // flare. The carriage and wheels hang on the cannon itself and stay still when the pivot
        // turns.
        var pivot = Node("Barrel", obj, new Vector3(0, 1.45f, 0));
        Piece("Breech", pivot, new Vector3(0, 0, -0.9f), new Vector3(1.25f, 1.25f, 1.25f), Meshes.SphereCoarse, IronMat);
        Piece("Tube", pivot, new Vector3(0, 0, 0.5f), new Vector3(0.95f, 1.5f, 0.95f), Meshes.CylinderCoarse, IronMat, new Vector3(90, 0, 0));
        Piece("Band", pivot, new Vector3(0, 0, -0.2f), new Vector3(1.08f, 0.16f, 1.08f), Meshes.CylinderCoarse, BrassMat, new Vector3(90, 0, 0));
        Piece("Muzzle", pivot, new Vector3(0, 0, 2.0f), new Vector3(1.15f, 0.3f, 1.15f), Meshes.CylinderCoarse, IronLightMat, new Vector3(90, 0, 0));
        Piece("Bore", pivot, new Vector3(0, 0, 2.13f), new Vector3(0.7f, 0.05f, 0.7f), Meshes.CylinderCoarse, IronMat, new Vector3(90, 0, 0));
        // Sits ahead of the bore (2.4 against 2.13), so shots and flash begin outside the barrel's
        // geometry.
        var launch = Node("Launch", pivot, new Vector3(0, 0, 2.4f));

        // CannonShootFX puts its copies under this flare's parent, the launch node, so they turn
        // with the barrel too.
        var flare = MuzzleFlare(launch);
        var fx = obj.AddComponent<CannonShootFX>();
        fx.muzzleFlare = flare;
        // Replaces the component's own default and is the shortest time between two flashes, not
        // the length of one.
        fx._timeDuration = s.FlareSeconds;

        var cannon = obj.AddComponent<CannonLauncher>();
        cannon._collider = intake;
        cannon._barrel = pivot;
        cannon._launch = launch;
        cannon._cannonShootFX = fx;
        // The castle's trigger volume is on a layer met by the player's members only, so a
        // projectile of another kind might not wake the castle.
        cannon._projectile = CrowdTemplates.PlayerMember();
        cannon._minScaleProjectile = s.MinScaleProjectile;
        cannon._scaleProjectile = s.ScaleProjectile;
        cannon._timeScaleProjectile = s.TimeScaleProjectile;
        cannon._timeDuration = s.TimeDuration;
        cannon._timeDurationStart = s.TimeDurationStart;
        cannon._launchVelocity = s.LaunchVelocity;
        cannon._quickLaunchVelocity = s.QuickLaunchVelocity;
        cannon._maxPoolHuman = s.MaxPoolHuman;
        cannon._quickPoolHuman = s.QuickPoolHuman;
        cannon._durationCoinFire = s.DurationCoinFire;
        cannon._vectorRotateCannon = s.VectorRotateCannon;
        return cannon;
    }

    /// <summary>Three chevrons on the road pointing the crowd at the cannon, pulsing one after another.</summary>
    private static void Arrows(SceneObject tile, float z)
    {
        var arrows = Node("CannonArrows", tile, new Vector3(0, 0.02f, z));
        var component = arrows.AddComponent<CannonArrow>();
        // Slots 0 to 2 are written by index, so the component's _animators must already have room
        // for three.
        for (var i = 0; i < 3; i++)
        {
            var arrow = Node("Arrow" + i, arrows, new Vector3(0, 0, i * 1.6f));
            // Turned 45 degrees, each 1.5 long bar reaches about 0.53 to either side of its
            // centre: this one runs from x -1.08 to -0.02, meeting its mirror image at the front,
            // so the chevron points along +Z.
            Piece("Left", arrow, new Vector3(-0.55f, 0, 0), new Vector3(0.35f, 0.03f, 1.5f), Meshes.Box, ArrowMat, new Vector3(0, 45, 0));
            Piece("Right", arrow, new Vector3(0.55f, 0, 0), new Vector3(0.35f, 0.03f, 1.5f), Meshes.Box, ArrowMat, new Vector3(0, -45, 0));
            var animator = arrow.AddComponent<Animator>();
            animator.Controller = ArrowPulse;
            component._animators[i] = animator;
        }
    }

    /// <summary>
    /// Built on first use, then one controller serves all arrows; each arrow still has its own
    /// Animator, so they can play out of step.
    /// </summary>
    private static readonly Lazy<AnimatorController> ArrowPulseLazy = new(() =>
    {
        var c = new AnimatorController("CannonArrow");
        c.AddState("Idle", new AnimationClip("Idle"));
        // Swells to 1.25 at 0.4 s, is back at 1 by 0.8 s and rests until 1.2 s, so each loop ends
        // with a pause and joins without a jump.
        var play = new AnimationClip("Play") { Loop = true }
            .AnimateScale("", (0f, new Vector3(1f)), (0.4f, new Vector3(1.25f)), (0.8f, new Vector3(1f)), (1.2f, new Vector3(1f)));
        c.AddState(CannonArrow.PLAY, play);
        return c;
    });

    private static AnimatorController ArrowPulse => ArrowPulseLazy.Value;

    private static void Island(SceneObject tile, float z)
    {
        Piece("Island", tile, new Vector3(0, -0.35f, z + 1), new Vector3(16, 0.7f, 14), Meshes.CylinderCoarse, IslandMat);
        Piece("IslandTop", tile, new Vector3(0, 0.0f, z + 1), new Vector3(14.5f, 0.1f, 12.5f), Meshes.CylinderCoarse, Materials.Grass);
        // The island is solid: knocked-down blocks land on it.
        var ground = Node("IslandGround", tile, new Vector3(0, -0.5f, z + 1));
        ground.Layer = Layers.NameToLayer("FLOOR");
        // The top face lies at y 0 (-0.5 plus half of 1), level with the CastlePlace node that
        // marks the castle's base. It is far wider than the visible sand, so blocks that roll past
        // the island's edge still have ground under them.
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
    }

    /// <summary>The water beyond the road in each scenery colour; the open sea glitters.</summary>
    private static (SceneObject Blue, SceneObject Violet, SceneObject Ocean) Water(SceneObject tile, float z0, float castleZ)
    {
        // Its surface lies above the level's ground (y -0.25) and below the road and the island's top.
        var centre = new Vector3(0, -0.15f, (z0 + castleZ + 40) / 2);
        // Length and centre together span z0 to castleZ + 40: with z0 10 and castleZ 50 the length
        // is 80 and the centre 50, so the water runs from 10 to 90.
        var size = new Vector3(120, 0.1f, castleZ + 40 - z0);
        var blue = Piece("WaterBlue", tile, centre, size, Meshes.Box, WaterBlue).SceneObject;
        var violet = Piece("WaterViolet", tile, centre, size, Meshes.Box, WaterViolet).SceneObject;
        // All three waters fill the same box, so just one should be active at a time; blue is the
        // one left on.
        violet.SetActive(false);
        // Sea and glitter share this parent, so switching one object shows or hides both.
        var ocean = Node("OceanFx", tile, centre);
        Piece("Sea", ocean, Vector3.Zero, size, Meshes.Box, WaterOcean);
        var glitter = Node("Glitter", ocean, new Vector3(0, 0.2f, 0));
        var ps = glitter.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.RateOverTime = 20;
        // At 20 a second living at most 1.6 s, about 32 are alive at once, so this cap is not
        // reached.
        ps.MaxParticles = 60;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(40, 0.1f, size.Z);
        ps.StartSpeed = 0;
        ps.StartLifetime = new FloatRange(0.8f, 1.6f);
        ps.StartSize = new FloatRange(0.15f, 0.35f);
        ps.AlphaOverLifetime = new Curve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        ps.Look = ParticleLook.Soft;
        ocean.SetActive(false);
        return (blue, violet, ocean);
    }

    private static SceneObject MuzzleFlare(SceneObject launch)
    {
        var flare = Node("MuzzleFlare", launch, Vector3.Zero);
        var ps = flare.AddComponent<ParticleSystem>();
        ps.Duration = 0.15f;
        ps.Looping = false;
        ps.PlayOnAwake = true;
        ps.RateOverTime = 0;
        // With no steady rate, this burst at time 0 is the whole flash; MaxParticles equals its
        // count, so raise both together.
        ps.Bursts.Add(new ParticleBurst(0, 10));
        ps.MaxParticles = 10;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 20;
        ps.ShapeRadius = 0.2f;
        ps.StartSpeed = new FloatRange(3, 7);
        // The fastest, longest-lived particle travels about 1.75 units (7 times 0.25), which
        // bounds the flash's reach.
        ps.StartLifetime = new FloatRange(0.12f, 0.25f);
        ps.StartSize = new FloatRange(0.4f, 0.8f);
        ps.SizeOverLifetime = new Curve(new Keyframe(0, 1), new Keyframe(1, 0.2f));
        ps.Look = ParticleLook.Soft;
        ps.StartColor = new ColorGradient2(Color.FromHex("#FFF3B0"), Color.FromHex("#FF9A2E"));
        return flare;
    }
}
