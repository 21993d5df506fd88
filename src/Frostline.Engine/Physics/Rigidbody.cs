using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Frostline.Engine;

/// <summary>
/// A simulated body. A dynamic body is moved by the physics step and moves its transform; a kinematic body follows
/// its transform and pushes dynamic bodies out of its way. Colliders on its object and below it (down to the next
/// body) are its shapes.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsWorld? physics;
    internal JBody? body;
    /// <summary>The library body kept while the object is switched off (a pooled projectile), taken up again when back.</summary>
    internal JBody? parkedBody;
    internal PhysicsWorld? parkedIn;
    /// <summary>The transform, held while registered (the hot loops skip the object lookup).</summary>
    internal Transform? tf;
    internal int registryIndex = -1;
    internal readonly List<Collider> colliders = new(4);
    internal int lastVersion = int.MinValue;
    internal Vector3 lastPosition;
    internal Quaternion lastRotation = Quaternion.Identity;
    /// <summary>Where a kinematic body stood at the previous step, for its velocity.</summary>
    internal Vector3 stepPosition;
    /// <summary>Velocity change and continuous acceleration waiting for the next step.</summary>
    internal Vector3 pendingDeltaV;
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingAngularDeltaV;
    internal Vector3 pendingTorque;
    /// <summary>Turning that still goes through the body's inertia: torque over a step plus angular impulse.</summary>
    internal Vector3 pendingTorqueImpulse;
    /// <summary>Velocity of a kinematic body over the last step, from its transform's motion.</summary>
    internal Vector3 kinematicVelocity;
    /// <summary>Set while the library's step carries this kinematic body by velocity.</summary>
    internal bool driven;

    public float mass
    {
        get => _mass;
        set
        {
            // A zero, negative or broken mass would make the solver divide by nothing.
            _mass = float.IsFinite(value) && value > 1e-7f ? value : 1e-7f;
            if (body != null) ApplyMass();
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (body != null) { body.AffectedByGravity = value; Wake(); }
        }
    }

    /// <summary>A kinematic body is not simulated: it follows its transform.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            if (body != null && !value) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }
            _isKinematic = value;
            if (body != null) { ApplyMotionType(); physics!.BodyModeChanged(this, !value); }
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (body != null) { body.AllowedMotion = ToMotionAxes(value); Wake(); }
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float drag { get => _drag; set { _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; ApplyDamping(); } }
    public float angularDrag { get => _angularDrag; set { _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; ApplyDamping(); } }

    private CollisionDetectionMode _detection;

    /// <summary>Continuous modes keep fast, small bodies (snowballs) from passing through thin colliders.</summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => _detection;
        set
        {
            _detection = value;
            if (body != null) body.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>When false the body takes part in no contact or trigger (queries still see its colliders).</summary>
    public bool detectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value) return;
            _detectCollisions = value;
            // Contacts already made would otherwise hold on.
            if (body != null) physics!.BodyModeChanged(this, _isKinematic);
        }
    }

    private bool _detectCollisions = true;

    public Vector3 velocity
    {
        get
        {
            if (body == null) return _velocity;
            return _isKinematic ? kinematicVelocity : body.Velocity.ToNumerics();
        }
        set
        {
            if (!IsFinite(value)) return;
            _velocity = value;
            if (body != null && !_isKinematic) { body.Velocity = value.ToJ(); Wake(); }
        }
    }

    public Vector3 angularVelocity
    {
        get => body == null || _isKinematic ? _angularVelocity : body.AngularVelocity.ToNumerics();
        set
        {
            if (!IsFinite(value)) return;
            _angularVelocity = value;
            if (body != null && !_isKinematic) { body.AngularVelocity = value.ToJ(); Wake(); }
        }
    }

    /// <summary>The body's pose in the simulation (the transform's until the body exists).</summary>
    public Vector3 position
    {
        get => body != null ? body.Position.ToNumerics() : transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => body != null ? body.Orientation.ToNumerics() : transform.rotation;
        set => transform.rotation = value;
    }

    public bool IsSleeping() => body != null && !body.IsActive;
    public void WakeUp() => Wake();
    public void Sleep() => body?.SetActivationState(false);

    /// <summary>Moves the body to a point; a kinematic body carries what it pushes.</summary>
    public void MovePosition(Vector3 p) => transform.position = p;
    public void MoveRotation(Quaternion r) => transform.rotation = r;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingDeltaV += force / _mass; break;
            case ForceMode.VelocityChange: pendingDeltaV += force; break;
        }
        Wake();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>Turning effect; Force and Impulse go through the body's inertia, the other modes ignore it.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorqueImpulse += torque * (physics?.stepLength ?? 0.02f); break;
            case ForceMode.Acceleration: pendingTorque += torque; break;
            case ForceMode.Impulse: pendingTorqueImpulse += torque; break;
            case ForceMode.VelocityChange: pendingAngularDeltaV += torque; break;
        }
        Wake();
    }

    /// <summary>A force applied at a world point: pushes the body and turns it about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(point - position, force), mode);
    }

    /// <summary>
    /// Pushes the body away from an explosion centre with a force that falls linearly to zero at the radius
    /// (a radius of 0 or less reaches any distance). The upwards modifier lowers the centre for the direction only,
    /// which lifts bodies as they are thrown.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        var p = ClosestPointTo(explosionPosition);
        float dist = Vector3.Distance(p, explosionPosition);
        if (explosionRadius > 0f && dist > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = position - from;
        if (dir.LengthSquared() < 1e-10f) dir = Vector3.UnitY;
        AddForce(Vector3.Normalize(dir) * (explosionForce * falloff), mode);
    }

    private Vector3 ClosestPointTo(Vector3 p)
    {
        if (colliders.Count == 0) return position;
        var best = position;
        float bestD = float.MaxValue;
        for (int i = 0; i < colliders.Count; i++)
        {
            var q = colliders[i].bounds.ClosestPoint(p);
            float d = Vector3.DistanceSquared(q, p);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal void Wake()
    {
        if (body != null && !_isKinematic && !body.IsActive) body.SetActivationState(true);
    }

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<Jitter2.Collision.Shapes.RigidBodyShape> ShapesOf(Jitter2.Dynamics.RigidBody body);

    /// <summary>Makes the library body, or takes up the one kept from the last time; true when it is a new one.</summary>
    internal bool CreateBody(Jitter2.World jw)
    {
        // One kept by another (an earlier scene's) world is of no use here.
        if (parkedBody != null && parkedIn?.jitter != jw) DropParked();
        bool fresh = parkedBody == null;
        body = parkedBody ?? jw.CreateRigidBody();
        // A body made ready ahead knows how many colliders will join it: the library's shape list is sized once.
        if (fresh && colliders.Capacity > 4) ShapesOf(body).EnsureCapacity(colliders.Capacity);
        parkedBody = null;
        parkedIn = null;
        body.Tag = this;
        body.Position = transform.position.ToJ();
        body.Orientation = transform.rotation.ToJ();
        lastPosition = transform.position;
        lastRotation = transform.rotation;
        lastVersion = transform.version;
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = _detection != CollisionDetectionMode.Discrete;
        body.AllowedMotion = ToMotionAxes(_constraints);
        ApplyMotionType();
        ApplyDamping();
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
        return fresh;
    }

    /// <summary>
    /// Makes the library body while the object waits switched off (a pool's preload), parked asleep as a body kept from
    /// an earlier life would be: its first activation in play then makes none (~630 B each).
    /// </summary>
    /// <returns>The body made, or null when the object has or keeps one already.</returns>
    internal JBody? MakeBodyAhead(PhysicsWorld owner, int shapeCount)
    {
        if (destroyed || physics != null || body != null || parkedBody != null || owner.jitter.IsDisposed) return null;
        var made = owner.jitter.CreateRigidBody();
        ShapesOf(made).EnsureCapacity(shapeCount);
        // The library's per-body contact and neighbour sets start empty and grow at the first contacts in play.
        LibraryRoom.Body(made, dynamic: true);
        made.Tag = this;
        owner.jitter.ForceSleepIsland(made.Island);
        parkedBody = made;
        parkedIn = owner;
        return made;
    }

    private void DropParked()
    {
        if (parkedBody != null && parkedIn != null && !parkedIn.jitter.IsDisposed) parkedIn.jitter.Remove(parkedBody);
        parkedBody = null;
        parkedIn = null;
    }

    /// <summary>Takes the body out of the simulation; a kept body (switched off, not destroyed) waits for reuse.</summary>
    internal void ReleaseBody(PhysicsWorld owner, bool keep)
    {
        if (body == null) return;
        if (!_isKinematic)
        {
            _velocity = body.Velocity.ToNumerics();
            _angularVelocity = body.AngularVelocity.ToNumerics();
        }
        var jw = owner.jitter;
        if (keep && !jw.IsDisposed)
        {
            // Its shapes are gone already; still, it must not drift or wake anything while it waits.
            body.Velocity = default;
            body.AngularVelocity = default;
            body.SetActivationState(false);
            parkedBody = body;
            parkedIn = owner;
        }
        else if (!jw.IsDisposed) jw.Remove(body);
        body = null;
        pendingDeltaV = pendingAcceleration = pendingAngularDeltaV = pendingTorque = pendingTorqueImpulse = kinematicVelocity = Vector3.Zero;
    }

    internal void ApplyMotionType()
    {
        if (body == null) return;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (_isKinematic) { body.Velocity = default; body.AngularVelocity = default; }
        else ApplyMass();
    }

    internal void ApplyMass()
    {
        if (body == null || _isKinematic) return;
        if (body.Shapes.Count > 0) body.SetMassInertia(_mass);
        else body.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity, _mass, false);
        Wake();
    }

    private void ApplyDamping()
    {
        if (body == null) return;
        float dt = physics?.stepLength ?? 0.02f;
        body.Damping = (Math.Clamp(_drag * dt, 0f, 1f), Math.Clamp(_angularDrag * dt, 0f, 1f));
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    internal override void InvokeAwake()
    {
        base.InvokeAwake();
        RefreshRegistration();
    }

    internal override void OnHierarchyActiveChanged(bool active) => RefreshRegistration();

    internal override void InvokeDestroy()
    {
        physics?.Unregister(this, keep: false);
        DropParked();
        base.InvokeDestroy();
    }

    private void RefreshRegistration()
    {
        if (!awakened || destroyed) return;
        bool want = gameObject.activeInHierarchy && !gameObject.destroyed;
        if (want && physics == null) world.Physics.Register(this);
        else if (!want && physics != null) physics.Unregister(this, keep: !gameObject.destroyed);
    }
}
