namespace Throng.Camera;

using System.Numerics;
using Throng.Engine.Animation;

/// <summary>
/// The rig's framings as animator data: each state holds one pose of the camera under the rig, and every trigger
/// cross-fades to its state from wherever the camera is, so a framing change is a smooth swing, never a cut.
/// </summary>
public static class CameraRigClips
{
    /// <summary>Path of the animated camera from the rig root.</summary>
    public const string CameraPath = CameraRig.HolderName + "/" + CameraRig.CameraName;

    /// <summary>Seconds of the swing between two framings.</summary>
    public const float BlendSeconds = 0.9f;

    // Behind and above the crowd, pitched 24° down: the crowd sits in the lower third of the portrait view, the road
    // ahead fills the middle and the horizon stays in view at the top, as the genre frames it.
    public static readonly Vector3 DefaultPosition = new(0, 8.5f, -10.5f);
    public static readonly Vector3 DefaultEuler = new(24f, 0, 0);

    private static AnimatorController? _controller;

    /// <summary>One controller for every rig, like an asset.</summary>
    public static AnimatorController Controller => _controller ??= Build();

    // Camera pose under the rig per framing: local position, then Euler degrees.
    private static readonly (string State, Vector3 Position, Vector3 Euler)[] Framings =
    [
        // The first state is the default one, entered when the rig wakes.
        (CameraManager.DEFAULT_TRANSFORM, DefaultPosition, DefaultEuler),
        // High and far back so both crowds of the boss fight fit in.
        (CameraManager.START_BOSS_FIGHT, new Vector3(0, 14f, -12f), new Vector3(45f, 0, 0)),
        // A little to the left and well back, so the staircase rises up the screen beside the pyramid.
        (CameraManager.PRE_STAIR, new Vector3(-4.5f, 10f, -13f), new Vector3(26f, 16f, 0)),
        // Low behind the cannon, looking up along the flight.
        (CameraManager.PRE_CANNON, new Vector3(0, 9f, -11f), new Vector3(21f, 0, 0)),
        // Pulled back to show how high the crowd got.
        (CameraManager.END_STAIR, new Vector3(0, 12f, -17f), new Vector3(25f, 0, 0)),
        (CameraManager.ZOOM, new Vector3(0, 6f, -4.5f), new Vector3(42f, 0, 0)),
        (CameraManager.UNZOOM, DefaultPosition, DefaultEuler),
    ];

    /// <summary>The camera's local pose a framing state settles in.</summary>
    public static (Vector3 Position, Vector3 Euler) Framing(string state)
    {
        foreach (var f in Framings)
            if (f.State == state) return (f.Position, f.Euler);
        throw new ArgumentException($"no framing '{state}'", nameof(state));
    }

    private static AnimatorController Build()
    {
        var c = new AnimatorController("CameraRig");
        foreach (var (state, position, euler) in Framings)
            c.AddState(state, new AnimationClip(state)
                .AnimatePosition(CameraPath, (0f, position))
                .AnimateRotation(CameraPath, (0f, euler)));

        // A new level cuts straight to the default framing, as the rig itself jumps.
        c.AddTransition(AnimatorController.AnyState, CameraManager.DEFAULT_TRANSFORM, CameraManager.DEFAULT_TRANSFORM);
        foreach (var name in (ReadOnlySpan<string>)[CameraManager.START_BOSS_FIGHT, CameraManager.PRE_STAIR, CameraManager.PRE_CANNON,
                     CameraManager.END_STAIR, CameraManager.ZOOM, CameraManager.UNZOOM])
            c.AddTransition(AnimatorController.AnyState, name, name, BlendSeconds);
        return c;
    }
}
