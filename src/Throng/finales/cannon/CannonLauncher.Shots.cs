/*
 * Fires the cannon's charge one projectile at a time, reusing a limited set of bodies. While the
 * cannon is firing, its update calls Shoot once the gap since the last shot has passed; Shoot
 * takes a body from the pool, resets and pushes it, then lowers the charge and reports the new
 * count. The queue and the recorded base sizes live on between shots, so a body can be launched
 * again at the same size as the first time.
 */
namespace Throng.Finales.Cannon;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Time;
using Throng.Sound;

public sealed partial class CannonLauncher
{
    /// <summary>One projectile out of the muzzle, carrying up to <see cref="SubtractValue"/> members.</summary>
    public void Shoot()
    {
        if (_launch == null || _projectile == null) return;
        _cannonShootFX?.Shoot();
        SoundManager.PlaySound(SoundNames.cannon);
        var human = NextProjectile();
        if (human == null) return;
        Launch(human);
        human.CoastHuman = _subtractValue;
        // Restarts the gap that Fire measures before it allows the next shot.
        _time = (float)Time.GameTime;
        _countProjectile -= _subtractValue;
        // The last shot may find fewer members than it can carry. With 2 left and a step of 5 the
        // count falls to -3, so the projectile carries 5 - 3 = 2 and the count returns to 0.
        // Listeners are told only after this, so they don't see a negative count.
        if (_countProjectile < 0)
        {
            human.CoastHuman += _countProjectile;
            _countProjectile = 0;
        }
        RaiseCharge(this, new OnCountProjectileEventArgs(false, _countProjectile));
    }

    /// <summary>
    /// Makes new bodies until the pool limit is reached, then takes the oldest one, even if it is
    /// still in flight, and puts it at the back of the queue. An empty queue also leads to a new
    /// body, whatever the limit.
    /// </summary>
    private Human? NextProjectile()
    {
        Human? human;
        if (_countPool < _maxPoolHuman || _projectiles.Count == 0)
        {
            var copy = SceneObject.Instantiate(_projectile!, Transform.Parent);
            copy.Transform.SetPositionAndRotation(_launch!.Transform.Position, _launch.Transform.Rotation);
            human = copy.GetComponent<Human>();
            if (human == null)
            {
                Destroy(copy);
                return null;
            }
            copy.AddComponent<CannonProjectile>();
            _countPool++;
        }
        else
        {
            human = _projectiles.Dequeue();
            // A body destroyed since its last shot is dropped and the next one tried. This ends
            // because the queue gets shorter each time and an empty queue makes a new body.
            if (!human.Exists()) return NextProjectile();
        }
        _projectiles.Enqueue(human);
        return human;
    }

    /// <summary>
    /// Puts a new or reused body into the same starting state. A reused one may still be switched
    /// off, turned or moving from its last flight, so these are all set again before the push.
    /// </summary>
    private void Launch(Human human)
    {
        var obj = human.SceneObject;
        obj.SetActive(true);
        // Fired members fly through each other: a volley is not a crowd.
        if (_projectileLayer >= 0 && obj.Layer != _projectileLayer) human.SetLayerColliders(_projectileLayer);
        obj.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        // The figure shrinks in flight; the body's collider takes the flight size once, here.
        var lift = 0f;
        if (human.Coll is SphereCollider sphere)
        {
            // The collider's own size is recorded at the first launch, and later launches scale
            // from that record. Scaling the current value instead would compound: 1.5 times on the
            // first shot, 2.25 on the second.
            if (!_sphereBase.TryGetValue(human, out var b)) _sphereBase[human] = b = (sphere.Radius, sphere.Center);
            sphere.Radius = b.Radius * _minScaleProjectile;
            sphere.Center = b.Center * _minScaleProjectile;
            // For a scaled centre 0.75 above the feet, the object is placed 0.75 below the muzzle.
            // Without a sphere collider the lift stays 0.
            lift = sphere.Center.Y;
        }
        // The member's body sits above its feet: the body, not the feet, leaves the muzzle and flies at the aim.
        obj.Transform.SetPositionAndRotation(_launch!.Transform.Position - new Vector3(0, lift, 0), _launch.Transform.Rotation);
        obj.Transform.LocalScale = Vector3.One;
        var figure = human.Renderer?.Transform;
        if (figure != null && !_figureBase.ContainsKey(human)) _figureBase[human] = figure.LocalScale;
        var shrink = obj.GetComponent<ProjectileShrink>() ?? obj.AddComponent<ProjectileShrink>();
        shrink.Enabled = true;
        shrink.Init(_minScaleProjectile, _timeScaleProjectile, figure, figure != null ? _figureBase[human] : null, _scaleProjectile);
        if (_collider != null && human.Coll != null)
        {
            human.Coll.Enabled = true;
            // The body starts at the muzzle, where it could otherwise strike the cannon's own
            // collider.
            Physics.IgnoreCollision(human.Coll, _collider);
        }
        human.Renderer?.SceneObject.SetActive(true);
        human.Idle();
        human.Fall();
        var rb = human.Rb;
        if (rb == null) return;
        // A kinematic body doesn't respond to forces, so this must come before the push. Without
        // gravity or drag the shot flies straight along the aim.
        rb.IsKinematic = false;
        rb.UseGravity = false;
        rb.Drag = 0;
        rb.AngularDrag = 0.05f;
        rb.Constraints = RigidbodyConstraints.None;
        // The push adds to whatever velocity the body has, so what is left of an earlier flight
        // must be cleared first.
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.AddForce(_launch.Transform.Forward * _launchVelocity);
    }
}
