/*
 * Assembles a level as a template object tree out of scaled meshes. Ordinary and Boss both go
 * through Build, which lays the road, curbs and finish line, adds the boss pieces only when asked,
 * and ends with the player's crowd. Piece makes each visible part, placed relative to its parent.
 */
using System.Numerics;
using Throng.Engine;

namespace Throng;

/// <summary>The two level templates: a straight road with the player's crowd at the start and a finish line.</summary>
public static class LevelTemplates
{
    public const float RoadLength = 150;
    public const float RoadWidth = 8;
    public const float FinishZ = 135;

    /// <summary>
    /// Materials and meshes are static and shared by both templates, so altering one at run time
    /// shows on every piece that uses it.
    /// </summary>
    private static readonly Material RoadMat = new(Color.FromHex("#7D89A6"), name: "Road");
    private static readonly Material CurbMat = new(Color.FromHex("#F2F4F8"), name: "Curb");
    private static readonly Material BlackMat = new(Color.FromHex("#20242C"), name: "Checker Dark");
    private static readonly Material WhiteMat = new(Color.FromHex("#FAFAFA"), name: "Checker Light");
    private static readonly Material BossMat = new(Color.FromHex("#E23B4A"), name: "Boss");

    private static readonly Mesh BoxMesh = Mesh.Box();
    private static readonly Mesh CylinderMesh = Mesh.Cylinder();
    private static readonly Mesh CapsuleMesh = Mesh.Capsule();

    public static SceneObject Ordinary() => Build("LevelOrdinary", boss: false);

    public static SceneObject Boss() => Build("LevelBoss", boss: true);

    private static SceneObject Build(string name, bool boss)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = GameTags.LEVEL;
        root.AddComponent<Level>();

        // Centred at z = 150 / 2 - 5 = 70, the road runs from -5 to 145: a little behind the
        // origin and 10 past the finish. The curbs repeat this formula and must change with it.
        Piece("Road", root, new Vector3(0, -0.1f, RoadLength / 2 - 5), new Vector3(RoadWidth, 0.2f, RoadLength), BoxMesh, RoadMat);
        Piece("CurbLeft", root, new Vector3(-RoadWidth / 2 - 0.15f, 0, RoadLength / 2 - 5), new Vector3(0.3f, 0.4f, RoadLength), BoxMesh, CurbMat);
        Piece("CurbRight", root, new Vector3(RoadWidth / 2 + 0.15f, 0, RoadLength / 2 - 5), new Vector3(0.3f, 0.4f, RoadLength), BoxMesh, CurbMat);

        var finish = new SceneObject("Finish", root.Transform);
        finish.Transform.LocalPosition = new Vector3(0, 0, FinishZ);
        finish.AddComponent<Finish>();
        const int cells = 8;
        for (var row = 0; row < 2; row++)
            for (var i = 0; i < cells; i++)
                Piece("Checker", finish, new Vector3(-RoadWidth / 2 + (i + 0.5f) * RoadWidth / cells, 0.01f, row * 1f),
                    new Vector3(RoadWidth / cells, 0.05f, 1f), BoxMesh, (i + row) % 2 == 0 ? BlackMat : WhiteMat);

        if (boss)
        {
            var stand = Piece("BossStand", root, new Vector3(0, 0.2f, FinishZ + 8), new Vector3(5, 0.4f, 5), CylinderMesh, CurbMat);
            Piece("Boss", stand, new Vector3(0, 2.2f, 0), new Vector3(2f, 2f, 2f), CapsuleMesh, BossMat);
        }

        CrowdTemplates.PlayerCrowd(root);
        return root;
    }

    private static SceneObject Piece(string name, SceneObject parent, Vector3 position, Vector3 scale, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>().Set(mesh, material);
        return obj;
    }
}
