namespace Throng.Track;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Haptics;
using static Throng.Kit.ContentKit;

/// <summary>
/// The gate tiles: translucent panels standing across the road between white posts, each side labelled "+12" or
/// "x3" (blue for adding, gold for multiplying), and the plain road tile that ends a short chunk. Every tile is 10
/// long, starts at its origin and is centred on the road.
/// </summary>
public static class GateTemplates
{
    public const float TileLength = BaseTile.DEFAULT_LENGTH_TITLE;
    public const float GateZ = TileLength / 2;
    public const float PanelHeight = 2.8f;
    public const float TriggerHeight = 4f;

    private static readonly Material PostMat = Materials.GatePost;
    // One pattern for every gate, so they share its rate limit; held in the registry, so a new boot starts unlimited.
    private sealed class GateHaptics
    {
        public readonly VibrationConfig Pattern = new();
    }

    private static readonly Lazy<(GateSideLook Add, GateSideLook Multiply)> Looks = new(() =>
    {
        var s = GateSettings.Current;
        return (Look("Add", s.AddColor, s.PanelAlpha), Look("Multiply", s.MultiplyColor, s.PanelAlpha));
    });

    private static readonly Lazy<SceneObject> PopupTemplate = new(BuildPopup);
    internal static SceneObject Popup => PopupTemplate.Value;

    /// <summary>Gates of short chunks, one side each: across the whole road, or over its left or right half.</summary>
    public static SceneObject[] GateOne() =>
    [
        BuildGate("GateOne", (0f, RoadWidth)),
        BuildGate("GateOneLeft", (-HalfRoad / 2, HalfRoad)),
        BuildGate("GateOneRight", (HalfRoad / 2, HalfRoad)),
    ];

    /// <summary>The gate of long chunks: a left and a right side, one over each half of the road.</summary>
    public static SceneObject GateTwo() => BuildGate("GateTwo", (-HalfRoad / 2, HalfRoad), (HalfRoad / 2, HalfRoad));

    /// <summary>A plain road tile with a line across it that tells the level balance the short chunk is passed.</summary>
    public static SceneObject TriggerSelectNextDataGate()
    {
        var root = TrackTemplates.Road();
        root.Name = "TriggerSelectNextDataGate";
        var line = new SceneObject("Trigger", root.Transform) { Layer = Layers.NameToLayer("ONLY_PLAYER_CROWD") };
        line.Transform.LocalPosition = new Vector3(0, 0, GateZ);
        var box = line.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(RoadWidth + 1f, TriggerHeight, 0.5f);
        box.Center = new Vector3(0, TriggerHeight / 2, 0);
        line.AddComponent<TriggerSelectNextDataGate>()._coll = box;
        return root;
    }

    private static SceneObject BuildGate(string name, params (float CentreX, float Width)[] sides)
    {
        var root = SceneObject.CreateTemplate(name);
        var gate = root.AddComponent<Gate>();
        gate._length = TileLength;
        gate._vibrationEvent = Services.Get<GateHaptics>().Pattern;
        RoadSlab(root, TileLength, verges: true, dashes: true);

        var postXs = new SortedSet<float>();
        foreach (var (x, w) in sides)
        {
            postXs.Add(MathF.Round((x - w / 2) * 100) / 100);
            postXs.Add(MathF.Round((x + w / 2) * 100) / 100);
        }
        foreach (var x in postXs) Post(root, x);
        for (var i = 0; i < sides.Length; i++)
            gate._gatesSide.Add(BuildSide(root, "GateSide" + i, sides[i].CentreX, sides[i].Width));
        // Taking a side clears the whole gate's panels and numbers: the camera then runs through an open frame.
        var own = gate._gatesSide.Select(g => g._objectForDisableAfterTrigger.ToList()).ToList();
        foreach (var side in gate._gatesSide)
            foreach (var list in own)
                foreach (var obj in list)
                    if (!side._objectForDisableAfterTrigger.Contains(obj)) side._objectForDisableAfterTrigger.Add(obj);
        return root;
    }

