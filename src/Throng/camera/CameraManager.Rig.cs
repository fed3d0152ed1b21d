namespace Throng.Camera;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// Builds the level camera rig: the root follows (CameraManager) and plays the framings (Animator); its first child
/// is the holder the orbit lowers; under it the camera itself, posed by the framing clips.
/// </summary>
public static class CameraRig
{
    public const string RootName = "CameraRig";
    public const string HolderName = "CameraHolder";
    public const string CameraName = "Main Camera";

    /// <summary>Makes the rig in the scene being built (else the active one) and answers its root.</summary>
    public static SceneObject Build(Vector3 positionInitLevel = default, float fieldOfView = 60f)
    {
        var root = new SceneObject(RootName);
        root.Transform.LocalPosition = positionInitLevel;
        var holder = new SceneObject(HolderName, root.Transform);
        var camera = new SceneObject(CameraName, holder.Transform) { Tag = Camera.MainCameraTag };
        camera.Transform.LocalPosition = CameraRigClips.DefaultPosition;
        camera.Transform.LocalEulerAngles = CameraRigClips.DefaultEuler;
        camera.AddComponent<Camera>().FieldOfView = fieldOfView;
        // The game's one audio listener: where a 3D game hears, and nothing else adds one.
        camera.AddComponent<AudioListener>();

        var animator = root.AddComponent<Animator>();
        animator.Controller = CameraRigClips.Controller;
        root.AddComponent(new CameraManager
        {
            _anim = animator,
            _positionInitLevel = positionInitLevel,
            forceSpring = CrowdSettings.Current.ForceSpring,
        });
        return root;
    }
}
