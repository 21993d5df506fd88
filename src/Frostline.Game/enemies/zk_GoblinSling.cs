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
        var rock = Instantiate(rockTemplate, from, Quaternion.Identity);
        var flight = rock.GetComponent<zk_SlingRock>();
        if (flight != null) flight.Launch(from, target, flightTime, rockDamage);
    }
}
