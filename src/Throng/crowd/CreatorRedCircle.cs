namespace Throng.Crowd;

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Core;

/// <summary>
/// Puts a ground marker under an enemy crowd, left on the track rather than on the crowd; its animation stays off
/// until the crowd is wiped out, then plays once.
/// </summary>
public sealed class CreatorRedCircle : Component
{
    internal Vector3 _offsetInstantiate;
    internal SceneObject? _pref;
    internal Crowd? _host;

    [NonSerialized] private Animator? _redCircleAnimator;
    [NonSerialized] private SceneObject? _marker;
    [NonSerialized] private Action<Crowd>? _onDead;

    public Animator? RedCircleAnimator => _redCircleAnimator;
    public SceneObject? Marker => _marker;

    protected override void Start()
    {
        _host ??= GetComponentInParent<Crowd>(includeInactive: true);
        if (_host == null || _pref == null) return;
        _onDead = OnCrowdDead;
        _host.DeadCallBack += _onDead;
        _marker = SceneObject.Instantiate(_pref, _host.Transform.Parent);
        _marker.Transform.SetPositionAndRotation(Transform.Position + _offsetInstantiate, Quaternion.Identity);
        _redCircleAnimator = _marker.GetComponentInChildren<Animator>(includeInactive: true);
        if (_redCircleAnimator != null) _redCircleAnimator.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_host != null && _onDead != null) _host.DeadCallBack -= _onDead;
        _onDead = null;
    }

    private void OnCrowdDead(Crowd crowd)
    {
        var animator = _redCircleAnimator;
        if (!animator.Exists()) return;
        animator.Enabled = true;
        if (animator.Controller.DefaultState() is { } state) animator.Play(state.Name);
    }
}
