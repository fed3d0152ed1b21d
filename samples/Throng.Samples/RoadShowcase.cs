/*
 * Builds a fixed scene in one pass: global render settings first, then camera, sun, road and
 * shapes, and last the canvas. Solid makes the single shapes, while the crowd is built by hand so
 * that its members can share a mesh and a material. BuildUI lays out the interface through Element
 * and Label. Once built, the code here acts only through Spin, which turns the red box, and the
 * button's click handler, which rewrites its caption.
 */
namespace Throng.Samples;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Engine.UI;

/// <summary>
/// A road seen from behind and above, lit primitives on both sides, a panel, a button
/// and mixed Latin and Chinese text. The red box stands on the left (-x), the blue sphere on the right (+x).
/// </summary>
public static class RoadShowcase
{
    /// <summary>
    /// The scene argument is not used; the work is the same as in the overload without parameters.
    /// </summary>
    public static void Build(Scene scene) => Build();

    public static void Build()
    {
        // These settings are static, so values left by another scene would carry over without the
        // reset.
        RenderSettings.Reset();
        RenderSettings.SkyTop = Color.FromHex("#5DB9F0");
        RenderSettings.SkyBottom = Color.FromHex("#D9F1FC");
        RenderSettings.AmbientColor = Color.FromHex("#8C93A3");
        RenderSettings.FogEnabled = true;
        // Matches the lower sky colour, so distant ground fades into the horizon. SkyBottom must
        // already be set when it is read here.
        RenderSettings.FogColor = RenderSettings.SkyBottom;
        RenderSettings.FogStart = 30f;
        // The road's far end, at z = 100, is 108 from the camera along z, so the fog has closed
        // before the road stops.
        RenderSettings.FogEnd = 90f;

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 7.5f, -8f);
        // Aiming depends on where the camera stands, so the position is set first.
        cam.Transform.LookAt(new Vector3(0, 0, 8f));

        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 0.75f;
        light.Color = Color.FromHex("#FFF6E8");
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);

        // Lies 0.02 below the road, because two surfaces at the same height would flicker through
        // each other.
        Solid("Ground", Mesh.Plane(), "#86C96E", new Vector3(0, -0.02f, 60f), new Vector3(160f, 1f, 200f));
        Solid("Road", Mesh.Plane(), "#9AA0A8", new Vector3(0, 0, 40f), new Vector3(7f, 1f, 120f));
        // Gives 14 stripes, at z = 0, 6 and so on up to 78; each is 2.5 long, leaving gaps of 3.5.
        for (var z = 0; z < 80; z += 6)
            Solid("Stripe", Mesh.Box(), "#F4F4F4", new Vector3(0, 0.01f, z), new Vector3(0.25f, 0.02f, 2.5f));
        // Spans x from -3.75 to -3.45, overlapping the road's edge at -3.5 so no ground shows
        // between them.
        Solid("Kerb L", Mesh.Box(), "#E8E8E8", new Vector3(-3.6f, 0.1f, 40f), new Vector3(0.3f, 0.2f, 120f));
        Solid("Kerb R", Mesh.Box(), "#E8E8E8", new Vector3(3.6f, 0.1f, 40f), new Vector3(0.3f, 0.2f, 120f));

        // The centre height is half the size, 0.6 for a 1.2 box, so the box rests on the road; the
        // sphere follows the same rule.
        Solid("Red Box (left)", Mesh.Box(), "#E53935", new Vector3(-2f, 0.6f, 3f), new Vector3(1.2f)).SceneObject
            .AddComponent<Spin>();
        Solid("Blue Sphere (right)", Mesh.Sphere(), "#1E88E5", new Vector3(2f, 0.7f, 3f), new Vector3(1.4f));
        Solid("Capsule", Mesh.Capsule(), "#FDD835", new Vector3(0, 1f, 8.5f), new Vector3(0.9f));
        // A little crowd: one mesh and one material, so it goes to the GPU as a single instanced draw.
        var body = Mesh.Capsule(0.5f, 2f, 8, 12);
        var crowd = new Material(Color.FromHex("#F06292"), name: "Crowd");
        for (var i = 0; i < 18; i++)
        {
            var member = new SceneObject("Member");
            // Six to a row in three rows, centred on x = 0. The integer division picks the row: i
            // = 7 is column 1, row 1, at x = -0.66 and z = 5.2.
            member.Transform.Position = new Vector3(-1.1f + i % 6 * 0.44f, 0.32f, 4.6f + i / 6 * 0.6f);
            member.Transform.LocalScale = new Vector3(0.32f);
            member.AddComponent<MeshRenderer>().Set(body, crowd);
        }
        Solid("Cylinder", Mesh.Cylinder(), "#43A047", new Vector3(2.2f, 0.75f, 11f), new Vector3(1.2f, 1.5f, 1.2f));
        Solid("Cone", Mesh.Cylinder(24, 0f, 0.5f), "#FB8C00", new Vector3(-2.2f, 0.9f, 11f), new Vector3(1.4f, 1.8f, 1.4f));
        var glass = Solid("Glass", Mesh.Box(), "#80DEEA", new Vector3(0, 1f, 15f), new Vector3(5f, 2f, 0.3f));
        // Solid gave this box a material of its own, so only the glass turns see-through.
        glass.Material!.Alpha = 0.45f;

        BuildUI();
    }

    /// <summary>
    /// Creates a new material on each call, unlike the crowd's shared one, and returns the renderer
    /// so callers can go on to its object or material.
    /// </summary>
    private static MeshRenderer Solid(string name, Mesh mesh, string hex, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        return obj.AddComponent<MeshRenderer>().Set(mesh, new Material(Color.FromHex(hex), name: name));
    }

    private static void BuildUI()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();

        // Offsets count downward: the positive 90 moves the panel down from the top edge, while
        // the negative ones below lift the button and hint from the bottom.
        var panel = Element("Title Panel", root, r => r.Place(Anchors.Top, new Vector2(860, 230), new Vector2(0, 90)));
        var bg = panel.AddComponent<Image>();
        bg.Color = new Color(255, 255, 255, 225);
        bg.CornerRadius = 48;
        bg.OutlineColor = Color.FromHex("#1565C0");
        bg.OutlineWidth = 8;
        var title = Label(panel, "THRONG", 110, Color.FromHex("#1565C0"));
        // Replaces the full stretch that Label applied. In the 230-high panel the title runs from
        // 10 to 150 and the subtitle from 140 to 210.
        title.SceneObject.GetComponent<UIRect>()!.Stretch(20, 10, 20, 80);
        var sub = Label(panel, "关卡 1 • red left, blue right", 44, Color.FromHex("#37474F"));
        sub.SceneObject.GetComponent<UIRect>()!.Stretch(20, 140, 20, 20);

        var button = Element("Play Button", root, r => r.Place(Anchors.Bottom, new Vector2(760, 200), new Vector2(0, -220)));
        var face = button.AddComponent<Image>();
        face.Color = Color.FromHex("#43A047");
        // Half the button's height of 200, which makes its ends fully round.
        face.CornerRadius = 100;
        face.OutlineColor = Color.FromHex("#1B5E20");
        face.OutlineWidth = 6;
        var caption = Label(button, "Tap to play 点击开始", 76, Color.White);
        caption.OutlineColor = Color.FromHex("#1B5E20");
        caption.OutlineWidth = 4;
        caption.SceneObject.GetComponent<UIRect>()!.Stretch(30, 10, 30, 10);
        // Captured by the click handler, so the count lasts between taps. The string is filled
        // from left to right, so ++taps runs first and both numbers agree: the first tap shows 1
        // twice.
        var taps = 0;
        button.AddComponent<Button>().Click += () => caption.Value = $"Tapped {++taps} • 点击 {taps}";

        var hint = Element("Hint", root, r => r.Place(Anchors.Bottom, new Vector2(1000, 90), new Vector2(0, -80)));
        var hintText = hint.AddComponent<Text>();
        hintText.Value = "Drag to steer • 拖动控制方向";
        hintText.FontSize = 40;
        hintText.ShadowOffset = new Vector2(3, 3);
        hintText.AutoSize = true;
    }

    /// <summary>
    /// Adds the UIRect and runs the layout on it before returning, so callers add their graphics to
    /// an element that is already placed.
    /// </summary>
    private static SceneObject Element(string name, SceneObject parent, Action<UIRect> layout)
    {
        var obj = new SceneObject(name, parent.Transform);
        layout(obj.AddComponent<UIRect>());
        return obj;
    }

    /// <summary>
    /// Fills the parent by default; callers that need margins call Stretch again on the returned
    /// text's UIRect.
    /// </summary>
    private static Text Label(SceneObject parent, string value, float size, Color color)
    {
        var obj = Element(parent.Name + " Label", parent, r => r.Stretch());
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        return text;
    }

    /// <summary>Keeps the red box turning so a running window visibly animates.</summary>
    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaled by frame time, so a full turn takes 9 seconds at any frame rate.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0, 40f * Time.DeltaTime, 0));
    }
}
