/*
 * Works out which collider pairs began, kept or ended an overlap or touch, and hands them on as
 * events. Each table maps a pair's key to the stamp of the last run that saw it; a pair whose
 * stamp is old has ended, unless it is merely at rest. ReportTriggers advances the stamp and
 * ReportCollisions reuses it, so triggers must be reported first in each round. Both share the
 * enter and exit lists and empty them before returning. ForgetPairs ends the pairs of a collider
 * that leaves the world between reports.
 */
using Jitter2.Dynamics;

namespace Sprawl.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private struct Pair
    {
        public Collider A, B;
        /// <summary>
        /// The value of _stamp when the pair was last seen. Pair is a struct, so a changed copy
        /// must be written back to its table.
        /// </summary>
        public long Stamp;
        public Arbiter? Arbiter;
    }

    // Sized for a busy street from the start, so the first crowd of contacts on a drive grows nothing.
    private readonly Dictionary<long, Pair> _triggerPairs = new(512);
    private readonly Dictionary<long, Pair> _touchPairs = new(512);
    // The ended list holds every pair a district's colliders drop as it hides, one exit setting off the next.
    private readonly List<Pair> _enters = new(256), _stays = new(512), _exits = new(256), _ended = new(1024);
    private readonly List<long> _gone = new(256);
    private long _stamp;

    /// <summary>
    /// The smaller id goes in the upper half, so order does not matter: ids 7 and 3 give (3
    /// &lt;&lt; 32) | 7 either way. The uint cast keeps a sign from spreading into the upper half.
    /// An id must not change while a table holds its pair.
    /// </summary>
    private static long Key(Collider a, Collider b) => a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>The Jitter body a collider moves with: its rigid body's, its own static one, or its controller's.</summary>
    internal static RigidBody? BodyOf(Collider c) => c.Owner?.Body ?? c.StaticBody ?? (c as CharacterController)?.Body;

    /// <summary>
    /// A collider without a body, or with a static one, never counts as awake.
    /// </summary>
    private static bool Awake(Collider c) => BodyOf(c) is { IsActive: true } b && b.MotionType != MotionType.Static;

    private void ReportTriggers()
    {
        _stamp++;
        // Characters add their own overlaps first, so the loop below treats them like those the
        // filter gathered.
        for (var i = 0; i < _characters.Count; i++) _characters[i].CollectTriggerOverlaps(_filter.Overlaps);
        foreach (var (a, b) in _filter.Overlaps)
        {
            var key = Key(a, b);
            if (_triggerPairs.TryGetValue(key, out var pair))
            {
                pair.Stamp = _stamp;
                _triggerPairs[key] = pair;
                continue;
            }
            pair = new Pair { A = a, B = b, Stamp = _stamp };
            _triggerPairs[key] = pair;
            _enters.Add(pair);
        }
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.Stamp == _stamp) continue;
            // Nothing awake on either side means no overlap test ran: the pair still overlaps.
            var checkedByHand = pair.A is CharacterController || pair.B is CharacterController;
            // Characters are checked on every run, asleep or not, so for them a missing overlap
            // does mean the end.
            if (!checkedByHand && pair.A.IsInWorld && pair.B.IsInWorld && !Awake(pair.A) && !Awake(pair.B)) continue;
            _gone.Add(key);
            _exits.Add(pair);
        }
        foreach (var key in _gone) _triggerPairs.Remove(key);
        _gone.Clear();
        // Sent only once the table is up to date, so a handler that removes a collider does not
        // find the ended pairs there and end them twice.
        DispatchTriggers();
    }

    private void DispatchTriggers()
    {
        foreach (var p in _enters)
        {
            SendTrigger(p.A, p.B, enter: true);
            SendTrigger(p.B, p.A, enter: true);
        }
        _enters.Clear();
        foreach (var p in _exits)
        {
            SendTrigger(p.A, p.B, enter: false);
            SendTrigger(p.B, p.A, enter: false);
        }
        _exits.Clear();
    }

    private void ReportCollisions()
    {
        for (var i = 0; i < _bodies.Count; i++) CollectTouches(_bodies[i].Body!);
        for (var i = 0; i < _characters.Count; i++)
            if (_characters[i].Body is { } cb) CollectTouches(cb);
        foreach (var (key, pair) in _touchPairs)
        {
            if (pair.Stamp == _stamp) continue;
            // A crate asleep on a pavement is skipped by CollectTouches and keeps an old stamp; it
            // gets neither stay nor exit until something wakes or leaves.
            if (pair.A.IsInWorld && pair.B.IsInWorld && !Awake(pair.A) && !Awake(pair.B)) continue;
            _gone.Add(key);
            _exits.Add(pair);
        }
        foreach (var key in _gone) _touchPairs.Remove(key);
        _gone.Clear();
        foreach (var p in _enters) SendCollision(p, ContactPhase.Enter);
        foreach (var p in _stays) SendCollision(p, ContactPhase.Stay);
        foreach (var p in _exits) SendCollision(p, ContactPhase.Exit);
        _enters.Clear();
        _stays.Clear();
        _exits.Clear();
    }

    private void CollectTouches(RigidBody body)
    {
        if (!body.IsActive) return;
        foreach (var arbiter in body.Contacts)
        {
            ref var cd = ref arbiter.Handle.Data;
            // An arbiter can exist without a contact point in use, which is no touch.
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            var a = ColliderOf(cd.Key.Key1);
            var b = ColliderOf(cd.Key.Key2);
            if (a == null || b == null) continue;
            var key = Key(a, b);
            if (_touchPairs.TryGetValue(key, out var pair))
            {
                // Two colliders can come up again in one run, from the other body's contacts or
                // through another pair of their shapes. The first arbiter found stands for the
                // pair, and a new touch does not also count as a stay.
                if (pair.Stamp == _stamp) continue;
                pair.Stamp = _stamp;
                pair.Arbiter = arbiter;
                _touchPairs[key] = pair;
                _stays.Add(pair);
                continue;
            }
            pair = new Pair { A = a, B = b, Stamp = _stamp, Arbiter = arbiter };
            _touchPairs[key] = pair;
            _enters.Add(pair);
        }
    }

    /// <summary>A collider left the world: its partners hear that the overlap or touch ended.</summary>
    private void ForgetPairs(Collider c)
    {
        Forget(_triggerPairs, c, trigger: true);
        Forget(_touchPairs, c, trigger: false);
    }

    private void Forget(Dictionary<long, Pair> pairs, Collider c, bool trigger)
    {
        // One list for every call: a partner's exit may switch another collider off and come back here.
        var start = _ended.Count;
        foreach (var (_, pair) in pairs)
            if (pair.A == c || pair.B == c) _ended.Add(pair);
        // Removed before any handler runs, so a nested call cannot find these pairs again.
        for (var i = start; i < _ended.Count; i++) pairs.Remove(Key(_ended[i].A, _ended[i].B));
        var end = _ended.Count;
        // Say this call holds entries 0 to 2 and a handler at entry 1 removes another collider
        // with two pairs: the nested call uses 3 and 4, trims back to 3, and this loop goes on at
        // entry 2.
        for (var i = start; i < end; i++)
        {
            var pair = _ended[i];
            // Only the partner is told. The arbiter is dropped because the leaving collider's
            // shapes are already out of the world, so Fill reports no contacts.
            var other = pair.A == c ? pair.B : pair.A;
            if (trigger) SendTrigger(other, c, enter: false);
            else SendCollision(pair with { Arbiter = null }, ContactPhase.Exit, onlyTo: other);
        }
        _ended.RemoveRange(start, _ended.Count - start);
    }
}
