using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>
/// What a walking enemy's look ray can meet that changes what it does: a collider of the base, or a fighter of
/// another team. Most enemies walk far from the base among their own kind, where the ray's answer can change
/// nothing, and the ray through the crowd is then left uncast. One per world; the scene names the base's
/// colliders (a world that names none has every ray cast).
/// </summary>
internal sealed class EnemySight
{
    private readonly List<zk_StatePatternCharacter> _characters = new();
    private readonly List<Collider> _baseColliders = new();

    /// <summary>Added to the base's boxes so that a ray passing near an edge is always cast.</summary>
    private const float Margin = 0.5f;

    // Room for a crowd from the start: the list grew at each new peak of walkers in play.
    private EnemySight() => _characters.Capacity = 64;

    public static EnemySight Of(World world)
    {
        var s = world.Services.TryGet<EnemySight>();
        if (s != null) return s;
        s = new EnemySight();
        world.Services.Register(s);
        return s;
    }

    public void Add(zk_StatePatternCharacter c)
    {
        if (!_characters.Contains(c)) _characters.Add(c);
    }

    public void Remove(zk_StatePatternCharacter c) => _characters.Remove(c);

    /// <summary>
    /// Whether a look ray from <paramref name="origin"/> along <paramref name="direction"/> over
    /// <paramref name="range"/> could end on something the looker reacts to.
    /// </summary>
    public bool MayMatter(zk_StatePatternCharacter looker, Vector3 origin, Vector3 direction, float range)
    {
        if (castEveryRay || _baseColliders.Count == 0 || AnyOtherTeam(looker)) return true;
        for (int i = 0; i < _baseColliders.Count; i++)
        {
            var c = _baseColliders[i];
            if (c.destroyed || !c.enabled || !c.gameObject.activeInHierarchy || !c.gameObject.CompareTag("Base")) continue;
            if (!WorldBox(c, out var min, out var max)) return true;
            if (SegmentMeetsBox(origin, direction, range, min - new Vector3(Margin), max + new Vector3(Margin))) return true;
        }
        uncastRays++;
        return false;
    }

    /// <summary>The world box around a collider, from its transform (physics has just been brought up to date with it).</summary>
    private static bool WorldBox(Collider c, out Vector3 min, out Vector3 max)
    {
        Vector3 center, half;
        switch (c)
        {
            case BoxCollider b:
                center = b.center;
                half = Vector3.Abs(b.size) * 0.5f;
                break;
            case SphereCollider s:
                center = s.center;
                half = new Vector3(MathF.Abs(s.radius));
                break;
            case CapsuleCollider k:
                center = k.center;
                float r = MathF.Abs(k.radius), h = MathF.Max(MathF.Abs(k.height) * 0.5f, r);
                half = new Vector3(r);
                half[k.direction] = h;
                break;
            default:
                min = max = default;
                return false;
        }
        var m = c.transform.localToWorldMatrix;
        var w = Vector3.Transform(center, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        min = w - e;
        max = w + e;
        return float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z);
    }

    /// <summary>The lane x of the middle of the base's collider nearest to a lane x; false when none is known.</summary>
    public bool TryBaseX(float fromX, out float x)
    {
        x = 0f;
        float best = float.PositiveInfinity;
        for (int i = 0; i < _baseColliders.Count; i++)
        {
            var c = _baseColliders[i];
            if (c.destroyed || !c.enabled || !c.gameObject.activeInHierarchy || !WorldBox(c, out var min, out var max)) continue;
            float mid = (min.X + max.X) * 0.5f;
            if (MathF.Abs(mid - fromX) < best) { best = MathF.Abs(mid - fromX); x = mid; }
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>A fighter on a root object of a team other than the looker's (only those can engage it).</summary>
    private bool AnyOtherTeam(zk_StatePatternCharacter looker)
    {
        int mine = looker.Team;
        for (int i = 0; i < _characters.Count; i++)
        {
            var o = _characters[i];
            if (o == looker || o.destroyed || o.transform.parent != null) continue;
            if (o.Team != mine) return true;
        }
        return false;
    }

    /// <summary>
    /// Makes a collider of the base known. Until one is, every ray is cast: a world that never says where its base
    /// is gets the ray's own answer each time.
    /// </summary>
    public void AddBase(Collider c)
    {
        // The sight outlives the scene: each load names its new base, and the old base's colliders (skipped by
        // every look since their scene went) would otherwise keep that whole scene alive.
        for (int i = _baseColliders.Count - 1; i >= 0; i--)
            if (_baseColliders[i].destroyed) _baseColliders.RemoveAt(i);
        if (!_baseColliders.Contains(c)) _baseColliders.Add(c);
    }

    internal IReadOnlyList<Collider> baseColliders => _baseColliders;

    /// <summary>Casts every ray, as before the shortcut (a reference for tests).</summary>
    internal bool castEveryRay;

    /// <summary>Rays left uncast so far (for tests and diagnostics).</summary>
    internal int uncastRays;

    /// <summary>Slab test of the segment origin + t·direction, 0 ≤ t ≤ range, against a box.</summary>
    internal static bool SegmentMeetsBox(Vector3 origin, Vector3 direction, float range, Vector3 min, Vector3 max)
    {
        float len = direction.Length();
        if (!(len > 0f)) return true;
        var d = direction / len;
        float t0 = 0f, t1 = range;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], v = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float a = (lo - o) / v, b = (hi - o) / v;
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        return true;
    }
}
