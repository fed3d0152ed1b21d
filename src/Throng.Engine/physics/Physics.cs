namespace Throng.Engine.Physics;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>Queries and world-wide settings of the physics world. Layer masks are bit masks of layer indices.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Ensure().Gravity;
        set => PhysicsWorld.Ensure().Gravity = value;
    }

    /// <summary>Makes bodies on layers <paramref name="layerA"/> and <paramref name="layerB"/> pass through each other (or not).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32)
        {
            Log.Warn($"IgnoreLayerCollision({layerA}, {layerB}): layers are 0..31; ignored");
            return;
        }
        PhysicsWorld.Ensure().SetLayerCollision(layerA, layerB, !ignore);
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && !PhysicsWorld.Ensure().Filter.LayersCollide(layerA, layerB);

    /// <summary>Makes two particular colliders pass through each other while both exist and stay enabled.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b) return;
        PhysicsWorld.Ensure().SetCollidersIgnored(a, b, ignore);
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) => PhysicsWorld.Current?.Filter.IsIgnored(a, b) ?? false;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; triggers only when asked.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        PhysicsWorld.Ensure().Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        bool includeTriggers = false) =>
        PhysicsWorld.Ensure().Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Appends to <paramref name="results"/> every collider touching the sphere (in a stable order) and answers how
    /// many were added. Allocates nothing.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, int layerMask, List<Component> results, bool includeTriggers = false) =>
        PhysicsWorld.Ensure().OverlapSphere(center, radius, layerMask, results, includeTriggers);

    /// <summary>Convenience form of <see cref="OverlapSphere(Vector3, float, int, List{Component}, bool)"/> that allocates.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false)
    {
        var found = new List<Component>();
        PhysicsWorld.Ensure().OverlapSphere(center, radius, layerMask, found, includeTriggers);
        var result = new Collider[found.Count];
        for (var i = 0; i < found.Count; i++) result[i] = (Collider)found[i];
        return result;
    }
}
