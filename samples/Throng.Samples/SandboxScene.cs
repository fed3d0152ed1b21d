/*
 * Fills a scene in one pass: Build sets the sky and light, places the camera, adds the showcases
 * and ends with the canvas. Label and Title create text objects and bind them to term keys through
 * SampleTerms, so the wording comes from the terms and not from this code. The same terms object
 * serves the language drop-down, where an option's index is a position in SampleTerms.Languages.
 */
namespace Throng.Samples;

using System.Numerics;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.UI;

/// <summary>
/// The engine sandbox: crowds of bodies pushed into each other, a colour trigger, a tower that falls, effects, an
/// animated object, world-space labels and a panel with every widget, in both languages.
/// </summary>
public static class SandboxScene
{
    private static readonly Color Ink = Color.FromHex("#1E2A3A");

    public static void Build(Scene scene)
    {
        Sky();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 60;
        // The widget card covers the lower half, so the camera looks down steeply and the scene sits above it.
        camera.Transform.Position = new Vector3(0, 24, -14);
        // From (0, 24, -14) to (0, 0, 4) is 24 down and 18 forward, so the view drops about 53
        // degrees over a distance of 30.
        camera.Transform.LookAt(new Vector3(0, 0, 4));
        new SceneObject("Listener").AddComponent<AudioListener>();

        scene.AddBackgroundWork(PhysicsWorld.WarmUp);
        PhysicsShowcase.Build(null);
        AnimationShowcase.Build(null);
        var terms = SampleTerms.Current;
        Label(terms, "SANDBOX_PHYSICS", new Vector3(3, 2.5f, 16));
        Label(terms, "SANDBOX_TOWER", new Vector3(-6, 7, 11));
        Label(terms, "SANDBOX_TRIGGER", new Vector3(5, 2.5f, 9));
        Label(terms, "SANDBOX_EFFECTS", new Vector3(4.5f, 3f, 21));

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        UIRect.Of(canvas).Stretch();
        Title(canvas.Transform, terms);
        var codes = SampleTerms.Languages;
        var widgets = WidgetShowcase.Build(canvas.Transform, terms.Bind, codes.Select(c => terms.Get("LANG_NAME_" + c)).ToArray());
        // IndexOf gives -1 for a language outside the list, which Max turns into the first option.
        // The value is set before the handler is attached, so this initial choice does not call
        // SetLanguage.
        widgets.Language.Value = Math.Max(0, Array.IndexOf(codes, terms.Language));
        widgets.Language.ValueChanged += index => terms.SetLanguage(codes[index]);
    }

    private static void Sky()
    {
        // RenderSettings is static, so Reset has to come before the assignments below; run after
        // them, it would undo them.
        RenderSettings.Reset();
        RenderSettings.SkyTop = Color.FromHex("#3F8EF5");
        RenderSettings.SkyBottom = Color.FromHex("#BFE3FF");
        RenderSettings.AmbientColor = Color.FromHex("#5C667A");
        RenderSettings.FogEnabled = true;
        // Taken from SkyBottom, so it must follow that assignment; distant things then fade into
        // the lower sky colour. Fog starts at 60, beyond the farthest label, which is about 41
        // from the camera.
        RenderSettings.FogColor = RenderSettings.SkyBottom;
        RenderSettings.FogStart = 60;
        RenderSettings.FogEnd = 150;
        var light = new SceneObject("Directional Light");
        light.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        light.AddComponent<DirectionalLight>().Intensity = 0.85f;
    }

    private static void Title(Transform canvas, SampleTerms terms)
    {
        var obj = Widgets.Node("Title", canvas);
        UIRect.Of(obj).Place(Anchors.Top, new Vector2(900, 110), new Vector2(0, 90));
        var text = obj.AddComponent<Text>();
        text.FontSize = 72;
        text.Color = Color.White;
        text.AutoSize = true;
        text.MinFontSize = 36;
        text.OutlineWidth = 6;
        text.OutlineColor = Ink;
        terms.Bind(text, "SANDBOX_TITLE");
    }

    private static void Label(SampleTerms terms, string key, Vector3 position)
    {
        var obj = new SceneObject("Label " + key);
        obj.Transform.Position = position;
        var label = obj.AddComponent<WorldLabel>();
        label.FontSize = 0.9f;
        terms.Bind(label, key);
    }
}
