using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Combat;

namespace Frostline.Game.Enemies;

/// <summary>
/// The weapon of a goblin that holds a defence spot: each trigger pull lobs a rock at the base. The rock
/// flies a fixed arc, so the shot lands whatever the distance, and the player can see it coming.
/// </summary>
public class zk_GoblinSling : zk_WeaponBase
{
    public const string RockTemplateName = "GoblinRock";

    public Template? rockTemplate;
    public float rockDamage = 2;
    public float flightTime = 1.4f;
    /// <summary>Shots per trigger pull are spaced by this many seconds at least.</summary>
    public float minTimeBetweenShots = 2.5f;

    private float lastShot = float.NegativeInfinity;

    public override void Awake()
    {
        base.Awake();
        infiniteAmmo = true;
        infiniteCapacity = true;
    }

    public override void pullTrigger(float boostPower, Vector3 touchPos)
    {
        base.pullTrigger(boostPower, touchPos);
        float now = world.Time.time;
        if (now < lastShot + minTimeBetweenShots || rockTemplate == null) return;
        var player = world.FindWithTag("Player");
        if (player == null) return;
        lastShot = now;
        var from = (launchPosition ?? transform).position;
        var target = world.FindWithTag("Base")?.transform.position ?? player.transform.position;
        var flight = TakeRock(from);
        if (flight != null) flight.Launch(from, target, flightTime, rockDamage);
    }

    // Rocks that landed are hidden and thrown again rather than built per shot.
    private readonly List<zk_SlingRock> _rocks = new();

    // The body is built ahead of play (the pool's preload): its rock comes with it, hidden, so the first shot
    // builds nothing in the middle of a fight.
    protected override void OnPrepareForPlay()
    {
        if (rockTemplate == null || _rocks.Count > 0) return;
        var flight = rockTemplate.Instantiate(world, active: false).GetComponent<zk_SlingRock>();
        if (flight == null) return;
        flight.keeper = this;
        _rocks.Add(flight);
    }

    private zk_SlingRock? TakeRock(Vector3 from)
    {
        for (int i = _rocks.Count - 1; i >= 0; i--)
        {
            var kept = _rocks[i];
            if (kept.destroyed || kept.gameObject.destroyed) { _rocks.RemoveAt(i); continue; }
            if (kept.gameObject.activeSelf) continue;
            kept.transform.SetPositionAndRotation(from, Quaternion.Identity);
            kept.gameObject.SetActive(true);
            return kept;
        }
        var rock = Instantiate(rockTemplate!, from, Quaternion.Identity);
        var flight = rock.GetComponent<zk_SlingRock>();
        if (flight != null)
        {
            flight.keeper = this;
            _rocks.Add(flight);
        }
        return flight;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        // A rock still in the air is destroyed when it lands; the hidden ones go now.
        foreach (var kept in _rocks)
        {
            kept.keeper = null;
            if (!kept.destroyed && !kept.gameObject.activeSelf) Destroy(kept.gameObject);
        }
        _rocks.Clear();
    }
}
