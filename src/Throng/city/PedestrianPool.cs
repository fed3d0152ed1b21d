namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// The city's people, made from one template and reused: a runner that boards the ship goes back in the queue. The
/// pool is filled when the city opens, so a full run to the harbour makes no new one.
/// </summary>
public sealed class PedestrianPool : Component
{
    public SceneObject? pedestrianPrefab;
    public Color pedestrianSingleColor = Color.FromHex("#F2A03D");
    public readonly Queue<Pedestrian> FreePedestrianQueue = new();

    /// <summary>Pedestrians made in all (a warm pool makes none during a run).</summary>
    public int Created { get; private set; }

    protected override void Awake() => Services.Set(this);

    protected override void OnDestroy()
    {
        if (Services.Find<PedestrianPool>() == this) Services.Set<PedestrianPool>(null);
    }

    public void Warm(int count)
    {
        while (FreePedestrianQueue.Count < count)
        {
            var p = Create();
            if (p == null) return;
            AddBackToPool(p);
        }
    }

    public Pedestrian? spawnFromPool(Vector3 position, Quaternion rotation)
    {
        var p = FreePedestrianQueue.Count > 0 ? FreePedestrianQueue.Dequeue() : Create();
        if (p == null) return null;
        p.Transform.Position = position;
        p.Transform.Rotation = rotation;
        p.SceneObject.SetActive(true);
        return p;
    }

    public void AddBackToPool(Pedestrian obj)
    {
        obj.building = null;
        obj.patrol = null;
        obj.SceneObject.SetActive(false);
        FreePedestrianQueue.Enqueue(obj);
    }

    private Pedestrian? Create()
    {
        if (pedestrianPrefab == null) return null;
        var obj = SceneObject.Instantiate(pedestrianPrefab, Transform);
        Created++;
        return obj.GetComponent<Pedestrian>();
    }
}
