namespace Throng.Autoplay;

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Time;
using Throng.Track.Obstacles;

/// <summary>
/// The bot's sense of rhythm: where each moving part of the level's obstacles will be a moment from now, read from
/// the obstacle's own motion as a watching player learns it (a rotor's turn and rail, a saw's slot, a swatter's curve
/// and phase, a pendulum's or hammer's swing and where in it it is), and for one still waiting for the crowd, from
/// when the crowd will set it off.
/// </summary>
internal sealed class AutoplayMotion
{
    /// <summary>When an obstacle that waits for the crowd starts moving, in seconds from now.</summary>
    private sealed class Starter(ObstacleAction owner, float sensorZ, float delay)
    {
        public readonly ObstacleAction Owner = owner;
        public float In;

        public void Update(float frontZ, float speed, double now)
        {
            if (Owner.Moving) In = 0;
            else if (Owner.Emitted) In = MathF.Max(0, delay - (float)(now - Owner.EmittedAt));
            else In = speed > 0.01f ? MathF.Max(0, (sensorZ - frontZ) / speed) + delay : float.PositiveInfinity;
        }

        /// <summary>Seconds the motion will have run by <paramref name="tau"/> from now (counted from now when it runs already).</summary>
        public float RunAt(float tau) => Owner.Moving ? tau : MathF.Max(0, tau - In);
    }

    internal abstract class Driver(Transform target)
    {
        public readonly Transform Target = target;
        public abstract Matrix4x4 LocalAt(float tau);

        protected Matrix4x4 Compose(Vector3 localPosition, Quaternion localRotation) =>
            Matrix4x4.CreateScale(Target.LocalScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

        protected Vector3 LocalOf(Vector3 world) => Target.Parent == null ? world : Target.Parent.InverseTransformPoint(world);
    }

    /// <summary>Turns about its own axes at a steady rate once its obstacle runs.</summary>
    private sealed class Spin(Transform target, Vector3 degreesPerSecond, Starter start) : Driver(target)
    {
        public override Matrix4x4 LocalAt(float tau) =>
            Compose(Target.LocalPosition, Target.LocalRotation * MathUtil.FromEulerDegrees(degreesPerSecond * start.RunAt(tau)));
    }

    /// <summary>Shuttles between two points at a steady speed (a saw in its slot, a rotor's carriage on its rail), spinning as it goes.</summary>
    private sealed class Shuttle(Transform target, Transform a, Transform b, float speed, Func<Transform?> heading, Vector3 spin, Starter start)
        : Driver(target)
    {
        public override Matrix4x4 LocalAt(float tau)
        {
            var run = start.RunAt(tau);
            var p = Target.Position;
            var to = heading() ?? b;
            var from = to == a ? b : a;
            var span = Vector3.Distance(a.Position, b.Position);
            var s = speed * run;
            if (span > 1e-4f && s > 2 * span) s %= 2 * span;
            for (var legs = 0; legs < 4 && s > 0; legs++)
            {
                var d = Vector3.Distance(p, to.Position);
                if (s <= d)
                {
                    p += (to.Position - p) / MathF.Max(d, 1e-6f) * s;
                    break;
                }
                s -= d;
                p = to.Position;
                (to, from) = (from, to);
            }
            var rotation = spin == Vector3.Zero ? Target.LocalRotation : Target.LocalRotation * MathUtil.FromEulerDegrees(spin * run);
            return Compose(LocalOf(p), rotation);
        }
    }

    /// <summary>A paddle whose angle follows its obstacle's curve: looping for good, or once (a button's swing).</summary>
    private sealed class CurveAngle(Transform target, ObstacleAction owner, Curve curve, bool loop, bool world, float sign, Starter start, float phase = 0)
        : Driver(target)
    {
        private readonly float _length = curve.Keys.Count > 0 ? curve.Keys[^1].Time : 0f;
        private readonly Vector3 _rest = target.LocalEulerAngles;

        public override Matrix4x4 LocalAt(float tau)
        {
            var t = owner.Moving ? owner.MotionSeconds + tau : start.RunAt(tau);
            t = loop ? Swatter.Behind(t, phase, _length) : MathF.Min(t, _length);
            var a = sign * curve.Evaluate(t);
            Quaternion rotation;
            if (world)
            {
                var q = MathUtil.FromEulerDegrees(0, 0, a);
                rotation = Target.Parent == null ? q : Quaternion.Inverse(Target.Parent.Rotation) * q;
            }
            else rotation = MathUtil.FromEulerDegrees(_rest.X, _rest.Y, a);
            return Compose(Target.LocalPosition, rotation);
        }
    }