    private static void Post(SceneObject gate, float x)
    {
        // Edge posts stand just outside the road so they never hide a side's opening.
        var px = MathF.Abs(x) >= HalfRoad - 0.01f ? x + MathF.Sign(x) * 0.1f : x;
        Piece("Post", gate, new Vector3(px, PanelHeight / 2 + 0.2f, GateZ), new Vector3(0.28f, PanelHeight + 0.4f, 0.28f), Meshes.Box, PostMat);
        Piece("PostCap", gate, new Vector3(px, PanelHeight + 0.55f, GateZ), new Vector3(0.42f), Meshes.SphereCoarse, PostMat);
    }

    private static GateSide BuildSide(SceneObject gate, string name, float centreX, float width)
    {
        var (lookAdd, lookMultiply) = Looks.Value;
        var s = GateSettings.Current;
        var obj = new SceneObject(name, gate.Transform) { Layer = Layers.NameToLayer("ONLY_PLAYER_CROWD") };
        obj.Transform.LocalPosition = new Vector3(centreX, 0, GateZ);

        var inner = width - 0.3f;
        var panel = Piece("Panel", obj, new Vector3(0, 0.2f + PanelHeight / 2, 0), new Vector3(inner, PanelHeight, 0.08f), Meshes.Box, lookAdd.panel!);
        var trim = Piece("Trim", obj, new Vector3(0, PanelHeight + 0.1f, 0), new Vector3(inner, 0.3f, 0.18f), Meshes.Box, lookAdd.trim!);
        Piece("Sill", obj, new Vector3(0, 0.1f, 0), new Vector3(inner, 0.2f, 0.18f), Meshes.Box, PostMat);

        var holder = new SceneObject("Label", obj.Transform);
        holder.Transform.LocalPosition = new Vector3(0, 1.75f, -0.12f);
        var textObj = new SceneObject("Text", holder.Transform);
        var text = textObj.AddComponent<WorldLabel>();
        text.Value = "";
        text.FontSize = s.LabelFontSize;
        text.MinScreenSize = s.LabelMinScreenSize;
        text.MaxScreenSize = s.LabelMaxScreenSize;
        text.Color = Color.White;
        text.OutlineColor = lookAdd.outline;
        text.OutlineWidth = 0.14f;
        // Down the road two rows of gates meet on screen: the farther row waits until they part.
        text.GivesWay = true;
        var label = holder.AddComponent<LabelText>();
        label._text = text;

        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, TriggerHeight, 0.6f);
        box.Center = new Vector3(0, TriggerHeight / 2, 0);

        var side = obj.AddComponent<GateSide>();
        side._coll = box;
        side._label = label;
        side._panel = panel;
        side._trim = trim;
        side._lookAdd = lookAdd;
        side._lookMultiplier = lookMultiply;
        side._curve = s.PopupHeight;
        side._prefTextPopup = PopupTemplate.Value;
        side._objectForDisableAfterTrigger.Add(panel.SceneObject);
        side._objectForDisableAfterTrigger.Add(holder);
        return side;
    }

    private static GateSideLook Look(string name, Color colour, float alpha) => new()
    {
        // Unlit so the panel keeps its bright colour whichever way the sun falls.
        panel = new Material(colour, unlit: true, name: "Gate Panel " + name) { Alpha = alpha },
        trim = new Material(colour, name: "Gate Trim " + name),
        outline = Color.Lerp(colour, Color.Black, 0.45f),
    };

    private static SceneObject BuildPopup()
    {
        var s = GateSettings.Current;
        var root = SceneObject.CreateTemplate("TextPopup");
        var text = root.AddComponent<WorldLabel>();
        text.FontSize = s.PopupFontSize;
        text.MinScreenSize = 44;
        text.MaxScreenSize = 120;
        text.Color = Color.FromHex("#FFE14D");
        text.OutlineColor = Color.FromHex("#1F5BD8");
        text.OutlineWidth = 0.16f;
        var popup = root.AddComponent<TextPopup>();
        popup._text = text;
        popup._riseSpeed = s.PopupRiseSpeed;
        popup._lifetime = s.PopupLifetime;
        return root;
    }
}
