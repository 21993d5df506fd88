/*
 * Shows the shared ground machine through an animator and adds a defender role, a launch into the
 * air and deaths that depend on the damage type. Awake may claim a defence spot as the target; on
 * reaching it the base calls ReachDefensePosition, and BattleStep then keeps facing the player and
 * pulling the weapon's trigger. BeforeFrame feeds the walking speed to the animator, while
 * FixedUpdate lowers the bools raised for single reactions. takeDamage stores the damage type,
 * which die(bool) later uses to choose the remains and the delay before the body goes.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Core;
using Frostline.Game.Damage;
using Frostline.Game.Waves;

namespace Frostline.Game.Enemies;

/// <summary>
/// The goblin's behaviour: the shared machine shown through an animator. Explosions throw it into a free
/// fall; a goblin that claimed a defensive position holds it and fires its selected weapon at the base.
/// </summary>
public class zk_GoblinLogic : zk_GroundLogic
{
    public GameObject? matchController;
    public zk_WeaponBase? selectedWeapon;
    public bool explosiveSelected;
    public zk_WeaponBase? selectedExplosive;
    public zk_DefensivePosition? defensivePosition;
    internal bool clipPlaying;
    internal float currentSpeed;
    internal float timeTillClipOver;
    internal int fired;

    /// <summary>
    /// Carries the type from takeDamage to die(bool), whose argument does not tell it; SpawnSetUp
    /// resets it so a reused body does not inherit the cause of its last death.
    /// </summary>
    private zk_Damage.DamageType lastDamageType = zk_Damage.DamageType.Normal;

    // The base-layer states the goblin compares against, hashed once for the class.
    internal static readonly int idleStateHash = Animator.StringToHash("Base Layer.Idle");
    internal static readonly int sliceAttackStateHash = Animator.StringToHash("Base Layer.SliceAttack");
    internal static readonly int jumpStateHash = Animator.StringToHash("Base Layer.Jump");
    internal static readonly int walkStateHash = Animator.StringToHash("Base Layer.Walk");
    internal static readonly int runStateHash = Animator.StringToHash("Base Layer.Run");
    internal static readonly int stabAttackStateHash = Animator.StringToHash("Base Layer.StabAttack");
    internal static readonly int spellCastStateHash = Animator.StringToHash("Base Layer.SpellCast");
    internal static readonly int takeDamageStateHash = Animator.StringToHash("Base Layer.TakeDamage");
    internal static readonly int dieStateHash = Animator.StringToHash("Base Layer.Die");

    public override void Awake()
    {
        base.Awake();
        anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        var positions = gameManager?.defensivePositions;
        if (positions != null && positions.Count > 0)
        {
            // One spot is drawn at random; if it is taken, no other is tried and the goblin goes
            // for the ordinary target.
            var p = positions[world.Random.Range(0, positions.Count)]?.GetComponent<zk_DefensivePosition>();
            if (p != null && p.isOpen)
            {
                p.isOpen = false;
                defensivePosition = p;
                target = p.transform;
                // Makes the base SpawnSetUp keep this target instead of looking up the object
                // tagged Target.
                tookDefensivePosition = true;
                Debug("Found Open");
            }
        }
    }

    protected override void SpawnSetUp()
    {
        matchController = world.Find("MatchController");
        anim?.SetLayerWeight(1, 1);
        lastDamageType = zk_Damage.DamageType.Normal;
        fired = 0;
        base.SpawnSetUp();
    }

    protected override void BeforeFrame()
    {
        currentSpeed = navigation?.MovementSpeed ?? 0;
        // An agent whose speed is zero counts as standing, whatever MovementSpeed reports, so the
        // animator does not walk on the spot.
        if (navigation?.Agent is { } agent && agent.enabled && agent.speed == 0) currentSpeed = 0;
        anim?.SetFloat("Speed", currentSpeed);
    }

    public override void FixedUpdate()
    {
        // Clear the one-shot bools once the animator has reached the state they asked for.
        if (anim == null || anim.IsInTransition(0)) return;
        // The full path includes the layer name, which is why the hashes are made from "Base
        // Layer." strings.
        int state = anim.GetCurrentAnimatorStateInfo(0).fullPathHash;
        if (state == takeDamageStateHash) anim.SetBool("TakeDamage", false);
        if (state == walkStateHash || state == runStateHash) anim.SetBool("Walking", false);
        if (state == dieStateHash) anim.SetBool("Die", false);
    }

    protected override void ReachDefensePosition()
    {
        base.ReachDefensePosition();
        // Update has just set stateTimer to 0, so this call fires the first shot in the frame of
        // arrival.
        BattleStep();
    }

    protected override void PlayIdle() => anim?.CrossFade("Base Layer.Idle", 0.1f);

    protected override void PlayHit() => anim?.SetBool("TakeDamage", true);

    protected override void OnAttackChosen()
    {
        // The blow itself lands through the logic; the clip only shows it.
        if (attackingState == AttackingState.attack1) anim?.CrossFade("Base Layer.SliceAttack", 0.1f);
        else if (attackingState == AttackingState.attack2) anim?.CrossFade("Base Layer.StabAttack", 0.1f);
    }

    protected override void SpecialStep()
    {
        if (stateTimer > 0) Debug("Special");
        base.SpecialStep();
    }

    protected override void DeadStep()
    {
        // Covers a Dead state set without die, for example by changeState, and treats it as a
        // normal death.
        if (!deathCompleted) die(zk_Damage.DamageType.Normal);
    }

    protected override void BattleStep()
    {
        if (player == null) player = world.FindWithTag("Player");
        if (player != null)
        {
            var p = transform.position;
            var t = player.transform.position;
            // Using the goblin's own height keeps it upright: from height 2, a player at (10, 0,
            // 3) is looked at as (10, 2, 3).
            transform.LookAt(new Vector3(t.X, p.Y, t.Z));
        }
        if (stateTimer <= 0)
        {
            battleState = BattleState.attack1;
            // This paces trigger pulls, not shots, and fired counts pulls as well. A
            // zk_GoblinSling with its default gap of 2.5 seconds ignores the next three pulls and
            // throws again on the fourth, about 2.52 seconds later.
            stateTimer = 0.63f;
            if (selectedWeapon != null)
            {
                selectedWeapon.pullTrigger(0, Vector3.Zero);
                selectedWeapon.releaseTrigger();
                fired++;
                Debug("Goblin fired");
            }
            anim?.CrossFade("Base Layer.SpellCast", 0.1f);
        }
        navigation?.pause();
    }

    public void takeDamage(zk_Damage.DamageSender record)
    {
        // Stored before the early returns, so a blow too weak to cause a reaction, or one taken in
        // Battle, still sets the type used at death.
        lastDamageType = record.Type;
        if (record.Damage < 1) return;
        if (behaviorState == BehaviorState.Dead || behaviorState == BehaviorState.Battle) return;
        // Hit and FreeFalling reach FallIfGrounded, which ignores them, so a second blow does not
        // restart a reaction.
        if (Reacts(behaviorState)) { BeginHit(); return; }
        FallIfGrounded();
    }

    public void launchPrep()
    {
        // Navigation lets go before physics takes the body. The sub-state must be fallCycle,
        // because OnCollisionEnter accepts a landing in that one alone.
        navigation?.disable();
        if (body != null)
        {
            body.isKinematic = false;
            body.useGravity = true;
            body.constraints = RigidbodyConstraints.FreezeRotation;
        }
        freeFallingState = FreeFallingState.fallCycle;
        behaviorState = BehaviorState.FreeFalling;
        stateTimer = 0.66f;
    }

    public void freeze() => navigation?.pause();

    public void thaw() => navigation?.resume();

    /// <summary>The status's death notice; the killing blow's type was recorded when it arrived.</summary>
    public void die(bool isThirdPartyAttack) => die(lastDamageType);

    public void die(zk_Damage.DamageType type)
    {
        behaviorState = BehaviorState.Dead;
        if (deathCompleted) return;
        float delay;
        switch (type)
        {
            case zk_Damage.DamageType.Normal:
                if (rnd < 50) { groundedState = GroundedState.fallToBack; stateTimer = 0.93f; }
                else { groundedState = GroundedState.fallToFace; stateTimer = 0.9f; }
                anim?.CrossFade("Base Layer.Die", 0.2f);
                if (normalDeathTemplate != null) LyingRemains.Show(world, normalDeathTemplate, transform.position, transform.rotation);
                delay = 1.9f;
                break;
            case zk_Damage.DamageType.Fire:
            case zk_Damage.DamageType.Explosion:
            case zk_Damage.DamageType.Ice:
            case zk_Damage.DamageType.Poison:
                // The fallback applies to the result of the whole switch: a type without its own
                // template leaves the normal remains. The delay is 0 here because the remains
                // replace the body at once.
                var remains = type switch
                {
                    zk_Damage.DamageType.Fire => fireDeathTemplate,
                    zk_Damage.DamageType.Explosion => explosionDeathTemplate,
                    zk_Damage.DamageType.Ice => iceDeathTemplate,
                    _ => poisonDeathTemplate,
                } ?? normalDeathTemplate;
                if (remains != null) LyingRemains.Show(world, remains, transform.position, transform.rotation);
                delay = 0;
                break;
            default:
                // Other types show neither a fall nor remains, but the body stays as long as in a
                // normal death.
                delay = 1.9f;
                break;
        }
        deathCompleted = true;
        var spawnManager = zk_SpawnManager.Instance;
        // The spawn manager, when there is one, takes over the kill and its delay; otherwise the
        // body goes straight back to the pool.
        if (spawnManager != null) spawnManager.onKill(gameObject, delay);
        else if (world.Pools.TryGet("ZombiePool", out var pool) && pool.IsSpawned(gameObject)) pool.Despawn(transform, delay);
        // The roll is 0 to 99, so a chance of 10 wins on 0 to 9, a chance of 0 cannot win and 100
        // cannot lose.
        if (world.Random.Range(0, 100) < goldCoinChance && goldCoinTemplate != null)
            Loot.zk_CoinLogic.Drop(world, goldCoinTemplate, transform.position);
    }
}