    /// <summary>A part an animator swings (a pendulum, a hammer): its clip read ahead from where the animator is in it.</summary>
    private sealed class Clip(Transform target, Animator animator, AnimatorState state, AnimationTrack track, Starter? start) : Driver(target)
    {
        public override Matrix4x4 LocalAt(float tau)
        {
            var clip = state.Clip;
            var rate = animator.Speed * state.Speed;
            var playing = animator.Enabled && animator.SceneObject.ActiveInHierarchy;
            float t;
            if (playing) t = animator.GetNormalizedTime(0) * clip.Length + tau * rate;
            else if (start != null) t = start.RunAt(tau) * rate;
            else t = 0;
            if (clip.Loop && clip.Length > 0) t %= clip.Length;
            var v = track.ValueAt(t);
            return track.Property == AnimatedProperty.LocalRotation
                ? Compose(Target.LocalPosition, new Quaternion(v.X, v.Y, v.Z, v.W))
                : Compose(new Vector3(v.X, v.Y, v.Z), Target.LocalRotation);
        }
    }

    /// <summary>Spikes that come up once the crowd sets them off and stay up.</summary>
    private sealed class Raise(Transform target, Vector3 offset, float speed, Starter start) : Driver(target)
    {
        private readonly Vector3 _up = target.Position + offset;

        public override Matrix4x4 LocalAt(float tau)
        {
            var run = start.RunAt(tau);
            if (run <= 0) return Target.LocalMatrix;
            // They travel at their speed from where they are (out at once without one).
            var at = speed <= 0 ? _up : MathUtil.MoveTowards(Target.Position, _up, speed * run);
            return Compose(LocalOf(at), Target.LocalRotation);
        }
    }

    /// <summary>A killing part and how to place it ahead in time.</summary>
    internal sealed class Part
    {
        public required Collider Collider;
        /// <summary>The collider's object, then its parents up to the topmost one that moves; empty when nothing moves it.</summary>
        public required Transform[] Chain;
        internal Driver?[] Drivers = [];
        /// <summary>A trap that goes once something is done (the hold under a bridge): seconds from now, or infinity.</summary>
        internal Func<float>? GoneIn;

        public bool Moves => Chain.Length > 0;
    }

    private readonly Dictionary<Transform, Driver> _drivers = new();
    private readonly List<Starter> _starters = new();
    private readonly Dictionary<ObstacleAction, Starter> _starterOf = new();

    public void Clear()
    {
        _drivers.Clear();
        _starters.Clear();
        _starterOf.Clear();
    }

    /// <summary>Reads the motion of every obstacle in the level.</summary>
    public void Survey(SceneObject level)
    {
        Clear();
        var buttons = new List<TriggerObstacleAction>();
        level.GetComponentsInChildren(includeInactive: true, buttons);
        var actions = new List<ObstacleAction>();
        level.GetComponentsInChildren(includeInactive: true, actions);
        foreach (var o in actions)
        {
            var z = SensorZ(o._sensorFirstTouch);
            foreach (var b in buttons)
                if (b._senderTrigger == o) z = MathF.Min(z, SensorZ(b._coll));
            var delay = o is Rotor or Saw ? MathF.Max(0, o._delayStart) : 0f;
            var s = new Starter(o, z, delay);
            _starters.Add(s);
            _starterOf[o] = s;
            AddDrivers(o, s);
        }
        var hammers = new List<Hammer>();
        level.GetComponentsInChildren(includeInactive: true, hammers);
        foreach (var h in hammers)
            if (h._anim != null) AddClip(h._anim, null);
    }

    private static float SensorZ(Collider? c)
    {
        if (c is not BoxCollider box) return c != null ? c.Transform.Position.Z : float.PositiveInfinity;
        return c.Transform.TransformPoint(box.Center).Z - box.Size.Z * 0.5f;
    }

