using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// Walks its object over the world's walkable area toward a destination: accelerates to its speed, brakes into
/// the stopping distance, turns the body toward its motion, keeps apart from other agents and never leaves the
/// area. It moves in x and z and keeps the object's height. A disabled agent refuses destinations and stays put.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private Vector3 _destination;
    private float _speed = 3.5f;
    internal NavigationWorld? navigation;
    internal int registryIndex = -1;
    internal Vector3 steering;
    /// <summary>The way to the destination: corners round the area's bends, the destination last.</summary>
    internal readonly List<Vector3> corners = new(4);
    internal int cornerIndex;

    /// <summary>Top speed in units per second; 0 brings the agent to a halt where it is.</summary>
    public float speed { get => _speed; set => _speed = MathF.Max(0f, value); }
    /// <summary>Units per second squared, for speeding up and slowing down.</summary>
    public float acceleration { get; set; } = 8f;
    /// <summary>Degrees per second the body turns toward its motion.</summary>
    public float angularSpeed { get; set; } = 120f;
    public float stoppingDistance { get; set; }
    /// <summary>Half the width agents keep from each other.</summary>
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
    public bool autoBraking { get; set; } = true;
    /// <summary>When false the agent leaves its object's rotation alone.</summary>
    public bool updateRotation { get; set; } = true;
    /// <summary>When false the agent plans and reports velocity but does not move its object.</summary>
    public bool updatePosition { get; set; } = true;
    /// <summary>Lower values push harder when agents meet; equal ones share the push.</summary>
    public int avoidancePriority { get; set; } = 50;

    /// <summary>When set the agent brakes and holds its place but keeps its destination for resuming.</summary>
    public bool isStopped { get; set; }

    public bool hasPath { get; private set; }
    public bool pathPending => false;
    public bool isOnNavMesh => isActiveAndEnabled && world.Navigation.area.Contains(transform.position);

    /// <summary>Current velocity in units per second (on the ground plane).</summary>
    public Vector3 velocity { get; set; }
    public Vector3 desiredVelocity { get; internal set; }

    /// <summary>Distance left along the way to the destination on the ground plane; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath || corners.Count == 0) return 0f;
            float d = Ground(corners[cornerIndex] - transform.position).Length();
            for (int i = cornerIndex + 1; i < corners.Count; i++) d += Ground(corners[i] - corners[i - 1]).Length();
            return d;
        }
    }

    /// <summary>The next corner of the way (the destination, on the area, when the way is straight).</summary>
    public Vector3 steeringTarget => hasPath && corners.Count > 0 ? corners[cornerIndex] : transform.position;

    internal bool onLastCorner => cornerIndex >= corners.Count - 1;
    public Vector3 nextPosition => transform.position;

    public Vector3 destination
    {
        get => hasPath ? _destination : transform.position;
        set => SetDestination(value);
    }

    /// <summary>Sends the agent toward a point; false when the agent is not active and enabled.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled || !float.IsFinite(target.X) || !float.IsFinite(target.Z)) return false;
        _destination = target;
        Plan();
        hasPath = true;
        return true;
    }

    public void ResetPath()
    {
        hasPath = false;
        desiredVelocity = Vector3.Zero;
    }

    /// <summary>Places the agent at once at the walkable point nearest to a position; it keeps its destination.</summary>
    public bool Warp(Vector3 newPosition)
    {
        if (destroyed || !float.IsFinite(newPosition.X) || !float.IsFinite(newPosition.Y) || !float.IsFinite(newPosition.Z)) return false;
        var p = world.Navigation.area.ClosestPoint(newPosition);
        transform.position = p;
        velocity = Vector3.Zero;
        if (hasPath) Plan();
        return true;
    }

    /// <summary>Moves by an offset on the walkable area, apart from the agent's own steering.</summary>
    public void Move(Vector3 offset)
    {
        if (!isActiveAndEnabled) return;
        transform.position = world.Navigation.area.ClosestPoint(transform.position + offset);
    }

    public void Stop() => isStopped = true;
    public void Resume() => isStopped = false;

    public override void OnEnable() => world.Navigation.Register(this);

    public override void OnDisable()
    {
        navigation?.Unregister(this);
        velocity = Vector3.Zero;
        // A pooled agent comes back without the last life's errand; one switched off for a moment keeps it.
        if (!gameObject.activeInHierarchy)
        {
            ResetPath();
            isStopped = false;
        }
    }

    internal static Vector3 Ground(Vector3 v) => new(v.X, 0f, v.Z);

    internal void AreaChanged()
    {
        if (hasPath) Plan();
    }

    private void Plan()
    {
        world.Navigation.area.FindPath(transform.position, _destination, corners);
        cornerIndex = 0;
    }

    /// <summary>Moves on to the next corner once this one is reached.</summary>
    internal void AdvanceCorner(Vector3 position)
    {
        while (cornerIndex < corners.Count - 1 && Ground(corners[cornerIndex] - position).LengthSquared() < CornerReach * CornerReach)
            cornerIndex++;
    }

    private const float CornerReach = 0.15f;
}
