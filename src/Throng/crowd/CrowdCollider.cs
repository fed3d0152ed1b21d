/*
 * Widens the sphere colliders of PLAYER-layer objects that enter the trigger. OnTriggerEnter
 * filters them and starts one Grow sequence per sphere, which adds radius each fixed step until
 * _finishSize.
 */
namespace Throng.Crowd;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Time;

/// <summary>A zone in which the player's members grow their collision spheres, so the crowd spreads apart.</summary>
public sealed class CrowdCollider : Component
{
    public float _speed = 1;
    internal float _finishSize = 0.6f;

    [NonSerialized] private readonly HashSet<Component> _touched = new();
    [NonSerialized] private int _playerLayer = -1;

    protected override void Awake() => _playerLayer = Layers.NameToLayer("PLAYER");

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (otherCollider.SceneObject.Layer != _playerLayer) return;
        // Add returns false for a collider already seen, so re-entering cannot start a second Grow
        // and double the speed.
        if (!_touched.Add(otherCollider) || otherCollider is not SphereCollider sphere) return;
        StartSequence(Grow(sphere));
    }

    private IEnumerator Grow(SphereCollider sphere)
    {
        while (sphere.Exists() && sphere.Radius < _finishSize)
        {
            sphere.Radius += _speed * Time.FixedDeltaTime;
            // The centre rises with the radius, keeping the sphere's lowest point at 0.5.
            sphere.Center = new Vector3(0, sphere.Radius + 0.5f, 0);
            yield return Wait.FixedStep;
        }
    }
}
