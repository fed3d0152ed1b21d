namespace Throng.Engine.Physics;

using System.Numerics;
using Jitter2.Dynamics;
using Throng.Engine.Core;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

// Contacts and triggers: pairs are read out of Jitter after the step, then diffed against the last step's, with the
// callbacks made on the main thread during the diff, so a callback may destroy, disable or move anything.
public sealed partial class PhysicsWorld
{
    private readonly PairTracker _contacts = new();
    private readonly PairTracker _triggers = new();
    // Arbiters Jitter reported as begun and not yet ended. Jitter drops some silently (shape or body removed, motion
    // type changed); those come back with a zero handle and are swept out while gathering.
    private readonly HashSet<Arbiter> _liveArbiters = new();
    private readonly List<Arbiter> _staleArbiters = new();
    // Pairs that began touching during the step. A fast body can meet another and be thrown clear within that one
    // step: by its end the pair has no contact point left (or no arbiter at all), yet they met, so it is reported.
    private readonly List<BegunPair> _begun = new();
    private readonly HashSet<long> _recordedKeys = new();

    private struct BegunPair
    {
        public Arbiter Arbiter;
        public Collider A, B;
    }
    private static readonly Action<PhysicsWorld> WriteBackTask = static w => w.WriteBack();
    private readonly List<GatherChunk> _chunks = new();
    private readonly List<(Collider A, Collider B)> _overlapScratch = new();
    private Arbiter[] _arbiters = new Arbiter[256];
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;

    internal int ContactPairCount => _contacts.Count;
    internal int TriggerPairCount => _triggers.Count;

    /// <summary>A listener came or went: only the colliders that reach its object look their listeners up again.</summary>
    private void OnComponentToggled(Component c)
    {
        if ((c.Mask & (Callbacks.Contacts | Callbacks.Triggers)) == 0 || c.SceneObject == null) return;
        foreach (var other in c.SceneObject.ComponentList)
        {
            if (other is Collider col)
            {
                col.EarsDirty = true;
                if (col.Attached != null) MarkListeners(col.Attached);
            }
            else if (other is Rigidbody { Body: { } pb })
            {
                MarkListeners(pb);
                foreach (var bodyCollider in pb.Colliders) bodyCollider.EarsDirty = true;
            }
        }
    }

    private void OnLayerChanged(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
        {
            if (c is not Collider col || col.Attached == null) continue;
            // Queries see the new layer at once; the rebuild drops contacts the new layer no longer allows.
            col.LayerCache = obj.Layer & 31;
            if (!col.Dirty) QueueDirty(col);
        }
    }

    private void OnBeginCollide(Arbiter arb)
    {
        _liveArbiters.Add(arb);
        if (arb.Handle.IsZero || arb.Body1.Tag is not PhysicsBody pb1 || arb.Body2.Tag is not PhysicsBody pb2) return;
        if (!pb1.ContactListeners && !pb2.ContactListeners) return;
        ref var cd = ref arb.Handle.Data;
        var a = pb1.ColliderOf(cd.Key.Key1);
        var b = pb2.ColliderOf(cd.Key.Key2);
        if (a != null && b != null) _begun.Add(new BegunPair { Arbiter = arb, A = a, B = b });
    }

    /// <summary>Adds one record for each pair begun in the step that the read-out found no contact point for.</summary>
    private void RecordBegunAndGone(List<PairRecord> current)
    {
        if (_begun.Count == 0) return;
        _recordedKeys.Clear();
        for (var i = 0; i < current.Count; i++) _recordedKeys.Add(current[i].Key);
        for (var i = 0; i < _begun.Count; i++)
        {
            var (a, b) = (_begun[i].A, _begun[i].B);
            if (a.Destroyed || b.Destroyed || a.Attached is not { } pa || b.Attached is not { } pb) continue;
            var key = PairRecord.KeyOf(a.Id, b.Id);
            if (!_recordedKeys.Add(key)) continue;
            var p1 = pa.Body.Position.ToN();
            var p2 = pb.Body.Position.ToN();
            var between = p2 - p1;
            var record = new PairRecord
            {
                A = a,
                B = b,
                Point = 0.5f * (p1 + p2),
                Normal = between.LengthSquared() > 1e-12f ? Vector3.Normalize(between) : Vector3.UnitY,
                VelocityA = pa.Body.Velocity.ToN(),
                VelocityB = pb.Body.Velocity.ToN(),
            };
            record.Order();
            current.Add(record);
        }
        _begun.Clear();
    }

