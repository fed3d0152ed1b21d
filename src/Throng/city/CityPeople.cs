/*
 * Builds the city's moving things out of simple meshes and the crowd's baked figure.
 * PedestrianTemplate makes an object to be copied, while the ship, bird and sheep methods build
 * straight under the parent they are given. Nothing moves here: the Pedestrian and Sail
 * components, and the code that holds the returned objects, do that. The ship's front is along +x,
 * but the bird and the sheep face +z, so code that turns them towards their path must treat them
 * differently.
 */
namespace Throng.City;

using System.Numerics;
using Throng.Crowd;
using Throng.Crowd.Figure;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Kit;

/// <summary>
/// The city's living things: its people are the crowd's figure (the same baked run and idle frames), the ship is a
/// low-poly hull with a crew of those figures on deck; birds and sheep are a few boxes and balls.
/// </summary>
public static class CityPeople
{
    /// <summary>
    /// Used for townsfolk and crew alike. The crew stand inside the ship's scaled node, so they
    /// come out at 2 x 1.2 = 2.4.
    /// </summary>
    public const float FigureScale = 2f;
    private static readonly Color Townsfolk = Color.FromHex("#3D8BFF"), Loner = Color.FromHex("#F2A03D"), Hull = Color.FromHex("#8A5530"),
        HullDark = Color.FromHex("#5E3A22"), Deck = Color.FromHex("#C99A62"), Flag = Color.FromHex("#E5484D");

    /// <summary>
    /// Looks up the crowd's default skin at each read and falls back to plain blue paint when there
    /// is no such material.
    /// </summary>
    public static Material PeopleMaterial => CrowdArt.ColorMaterial(Throng.Infrastructure.GameConfig.DEFAULT_COLOR_SKIN_KEY) ?? CityArt.Paint(Townsfolk);
    public static Material LonerMaterial => CityArt.Paint(Loner);

    /// <summary>The pedestrian template: the crowd's figure without a body to push (nothing collides in the city).</summary>
    public static SceneObject PedestrianTemplate()
    {
        var s = CrowdSettings.Current;
        var obj = SceneObject.CreateTemplate("Pedestrian");
        // The mesh and its scale sit on a child, so the root that carries Pedestrian stays
        // unscaled.
        var body = new SceneObject("Body", obj.Transform);
        body.Transform.LocalScale = new Vector3(FigureScale);
        var art = HumanArt.Default;
        var renderer = body.AddComponent<MeshRenderer>();
        // The first idle frame is the starting pose. It needs at least one idle set with one
        // frame, or the indexing throws.
        renderer.Set(art.meshsIdle[0].meshs[0], PeopleMaterial);
        var p = obj.AddComponent<Pedestrian>();
        p.humanMeshAnimator = art;
        // The frame time is copied from the crowd's settings when the template is made, so the
        // townsfolk step through their frames at the crowd's pace.
        p._frameSeconds = s.FrameSeconds;
        p.mr = renderer;
        return obj;
    }

    /// <summary>
    /// Adds one painted piece; position and size are in the parent's space, so a scaled parent
    /// enlarges both.
    /// </summary>
    private static void P(SceneObject parent, string name, Vector3 at, Vector3 size, Mesh mesh, Color color, Vector3 euler = default) =>
        ContentKit.Piece(name, parent, at, size, mesh, CityArt.Paint(color), euler);

