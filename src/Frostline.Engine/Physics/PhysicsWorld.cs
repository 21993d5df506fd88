using System.Numerics;
using Frostline.Engine.Input;
using Frostline.Engine.Rendering;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Frostline.Engine;

/// <summary>
/// The physics of one world on Jitter2: bodies, colliders, the fixed step, contact and trigger notifications, and
/// queries. Kinematic bodies and static colliders follow their transforms; dynamic bodies move theirs. Queries first
/// bring the simulation up to date with any transform moved since, so they see objects where they are now.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IScenePicker, IDisposable
{
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;

    private readonly World _world;
    internal readonly JWorld jitter;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _triggers = new(RoomTriggers);
    private readonly Dictionary<ulong, ColliderShape> _shapesById = new();
    private readonly string?[] _layerNames = new string?[32];
    private readonly int[] _ignoreLayerMasks = new int[32];
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<IDynamicTreeProxy> _proxies = new(RoomProxies);
    private int _queryMask;
    private bool _queryTriggers;
    private bool _attachDirty;
    private int _nextColliderId;
    private bool _stepping;

    // Room the world's own lists start with, so that the first lives and contacts of a day (the peaks of a fresh world)
    // do not grow them in play: bodies coming or going between two syncs, contacts and trigger pairs at once, shapes
    // a tree query finds.
    private const int RoomChanges = 32;
    private const int RoomContacts = 32;
    private const int RoomTriggers = 16;
    private const int RoomTriggerPairs = 64;
    private const int RoomProxies = 64;

    internal int attachEpoch;
    internal float stepLength = 0.02f;
    internal readonly PairTable pairTable;

    /// <summary>Whether queries report trigger volumes when a query does not say.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    public Vector3 gravity
    {
        get => jitter.Gravity.ToNumerics();
        set => jitter.Gravity = value.ToJ();
    }

    public int bodyCount => _bodies.Count;
    public int colliderCount => _colliders.Count;
    internal int triggerCount => _triggers.Count;
    internal List<Rigidbody> bodies => _bodies;
    internal List<Collider> triggerList => _triggers;

    public PhysicsWorld(World world)
    {
        _world = world;
        jitter = new JWorld
        {
            Gravity = new Vector3(0f, -9.81f, 0f).ToJ(),
            BroadPhaseFilter = new PairFilter(this),
            // The broad phase hands pairs over in hash order, and the hash is seeded per process; solving contacts in that
            // order made a body struck by two others at once move differently from run to run, so replays drifted.
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        // Pairs that can never make a contact stay out of the library's pair table (a crowd of kinematic bones and
        // trigger volumes filled it with thousands), and the table itself is kept small: each step scans all of it.
        jitter.DynamicTree.Filter = MayTouch;
        LibraryRoom.Make(jitter);
        pairTable = new PairTable(jitter.DynamicTree);
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _rayPre = RayPre;
        _rayPost = RayPost;
        _layerNames[0] = "Default";
        _layerNames[1] = "TransparentFX";
        _layerNames[2] = "Ignore Raycast";
        _layerNames[4] = "Water";
        _layerNames[5] = "UI";
    }

    // Registered under two service types, so disposal may come twice.
    public void Dispose()
    {
        if (!jitter.IsDisposed) jitter.Dispose();
    }

    // ---- layers

    internal static int BuiltInLayer(string name) => name switch
    {
        "Default" => 0, "TransparentFX" => 1, "Ignore Raycast" => 2, "Water" => 4, "UI" => 5, _ => -1,
    };

    internal static string BuiltInLayerName(int layer) => layer switch
    {
        0 => "Default", 1 => "TransparentFX", 2 => "Ignore Raycast", 4 => "Water", 5 => "UI", _ => "",
    };

    /// <summary>Names a layer (the scene sets up the game's layers).</summary>
    public void SetLayerName(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        _layerNames[layer] = name;
    }

    public int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (_layerNames[i] == name) return i;
        return -1;
    }

    public string LayerToName(int layer) => (uint)layer < 32 ? _layerNames[layer] ?? "" : "";

    /// <summary>Stops (or restarts) contacts between two layers; triggers between them stay silent too.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32) throw new ArgumentOutOfRangeException(nameof(layer1));
        if (ignore) { _ignoreLayerMasks[layer1] |= 1 << layer2; _ignoreLayerMasks[layer2] |= 1 << layer1; }
        else { _ignoreLayerMasks[layer1] &= ~(1 << layer2); _ignoreLayerMasks[layer2] &= ~(1 << layer1); }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
        => (uint)layer1 < 32 && (uint)layer2 < 32 && (_ignoreLayerMasks[layer1] & (1 << layer2)) != 0;

    private bool LayersIgnored(Collider a, Collider b)
    {
        int la = a.gameObject.layer, lb = b.gameObject.layer;
        return (uint)la < 32 && (uint)lb < 32 && (_ignoreLayerMasks[la] & (1 << lb)) != 0;
    }

    // ---- registration

    internal void Register(Rigidbody rb)
    {
        rb.physics = this;
        rb.tf = rb.transform;
        if (rb.CreateBody(jitter))
        {
            // A kept body still carries these from its first life.
            rb.body!.BeginCollide += _onBeginCollide;
            rb.body.EndCollide += _onEndCollide;
        }
        rb.stepPosition = rb.lastPosition;
        rb.registryIndex = _bodies.Count;
        _bodies.Add(rb);
        if (!rb.isKinematic) _dynamicCount++;
        MarkAttachmentsDirty(rb.transform);
    }

    /// <summary>Takes a body out; one switched off (not destroyed) keeps its library body for its next life.</summary>
    internal void Unregister(Rigidbody rb, bool keep)
    {
        if (rb.physics != this) return;
        for (int i = rb.colliders.Count - 1; i >= 0; i--) Teardown(rb.colliders[i]);
        rb.colliders.Clear();
        if (!keep)
        {
            rb.body!.BeginCollide -= _onBeginCollide;
            rb.body.EndCollide -= _onEndCollide;
        }
        rb.ReleaseBody(this, keep);
        RemoveAt(_bodies, rb.registryIndex, static (b, i) => b.registryIndex = i);
        if (!rb.isKinematic) _dynamicCount--;
        rb.registryIndex = -1;
        rb.physics = null;
        MarkAttachmentsDirty(rb.transform);
    }

    internal void Register(Collider c)
    {
        c.physics = this;
        c.tf = c.transform;
        c.id = ++_nextColliderId;
        c.registryIndex = _colliders.Count;
        _colliders.Add(c);
        Build(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.physics != this) return;
        Teardown(c);
        RemoveAt(_colliders, c.registryIndex, static (x, i) => x.registryIndex = i);
        c.registryIndex = -1;
        c.physics = null;
    }

    /// <summary>Lets go of what a destroyed collider kept for reuse.</summary>
    internal void DropKept(Collider c)
    {
        if (c.keptStaticBody != null && !jitter.IsDisposed) jitter.Remove(c.keptStaticBody);
        c.keptStaticBody = null;
        c.keptShape = null;
        c.keptBy = null;
    }

    internal void TriggerFlagChanged(Collider c)
    {
        Teardown(c);
        Build(c);
    }

    /// <summary>Bodies simulated by the library (not kinematic) that are registered now.</summary>
    private int _dynamicCount;

    internal void BodyModeChanged(Rigidbody rb, bool wasKinematic)
    {
        if (wasKinematic != rb.isKinematic) _dynamicCount += rb.isKinematic ? -1 : 1;
        rb.stepPosition = rb.lastPosition;
        rb.kinematicVelocity = Vector3.Zero;
        // Contacts of the old mode no longer apply; rebuilding the shapes drops them.
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            Teardown(c);
        }
        MarkAttachmentsDirty(rb.transform);
    }

    /// <summary>A body under this transform came, went or changed mode: the colliders below it may now belong elsewhere.</summary>
    private void MarkAttachmentsDirty(Transform root)
    {
        attachEpoch++;
        _attachDirty = true;
        _attachRoots.Add(root);
    }

    // Where bodies changed since the last sync, and colliders built while the body above them had yet to register.
    private List<Transform> _attachRoots = new(RoomChanges);
    private List<Transform> _attachRootsSpare = new(RoomChanges);
    private List<Collider> _attachWaiting = new(RoomChanges);
    private List<Collider> _attachWaitingSpare = new(RoomChanges);

    internal void Reattach(Collider c)
    {
        if (_attachDirty) RebuildAttachments();
        c.attachEpoch = attachEpoch;
        if (c.shape != null && c.transform.parent != c.lastParent)
        {
            Teardown(c);
            Build(c);
        }
    }

    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index < 0 || index > last) return;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    /// <summary>The registered body a collider belongs to; pending when a body above it is about to register.</summary>
    private Rigidbody? Resolve(Collider c, out bool pending)
    {
        pending = false;
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb == null) continue;
            if (rb.physics == this) return rb;
            if (!rb.destroyed && t.gameObject.activeInHierarchy) { pending = true; return null; }
        }
        return null;
    }

    private void Build(Collider c)
    {
        var rb = Resolve(c, out bool pending);
        c.attachEpoch = attachEpoch;
        if (pending)
        {
            // The body on this object has not woken yet; build once it has.
            _attachDirty = true;
            _attachWaiting.Add(c);
            return;
        }
        var t = c.transform;
        c.attached = rb;
        c.lastParent = t.parent;
        c.lastVersion = t.version;
        var scale = t.lossyScale;
        c.builtScale = scale;
        ColliderShape shape;
        if (rb != null)
        {
            if (!_stepping) SyncBody(rb, place: true);
            c.lastBodyVersion = rb.tf!.version;
            c.builtBodyScale = rb.tf.lossyScale;
            LocalPose(c, rb, out var lp, out var lr);
            shape = TakeShape(c, scale, lp.ToJ(), lr.ToJMatrix());
            c.shape = shape;
            rb.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.colliders.Add(c);
            rb.ApplyMass();
        }
        else
        {
            var body = c.keptStaticBody ?? MakeStaticBody();
            c.keptStaticBody = null;
            body.MotionType = MotionType.Static;
            body.Position = t.position.ToJ();
            body.Orientation = t.rotation.ToJ();
            shape = TakeShape(c, scale, (c.LocalCenter * scale).ToJ(), c.LocalShapeRotation.ToJMatrix());
            c.shape = shape;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.staticBody = body;
        }
        _shapesById[shape.ShapeId] = shape;
        if (!c.receiversPrepared) { c.receiversPrepared = true; _unprepared.Add(c); }
        if (c.isTrigger)
        {
            c.triggerIndex = _triggers.Count;
            _triggers.Add(c);
        }
    }

    /// <summary>A shapeless static body for a collider with no body above it.</summary>
    private JBody MakeStaticBody()
    {
        var body = jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        // The ground meets every snowball that lands: its contact set would grow at each new peak in play.
        LibraryRoom.Body(body, dynamic: false);
        return body;
    }

    /// <summary>
    /// Looks up, once per collider, which components of its object and its body's object take the contact and trigger
    /// messages. The first lookup for a component type walks that type by reflection (~10 KB for a collider's own
    /// type); done soon after the collider's first build, it is not paid at the first contact in the middle of play.
    /// </summary>
    /// <remarks>Done at the next sync rather than at the build itself: an object being put together gets its
    /// collider before the behaviours that listen to it.</remarks>
    private void PrepareReceivers()
    {
        for (int i = 0; i < _unprepared.Count; i++)
        {
            var c = _unprepared[i];
            if (c.destroyed) continue;
            PrepareReceivers(c.gameObject);
            var rb = c.attached;
            if (rb != null && rb.gameObject != c.gameObject) PrepareReceivers(rb.gameObject);
        }
        _unprepared.Clear();
    }

    private readonly List<Collider> _unprepared = new();

    private static void PrepareReceivers(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var type = comps[i].GetType();
            MessageDispatch.Prepare<Collision>(type, "OnCollisionEnter");
            MessageDispatch.Prepare<Collision>(type, "OnCollisionExit");
            MessageDispatch.Prepare<Collider>(type, "OnTriggerEnter");
            MessageDispatch.Prepare<Collider>(type, "OnTriggerExit");
        }
    }

    /// <summary>The collider's kept shape when its dimensions and scale are those it was made for, else a new one.</summary>
    private ColliderShape TakeShape(Collider c, Vector3 scale, JVector translation, JMatrix rotation)
    {
        var kept = c.keptShape;
        c.keptShape = null;
        bool ahead = c.keptShapeAhead;
        c.keptShapeAhead = false;
        if (kept != null && c.keptBy == this && c.keptShapeVersion == c.shapeVersion && c.keptScale == scale)
        {
            if (ahead) TakeIdsNow(kept);
            kept.Transformation = rotation;
            kept.Translation = translation;
            return kept;
        }
        // Made ahead for the scale the body had then: a spawn's own scale (enemies come in sizes) or a turn that
        // rounds the scale differently is met by resizing it, as it was never in the library's world.
        if (ahead && kept != null && c.keptBy == this && c.ResizeInnerShape(kept.OriginalShape, scale))
        {
            c.keptShapeVersion = c.shapeVersion;
            c.keptScale = scale;
            TakeIdsNow(kept);
            kept.Transformation = rotation;
            kept.Translation = translation;
            return kept;
        }
        c.keptShapeVersion = c.shapeVersion;
        c.keptScale = scale;
        c.keptBy = this;
        return new ColliderShape(c, c.CreateInnerShape(scale), translation, rotation);
    }

    private void Teardown(Collider c)
    {
        var shape = c.shape;
        if (shape == null) return;
        _shapesById.Remove(shape.ShapeId);
        ForgetContacts(shape);
        if (c.triggerIndex >= 0)
        {
            RemoveAt(_triggers, c.triggerIndex, static (x, i) => x.triggerIndex = i);
            c.triggerIndex = -1;
        }
        var rb = c.attached;
        if (rb != null && rb.body != null)
        {
            rb.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
            rb.ApplyMass();
        }
        if (c.staticBody != null)
        {
            // The body waits, shapeless and asleep, for the collider's next life.
            c.staticBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.keptStaticBody = c.staticBody;
            c.staticBody = null;
        }
        // Kept for the next build: a melee volume switched on by every swing must not make a shape each time.
        c.keptShape = shape;
        c.shape = null;
        c.attached = null;
        c.lastVersion = int.MinValue;
    }

    /// <summary>
    /// Settles the colliders whose body may have changed: those below a transform whose body came, went or changed
    /// mode since the last sync, and those still waiting for a body. Only they can belong elsewhere now: walking all
    /// colliders (each up to its body) at every snowball thrown or landed cost ~30 us in a crowd.
    /// </summary>
    private void RebuildAttachments()
    {
        _attachDirty = false;
        // Building can find a collider waiting again (its body still to come): it goes on the fresh list.
        var roots = _attachRoots;
        var waiting = _attachWaiting;
        _attachRoots = _attachRootsSpare;
        _attachWaiting = _attachWaitingSpare;
        for (int i = 0; i < roots.Count; i++) ReattachBelow(roots[i]);
        for (int i = 0; i < waiting.Count; i++) if (waiting[i].physics == this) Reresolve(waiting[i]);
        roots.Clear();
        waiting.Clear();
        _attachRootsSpare = roots;
        _attachWaitingSpare = waiting;
    }

    private void ReattachBelow(Transform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.physics == this) Reresolve(c);
        for (int k = 0; k < t.childCount; k++) ReattachBelow(t.GetChild(k));
    }

    private void Reresolve(Collider c)
    {
        var rb = Resolve(c, out bool pending);
        if (c.shape == null || rb != c.attached || pending)
        {
            Teardown(c);
            Build(c);
        }
        c.attachEpoch = attachEpoch;
    }

    /// <summary>
    /// Pose of a collider's shape in its body's frame, composed from the local poses of the transforms between them:
    /// cheaper than going through world matrices, and free of the rounding that far world coordinates bring.
    /// </summary>
    private static void LocalPose(Collider c, Rigidbody rb, out Vector3 position, out Quaternion rotation)
    {
        var q = c.LocalCenter;
        var r = Quaternion.Identity;
        var top = rb.tf!;
        for (var x = c.tf!; x != null && x != top; x = x.parent)
        {
            var lr = x.localRotation;
            q = x.localPosition + Vector3.Transform(x.localScale * q, lr);
            r = lr * r;
        }
        position = top.lossyScale * q;
        rotation = Quaternion.Normalize(r * c.LocalShapeRotation);
    }

    // ---- synchronisation

    /// <summary>Brings bodies and colliders to their transforms now (queries do this themselves).</summary>
    public void SyncTransforms()
    {
        if (_stepping) return;
        // Nothing written, no body come or gone, no shape resized since the last sync: everything is where it was.
        if (_world.transformWrites == _syncedWrites && !_attachDirty && !shapesDirty && _unprepared.Count == 0)
        {
            if (profile != null) { profile.querySyncs++; profile.idleQuerySyncs++; profile.skippedQuerySyncs++; }
            return;
        }
        var prof = profile;
        if (prof == null) { Sync(0f); return; }
        long t = System.Diagnostics.Stopwatch.GetTimestamp();
        long seen = prof.syncedColliders + prof.placements + prof.teleports + prof.rebuilds;
        Sync(0f);
        if (prof.syncedColliders + prof.placements + prof.teleports + prof.rebuilds == seen) prof.idleQuerySyncs++;
        prof.querySyncs++;
        prof.querySyncTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t;
    }

    /// <summary>The world's transform writes when a sync last began (see <see cref="World.transformWrites"/>).</summary>
    private int _syncedWrites;
    /// <summary>Set when a collider's dimensions changed: the next sync rebuilds its shape.</summary>
    internal bool shapesDirty;

    private void Sync(float stepDt)
    {
        _syncedWrites = _world.transformWrites;
        shapesDirty = false;
        if (_unprepared.Count > 0) PrepareReceivers();
        // Bodies first: shapes are placed in their body's frame, which is the body's transform as it is now.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            SyncBody(rb, place: stepDt <= 0f);
            if (stepDt > 0f && rb.isKinematic)
            {
                rb.kinematicVelocity = (rb.lastPosition - rb.stepPosition) / stepDt;
                rb.stepPosition = rb.lastPosition;
            }
        }
        var prof = profile;
        long t0 = prof != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        if (_attachDirty) { RebuildAttachments(); if (prof != null) prof.rebuilds++; }
        long t1 = prof != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        for (int i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i]);
        if (prof != null)
        {
            long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            prof.syncAttach += t1 - t0;
            prof.syncColliders += t2 - t1;
        }
    }

    /// <summary>
    /// Takes a body's pose from its transform if that moved. A kinematic body is placed only when asked (queries); a
    /// step carries it there by velocity instead.
    /// </summary>
    private void SyncBody(Rigidbody rb, bool place)
    {
        var t = rb.tf!;
        int v = t.version;
        if (v == rb.lastVersion) return;
        rb.lastVersion = v;
        var p = t.position;
        var r = t.rotation;
        // A broken transform must not poison the search tree for every other query.
        if (!IsFinite(p) || !float.IsFinite(r.W)) { WarnBroken(rb.gameObject); return; }
        if (p == rb.lastPosition && r == rb.lastRotation) return;
        rb.lastPosition = p;
        rb.lastRotation = r;
        if (profile != null) { if (!rb.isKinematic) profile.teleports++; else if (place) profile.placements++; }
        if (!rb.isKinematic) Teleport(rb);
        else if (place) PlaceKinematic(rb);
    }

    /// <summary>
    /// Puts a kinematic body at its transform's pose at once. Writing the pose directly and refreshing the search
    /// tree only for a shape that left its slack box costs a fraction of a full teleport, which queries after every
    /// walking step would otherwise pay for each character.
    /// </summary>
    private void PlaceKinematic(Rigidbody rb)
    {
        var body = rb.body!;
        ref var data = ref body.Data;
        data.Position = rb.lastPosition.ToJ();
        data.Orientation = rb.lastRotation.ToJ();
        RefreshShapes(body);
    }

    /// <summary>Puts a dynamic body at its transform's pose, forgetting contacts made where it was.</summary>
    private void Teleport(Rigidbody rb)
    {
        var body = rb.body!;
        ref var data = ref body.Data;
        data.Position = rb.lastPosition.ToJ();
        data.Orientation = rb.lastRotation.ToJ();
        body.ClearContactCache();
        RefreshShapes(body);
        rb.Wake();
    }

    private void RefreshShapes(JBody body)
    {
        var shapes = body.Shapes;
        for (int k = 0; k < shapes.Count; k++)
        {
            var sh = shapes[k];
            sh.UpdateWorldBoundingBox(0f);
            RefreshTree(sh);
        }
    }

    /// <summary>Moves a shape in the search tree when its box (already up to date) left the slack box it had there.</summary>
    private void RefreshTree(RigidBodyShape sh)
    {
        var nodes = jitter.DynamicTree.Nodes;
        int node = ((IDynamicTreeProxy)sh).NodePtr;
        if (node >= 0 && node < nodes.Length && Encloses(nodes[node].ExpandedBox, sh.WorldBoundingBox)) return;
        if (profile != null) profile.ourTreeMoves++;
        if (sh is ColliderShape cs) cs.UpdateInTree(jitter.DynamicTree, TreeSlack);
        else jitter.DynamicTree.Update(sh);
    }

    /// <summary>Slack kept round a shape we move in the search tree: a walker's steps for a good while.</summary>
    private const float TreeSlack = 0.25f;

    private static bool Encloses(in TreeBox outer, in JBoundingBox inner)
        => outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Min.Z <= inner.Min.Z
        && outer.Max.X >= inner.Max.X && outer.Max.Y >= inner.Max.Y && outer.Max.Z >= inner.Max.Z;

    private void SyncCollider(Collider c)
    {
        var shape = c.shape;
        if (shape == null) return;
        var t = c.tf!;
        int v = t.version;
        if (v == c.lastVersion) return;
        int moves = v - c.lastVersion;
        c.lastVersion = v;
        if (profile != null) profile.syncedColliders++;
        var rb = c.attached;
        if (rb != null)
        {
            // A change to a transform counts once in the version of each transform below it. When the collider's
            // transform counted no more changes than its body's, every one of them was at or above the body: the body
            // walked, no bone between swung, and the shape still sits where it did in the body's frame.
            var bt = rb.tf!;
            int bv = bt.version;
            int bodyMoves = bv - c.lastBodyVersion;
            c.lastBodyVersion = bv;
            // (A dimension changed since the build when the built scale was cleared.)
            if (moves == bodyMoves && t.parent == c.lastParent && !float.IsNaN(c.builtScale.X))
            {
                if (bt.lossyScale == c.builtBodyScale) return;
                Teardown(c);
                Build(c);
                return;
            }
        }
        if (t.parent != c.lastParent || t.lossyScale != c.builtScale)
        {
            Teardown(c);
            Build(c);
            return;
        }
        if (rb != null)
        {
            // On the body's own object the shape never moves in the body's frame.
            if (rb.tf == t) return;
            if (profile != null) profile.chainChanges++;
            RefitChanged(c, rb, shape);
        }
        else if (c.staticBody != null)
        {
            var body = c.staticBody;
            if (!IsFinite(t.position)) { WarnBroken(c.gameObject); return; }
            var p = t.position.ToJ();
            var r = t.rotation.ToJ();
            if (body.Position != p || body.Orientation != r)
            {
                if (profile != null) profile.staticMoves++;
                body.Position = p;
                body.Orientation = r;
            }
        }
    }

    /// <summary>Places a collider's shape anew in its body after the transforms between them moved.</summary>
    private void RefitChanged(Collider c, Rigidbody rb, ColliderShape shape)
    {
        LocalPose(c, rb, out var lp, out var lr);
        if (!IsFinite(lp) || !float.IsFinite(lr.W)) { WarnBroken(c.gameObject); return; }
        var jp = lp.ToJ();
        var cur = shape.Translation;
        if (MathF.Abs(cur.X - jp.X) + MathF.Abs(cur.Y - jp.Y) + MathF.Abs(cur.Z - jp.Z) <= 1e-6f && SameRotation(shape.Transformation, lr)) return;
        shape.Translation = jp;
        shape.Transformation = lr.ToJMatrix();
        // Only this shape moved in its body; the others stay where they are. It goes back into the search tree with
        // slack round it, so a bone swinging to and fro is not taken out and put back at every frame.
        RefreshTree(shape);
        if (profile != null) profile.refits++;
        rb.Wake();
    }

    private static bool SameRotation(in JMatrix m, Quaternion q)
    {
        var n = q.ToJMatrix();
        return MathF.Abs(m.M11 - n.M11) + MathF.Abs(m.M22 - n.M22) + MathF.Abs(m.M33 - n.M33)
             + MathF.Abs(m.M12 - n.M12) + MathF.Abs(m.M13 - n.M13) + MathF.Abs(m.M23 - n.M23) < 1e-6f;
    }

    // ---- the step

    public void FixedStep(float fixedDeltaTime)
    {
        if (fixedDeltaTime <= 0f) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        stepLength = fixedDeltaTime;
        var prof = profile;
        long bytesBefore = prof != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
        if (prof != null) { prof.lastBytes = bytesBefore; prof.phase = 0; }
        Sync(fixedDeltaTime);
        long mark = prof != null ? Lap(ref prof.sync, started) : 0;
        // Without a body the library simulates there is nothing for it to solve: kinematic and static shapes never
        // touch each other (triggers are ours), so kinematic bodies are simply put where their transforms say.
        bool solve = _dynamicCount > 0;
        if (prof != null) prof.dynamicHistogram[Math.Min(_dynamicCount, prof.dynamicHistogram.Length - 1)]++;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.body!;
            if (rb.isKinematic)
            {
                if (solve) DriveKinematic(rb, fixedDeltaTime);
                else PlaceIfMoved(rb);
                continue;
            }
            if (rb.pendingDeltaV != Vector3.Zero || rb.pendingAcceleration != Vector3.Zero)
            {
                body.Velocity = (body.Velocity.ToNumerics() + rb.pendingDeltaV + rb.pendingAcceleration * fixedDeltaTime).ToJ();
                rb.pendingDeltaV = rb.pendingAcceleration = Vector3.Zero;
            }
            if (rb.pendingAngularDeltaV != Vector3.Zero || rb.pendingTorque != Vector3.Zero || rb.pendingTorqueImpulse != Vector3.Zero)
            {
                var turn = rb.pendingAngularDeltaV + rb.pendingTorque * fixedDeltaTime;
                if (rb.pendingTorqueImpulse != Vector3.Zero) turn += ThroughInertia(body, rb.pendingTorqueImpulse, rb.mass);
                body.AngularVelocity = (body.AngularVelocity.ToNumerics() + turn).ToJ();
                rb.pendingAngularDeltaV = rb.pendingTorque = rb.pendingTorqueImpulse = Vector3.Zero;
            }
        }
        if (prof != null) mark = Lap(ref prof.drive, mark);
        if (solve)
        {
            _stepping = true;
            try { jitter.Step(fixedDeltaTime, false); }
            finally { _stepping = false; }
            pairTable.Trim(jitter.DynamicTree);
        }
        if (prof != null) mark = Lap(ref prof.solve, mark);
        if (prof != null && solve)
        {
            var lib = jitter.DebugTimings;
            for (int k = 0; k < lib.Length && k < prof.library.Length; k++) prof.library[k] += lib[k];
            prof.movedProxies += jitter.DynamicTree.UpdatedProxyCount;
            var tree = jitter.DynamicTree.DebugTimings;
            for (int k = 0; k < tree.Length && k < prof.tree.Length; k++) prof.tree[k] += tree[k];
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.body!;
            if (rb.isKinematic)
            {
                if (rb.driven)
                {
                    // Exactly where its transform says, whatever rounding the integration left.
                    rb.driven = false;
                    ref var data = ref body.Data;
                    data.Position = rb.lastPosition.ToJ();
                    data.Orientation = rb.lastRotation.ToJ();
                    data.Velocity = default;
                    data.AngularVelocity = default;
                    // Its boxes stay those the library just made a rounding away from here: they only pick
                    // candidates for the exact tests, which use the pose set above.
                }
                continue;
            }
            if (!body.IsActive) continue;
            var p = body.Position.ToNumerics();
            var r = body.Orientation.ToNumerics();
            if (p == rb.lastPosition && r == rb.lastRotation) continue;
            rb.lastPosition = p;
            rb.lastRotation = r;
            rb.tf!.SetPositionAndRotation(p, r);
            rb.lastVersion = rb.tf.version;
        }
        if (prof != null) mark = Lap(ref prof.writeBack, mark);
        UpdateTriggers();
        if (prof != null) mark = Lap(ref prof.triggers, mark);
        DeliverContacts();
        if (prof != null) { Lap(ref prof.contacts, mark); prof.steps++; prof.bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore; }
        lastStepMicroseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMicroseconds;
        var overlay = _world.Overlay;
        if (overlay.enabled)
        {
            overlay.Set("Physics step us", lastStepMicroseconds, "0");
            overlay.Set("Physics bodies", _bodies.Count);
            overlay.Set("Physics colliders", _colliders.Count);
            overlay.Set("Physics contacts", _live.Count);
        }
    }

    /// <summary>When set, the step adds the time of each of its parts (benches read it).</summary>
    internal PhysicsProfile? profile;

    private long Lap(ref long sum, long since)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        sum += now - since;
        var prof = profile!;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        prof.phaseBytes[prof.phase++ % prof.phaseBytes.Length] += bytes - prof.lastBytes;
        prof.lastBytes = bytes;
        return now;
    }

    /// <summary>Wall time of the last step, contacts and triggers included (shown on the developer overlay).</summary>
    public double lastStepMicroseconds { get; private set; }

    /// <summary>Angular velocity change of an angular impulse, through the body's world-space inverse inertia.</summary>
    private static Vector3 ThroughInertia(JBody body, Vector3 angularImpulse, float mass)
    {
        // The world-space inertia is the body-space one turned by the body's orientation.
        var q = body.Orientation.ToNumerics();
        var local = Vector3.Transform(angularImpulse, Quaternion.Conjugate(q)).ToJ();
        var inv = body.InverseInertia;
        var w = JVector.Transform(local, inv).ToNumerics();
        if (!IsFinite(w)) return angularImpulse / mass;
        return Vector3.Transform(w, q);
    }

    /// <summary>Sets a kinematic body's velocities so the step carries it to its transform's pose.</summary>
    private void DriveKinematic(Rigidbody rb, float dt)
    {
        var body = rb.body!;
        var target = rb.lastPosition;
        var current = body.Position.ToNumerics();
        var targetRot = rb.lastRotation;
        var currentRot = body.Orientation.ToNumerics();
        var move = target - current;
        bool turned = targetRot != currentRot;
        if (move == Vector3.Zero && !turned) return;
        // A warp is a jump, not a sweep through everything on the way.
        if (move.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            PlaceKinematic(rb);
            return;
        }
        var angular = Vector3.Zero;
        if (turned)
        {
            var d = Quaternion.Normalize(targetRot * Quaternion.Conjugate(currentRot));
            if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
            float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
            if (sinHalf > 1e-7f)
            {
                float angle = 2f * MathF.Atan2(sinHalf, d.W);
                angular = new Vector3(d.X, d.Y, d.Z) / sinHalf * (angle / dt);
            }
        }
        ref var data = ref body.Data;
        data.Velocity = (move / dt).ToJ();
        data.AngularVelocity = angular.ToJ();
        if (!body.IsActive) body.SetActivationState(true);
        rb.driven = true;
    }

    private void PlaceIfMoved(Rigidbody rb)
    {
        var body = rb.body!;
        if (body.Position.ToNumerics() != rb.lastPosition || body.Orientation.ToNumerics() != rb.lastRotation) PlaceKinematic(rb);
    }

    /// <summary>Farther than this in one step, a kinematic body is placed rather than moved.</summary>
    private const float TeleportDistance = 3f;

    // ---- queries

    private bool ResolveTriggers(QueryTriggerInteraction q)
        => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    private bool Accept(Collider c)
    {
        int layer = c.gameObject.layer;
        if ((uint)layer < 32 && (_queryMask & (1 << layer)) == 0) return false;
        return _queryTriggers || !c.isTrigger;
    }

    /// <summary>
    /// Tests each shape the tree's walk reaches and keeps the nearest, the earliest registered of two at exactly the
    /// same distance. The library keeps whichever of those it met first, and the order of its tree differs between
    /// processes (faces of two hit zones in one plane tie a few times in a day). It is told only of a strictly nearer
    /// hit, so that it stops walking boxes beyond it.
    /// </summary>
    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s || !Accept(s.collider)) return false;
        if (!s.RayCast(_rayOrigin, _rayDirection, out JVector normal, out float lambda)) return false;
        // A ray that starts inside a collider does not report it (eyes inside a head look out of it).
        if (!(lambda > 0f) || !(lambda < _rayLimit)) return false;
        var best = _rayBest;
        if (best != null && (lambda > _rayBestLambda || (lambda == _rayBestLambda && best.collider.id < s.collider.id))) return false;
        bool nearer = lambda < _rayBestLambda;
        _rayBest = s;
        _rayBestLambda = lambda;
        _rayBestNormal = normal;
        return nearer;
    }

    // A ray that starts inside a collider does not report it (eyes inside a head look out of it).
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        var dir = direction / len;
        SyncTransforms();
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(queryTriggerInteraction);
        _rayOrigin = origin.ToJ();
        _rayDirection = dir.ToJ();
        _rayLimit = maxDistance;
        _rayBest = null;
        _rayBestLambda = float.PositiveInfinity;
        if (float.IsPositiveInfinity(maxDistance))
            jitter.DynamicTree.RayCast(_rayOrigin, _rayDirection, _rayPre, _rayPost, out _, out _, out _);
        else
            jitter.DynamicTree.RayCast(_rayOrigin, _rayDirection, maxDistance, _rayPre, _rayPost, out _, out _, out _);
        var s = _rayBest;
        _rayBest = null;
        if (s == null) return false;
        hitInfo = new RaycastHit
        {
            collider = s.collider,
            distance = _rayBestLambda,
            point = origin + dir * _rayBestLambda,
            normal = _rayBestNormal.ToNumerics(),
        };
        return true;
    }

    // The ray under way and the nearest hit it found so far (see RayPre).
    private JVector _rayOrigin, _rayDirection, _rayBestNormal;
    private float _rayLimit, _rayBestLambda;
    private ColliderShape? _rayBest;

    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along a ray, nearest first, into a buffer; returns how many were written.</summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        float len = ray.direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || results.Length == 0) return 0;
        var dir = ray.direction / len;
        SyncTransforms();
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(queryTriggerInteraction);
        var o = ray.origin.ToJ();
        var d = dir.ToJ();
        _proxies.Clear();
        jitter.DynamicTree.Query(_proxies, o, d);
        int n = 0;
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not ColliderShape s || !Accept(s.collider)) continue;
            if (!s.RayCast(o, d, out JVector normal, out float lambda) || !(lambda > 0f) || lambda > maxDistance) continue;
            var hit = new RaycastHit { collider = s.collider, distance = lambda, point = ray.origin + dir * lambda, normal = normal.ToNumerics() };
            // Insertion keeps the buffer sorted and holds the nearest when it is full; of two at the same distance the
            // earlier registered comes first, whatever order the tree found them in.
            int id = s.collider.id;
            int j;
            if (n < results.Length) j = n++;
            else if (!Before(lambda, id, results[n - 1])) continue;
            else j = n - 1;
            while (j > 0 && Before(lambda, id, results[j - 1])) { results[j] = results[j - 1]; j--; }
            results[j] = hit;
        }
        _proxies.Clear();
        return n;
    }

    private static bool Before(float distance, int id, in RaycastHit other)
        => distance < other.distance || (distance == other.distance && id < other.collider.id);

    private RaycastHit[] _allBuffer = new RaycastHit[16];

    /// <summary>Every collider along a ray, nearest first (allocates the result).</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        while (true)
        {
            Array.Clear(_allBuffer);
            int n = RaycastNonAlloc(ray, _allBuffer, maxDistance, layerMask, queryTriggerInteraction);
            if (n < _allBuffer.Length) return _allBuffer.AsSpan(0, n).ToArray();
            _allBuffer = new RaycastHit[_allBuffer.Length * 2];
        }
    }

    /// <summary>
    /// Colliders touching or inside a sphere, into a buffer, in the order they were registered; returns how many were
    /// written. A buffer too short keeps the earliest registered.
    /// </summary>
    /// <remarks>The search tree's shape, and so the order it finds things in, follows the library's pair order, which
    /// differs between processes; an explosion drawing a random damage per collider in that order did not replay.</remarks>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!(radius >= 0f) || results.Length == 0) return 0;
        SyncTransforms();
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(queryTriggerInteraction);
        var box = JitterConvert.ToJBox(position - new Vector3(radius), position + new Vector3(radius));
        _proxies.Clear();
        jitter.DynamicTree.Query(_proxies, box);
        var sphere = new SphereSupport(MathF.Max(radius, 1e-5f));
        int n = 0;
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not ColliderShape s || !Accept(s.collider)) continue;
            var c = s.collider;
            // Full, and registered after everything kept: no need for the exact test.
            if (n == results.Length && results[n - 1].id < c.id) continue;
            var body = s.RigidBody;
            var rel = (body.Position.ToNumerics() - position).ToJ();
            var orientation = body.Orientation;
            if (!NarrowPhase.Overlap(sphere, s, orientation, rel)) continue;
            int j = n < results.Length ? n++ : n - 1;
            while (j > 0 && results[j - 1].id > c.id) { results[j] = results[j - 1]; j--; }
            results[j] = c;
        }
        _proxies.Clear();
        return n;
    }

    private Collider[] _overlapBuffer = new Collider[32];

    /// <summary>Colliders touching or inside a sphere (allocates the result).</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        while (true)
        {
            int n = OverlapSphereNonAlloc(position, radius, _overlapBuffer, layerMask, queryTriggerInteraction);
            if (n < _overlapBuffer.Length)
            {
                var r = _overlapBuffer.AsSpan(0, n).ToArray();
                Array.Clear(_overlapBuffer);
                return r;
            }
            _overlapBuffer = new Collider[_overlapBuffer.Length * 2];
        }
    }

    public bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        _one[0] = null!;
        bool any = OverlapSphereNonAlloc(position, radius, _one, layerMask, queryTriggerInteraction) > 0;
        _one[0] = null!;
        return any;
    }

    private readonly Collider[] _one = new Collider[1];

    /// <summary>The object of the first collider a ray meets (the gestures' picked object).</summary>
    public GameObject? Pick(Ray ray, float maxDistance, int layerMask)
        => Raycast(ray, out var hit, maxDistance, layerMask) ? hit.collider.gameObject : null;

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(start, end - start, out hitInfo, Vector3.Distance(start, end), layerMask, queryTriggerInteraction);

    private readonly HashSet<GameObject> _warnedBroken = new();

    private void WarnBroken(GameObject go)
    {
        if (_warnedBroken.Add(go)) _world.Log.Warning($"Physics: {go.name} has a position or rotation that is not a number; its body stays where it was.");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Whether two shapes could ever make a contact, as far as anything that changes only with a rebuild of a shape
    /// tells (trigger flag, body, kinematic or not): the library keeps only such pairs in its table. What can change
    /// while a shape stays (layers, detectCollisions) is left to <see cref="PairFilter"/>, asked at every step.
    /// </summary>
    private static bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return JWorld.DefaultDynamicTreeFilter(proxyA, proxyB);
        var ca = a.collider;
        var cb = b.collider;
        if (ca.isTrigger || cb.isTrigger) return false;
        var ra = ca.attached;
        var rb = cb.attached;
        // One body's own shapes, or two static colliders.
        if (ra == rb) return false;
        return (ra != null && !ra.isKinematic) || (rb != null && !rb.isKinematic);
    }

    /// <summary>Skips pairs that must not touch: triggers (handled by overlap tests), pairs without a dynamic body,
    /// bodies that detect no collisions, and ignored layer pairs.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _p;
        public PairFilter(PhysicsWorld p) => _p = p;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            var ca = a.collider;
            var cb = b.collider;
            if (ca.isTrigger || cb.isTrigger) return false;
            var ra = ca.attached;
            var rb = cb.attached;
            if (ra == rb && ra != null) return false;
            bool dynA = ra != null && !ra.isKinematic && ra.detectCollisions;
            bool dynB = rb != null && !rb.isKinematic && rb.detectCollisions;
            if (!dynA && !dynB) return false;
            if ((ra != null && !ra.detectCollisions) || (rb != null && !rb.detectCollisions)) return false;
            return !_p.LayersIgnored(ca, cb);
        }
    }

    private readonly struct SphereSupport : ISupportMappable
    {
        private readonly float _r;
        public SphereSupport(float r) => _r = r;

        public void SupportMap(in JVector direction, out JVector result)
        {
            float l = direction.Length();
            result = l > 1e-12f ? direction * (_r / l) : new JVector(_r, 0f, 0f);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
