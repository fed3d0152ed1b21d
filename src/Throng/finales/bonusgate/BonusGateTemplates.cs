namespace Throng.Finales.BonusGate;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Track;
using static Throng.Kit.ContentKit;

/// <summary>
/// The bonus gate tile: an arch striped in the arrow dial's four colours across the road, a gift box on its beam and
/// a shimmering curtain in its opening that vanishes once the crowd has run through.
/// </summary>
public static class BonusGateTemplates
{
    public const float TileLength = 14;
    public const float ArchZ = 7;
    public const float ArchHeight = 5.6f;
    public const float TriggerHeight = 4;

    private static readonly Material[] StripeMats =
    [
        new(Color.FromHex("#3A8DFF"), name: "Bonus Stripe Blue"),
        new(Color.FromHex("#27C07A"), name: "Bonus Stripe Green"),
        new(Color.FromHex("#FF4A6A"), name: "Bonus Stripe Red"),
        new(Color.FromHex("#FFAE28"), name: "Bonus Stripe Orange"),
    ];
    private static readonly Material BoxMat = new(Color.FromHex("#8E44FF"), name: "Bonus Gift");
    // Unlit so the curtain glows the same whichever way the sun falls.
    private static readonly Material CurtainMat = new(Color.FromHex("#C9A6FF"), unlit: true, name: "Bonus Curtain") { Alpha = 0.4f };

    public static SceneObject Tile()
    {
        var root = SceneObject.CreateTemplate("TileBonusGate");
        root.AddComponent<BaseTile>()._length = TileLength;
        RoadSlab(root, TileLength, dashes: true);

        var arch = Node("Arch", root, new Vector3(0, 0, ArchZ));
        // The posts stand just outside the road, striped bottom to top in the dial's colours.
        const float post = 0.8f, x = HalfRoad + 0.55f;
        var band = ArchHeight / StripeMats.Length;
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < StripeMats.Length; i++)
                Piece("Post", arch, new Vector3(side * x, band * (i + 0.5f), 0), new Vector3(post, band, post), Meshes.Box, StripeMats[i]);
            Piece("Foot", arch, new Vector3(side * x, 0.25f, 0), new Vector3(1.2f, 0.5f, 1.2f), Meshes.Box, Materials.Curb);
        }
        // The beam: four coloured blocks, as the dial reads left to right.
        var span = 2 * x + post;
        var block = span / StripeMats.Length;
        for (var i = 0; i < StripeMats.Length; i++)
            Piece("Beam", arch, new Vector3(-span / 2 + block * (i + 0.5f), ArchHeight + 0.45f, 0), new Vector3(block, 0.9f, 0.9f), Meshes.Box, StripeMats[i]);

        Gift(arch, new Vector3(0, ArchHeight + 0.9f, 0));

        var curtain = Piece("Curtain", arch, new Vector3(0, ArchHeight / 2, 0), new Vector3(2 * x - post, ArchHeight, 0.06f), Meshes.Box, CurtainMat);

        var sensor = new SceneObject("Trigger", arch.Transform) { Layer = Layers.NameToLayer("ONLY_PLAYER_CROWD") };
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(RoadWidth + 1f, TriggerHeight, 0.6f);
        box.Center = new Vector3(0, TriggerHeight / 2, 0);
        var trigger = sensor.AddComponent<TriggerBonusGate>();
        trigger._coll = box;
        trigger._forDisable.Add(curtain.SceneObject);
        return root;
    }

    /// <summary>A purple gift box tied with a gold ribbon and a bow: the prize waiting on the beam.</summary>
    private static void Gift(SceneObject parent, Vector3 at)
    {
        var gift = Node("Gift", parent, at, new Vector3(0, 20, 0));
        const float s = 1.5f;
        Piece("Box", gift, new Vector3(0, s / 2, 0), new Vector3(s, s, s), Meshes.Box, BoxMat);
        Piece("RibbonX", gift, new Vector3(0, s / 2, 0), new Vector3(s + 0.04f, s + 0.04f, 0.3f), Meshes.Box, Materials.Signal);
        Piece("RibbonZ", gift, new Vector3(0, s / 2, 0), new Vector3(0.3f, s + 0.04f, s + 0.04f), Meshes.Box, Materials.Signal);
        Piece("BowLeft", gift, new Vector3(-0.3f, s + 0.22f, 0), new Vector3(0.55f, 0.42f, 0.3f), Meshes.SphereCoarse, Materials.Signal);
        Piece("BowRight", gift, new Vector3(0.3f, s + 0.22f, 0), new Vector3(0.55f, 0.42f, 0.3f), Meshes.SphereCoarse, Materials.Signal);
    }
}
