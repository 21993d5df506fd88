using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Frostline.Engine;

public sealed partial class PhysicsWorld
{
    private struct LiveContact
    {
        public ColliderShape a, b;
        public int idA, idB;
        public Vector3 velocityA, velocityB;
    }

    private struct Begun
    {
        public Arbiter arbiter;
        public LiveContact contact;
    }

    private struct TriggerPair
    {
        public Collider a, b;
        public int idA, idB;
        public long key;
    }

    private readonly Dictionary<Arbiter, LiveContact> _live = new(RoomContacts);
    internal int liveContactCount => _live.Count;
    private readonly List<Begun> _begun = new(RoomContacts);
    private readonly List<LiveContact> _ended = new(RoomContacts);
    // The overlapping pairs of the last step and of this one, each in pair-key order, so that the pairs that began and
    // ended come out of one merge already in the order they are delivered in.
    private List<TriggerPair> _pairs = new(RoomTriggerPairs);
    private List<TriggerPair> _pairsNext = new(RoomTriggerPairs);
    private readonly List<TriggerPair> _enterList = new(RoomTriggerPairs);
    private readonly List<TriggerPair> _exitList = new(RoomTriggerPairs);
    // Records are reused round a ring, so one kept for a while by a receiver stays intact for the next many contacts.
    private readonly Collision[] _collisions = MakeRing(32);
    private int _nextCollision;
    private readonly ContactPoint[] _points = new ContactPoint[4];

