namespace Throng.Scenes;

using System.Numerics;
using Throng.Camera;
using Throng.City;
using Throng.Content;
using Throng.Crowd;
using Throng.Crowd.Figure;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Finales;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Kit;
using Throng.Store;
using Throng.Track;

/// <summary>The home scene: camera, light, sky, ground, and the level cycle with a level template per finale.</summary>
public static class HomeScene
{
    public static readonly Vector3 StartMenuCameraBack = new(0, 0, -4.5f);

    public static void Build(Scene scene)
    {
        // Jitter's worker pool takes a while to start the first time: do it while the loading screen shows (or take
        // the warm-up the loading scene began).
        scene.AddBackgroundWork(StartupWork.PhysicsWarmUp);
        var light = OutdoorLook.Apply(70, 170);
        Services.Find<PaletteManager>()?.ApplySky();
        // The rig starts a little behind the player's crowd, so the start menu shows the crowd above the upgrade
        // cards; the follow catches up once the run starts.
        CameraRig.Build(LevelGenerator.START_POSITION_PLAYER + StartMenuCameraBack);
        // Skins and colours chosen in the store change what members look like.
        HumanArt.AttachToStore(GameConfig.StorePageSettings);
        CrowdArt.AttachColorsToStore(GameConfig.StorePageSettingsColors);
        StorePictures.Attach(GameConfig.StorePageSettings, GameConfig.StorePageSettingsColors);
        PointFight.Ensure();

        var ground = new SceneObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0, -0.25f, 400);
        ground.Transform.LocalScale = new Vector3(400, 1, 1200);
        var grass = ground.AddComponent<MeshRenderer>().Set(Mesh.Plane(), ContentKit.Materials.Grass);
        grass.CastShadows = false;
        ground.AddComponent(new Coloring { _key = "Grass", _render = grass, _followChanges = true });

        new SceneObject("PreInitSaves").AddComponent<PreInitSaves>();
        new SceneObject("LocationManager").AddComponent<LocationManager>();
        Services.Set<ILocationPieces>(new CityPieces());

        var manager = new GameManager
        {
            _levels = FinaleList.Levels(),
            _directionLight = light,
        };
        new SceneObject("GameManager").AddComponent(manager);
    }
}