    /// <summary>The ship: a long hull along x, a cabin, two masts with sails in the wind, a crew on deck.</summary>
    public static SceneObject ShipArt(Transform parent)
    {
        var ship = new SceneObject("Ship", parent);
        var hull = new SceneObject("Hull", ship.Transform);
        hull.Transform.LocalScale = new Vector3(1.2f);
        // From here on the name means the inner node, so the pieces below are enlarged by 1.2 (the
        // 9 long hull becomes 10.8) while the outer object keeps a scale of 1.
        ship = hull;
        var box = ContentKit.Meshes.Box;
        P(ship, "Hull", new Vector3(0, 0.6f, 0), new Vector3(9f, 1.4f, 3f), box, Hull);
        P(ship, "Keel", new Vector3(0, 0.1f, 0), new Vector3(8f, 0.6f, 2.2f), box, HullDark);
        // A four-sided cylinder with no top radius is a pyramid; the -90 about z lays its tip
        // forward, along +x.
        P(ship, "Bow", new Vector3(5f, 0.9f, 0), new Vector3(2.2f, 1.2f, 2.2f), Mesh.Cylinder(4, topRadius: 0), Hull, new Vector3(0, 45, -90));
        P(ship, "Deck", new Vector3(0, 1.35f, 0), new Vector3(8.6f, 0.12f, 2.6f), box, Deck);
        P(ship, "Rail", new Vector3(0, 1.6f, 1.3f), new Vector3(8.6f, 0.4f, 0.12f), box, HullDark);
        P(ship, "RailBack", new Vector3(0, 1.6f, -1.3f), new Vector3(8.6f, 0.4f, 0.12f), box, HullDark);
        P(ship, "Cabin", new Vector3(-3.2f, 2f, 0), new Vector3(2f, 1.3f, 2.2f), box, CityArt.Wall);
        P(ship, "CabinRoof", new Vector3(-3.2f, 2.75f, 0), new Vector3(2.3f, 0.2f, 2.5f), box, CityArt.RoofBlue);
        // Each pair is a mast's x and its height. The foot stands on the deck at 1.4, so the mast
        // of 6.5 has its centre at 4.65 and its top at 7.9, with the flag just above.
        foreach (var (x, h) in new[] { (-0.6f, 6.5f), (2.6f, 5f) })
        {
            P(ship, "Mast", new Vector3(x, 1.4f + h * 0.5f, 0), new Vector3(0.22f, h, 0.22f), ContentKit.Meshes.CylinderCoarse, CityArt.WoodDark);
            // The sail hangs on an unscaled root at its own centre, so Sail can move the root
            // without skewing the stretched box. Using x as the phase keeps the two sails out of
            // step.
            var sail = new SceneObject("SailRoot", ship.Transform);
            sail.Transform.LocalPosition = new Vector3(x, 1.4f + h * 0.55f, 0);
            P(sail, "Sail", Vector3.Zero, new Vector3(0.12f, h * 0.6f, 2.6f), box, CityArt.Sail);
            sail.AddComponent(new Sail { phase = x });
            P(ship, "Flag", new Vector3(x + 0.4f, 1.4f + h + 0.2f, 0), new Vector3(0.8f, 0.4f, 0.05f), box, Flag);
        }
        // Foam astern and at the bow, shown while the ship sails.
        var wake = new SceneObject(Ships.WakeName, ship.Transform);
        // The foam patches switch sides and spread as they trail: the first is at x -5.5 and z
        // 0.6, the last at x -10.9 and z -1.32, and they grow from 0.5 to 1.4 wide.
        for (var i = 0; i < 4; i++)
            P(wake, "Foam", new Vector3(-5.5f - i * 1.8f, 0.05f, (i % 2 == 0 ? 0.6f : -0.6f) * (1 + i * 0.4f)), new Vector3(1.6f, 0.08f, 0.5f + i * 0.3f), box, Color.White);
        P(wake, "BowFoam", new Vector3(6.2f, 0.05f, 0), new Vector3(1f, 0.08f, 3.2f), box, Color.White);
        wake.SetActive(false);
        // The crew: the crowd's own figure, standing at the rail.
        var idle = HumanArt.Default.meshsIdle[0].meshs[0];
        for (var i = 0; i < 4; i++)
        {
            var crew = new SceneObject("Crew", ship.Transform);
            // The four stand 1.4 apart from x -1.6 to 2.6, on alternating sides of the deck, each
            // turned 40 degrees further than the one before.
            crew.Transform.LocalPosition = new Vector3(-1.6f + i * 1.4f, 1.4f, i % 2 == 0 ? 0.6f : -0.6f);
            crew.Transform.LocalScale = new Vector3(FigureScale);
            crew.Transform.LocalEulerAngles = new Vector3(0, 180 + i * 40, 0);
            crew.AddComponent<MeshRenderer>().Set(idle, PeopleMaterial);
        }
        // Returns the outer, unscaled object; the variable no longer points to it, so it is
        // reached through the hull's parent.
        return hull.Transform.Parent!.SceneObject;
    }

    /// <summary>
    /// The origin is the middle of the body, and the wings are mirrored by opposite tilts of 15
    /// degrees.
    /// </summary>
    public static SceneObject BirdArt(Transform parent, string name)
    {
        var bird = new SceneObject(name, parent);
        P(bird, "Body", Vector3.Zero, new Vector3(0.5f, 0.4f, 1f), ContentKit.Meshes.SphereCoarse, Color.White);
        P(bird, "WingL", new Vector3(-0.7f, 0.1f, 0), new Vector3(1f, 0.06f, 0.5f), ContentKit.Meshes.Box, Color.FromHex("#DDE3EA"), new Vector3(0, 0, 15));
        P(bird, "WingR", new Vector3(0.7f, 0.1f, 0), new Vector3(1f, 0.06f, 0.5f), ContentKit.Meshes.Box, Color.FromHex("#DDE3EA"), new Vector3(0, 0, -15));
        P(bird, "Beak", new Vector3(0, 0, 0.55f), new Vector3(0.15f, 0.15f, 0.25f), ContentKit.Meshes.Box, CityArt.Crop);
        return bird;
    }

    /// <summary>
    /// The origin is at the feet: a leg is 0.4 high with its centre at 0.2, so the sheep stands on
    /// the ground when placed at ground height.
    /// </summary>
    public static SceneObject SheepArt(Transform parent, string name)
    {
        var sheep = new SceneObject(name, parent);
        P(sheep, "Wool", new Vector3(0, 0.7f, 0), new Vector3(1.2f, 0.9f, 1.6f), ContentKit.Meshes.SphereCoarse, Color.FromHex("#F7F4EC"));
        P(sheep, "Head", new Vector3(0, 0.9f, 0.85f), new Vector3(0.5f, 0.55f, 0.6f), ContentKit.Meshes.Box, Color.FromHex("#3A3A3A"));
        foreach (var (x, z) in new[] { (-0.35f, -0.45f), (0.35f, -0.45f), (-0.35f, 0.45f), (0.35f, 0.45f) })
            P(sheep, "Leg", new Vector3(x, 0.2f, z), new Vector3(0.18f, 0.4f, 0.18f), ContentKit.Meshes.Box, Color.FromHex("#3A3A3A"));
        return sheep;
    }
}