    // Called inside the library's step (both bodies report one arbiter): record only, deliver afterwards.
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_shapesById.TryGetValue(data.Key.Key1, out var s1) || !_shapesById.TryGetValue(data.Key.Key2, out var s2)) return;
        if (s1.RigidBody != arbiter.Body1) (s1, s2) = (s2, s1);
        // Both bodies report the same begin; an arbiter the library reuses for a new pair is a new contact.
        if (_live.TryGetValue(arbiter, out var known) && known.a == s1 && known.b == s2) return;
        var c = new LiveContact
        {
            a = s1, b = s2, idA = s1.collider.id, idB = s2.collider.id,
            velocityA = arbiter.Body1.Velocity.ToNumerics(), velocityB = arbiter.Body2.Velocity.ToNumerics(),
        };
        _live[arbiter] = c;
        _begun.Add(new Begun { arbiter = arbiter, contact = c });
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        // A contact that begins and ends within one step still reports both, in that order.
        if (_live.Remove(arbiter, out var c)) _ended.Add(c);
    }

    private readonly List<Arbiter> _purge = new(RoomContacts);

    /// <summary>
    /// Forgets the contacts of a shape leaving the simulation: the library drops them without an end, and would reuse
    /// their arbiters for later pairs. The other side is not told, as with triggers.
    /// </summary>
    internal void ForgetContacts(ColliderShape shape)
    {
        if (_live.Count == 0) return;
        foreach (var kv in _live)
            if (kv.Value.a == shape || kv.Value.b == shape) _purge.Add(kv.Key);
        for (int i = 0; i < _purge.Count; i++) _live.Remove(_purge[i]);
        _purge.Clear();
    }

    private bool Alive(ColliderShape s, int id) => s.collider.physics == this && s.collider.shape == s && s.collider.id == id;

    // The library reports pairs in an order that can differ from run to run; delivering them by collider ids
    // keeps a recorded game replayable (the order decides which of two bodies a snowball strikes). The lists are
    // short, and an insertion sort with a cached key does not allocate as List.Sort with a comparer does.
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static void SortByPair<T>(List<T> list, Func<T, long> key)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            long k = key(item);
            int j = i - 1;
            while (j >= 0 && key(list[j]) > k)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private void DeliverContacts()
    {
        SortByPair(_begun, static x => PairKey(x.contact.idA, x.contact.idB));
        SortByPair(_ended, static x => PairKey(x.idA, x.idB));
        for (int i = 0; i < _begun.Count; i++)
        {
            var arbiter = _begun[i].arbiter;
            var c = _begun[i].contact;
            int n = 0;
            var impulse = Vector3.Zero;
            // The library reuses arbiters: read points only while this one still stands for this pair.
            if (_live.TryGetValue(arbiter, out var now) && now.a == c.a && now.b == c.b && !arbiter.Handle.IsZero)
            {
                ref var data = ref arbiter.Handle.Data;
                var origin = arbiter.Body1.Position.ToNumerics();
                uint mask = data.UsageMask;
                if ((mask & ContactData.MaskContact0) != 0) { _points[n++] = Point(origin, data.Contact0, c); impulse += Push(data.Contact0); }
                if ((mask & ContactData.MaskContact1) != 0) { _points[n++] = Point(origin, data.Contact1, c); impulse += Push(data.Contact1); }
                if ((mask & ContactData.MaskContact2) != 0) { _points[n++] = Point(origin, data.Contact2, c); impulse += Push(data.Contact2); }
                if ((mask & ContactData.MaskContact3) != 0) { _points[n++] = Point(origin, data.Contact3, c); impulse += Push(data.Contact3); }
            }
            SendCollision("OnCollisionEnter", c, n, impulse);
        }
        _begun.Clear();
        for (int i = 0; i < _ended.Count; i++) SendCollision("OnCollisionExit", _ended[i], 0, Vector3.Zero);
        _ended.Clear();
    }

    // The library's normal points from the first body toward the second; stored here as seen by the second.
    private static ContactPoint Point(Vector3 origin, in ContactData.Contact contact, in LiveContact c)
        => new(origin + contact.RelativePosition1.ToNumerics(), contact.Normal.ToNumerics(), c.b.collider, c.a.collider, 0f);

    /// <summary>The normal impulse the solver gave a contact point in its first step, along the stored normal.</summary>
    private static Vector3 Push(in ContactData.Contact contact) => contact.Normal.ToNumerics() * contact.Impulse;

    private void SendCollision(string message, in LiveContact c, int pointCount, Vector3 impulse)
    {
        // Second collider's side: the normal as stored.
        if (Alive(c.b, c.idB) && Alive(c.a, c.idA))
        {
            var col = NextCollision();
            col.collider = c.a.collider;
            col.relativeVelocity = c.velocityA - c.velocityB;
            col.impulse = impulse;
            col.SetContacts(_points.AsSpan(0, pointCount));
            Send(c.b.collider, message, col);
        }
        // First collider's side: flip the normals and swap the roles.
        if (Alive(c.a, c.idA) && Alive(c.b, c.idB))
        {
            for (int i = 0; i < pointCount; i++)
            {
                var p = _points[i];
                _points[i] = new ContactPoint(p.point, -p.normal, c.a.collider, c.b.collider, p.separation);
            }
            var col = NextCollision();
            col.collider = c.b.collider;
            col.relativeVelocity = c.velocityB - c.velocityA;
            col.impulse = -impulse;
            col.SetContacts(_points.AsSpan(0, pointCount));
            Send(c.a.collider, message, col);
        }
    }

    private static Collision[] MakeRing(int n)
    {
        var r = new Collision[n];
        for (int i = 0; i < n; i++) r[i] = new Collision();
        return r;
    }

    /// <summary>
    /// Lets the ring's records and the point scratch drop the colliders a scene load destroyed: the ring outlives the
    /// scene, and a record last used near its end would otherwise keep that whole scene alive.
    /// </summary>
    internal void ReleaseDestroyedContacts()
    {
        for (int i = 0; i < _collisions.Length; i++) _collisions[i].ReleaseIfDestroyed();
        Array.Clear(_points);
        // Nor may colliders waiting for their receivers to be looked up, or bodies whose colliders wait to be settled.
        if (_unprepared.Count > 0) PrepareReceivers();
        if (_attachDirty) RebuildAttachments();
    }

    private Collision NextCollision()
    {
        var c = _collisions[_nextCollision];
        _nextCollision = (_nextCollision + 1) % _collisions.Length;
        return c;
    }

    /// <summary>To the collider's object, and to its body's object when that is another one.</summary>
    private static void Send<T>(Collider self, string message, T arg)
    {
        var go = self.gameObject;
        go.SendMessage(message, arg, SendMessageOptions.DontRequireReceiver);
        var rb = self.attached;
        if (rb != null && rb.gameObject != go && !rb.destroyed) rb.gameObject.SendMessage(message, arg, SendMessageOptions.DontRequireReceiver);
    }

    private int _triggerPass;

    /// <summary>
    /// Whether a collider stands exactly as it stood at the last trigger pass (same life, same shape, same pose of body
    /// and shape); the first call in a pass notes its pose for the next one.
    /// </summary>
    private bool StandsStill(Collider c, ColliderShape s)
    {
        if (c.posePass == _triggerPass) return c.poseSame;
        var body = s.RigidBody;
        var p = body.Position;
        var q = body.Orientation;
        var t = s.Translation;
        var m = s.Transformation;
        bool same = c.posePass == _triggerPass - 1 && c.poseId == c.id && c.poseShape == s
            && c.posePosition == p && c.poseOrientation == q && c.poseTranslation == t && c.poseRotation == m;
        c.posePass = _triggerPass;
        c.poseSame = same;
        c.poseId = c.id;
        c.poseShape = s;
        c.posePosition = p;
        c.poseOrientation = q;
        c.poseTranslation = t;
        c.poseRotation = m;
        return same;
    }

    /// <summary>Whether a pair overlapped at the last pass (the list is in key order).</summary>
    private static bool WasIn(List<TriggerPair> pairs, long key)
    {
        int lo = 0, hi = pairs.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long k = pairs[mid].key;
            if (k == key) return true;
            if (k < key) lo = mid + 1; else hi = mid - 1;
        }
        return false;
    }

    private long[] _sortKeys = new long[64];

    private void UpdateTriggers()
    {
        var next = _pairsNext;
        next.Clear();
        _triggerPass++;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            var ts = t.shape;
            if (ts == null) continue;
            bool triggerStill = StandsStill(t, ts);
            var box = ts.WorldBoundingBox;
            bool convex = TriggerVolume.Of(ts, out var volume);
            _proxies.Clear();
            jitter.DynamicTree.Query(_proxies, box);
            if (profile != null) profile.triggerCandidates += _proxies.Count;
            for (int k = 0; k < _proxies.Count; k++)
            {
                if (_proxies[k] is not ColliderShape os) continue;
                var o = os.collider;
                if (o == t) continue;
                // Two triggers meet once: the one earlier in the list found the pair already.
                if (o.triggerIndex >= 0 && o.triggerIndex < i) continue;
                var ta = t.attached;
                var oa = o.attached;
                if (ta == null && oa == null) continue;
                if (ta != null && ta == oa) continue;
                if ((ta != null && !ta.detectCollisions) || (oa != null && !oa.detectCollisions)) continue;
                if (LayersIgnored(t, o)) continue;
                var bt = ts.RigidBody;
                var bo = os.RigidBody;
                long key = PairKey(t.id, o.id);
                // Neither moved since the last pass: the answer is what it was then.
                if (triggerStill && StandsStill(o, os))
                {
                    if (profile != null) profile.triggerReused++;
                    if (WasIn(_pairs, key)) next.Add(new TriggerPair { a = t, b = o, idA = t.id, idB = o.id, key = key });
                    continue;
                }
                // A shape whose whole box lies inside the volume is inside it, and one whose box is clear of it is
                // outside: only the shapes across its surface need the exact test.
                int side = convex ? volume.Classify(os.WorldBoundingBox) : 0;
                if (side < 0) continue;
                if (side == 0 && convex) side = volume.Touches(os);
                if (side < 0) continue;
                if (side == 0)
                {
                    if (profile != null) profile.triggerTests++;
                    if (!NarrowPhase.Overlap(ts, os, bt.Orientation, bo.Orientation, bt.Position, bo.Position)) continue;
                }
                next.Add(new TriggerPair { a = t, b = o, idA = t.id, idB = o.id, key = key });
            }
        }
        _proxies.Clear();
        // A crowd inside a tower's range makes hundreds of pairs: sorted by their (unique) keys in n log n, not by
        // insertion, and on a copy of the keys as plain numbers (comparing through a delegate cost twice as much).
        if (_sortKeys.Length < next.Count) _sortKeys = new long[Math.Max(next.Count, _sortKeys.Length * 2)];
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(next);
        var keys = _sortKeys.AsSpan(0, items.Length);
        for (int i = 0; i < items.Length; i++) keys[i] = items[i].key;
        keys.Sort(items);

        var last = _pairs;
        int p = 0, q = 0;
        while (p < next.Count || q < last.Count)
        {
            long kn = p < next.Count ? next[p].key : long.MaxValue;
            long kl = q < last.Count ? last[q].key : long.MaxValue;
            if (kn == kl) { p++; q++; continue; }
            if (kn < kl) { _enterList.Add(next[p++]); continue; }
            var gone = last[q++];
            // A collider switched off or removed while inside, or a body that stopped detecting, leaves silently.
            if (gone.a.physics == this && gone.a.id == gone.idA && gone.a.shape != null && gone.b.physics == this && gone.b.id == gone.idB
                && gone.b.shape != null && Detects(gone.a) && Detects(gone.b))
                _exitList.Add(gone);
        }
        _pairsNext = last;
        _pairs = next;

        for (int i = 0; i < _enterList.Count; i++) SendTrigger("OnTriggerEnter", _enterList[i]);
        _enterList.Clear();
        for (int i = 0; i < _exitList.Count; i++) SendTrigger("OnTriggerExit", _exitList[i]);
        _exitList.Clear();
    }

    /// <summary>A trigger's sphere, capsule or box where it stands now, for telling whether a box lies inside it.</summary>
    private struct TriggerVolume
    {
        private JVector _position, _translation;
        private JQuaternion _orientation;
        private JMatrix _rotation;
        private JVector _half;
        private float _radius, _halfLength;
        private int _kind;

        public static bool Of(ColliderShape s, out TriggerVolume v)
        {
            v = default;
            var body = s.RigidBody;
            if (body == null) return false;
            switch (s.OriginalShape)
            {
                case SphereShape sphere: v._kind = 1; v._radius = sphere.Radius; break;
                case CapsuleShape capsule: v._kind = 2; v._radius = capsule.Radius; v._halfLength = capsule.Length * 0.5f; break;
                case BoxShape b: v._kind = 3; v._half = b.Size * 0.5f; break;
                default: return false;
            }
            v._position = body.Position;
            v._orientation = body.Orientation;
            v._translation = s.Translation;
            v._rotation = s.Transformation;
            return true;
        }

        /// <summary>
        /// 1 when a box lies wholly inside the volume, -1 when wholly outside it, 0 when that takes the exact test.
        /// The ball round the box answers most cases; a box inside by its eight corners counts as inside too (the
        /// volume is convex).
        /// </summary>
        public readonly int Classify(in JBoundingBox box)
        {
            var centre = (box.Min + box.Max) * 0.5f;
            float ball = (box.Max - box.Min).Length() * 0.5f;
            var p = Local(centre);
            switch (_kind)
            {
                case 1:
                case 2:
                    float y = _kind == 2 ? MathF.Max(MathF.Abs(p.Y) - _halfLength, 0f) : p.Y;
                    float d = MathF.Sqrt(p.X * p.X + y * y + p.Z * p.Z);
                    if (d - ball > _radius) return -1;
                    if (d + ball <= _radius) return 1;
                    break;
                default:
                    float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y), az = MathF.Abs(p.Z);
                    if (ax - ball > _half.X || ay - ball > _half.Y || az - ball > _half.Z) return -1;
                    break;
            }
            return Contains(box) ? 1 : 0;
        }

        /// <summary>Nearer to the surface than this, a shape is left to the exact test.</summary>
        private const float Margin = 1e-3f;

        /// <summary>
        /// For a shape across the volume's surface, from the shape itself rather than its box: 1 when a corner of a
        /// box, or the whole reach of a sphere, lies well inside (then they overlap), -1 when a sphere lies well
        /// clear, 0 when that takes the exact test. Most shapes across a tower's range are boxes with corners in it.
        /// </summary>
        public readonly int Touches(ColliderShape s)
        {
            var body = s.RigidBody;
            if (body == null) return 0;
            var position = body.Position;
            var orientation = body.Orientation;
            switch (s.OriginalShape)
            {
                case BoxShape b:
                    var half = b.Size * 0.5f;
                    for (int i = 0; i < 8; i++)
                    {
                        var corner = new JVector((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                        var inBody = s.Translation + JVector.Transform(corner, s.Transformation);
                        if (Depth(Local(position + JVector.Transform(inBody, orientation))) > Margin) return 1;
                    }
                    return 0;
                case SphereShape sphere:
                    var centre = Local(position + JVector.Transform(s.Translation, orientation));
                    float depth = Depth(centre) + sphere.Radius;
                    if (depth > Margin) return 1;
                    if (depth < -Margin) return -1;
                    return 0;
                default:
                    return 0;
            }
        }

        /// <summary>How far a point in the inner shape's frame lies inside the volume (negative: outside, by how much).</summary>
        private readonly float Depth(in JVector p)
        {
            switch (_kind)
            {
                case 1: return _radius - p.Length();
                case 2:
                    float y = MathF.Max(MathF.Abs(p.Y) - _halfLength, 0f);
                    return _radius - MathF.Sqrt(p.X * p.X + y * y + p.Z * p.Z);
                default:
                    float dx = MathF.Abs(p.X) - _half.X, dy = MathF.Abs(p.Y) - _half.Y, dz = MathF.Abs(p.Z) - _half.Z;
                    float outside = MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f) + MathF.Max(dz, 0f) * MathF.Max(dz, 0f));
                    return outside > 0f ? -outside : -MathF.Max(dx, MathF.Max(dy, dz));
            }
        }

        /// <summary>Whether all eight corners of a box lie inside (the volume is convex, so then the whole box does).</summary>
        private readonly bool Contains(in JBoundingBox box)
        {
            for (int i = 0; i < 8; i++)
            {
                var corner = new JVector((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
                if (!Inside(corner)) return false;
            }
            return true;
        }

        /// <summary>A world point in the inner shape's own frame (through the body's frame).</summary>
        private readonly JVector Local(in JVector world)
        {
            var inBody = JVector.ConjugatedTransform(world - _position, _orientation) - _translation;
            JVector.TransposedTransform(inBody, _rotation, out var p);
            return p;
        }

        private readonly bool Inside(in JVector world)
        {
            var p = Local(world);
            switch (_kind)
            {
                case 1: return p.LengthSquared() <= _radius * _radius;
                case 2:
                    float y = MathF.Max(MathF.Abs(p.Y) - _halfLength, 0f);
                    return p.X * p.X + y * y + p.Z * p.Z <= _radius * _radius;
                default: return MathF.Abs(p.X) <= _half.X && MathF.Abs(p.Y) <= _half.Y && MathF.Abs(p.Z) <= _half.Z;
            }
        }
    }

    private static bool Detects(Collider c) => c.attached == null || c.attached.detectCollisions;

    private void SendTrigger(string message, in TriggerPair p)
    {
        if (p.a.physics == this && p.a.id == p.idA) Send(p.a, message, p.b);
        if (p.b.physics == this && p.b.id == p.idB) Send(p.b, message, p.a);
    }
}
