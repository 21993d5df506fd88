using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// Moves the world's navigation agents once per frame over the walkable area the scene sets, keeping them apart
/// from each other.
/// </summary>
public sealed class NavigationWorld : IFrameSystem
{
    private readonly World _world;
    // Room for a crowd from the start: a day's first waves are a fresh world's new peaks.
    private const int RoomAgents = 64;
    private readonly List<NavMeshAgent> _agents = new(RoomAgents);
    private readonly List<Vector3> _positions = new(RoomAgents);
    private int _areaVersion;

    public NavigationWorld(World world) => _world = world;

    /// <summary>Where agents may walk; empty means anywhere.</summary>
    public WalkableArea area { get; } = new();

    public int agentCount => _agents.Count;

    /// <summary>Room for this many more agents than are registered now, in the registry and the step's own list.</summary>
    internal void Reserve(int spare)
    {
        World.EnsureRoom(_agents, spare);
        World.EnsureRoom(_positions, spare);
    }

    internal void Register(NavMeshAgent a)
    {
        if (a.navigation == this) return;
        a.navigation = this;
        a.registryIndex = _agents.Count;
        _agents.Add(a);
    }

    internal void Unregister(NavMeshAgent a)
    {
        if (a.navigation != this) return;
        int last = _agents.Count - 1;
        int i = a.registryIndex;
        if (i != last)
        {
            _agents[i] = _agents[last];
            _agents[i].registryIndex = i;
        }
        _agents.RemoveAt(last);
        a.registryIndex = -1;
        a.navigation = null;
    }

    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        var p = area.ClosestPoint(source);
        float d = Vector3.Distance(p, source);
        hit = new NavMeshHit { position = p, distance = d, hit = d <= maxDistance };
        return hit.hit;
    }

    public void Frame(float deltaTime, float unscaledDeltaTime)
    {
        if (!profiling) { Step(deltaTime); return; }
        long t = System.Diagnostics.Stopwatch.GetTimestamp();
        long b = GC.GetAllocatedBytesForCurrentThread();
        Step(deltaTime);
        profileBytes += GC.GetAllocatedBytesForCurrentThread() - b;
        profileTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t;
        profileFrames++;
    }

    /// <summary>When set, frames add their time and bytes to the counters below (benches read them).</summary>
    internal bool profiling;
    internal long profileTicks, profileBytes, profileFrames;

    /// <summary>Moves every active agent by one step of the given length.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f || _agents.Count == 0) return;
        if (_areaVersion != area.version)
        {
            _areaVersion = area.version;
            for (int i = 0; i < _agents.Count; i++) _agents[i].AreaChanged();
        }
        _positions.Clear();
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            var pos = a.transform.position;
            _positions.Add(pos + Steer(a, pos, dt) * dt);
        }
        Separate();
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            var from = a.transform.position;
            var to = area.ClosestPoint(_positions[i]);
            to.Y = from.Y;
            a.velocity = NavMeshAgent.Ground(to - from) / dt;
            bool move = a.updatePosition && to != from;
            var t = a.transform;
            if (t.parent == null)
            {
                // One write for both (each write walks the whole rig below), and none when the agent already stands
                // there facing its way.
                var rotation = t.localRotation;
                bool turn = a.updateRotation && TurnTarget(a, t, dt, out var turned) && (rotation = Quaternion.Normalize(turned)) != t.localRotation;
                if (move && turn) t.SetLocalPositionAndRotation(to, rotation);
                else if (move) t.localPosition = to;
                else if (turn) t.localRotation = rotation;
                continue;
            }
            if (move) t.position = to;
            if (a.updateRotation && TurnTarget(a, t, dt, out var r)) t.rotation = r;
        }
    }

    private static Vector3 Steer(NavMeshAgent a, Vector3 pos, float dt)
    {
        var desired = Vector3.Zero;
        float remaining = 0f;
        float toCorner = 0f;
        bool last = true;
        if (a.hasPath)
        {
            a.AdvanceCorner(pos);
            last = a.onLastCorner;
            var to = NavMeshAgent.Ground(a.steeringTarget - pos);
            toCorner = to.Length();
            remaining = a.remainingDistance;
            float travel = remaining - a.stoppingDistance;
            if (!a.isStopped && travel > 1e-4f && a.speed > 0f && toCorner > 1e-6f)
            {
                float s = a.speed;
                if (a.autoBraking && a.acceleration > 0f) s = MathF.Min(s, MathF.Sqrt(2f * a.acceleration * travel));
                desired = to / toCorner * s;
            }
        }
        a.desiredVelocity = desired;
        if (desired != Vector3.Zero) a.steering = desired;
        var v = NavMeshAgent.Ground(a.velocity);
        var dv = desired - v;
        float maxDv = a.acceleration * dt;
        float dvl = dv.Length();
        v = dvl <= maxDv || maxDv <= 0f ? desired : v + dv * (maxDv / dvl);
        // Never past the point where it should stop, nor past a corner it must turn at.
        if (a.hasPath && desired != Vector3.Zero)
        {
            float step = v.Length() * dt;
            float limit = last ? remaining - a.stoppingDistance : toCorner;
            if (step > limit && step > 0f) v *= MathF.Max(limit, 0f) / step;
        }
        return v;
    }

    /// <summary>Pushes overlapping agents apart; the one with the lower priority value moves less.</summary>
    private void Separate()
    {
        int n = _agents.Count;
        for (int i = 0; i < n; i++)
        {
            var ai = _agents[i];
            for (int j = i + 1; j < n; j++)
            {
                var aj = _agents[j];
                var d = NavMeshAgent.Ground(_positions[j] - _positions[i]);
                float min = ai.radius + aj.radius;
                float dist2 = d.LengthSquared();
                if (dist2 >= min * min) continue;
                float dist = MathF.Sqrt(dist2);
                var dir = dist > 1e-5f ? d / dist : new Vector3(i < j ? 1f : -1f, 0f, 0f);
                float overlap = min - dist;
                float shareI = ai.avoidancePriority == aj.avoidancePriority ? 0.5f : ai.avoidancePriority > aj.avoidancePriority ? 0.8f : 0.2f;
                // Agents that stand still hold their place against those walking in.
                bool iMoving = ai.desiredVelocity != Vector3.Zero, jMoving = aj.desiredVelocity != Vector3.Zero;
                if (iMoving != jMoving) shareI = iMoving ? 0.9f : 0.1f;
                _positions[i] -= dir * (overlap * shareI);
                _positions[j] += dir * (overlap * (1f - shareI));
            }
        }
    }

    /// <summary>The rotation an agent turns to this frame, toward its motion; false when it has none to turn to.</summary>
    private static bool TurnTarget(NavMeshAgent a, Transform t, float dt, out Quaternion rotation)
    {
        rotation = default;
        var look = a.desiredVelocity != Vector3.Zero ? a.desiredVelocity : a.velocity;
        if (look.LengthSquared() < 1e-4f) return false;
        var target = QuaternionMath.LookRotation(Vector3.Normalize(look), VectorMath.Up);
        rotation = QuaternionMath.RotateTowards(t.rotation, target, a.angularSpeed * dt);
        return true;
    }
}
