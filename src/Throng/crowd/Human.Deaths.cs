/*
 * Takes a member out of play and runs its jump. Kill is the common death: it disables the
 * collider, marks the member and announces it, and KillFight and CollisionArrow add a coloured
 * effect on top. PitFall and PhysicsDrop instead hand the body to gravity and end in Fall, while
 * the cannon methods hide the member at once.
 */
namespace Throng.Crowd;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Time;
using Throng.Infrastructure;

public partial class Human
{
    /// <summary>Shooters start their volleys at <paramref name="crowdAttack"/>; other members ignore it.</summary>
    public virtual void InitArcherAttack(Crowd crowdAttack) { }

    /// <summary>Dies quietly: the crowd holding it removes it and plays the death.</summary>
    public virtual void Kill()
    {
        if (_coll != null) _coll.Enabled = false;
        _target = null;
        // Set before the event goes out, so a handler finds the member already marked and without
        // a target.
        _markForDestroy = true;
        EventManager.Emit(CrowdEvents.I_READY_SELFDESTROY, this);
        _vibrationKill?.Vibrate();
    }

    public virtual void KillFight()
    {
        Kill();
        _killFX?.CreateFightFXColor(ColorMain);
    }

    public virtual void CollisionArrow()
    {
        Kill();
        _killFX?.CreateFightFXColor(ColorMain);
    }

    public virtual void FloorFX() => _killFX?.CreateFloorFXColor(ColorMain);

    public virtual void HitFXBoss() => _killFX?.CreateFightBossFXColor(ColorMain);

    public virtual void PuffFx(Vector3 position) => _killFX?.PuffFx(position);

    public virtual void PitFall()
    {
        if (_coll != null) _coll.Enabled = false;
        _markForDestroy = true;
        // Leaves the crowd by a direct call; this path raises no I_READY_SELFDESTROY.
        Crowd?.UnparentFromCrowd(this);
        _target = null;
        if (_rb != null)
        {
            _rb.Drag = 0;
            _rb.UseGravity = true;
        }
        Fall();
    }

    public void PhysicsDrop(Vector3 force)
    {
        _target = null;
        if (_rb != null)
        {
            // Members are built with height and rotation frozen, so without this they could
            // neither fall nor tumble.
            _rb.Constraints = RigidbodyConstraints.None;
            _rb.IsKinematic = false;
            _rb.UseGravity = true;
            _rb.Drag = 0;
            // Clears the running speed so the impulse alone sets the launch: a force of 5 on mass
            // 1 leaves at 5.
            _rb.Velocity = Vector3.Zero;
            _rb.AddForce(force, ForceMode.Impulse);
            _rb.AngularVelocity = new Vector3(EngineRandom.Range(-RANDOM_ROTATE_DROP, RANDOM_ROTATE_DROP), 0, 0);
        }
        Fall();
    }

    public void KillCannon()
    {
        SceneObject.SetActive(false);
        _render?.SceneObject.SetActive(false);
        _vibrationKill?.Vibrate();
    }

    public void CannonCharging()
    {
        if (_coll != null) _coll.Enabled = false;
        _markForDestroy = true;
        _target = null;
        SceneObject.SetActive(false);
        _vibrationKill?.Vibrate();
    }

    public virtual void Jump(Curve animJump)
    {
        if (_isJump) return;
        _isJump = true;
        StartSequence(JumpRoutine(animJump));
    }

    private IEnumerator JumpRoutine(Curve curve)
    {
        // The last key's time is the jump's length; an empty curve gives 0, which skips the loop
        // and just sets the height to 0.
        var length = curve.Keys.Count > 0 ? curve.Keys[curve.Keys.Count - 1].Time : 0f;
        // Drawn once per jump, so members sharing a curve that peaks at 2 rise to between 2 and 3.
        var k = EngineRandom.Range(1f, 1.5f);
        var elapsed = 0f;
        while (elapsed < length)
        {
            SetHeight(k * curve.Evaluate(elapsed));
            elapsed += Time.FixedDeltaTime;
            yield return Wait.FixedStep;
        }
        // The last sample falls before the curve's end and may be above the road, so the landing
        // is set outright.
        SetHeight(0);
        _isJump = false;
    }

    /// <summary>
    /// Writes only the world height, leaving sideways and forward movement to go on during a jump.
    /// </summary>
    private void SetHeight(float y)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
