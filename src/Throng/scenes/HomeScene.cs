using System.Numerics;
using Throng.Engine;

namespace Throng;

/// <summary>The home scene: camera, light, sky, ground, and the level cycle with its two level templates.</summary>
public static class HomeScene
{
    public static void Build(Scene scene)
    {
        RenderSettings.SkyTop = Color.FromHex("#4FA3FF");
        RenderSettings.SkyBottom = Color.FromHex("#CDE9FF");
        RenderSettings.AmbientColor = Color.FromHex("#8A96B0");

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FieldOfView = 55;
        camera.Transform.Position = new Vector3(0, 11, -11);
        camera.Transform.LookAt(new Vector3(0, 0, 7));
        camera.AddComponent<RunnerFollow>();

        var light = new SceneObject("Directional Light");
        light.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        light.AddComponent<DirectionalLight>().Intensity = 1.0f;

        var ground = new SceneObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0, -0.25f, 400);
        ground.Transform.LocalScale = new Vector3(400, 1, 1200);
        ground.AddComponent<MeshRenderer>().Set(Mesh.Plane(), new Material(Color.FromHex("#7FD36B"), name: "Grass"));

        new SceneObject("PreInitSaves").AddComponent<PreInitSaves>();

        var manager = new GameManager
        {
            _prefLevel = new List<SceneObject> { LevelTemplates.Ordinary(), LevelTemplates.Boss() },
            _directionLight = light,
        };
        new SceneObject("GameManager").AddComponent(manager);
    }
}