    private void GatherContactsAndWriteBack()
    {
        // Listener flags are settled here so the gathering below only reads shared state.
        foreach (var pb in _listenDirty)
            if (pb.ListenDirty) RefreshListeners(pb);
        _listenDirty.Clear();
        var n = 0;
        if (_arbiters.Length < _liveArbiters.Count) _arbiters = new Arbiter[_liveArbiters.Count * 2];
        foreach (var arb in _liveArbiters)
        {
            if (arb.Handle.IsZero) _staleArbiters.Add(arb);
            else _arbiters[n++] = arb;
        }
        if (_staleArbiters.Count > 0)
        {
            foreach (var arb in _staleArbiters) _liveArbiters.Remove(arb);
            _staleArbiters.Clear();
        }

        var current = _contacts.Current;
        if (!_steppingOnPool || n < 2 * GatherChunk.Size)
        {
            WriteBack();
            for (var i = 0; i < n; i++)
                if (TryRecord(_arbiters[i], out var record)) current.Add(record);
            RecordBegunAndGone(current);
            return;
        }
        // Jitter's workers are awake and hold this step's contacts in their caches: reading them out there is
        // several times quicker than on the main thread. Meanwhile the write-back runs as one more task (queued
        // first, so the main thread usually takes it): it only writes transforms and body bookkeeping, which the
        // gathering never reads, and no other code runs until the pool is done. The caller holds the pool's gate.
        var pool = ThreadPool.Instance;
        pool.AddTask(WriteBackTask, this);
        var chunks = Math.Min(pool.ThreadCount, (n + GatherChunk.Size - 1) / GatherChunk.Size);
        var per = (n + chunks - 1) / chunks;
        while (_chunks.Count < chunks) _chunks.Add(new GatherChunk());
        for (var c = 0; c < chunks; c++)
        {
            var chunk = _chunks[c];
            chunk.Arbiters = _arbiters;
            chunk.Start = c * per;
            chunk.End = Math.Min(n, chunk.Start + per);
            pool.AddTask(GatherChunk.Run, chunk);
        }
        pool.Execute();
        for (var c = 0; c < chunks; c++) current.AddRange(_chunks[c].Found);
        RecordBegunAndGone(current);
    }

    /// <summary>The touching pair behind an arbiter, if either side has someone listening. Reads only.</summary>
    private static bool TryRecord(Arbiter arb, out PairRecord record)
    {
        record = default;
        if (arb.Body1.Tag is not PhysicsBody pb1 || arb.Body2.Tag is not PhysicsBody pb2) return false;
        if (!pb1.ContactListeners && !pb2.ContactListeners) return false;
        ref var cd = ref arb.Handle.Data;
        var mask = cd.UsageMask & ContactData.MaskContactAll;
        if (mask == 0) return false;
        var a = pb1.ColliderOf(cd.Key.Key1);
        var b = pb2.ColliderOf(cd.Key.Key2);
        if (a == null || b == null || a.Destroyed || b.Destroyed) return false;
        ref var contact = ref cd.Contact0;
        if ((mask & ContactData.MaskContact0) == 0)
        {
            if ((mask & ContactData.MaskContact1) != 0) contact = ref cd.Contact1;
            else if ((mask & ContactData.MaskContact2) != 0) contact = ref cd.Contact2;
            else contact = ref cd.Contact3;
        }
        ref var d1 = ref pb1.Body.Data;
        ref var d2 = ref pb2.Body.Data;
        record.A = a;
        record.B = b;
        record.Point = 0.5f * ((d1.Position + contact.RelativePosition1).ToN() + (d2.Position + contact.RelativePosition2).ToN());
        // Jitter's normal pushes the second body along it: it points from body 1 to body 2.
        record.Normal = contact.Normal.ToN();
        record.VelocityA = d1.Velocity.ToN();
        record.VelocityB = d2.Velocity.ToN();
        record.Order();
        return true;
    }

    private sealed class GatherChunk
    {
        public const int Size = 128;
        public static readonly Action<GatherChunk> Run = static c => c.Gather();
        public readonly List<PairRecord> Found = new(Size);
        public Arbiter[] Arbiters = Array.Empty<Arbiter>();
        public int Start, End;

        private void Gather()
        {
            Found.Clear();
            for (var i = Start; i < End; i++)
                if (TryRecord(Arbiters[i], out var record)) Found.Add(record);
        }
    }

    private void GatherTriggers()
    {
        var overlaps = _overlapScratch;
        _filter.TakeOverlaps(overlaps);
        var current = _triggers.Current;
        for (var i = 0; i < overlaps.Count; i++)
        {
            var (a, b) = overlaps[i];
            if (a.Attached is not { } pa || b.Attached is not { } pbb || a.Destroyed || b.Destroyed) continue;
            var record = new PairRecord
            {
                A = a,
                B = b,
                Point = 0.5f * (pa.Body.Position.ToN() + pbb.Body.Position.ToN()),
                VelocityA = pa.Body.Velocity.ToN(),
                VelocityB = pbb.Body.Velocity.ToN(),
            };
            record.Order();
            current.Add(record);
        }
        overlaps.Clear();
    }

    /// <summary>Before a step: which bodies of last step's trigger overlaps were awake as it began.</summary>
    private void NoteTriggerSleepers()
    {
        for (var i = 0; i < _triggers.Count; i++)
        {
            ref readonly var p = ref _triggers.Previous(i);
            if (p.A.Attached is { } a) a.AwakeAtStepStart = a.Body.IsActive;
            if (p.B.Attached is { } b) b.AwakeAtStepStart = b.Body.IsActive;
        }
    }

