namespace Throng.Finales.Stairs;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Infrastructure;

/// <summary>
/// One numbered step of the stair finale. A player member that reaches it stays behind on it: it leaves its crowd,
/// stands just before the step's front and idles, and the step is announced.
/// </summary>
public sealed class StairStep : Component
{
    /// <summary>How far to the side the edge rays start.</summary>
    public const float EDGE_RAY_FROM = 30;

    /// <summary>The edge rays run just inside the step's top front corner, never along its faces.</summary>
    private static readonly Vector3 EdgeProbe = new(0, -0.1f, 0.1f);

    public Vector3 _offset;
    internal Material? _material;
    public MeshRenderer? _render;

    [NonSerialized] private readonly HashSet<SceneObject> _touched = new();
    [NonSerialized] private int _number;
    [NonSerialized] private Material? _startMaterial;
    [NonSerialized] private int _playerLayer = -1;

    public int Number => _number;
    public int TouchedCount => _touched.Count;
    public bool ShowsCompleteMaterial => _render != null && _material != null && _render.Material == _material;

    protected override void Awake()
    {
        _render ??= GetComponentInChildren<MeshRenderer>();
        _playerLayer = Layers.NameToLayer(GameTags.PLAYER);
    }

    public void Init(int number)
    {
        _number = number;
        _startMaterial = _render?.Material;
    }

    public void EnableCompleteMaterial()
    {
        if (_render != null && _material != null) _render.Material = _material;
    }

    public void DisableCompleteMaterial()
    {
        if (_render != null && _startMaterial != null) _render.Material = _startMaterial;
    }

    /// <summary>The step's far edge on the right (+x), found by a ray coming in from that side.</summary>
    public Vector3 GetRightEdge() => Edge(1);

    public Vector3 GetLeftEdge() => Edge(-1);

    private Vector3 Edge(float side)
    {
        var inside = Transform.Position + EdgeProbe;
        var origin = inside + Vector3.UnitX * (side * EDGE_RAY_FROM);
        var mask = 1 << SceneObject.Layer;
        return Physics.Raycast(origin, -Vector3.UnitX * side, out var hit, EDGE_RAY_FROM, mask, includeTriggers: true) ? hit.Point : inside;
    }

    protected override void OnTriggerEnter(Component otherCollider)
    {
        var obj = otherCollider.SceneObject;
        if (obj.Layer != _playerLayer || _touched.Contains(obj)) return;
        var human = obj.GetComponentInParent<Human>();
        var crowd = human?.Crowd;
        // Only a member still climbing with its crowd stops here; one already left on a step stays where it is.
        if (human == null || crowd == null || !crowd.Humans.Contains(human)) return;

        var p = human.Transform.Position;
        human.Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z - _offset.Z);
        _touched.Add(obj);
        crowd.UnparentFromCrowd(human);
        human.ClearTarget();
        // The pyramid's members are kinematic already; any other one must not drift off the step.
        if (human.Rb != null) human.Rb.IsKinematic = true;
        human.Idle();
        EventManager.Emit(StairEvents.STAIRS_STEP_COLLISION, this);
    }
}
