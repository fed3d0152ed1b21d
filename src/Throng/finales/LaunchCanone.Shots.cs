/*
 * Fires the cannon's members, one projectile per call to Shoot. Each shot takes a member from a
 * capped, recycled pool, resets and launches it, then charges its cost to the shared
 * _countProjectile and raises the new count for listeners. A shot that gets no member returns
 * before the count or _time changes.
 */
namespace Throng.Finales;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Time;

public sealed partial class LaunchCanone
{
    /// <summary>One projectile out of the muzzle, carrying up to <see cref="SubtractValue"/> members.</summary>
    public void Shoot()
    {
        if (_launch == null || _projectile == null) return;
        _cannonShootFX?.Shoot();
        var human = NextProjectile();
        if (human == null) return;
        Launch(human);
        human.CoastHuman = _subtractValue;
        _time = (float)Time.GameTime;
        _countProjectile -= _subtractValue;
        // The last shot carries only what is left: with 3 remaining and a cost of 5, the count
        // reaches -2, so the member carries 5 - 2 = 3.
        if (_countProjectile < 0)
        {
            human.CoastHuman += _countProjectile;
            _countProjectile = 0;
        }
        RaiseCharge(this, new OnCountProjectileEventArgs(false, _countProjectile));
    }

    private Human? NextProjectile()
    {
        Human? human;
        // An empty queue also leads here, even at the cap, so dequeuing below always has an entry.
        if (_countPool < _maxPoolHuman || queue1.Count == 0)
        {
            var copy = SceneObject.Instantiate(_projectile!, Transform.Parent);
            copy.Transform.SetPositionAndRotation(_launch!.Transform.Position, _launch.Transform.Rotation);
            human = copy.GetComponent<Human>();
            if (human == null)
            {
                Destroy(copy);
                return null;
            }
            _countPool++;
        }
        else
        {
            human = queue1.Dequeue();
            // A destroyed member is dropped from the queue and the next one tried.
            if (!human.Exists()) return NextProjectile();
        }
        // Queued again at once, while still in flight, so the queue runs oldest shot first and
        // reuse takes the earliest.
        queue1.Enqueue(human);
        return human;
    }

    private void Launch(Human human)
    {
        var obj = human.SceneObject;
        var old = obj.GetComponent<HumanScaleCannnon>();
        // A reused member still has its last shot's scaler, which would pull on the scale
        // alongside the new one.
        if (old != null) Destroy(old);
        obj.SetActive(true);
        obj.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        // The member's body sits above its feet: the body, not the feet, leaves the muzzle and flies at the aim.
        var lift = human.Coll is SphereCollider sphere ? sphere.Center.Y * _scaleProjectile : 0;
        obj.Transform.SetPositionAndRotation(_launch!.Transform.Position - new Vector3(0, lift, 0), _launch.Transform.Rotation);
        obj.Transform.LocalScale = new Vector3(_scaleProjectile);
        obj.AddComponent<HumanScaleCannnon>().Init(_minScaleProjectile, _timeScaleProjectile);
        if (_collider != null && human.Coll != null)
        {
            human.Coll.Enabled = true;
            Physics.IgnoreCollision(human.Coll, _collider);
        }
        human.Renderer?.SceneObject.SetActive(true);
        human.Idle();
        human.Fall();
        var rb = human.Rb;
        if (rb == null) return;
        rb.IsKinematic = false;
        rb.UseGravity = false;
        rb.Drag = 0;
        rb.AngularDrag = 0.05f;
        rb.Constraints = RigidbodyConstraints.None;
        // Clears the previous flight's motion so that the launch force alone sets the new one.
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.AddForce(_launch.Transform.Forward * _launchVelocity);
    }
}