    /// <summary>
    /// Jitter skips pairs whose bodies all sleep (or never move) when the step begins; a body asleep inside a trigger
    /// is still inside it.
    /// </summary>
    private bool KeepSleepingOverlap(in PairRecord p) =>
        p.A.IsLive && p.B.IsLive && (p.A.IsTrigger || p.B.IsTrigger)
        && !p.A.Attached!.AwakeAtStepStart && !p.B.Attached!.AwakeAtStepStart
        && _filter.LayersCollide(p.A.LayerCache, p.B.LayerCache) && !_filter.IsIgnored(p.A, p.B);

    private static void RefreshListeners(PhysicsBody pb)
    {
        pb.ListenDirty = false;
        var listens = false;
        foreach (var c in pb.Colliders)
        {
            if (c.EarsDirty) RefreshEars(c);
            listens |= c.ContactEarCount > 0;
        }
        pb.ContactListeners = listens;
    }

    private static void RefreshEars(Collider c)
    {
        c.EarsDirty = false;
        c.ContactEarCount = 0;
        c.TriggerEarCount = 0;
        c.Hears = Callbacks.None;
        CollectEars(c, c.SceneObject);
        var owner = c.Attached?.Owner;
        if (owner != null && owner != c.SceneObject) CollectEars(c, owner);
    }

    private static void CollectEars(Collider c, SceneObject obj)
    {
        foreach (var comp in obj.ComponentList)
        {
            if (!comp.EnabledFired || comp.Destroyed) continue;
            c.Hears |= comp.Mask & (Callbacks.Contacts | Callbacks.Triggers);
            if ((comp.Mask & Callbacks.Contacts) != 0) Append(ref c.ContactEars, ref c.ContactEarCount, comp);
            if ((comp.Mask & Callbacks.Triggers) != 0) Append(ref c.TriggerEars, ref c.TriggerEarCount, comp);
        }

        static void Append(ref Component[] ears, ref int count, Component comp)
        {
            if (count == ears.Length) Array.Resize(ref ears, Math.Max(2, count * 2));
            ears[count++] = comp;
        }
    }

    /// <summary>Makes the callbacks of one pair's enter, stay or exit, on the sides where someone listens to it.</summary>
    internal void OnPair(PairPhase phase, in PairRecord p, bool trigger)
    {
        var a = p.A;
        var b = p.B;
        var flag = FlagOf(phase, trigger);
        // B is asked only after A's callbacks, which may have destroyed it or given it an ear.
        if (trigger)
        {
            if (Hears(a, flag)) TriggerTo(a, b, phase, flag);
            if (Hears(b, flag)) TriggerTo(b, a, phase, flag);
        }
        else
        {
            if (Hears(a, flag)) ContactTo(a, phase, flag, new Contact(b, p.Point, -p.Normal, p.VelocityB - p.VelocityA));
            if (Hears(b, flag)) ContactTo(b, phase, flag, new Contact(a, p.Point, p.Normal, p.VelocityA - p.VelocityB));
        }
    }

    private static bool Hears(Collider c, Callbacks flag)
    {
        if (c.EarsDirty) RefreshEars(c);
        return (c.Hears & flag) != 0 && c.IsLive;
    }

    private static Callbacks FlagOf(PairPhase phase, bool trigger) => phase switch
    {
        PairPhase.Enter => trigger ? Callbacks.TriggerEnter : Callbacks.ContactEnter,
        PairPhase.Stay => trigger ? Callbacks.TriggerStay : Callbacks.ContactStay,
        _ => trigger ? Callbacks.TriggerExit : Callbacks.ContactExit,
    };

    private static void ContactTo(Collider receiver, PairPhase phase, Callbacks flag, in Contact contact)
    {
        var ears = receiver.ContactEars;
        for (var i = 0; i < receiver.ContactEarCount && i < ears.Length; i++)
        {
            var c = ears[i];
            if ((c.Mask & flag) == 0 || !c.EnabledFired || c.Destroyed) continue;
            try
            {
                switch (phase)
                {
                    case PairPhase.Enter: c.OnContactEnter(contact); break;
                    case PairPhase.Stay: c.OnContactStay(contact); break;
                    default: c.OnContactExit(contact); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception($"contact {phase} of {c.GetType().Name} on '{c.SceneObject?.Name}'", ex);
            }
        }
    }

    private static void TriggerTo(Collider receiver, Collider other, PairPhase phase, Callbacks flag)
    {
        var ears = receiver.TriggerEars;
        for (var i = 0; i < receiver.TriggerEarCount && i < ears.Length; i++)
        {
            var c = ears[i];
            if ((c.Mask & flag) == 0 || !c.EnabledFired || c.Destroyed) continue;
            try
            {
                switch (phase)
                {
                    case PairPhase.Enter: c.OnTriggerEnter(other); break;
                    case PairPhase.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception($"trigger {phase} of {c.GetType().Name} on '{c.SceneObject?.Name}'", ex);
            }
        }
    }
}
