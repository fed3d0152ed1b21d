namespace Throng.Finales.Cannon;

using Throng.Engine.Core;
using Throng.Engine.Physics;

/// <summary>One block of a castle: which kind it is, and the extra gravity that makes a falling castle read as heavy.</summary>
public sealed class CastleBlock : Component
{
    public int _typeBlock;
    internal float _forceGravity = 1.3f;
    public Rigidbody? _rb;

    public int TypeBlock => _typeBlock;

    protected override void Awake() => _rb ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_rb == null || _rb.IsKinematic || _rb.IsSleeping) return;
        _rb.AddForce(Physics.Gravity * _forceGravity, ForceMode.Acceleration);
    }
}
