/*
 * Gives the shared ground machine a clip player, a reaction to damage, a knock-back and a death.
 * The base class picks the sub-state and calls a Play hook, which turns the enum value into a clip
 * name and cross-fades to it. Damage enters through takeDamage, which starts a hit reaction or
 * fells a grounded body; a blow with stopping power also hands the body to physics until a timer
 * calls EndKnockBack. Death ends in die, where deathCompleted keeps the remains and the return to
 * the pool to one run per life.
 */
using Frostline.Engine;
using Frostline.Game.Presentation;
using Frostline.Game.Combat;
using Frostline.Game.Damage;

namespace Frostline.Game.Enemies;

/// <summary>The zombie's behaviour: the shared machine shown through named clips on its clip player.</summary>
public class zk_EnemyLogic : zk_GroundLogic
{
    public SynthClip? attackSound;
    public SynthClip? deathSound;
    public bool useLegacyAnimation = true;
    internal float delayBetweenAttacks;
    internal bool hasSlowedAttackDown;

    private Animation? clips;
    private Action? _endKnockBack;
    /// <summary>
    /// The kinematic flag as KnockBack found it, kept so that EndKnockBack can put it back.
    /// </summary>
    private bool bodyWasKinematic;

    public override void Awake()
    {
        base.Awake();
        clips = GetComponent<Animation>() ?? GetComponentInChildren<Animation>();
        _endKnockBack ??= EndKnockBack;
    }

    /// <summary>Made while the pool builds the body, so its first activation makes no timer callback.</summary>
    internal void PrepareForPlay() => _endKnockBack ??= EndKnockBack;

    protected override void SpawnSetUp()
    {
        delayBetweenAttacks = 0;
        base.SpawnSetUp();
    }

    protected override float AttackDelay => delayBetweenAttacks;

    protected override void OnAttackChosen()
    {
        if (attackSound != null) CombatSound.PlayClipAtPoint(world, attackSound, transform.position);
    }

    /// <summary>Cross-fades to a clip unless it is already playing.</summary>
    private void Play(string clip)
    {
        // The step methods ask for their clip frame after frame, so without the IsPlaying test the
        // fade would keep restarting.
        if (clips == null || clips.IsPlaying(clip)) return;
        clips.CrossFade(clip, 0.2f);
    }

    /// <summary>
    /// The enum value is the index into the name array, so the two must stay in the same order or
    /// the wrong clip plays.
    /// </summary>
    protected override void PlayIdle() => Play(IdleNames[(int)idleState]);
    protected override void PlayMoving() => Play(MovingNames[(int)movingState]);
    protected override void PlayGrounded() => Play(GroundedNames[(int)groundedState]);
    protected override void PlayAttacking() => Play(AttackingNames[(int)attackingState]);
    protected override void PlayBattle() => Play(BattleNames[(int)battleState]);
    protected override void PlayFalling() => Play(FreeFallingNames[(int)freeFallingState]);
    protected override void PlayHit() => Play(HitNames[(int)hitState]);
    protected override void PlaySpecial() => Play(SpecialNames[(int)specialState]);

    protected override void FreeFallingStep()
    {
        Debug("FreeFalling Zombie");
        base.FreeFallingStep();
    }

    protected override void DeadStep()
    {
        navigation?.pause();
        // Gets past this line when the state became Dead without die having run, for example
        // through changeState.
        if (deathCompleted) return;
        if (deathSound != null) CombatSound.PlayClipAtPoint(world, deathSound, transform.position);
        zk_EnemySounds.Play(world, "PlayZombieDeathSound");
        die();
    }

    public void takeDamage(zk_Damage.DamageSender record)
    {
        // Fire passes even below 1 damage, so a weak burn can still cause a reaction and the
        // slowing below.
        if (record.Damage < 1 && record.Type != zk_Damage.DamageType.Fire) return;
        if (behaviorState == BehaviorState.Dead || behaviorState == BehaviorState.Battle) return;
        if (Reacts(behaviorState))
        {
            BeginHit();
            if (record.StoppingPower > 0) KnockBack(record.StoppingPower);
            if (record.Type == zk_Damage.DamageType.Fire && !hasSlowedAttackDown && world.Save.Exists(CombatKeys.FlamethrowerSlowlevel))
            {
                // A saved level of 2 gives 1 second, so AttackStep waits 1.73 seconds after a blow
                // instead of 0.73.
                delayBetweenAttacks = world.Save.LoadInt(CombatKeys.FlamethrowerSlowlevel) * 0.5f;
                hasSlowedAttackDown = true;
            }
            return;
        }
        FallIfGrounded();
    }

    private void KnockBack(float stoppingPower)
    {
        Debug("Knock-back");
        var agent = navigation?.Agent;
        // The agent goes off before the push so that it does not steer the body against physics.
        // The constraints leave X as the one free axis; a stopping power of 2 gives a force of
        // 1000 along it and ends after 0.4 seconds.
        if (agent != null) agent.enabled = false;
        if (body == null) return;
        bodyWasKinematic = body.isKinematic;
        body.isKinematic = false;
        body.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        body.AddForce(new System.Numerics.Vector3(stoppingPower * 500, 0, 0), ForceMode.Force);
        world.Timers.After(stoppingPower / 5f, _endKnockBack!, owner: this);
    }

    private void EndKnockBack()
    {
        var agent = navigation?.Agent;
        // A zombie that died during the push keeps its agent off.
        if (agent != null && !deathCompleted) agent.enabled = true;
        if (body == null) return;
        body.constraints = RigidbodyConstraints.FreezeAll;
        if (bodyWasKinematic) body.isKinematic = true;
    }

    public void die()
    {
        // Read before the state is overwritten: a body already on the ground keeps fallToBack, or
        // turns to fallToFace from any other pose, while a standing one falls by the frame's roll.
        var remembered = behaviorState;
        behaviorState = BehaviorState.Dead;
        if (deathCompleted) return;
        // Freezing disables the clip player, so it has to be back on before the fall is played.
        thaw();
        zk_EnemySounds.Play(world, "PlayZombieDeathSound");
        if (remembered == BehaviorState.Grounded)
        {
            if (groundedState != GroundedState.fallToBack) { groundedState = GroundedState.fallToFace; stateTimer = 0.9f; }
        }
        else if (rnd < 50) { groundedState = GroundedState.fallToBack; stateTimer = 0.93f; }
        else { groundedState = GroundedState.fallToFace; stateTimer = 0.9f; }
        PlayGrounded();
        if (normalDeathTemplate != null) LyingRemains.Show(world, normalDeathTemplate, transform.position, transform.rotation);
        deathCompleted = true;
        // The 0.9 second delay leaves time to see the fall; a body the pool does not count as
        // spawned is left alone.
        if (world.Pools.TryGet("ZombiePool", out var pool) && pool.IsSpawned(gameObject)) pool.Despawn(transform, 0.9f);
    }

    public void freeze()
    {
        navigation?.pause();
        if (clips != null) clips.enabled = false;
    }

    public void thaw()
    {
        navigation?.resume();
        if (clips != null) clips.enabled = true;
    }

    public void launchPrep() { }
}
