using System.Numerics;
using Frostline.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Frostline.Engine;

/// <summary>
/// A solid or trigger volume. It belongs to the nearest rigid body on its object or above it; without one it is a
/// static collider (ground, terrain, walls) that follows its transform when moved.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    private bool _isTrigger;

    internal PhysicsWorld? physics;
    internal ColliderShape? shape;
    /// <summary>The transform, held while registered (the hot loops skip the object lookup).</summary>
    internal Transform? tf;
    internal JBody? staticBody;
    internal Rigidbody? attached;
    internal int registryIndex = -1;
    internal int triggerIndex = -1;
    internal int lastVersion = int.MinValue;
    internal Vector3 builtScale;
    internal Transform? lastParent;
    /// <summary>The body transform's version when this collider was last synced, and its world scale when built.</summary>
    internal int lastBodyVersion;
    internal Vector3 builtBodyScale;
    /// <summary>Bumped when a dimension changes, so a kept shape is rebuilt rather than reused.</summary>
    internal int shapeVersion;
    /// <summary>The shape (and the static body when there is no rigid body) kept while switched off, for reuse.</summary>
    internal ColliderShape? keptShape;
    internal Vector3 keptScale;
    internal int keptShapeVersion = -1;
    internal JBody? keptStaticBody;
    internal PhysicsWorld? keptBy;
    /// <summary>The kept shape was made ahead of the first build and has not been used: it takes its ids then.</summary>
    internal bool keptShapeAhead;
    internal int attachEpoch = -1;
    /// <summary>Set once the message receivers of its objects have been looked up (see PhysicsWorld.PrepareReceivers).</summary>
    internal bool receiversPrepared;
    /// <summary>How the collider stood at the last trigger pass it took part in (see PhysicsWorld.StandsStill).</summary>
    internal int posePass = int.MinValue;
    internal bool poseSame;
    internal int poseId;
    internal ColliderShape? poseShape;
    internal JVector posePosition, poseTranslation;
    internal JQuaternion poseOrientation;
    internal JMatrix poseRotation;
    /// <summary>Unique per collider, used for trigger pair keys.</summary>
    internal int id;

    /// <summary>A disabled collider takes part in no contact, trigger or query.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshRegistration();
        }
    }

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            physics?.TriggerFlagChanged(this);
        }
    }

    /// <summary>The rigid body this collider moves with (its own object's or the nearest parent's), or null.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (physics != null && (attachEpoch != physics.attachEpoch || transform.parent != lastParent)) physics.Reattach(this);
            return physics != null ? attached : gameObject.GetComponentInParent<Rigidbody>();
        }
    }

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            if (shape == null) return new Bounds(transform.position, Vector3.Zero);
            physics!.SyncTransforms();
            return shape != null ? shape.WorldBoundingBox.ToBounds() : new Bounds(transform.position, Vector3.Zero);
        }
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (shape == null || physics == null) return false;
        physics.SyncTransforms();
        if (shape == null) return false;
        var o = ray.origin.ToJ();
        var d = ray.direction.ToJ();
        if (!shape.RayCast(o, d, out JVector n, out float lambda) || lambda > maxDistance) return false;
        hitInfo = new RaycastHit { collider = this, distance = lambda, point = ray.GetPoint(lambda), normal = n.ToNumerics() };
        return true;
    }

    /// <summary>The point of this collider's bounds nearest to a world point.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 p) => bounds.ClosestPoint(p);

    /// <summary>Builds the shape in world units for a world scale.</summary>
    internal abstract RigidBodyShape CreateInnerShape(Vector3 scale);

    /// <summary>Gives a shape made by <see cref="CreateInnerShape"/> the dimensions it would be made with now; false if it cannot.</summary>
    internal virtual bool ResizeInnerShape(RigidBodyShape inner, Vector3 scale) => false;

    /// <summary>Centre of the shape in the collider's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Turns the shape's own axis into the collider's local frame (a capsule along x or z).</summary>
    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    /// <summary>Called by subclasses when a dimension changes.</summary>
    protected void ShapeChanged()
    {
        shapeVersion++;
        lastVersion = int.MinValue;
        builtScale = new Vector3(float.NaN);
        if (physics != null) physics.shapesDirty = true;
    }

    internal override void InvokeAwake()
    {
        base.InvokeAwake();
        RefreshRegistration();
    }

    internal override void OnHierarchyActiveChanged(bool active) => RefreshRegistration();

    internal override void InvokeDestroy()
    {
        physics?.Unregister(this);
        keptBy?.DropKept(this);
        base.InvokeDestroy();
    }

    private void RefreshRegistration()
    {
        if (!awakened || destroyed) return;
        bool want = _enabled && gameObject.activeInHierarchy && !gameObject.destroyed;
        if (want && physics == null) world.Physics.Register(this);
        else if (!want && physics != null) physics.Unregister(this);
    }
}