    private void AddDrivers(ObstacleAction o, Starter s)
    {
        switch (o)
        {
            case Rotor r:
                if (r._anchorAction != null) Add(new Spin(r._anchorAction, new Vector3(0, r._speedRotate, 0), s));
                foreach (var t in r._supportRotate) Add(new Spin(t, r._speedSupportRotate, s));
                foreach (var t in r._supportRotateOpposite) Add(new Spin(t, -r._speedSupportRotate, s));
                foreach (var m in r.rotorMoves)
                {
                    if (m.supportRotate == null || m.pointsMove.Length < 2) continue;
                    var move = m;
                    Add(new Shuttle(move.supportRotate, move.pointsMove[0], move.pointsMove[1], r._speedMove,
                        () => r.Moving ? move.currentTargetMove : move.currentTargetMove == move.pointsMove[0] ? move.pointsMove[1] : move.pointsMove[0],
                        Vector3.Zero, s));
                }
                break;
            case Saw saw when saw._anchorAction != null && saw._pointsMove.Length >= 2:
                Add(new Shuttle(saw._anchorAction, saw._pointsMove[0], saw._pointsMove[1], saw._speedMove,
                    () => saw.Moving ? saw._currentTargetMove : saw._pointsMove[1], new Vector3(0, 0, saw._speedRotate), s));
                break;
            case Swatter sw when sw._anchors.Length >= 2:
                Add(new CurveAngle(sw._anchors[0], sw, sw._curveRotate, loop: true, world: true, 1, s));
                Add(new CurveAngle(sw._anchors[1], sw, sw._curveRotate, loop: true, world: true, -1, s, sw._phase));
                break;
            case SwatterCorner c when c._anchorAction != null:
                Add(new CurveAngle(c._anchorAction, c, c._curveRotate, loop: true, world: true, 1, s));
                break;
            case SwatterOne one when one._anchorAction != null:
                Add(new CurveAngle(one._anchorAction, one, one._curveRotate, loop: true, world: false, 1, s));
                break;
            case SwatterButton button:
                foreach (var t in button._anchors) Add(new CurveAngle(t, button, button._curveRotate, loop: false, world: false, 1, s));
                break;
            case SwatterSite site when site._anim != null:
                AddClip(site._anim, s);
                break;
            case Thorn thorn when thorn._anchorAction != null:
                Add(new Raise(thorn._anchorAction, thorn._targetPosition, thorn._speed, s));
                break;
        }
    }

    private void AddClip(Animator animator, Starter? start)
    {
        var state = animator.Controller.DefaultState(0);
        if (state == null) return;
        foreach (var track in state.Clip.Tracks)
        {
            if (track.Property is not (AnimatedProperty.LocalRotation or AnimatedProperty.LocalPosition)) continue;
            var target = track.Path.Length == 0 ? animator.Transform : animator.Transform.Find(track.Path);
            if (target != null) Add(new Clip(target, animator, state, track, start));
        }
    }

    private void Add(Driver d) => _drivers[d.Target] = d;

    /// <summary>The part of <paramref name="collider"/> with the chain of what moves it.</summary>
    public Part PartOf(Collider collider, Transform levelRoot)
    {
        var top = -1;
        var path = new List<Transform>();
        for (var t = collider.Transform; t != null && t != levelRoot; t = t.Parent)
        {
            path.Add(t);
            if (_drivers.ContainsKey(t)) top = path.Count - 1;
        }
        var chain = top < 0 ? [] : path.GetRange(0, top + 1).ToArray();
        var drivers = new Driver?[chain.Length];
        for (var i = 0; i < chain.Length; i++) drivers[i] = _drivers.GetValueOrDefault(chain[i]);
        var part = new Part { Collider = collider, Chain = chain, Drivers = drivers };
        // The trap where a bridge will lie goes once the first leaf is down.
        for (var t = collider.Transform; t != null && t != levelRoot; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<SwatterButtonBridge>() is not { } bridge || bridge._holdTrigger != collider) continue;
            var down = bridge._curveRotate.Keys.Count > 0 ? bridge._curveRotate.Keys[^1].Time : 0f;
            var first = float.PositiveInfinity;
            foreach (var leaf in bridge._anchors) first = MathF.Min(first, leaf.Delay);
            var after = (float.IsFinite(first) ? first : 0) + down + 0.05f;
            var s = _starterOf.GetValueOrDefault(bridge);
            part.GoneIn = () => s == null ? float.PositiveInfinity
                : bridge.Emitted ? (float)(bridge.EmittedAt + after - Time.GameTime) : s.In + after;
        }
        return part;
    }

    /// <summary>Once a frame, before any look ahead: when each waiting obstacle will start.</summary>
    public void Update(float crowdFrontZ, float speed)
    {
        var now = Time.GameTime;
        foreach (var s in _starters) s.Update(crowdFrontZ, speed, now);
    }

    /// <summary>The part's local-to-world matrix <paramref name="tau"/> seconds from now.</summary>
    public static Matrix4x4 WorldAt(Part part, float tau)
    {
        var chain = part.Chain;
        if (chain.Length == 0) return part.Collider.Transform.WorldMatrix;
        var m = chain[^1].Parent?.WorldMatrix ?? Matrix4x4.Identity;
        for (var i = chain.Length - 1; i >= 0; i--)
            m = (part.Drivers[i]?.LocalAt(tau) ?? chain[i].LocalMatrix) * m;
        return m;
    }
}
