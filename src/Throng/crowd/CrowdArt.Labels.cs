namespace Throng.Crowd;

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Kit;

public static partial class CrowdArt
{
    /// <summary>Height of a crowd's label over the crowd's origin, clear of a leader's banner.</summary>
    public const float LabelHeight = 1f;
    public const float EnemyLabelDistance = 55f;
    public const float RedCircleRadius = 2.4f;
    public const string RedCirclePulse = "Pulse";

    private static readonly Color PlayerOutline = Color.FromHex("#1F5BD8");
    private static readonly Color EnemyOutline = Color.FromHex("#D2303C");
    private static readonly Color MarkerRed = Color.FromHex("#E23B4A");

    /// <summary>Lift over <see cref="LabelHeight"/> by member count: a big crowd's label clears the heap.</summary>
    public static Curve DefaultLabelAltitude() => new(
        new Keyframe(1f, 0f, 0f, 0.025f),
        new Keyframe(40f, 0.8f, 0.015f, 0.015f),
        new Keyframe(150f, 1.7f, 0.006f, 0.006f),
        new Keyframe(300f, 2.3f, 0.003f, 0f));

    private static readonly Lazy<Curve> SharedAltitude = new(DefaultLabelAltitude);

    /// <summary>
    /// A crowd's floating count: "CountLabel" (label and mover) over the crowd root, its first child "Text" holding the
    /// number. Blue outline for the player, red for enemies.
    /// </summary>
    public static LabelText CountLabel(SceneObject crowdRoot, bool player, Curve? altitude = null)
    {
        var holder = new SceneObject("CountLabel", crowdRoot.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, LabelHeight, 0f);
        var textObj = new SceneObject("Text", holder.Transform);
        var text = textObj.AddComponent<WorldLabel>();
        text.Value = "";
        text.FontSize = 1.15f;
        text.MinScreenSize = 40f;
        text.MaxScreenSize = 96f;
        text.Color = Color.White;
        text.OutlineColor = player ? PlayerOutline : EnemyOutline;
        // Crowds further down the road are still unsized; their numbers show as the crowd draws near.
        if (!player) text.MaxDistance = EnemyLabelDistance;
        if (!player) textObj.AddComponent(new SafeColor { _normal = EnemyOutline, _safe = SafeColors.EnemyOutline });
        text.OutlineWidth = 0.16f;

        var label = holder.AddComponent<LabelText>();
        label._text = text;
        var mover = holder.AddComponent<TextMover>();
        mover._targetMove = textObj.Transform;
        mover._curveAltitude = altitude ?? SharedAltitude.Value;
        return label;
    }

    /// <summary>The ground marker under an enemy crowd, pulsing once the crowd is wiped out.</summary>
    public static CreatorRedCircle RedCircle(SceneObject crowdRoot)
    {
        var creator = crowdRoot.AddComponent<CreatorRedCircle>();
        creator._pref = RedCircleTemplate.Value;
        creator._offsetInstantiate = new Vector3(0f, 0.015f, 0f);
        creator._host = crowdRoot.GetComponent<Crowd>();
        return creator;
    }

    private static readonly Lazy<SceneObject> RedCircleTemplate = new(() =>
    {
        var root = SceneObject.CreateTemplate("RedCircle");
        var ring = new SceneObject("Ring", root.Transform);
        ring.Transform.LocalScale = new Vector3(RedCircleRadius);
        ring.AddComponent<MeshRenderer>().Set(RingMesh(0.86f, 1f, 48),
            SafeColors.Track(new Material(MarkerRed, unlit: true, name: "Red Circle") { Alpha = 0.9f }, MarkerRed, SafeColors.Marker));

        var animator = root.AddComponent<Animator>();
        var pulse = new AnimationClip(RedCirclePulse, 0.9f)
            .AnimateScale("Ring", (0f, new Vector3(RedCircleRadius)), (0.22f, new Vector3(RedCircleRadius * 1.3f)),
                (0.55f, new Vector3(RedCircleRadius * 0.95f)), (0.9f, new Vector3(RedCircleRadius)))
            .AnimateColor("Ring", (0f, MarkerRed.WithAlpha(0.9f)), (0.22f, Color.FromHex("#FF6B6B").WithAlpha(1f)),
                (0.9f, MarkerRed.WithAlpha(0.55f)));
        animator.AddState(RedCirclePulse, pulse);
        animator.Enabled = false;
        return root;
    });

    /// <summary>A flat ring in the xz plane facing up, outer radius 1 at scale 1.</summary>
    private static Mesh RingMesh(float inner, float outer, int slices)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < slices; i++)
        {
            var (s0, c0) = MathF.SinCos(MathF.Tau * i / slices);
            var (s1, c1) = MathF.SinCos(MathF.Tau * (i + 1) / slices);
            var o0 = b.AddVertex(new Vector3(outer * c0, 0f, outer * s0), Vector3.UnitY);
            var i0 = b.AddVertex(new Vector3(inner * c0, 0f, inner * s0), Vector3.UnitY);
            var o1 = b.AddVertex(new Vector3(outer * c1, 0f, outer * s1), Vector3.UnitY);
            var i1 = b.AddVertex(new Vector3(inner * c1, 0f, inner * s1), Vector3.UnitY);
            b.AddTriangle(o0, i0, o1);
            b.AddTriangle(i0, i1, o1);
        }
        return b.ToMesh("Ring");
    }
}
