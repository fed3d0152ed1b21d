namespace Throng.Scenes;

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Content;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Kit;

/// <summary>
/// The engine showcase (--scene sandbox): crowds of bodies pushed into each other, a colour trigger, a tower that
/// falls, effects, an animated object, world-space labels and a panel with every widget, in both languages.
/// </summary>
public static class SandboxScene
{
    public static void Build(Scene scene)
    {
        OutdoorLook.Apply(60, 150);

        new SceneObject("EventManager").AddComponent<EventManager>();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FieldOfView = 60;
        // The widget card covers the lower half, so the camera looks down steeply and the scene sits above it.
        camera.Transform.Position = new Vector3(0, 24, -14);
        camera.Transform.LookAt(new Vector3(0, 0, 4));
        new SceneObject("Listener").AddComponent<AudioListener>();

        scene.AddBackgroundWork(PhysicsWorld.WarmUp);
        PhysicsShowcase.Build(null);
        AnimationShowcase.Build(null);
        Label("SANDBOX_PHYSICS", new Vector3(3, 2.5f, 16));
        Label("SANDBOX_TOWER", new Vector3(-6, 7, 11));
        Label("SANDBOX_TRIGGER", new Vector3(5, 2.5f, 9));
        Label("SANDBOX_EFFECTS", new Vector3(4.5f, 3f, 21));

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        UIRect.Of(canvas).Stretch();
        UiKit.Label("Title", canvas.Transform, "SANDBOX_TITLE", 72, Color.White, Anchors.Top, new Vector2(900, 110), new Vector2(0, 90), outline: 6);
        var codes = Localization.Languages.ToArray();
        var widgets = WidgetShowcase.Build(canvas.Transform, Bind, codes.Select(Localization.DisplayNameOf).ToArray());
        widgets.Language.Value = Math.Max(0, Array.IndexOf(codes, Localization.CurrentLanguageCode));
        widgets.Language.ValueChanged += index => Localization.SetLanguage(codes[index]);
    }

    private static void Bind(Text text, string key)
    {
        var loc = text.SceneObject.AddComponent<LocalizedText>();
        loc._key = key;
    }

    private static void Label(string key, Vector3 position)
    {
        var obj = new SceneObject("Label " + key);
        obj.Transform.Position = position;
        var label = obj.AddComponent<WorldLabel>();
        label.FontSize = 0.9f;
        obj.AddComponent<LocalizedText>()._key = key;
    }
}
