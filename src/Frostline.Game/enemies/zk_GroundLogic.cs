/*
 * Runs an enemy from spawn to death on two levels: behaviorState names the broad behaviour and a
 * matching enum field its sub-state, held while stateTimer is above zero. SpawnSetUp resets them
 * for each life. Update deals first with reaching or losing the target, then runs the step method
 * of the current state, which may pick a new sub-state, steers navigation and calls a Play hook
 * for the subclass to show it. Hits, landings and calls such as setSpecial write the same state
 * and timer, and the next Update acts on them.
 */
using Frostline.Game.Combat;
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Damage;

namespace Frostline.Game.Enemies;

/// <summary>
/// The randomised behaviour machine shared by the zombie and goblin logics: each frame a roll of 1..99 and a
/// sub-state timer decide whether to keep the current sub-state or pick a new one. The two logics differ in
/// how they show a sub-state, take damage and die.
/// </summary>
public abstract class zk_GroundLogic : Behaviour
{
    public bool debugging = true;
    public Template? normalDeathTemplate;
    public Template? explosionDeathTemplate;
    public Template? fireDeathTemplate;
    public Template? iceDeathTemplate;
    public Template? poisonDeathTemplate;
    public Template? goldCoinTemplate;
    public int goldCoinChance = 10;
    internal float distanceToTarget;
    /// <summary>
    /// One roll serves all the choices of a frame, so nested tests split the same number: in
    /// HitStep an 85 means a fall, and then a fall on the face. The subclasses' die methods read
    /// the latest roll too.
    /// </summary>
    internal float rnd;
    /// <summary>
    /// Seconds left in the current sub-state; at zero or below, the step method is free to choose
    /// again.
    /// </summary>
    internal float stateTimer;
    /// <summary>
    /// Set by the subclass's die and cleared by SpawnSetUp, so the effects of a death happen once
    /// per life.
    /// </summary>
    internal bool deathCompleted;
    /// <summary>
    /// False from BeginHit until HitStep has picked the reaction; true tells HitStep that an
    /// expired timer means the reaction is over.
    /// </summary>
    internal bool hitCompleted = true;
    /// <summary>
    /// While set, SpawnSetUp leaves target alone, because it points at a claimed defence spot.
    /// </summary>
    internal bool tookDefensivePosition;
    internal GameObject? player;
    public Transform? target;
    internal zk_Navigation? navigation;
    internal zk_ZombieStatus? status;
    public Transform[] offensivePositions = Array.Empty<Transform>();
    public zk_DefensiveArea[] defensiveAreas = Array.Empty<zk_DefensiveArea>();
    public zk_GameManager? gameManager;
    public BattleStrategy battleStrategy = BattleStrategy.Offensive;
    public InitialState initialState = InitialState.Idle;
    internal BehaviorState behaviorState;
    /// <summary>
    /// Used here to log a change of state once; it has no say in what the enemy does.
    /// </summary>
    internal BehaviorState lastState;
    internal IdleState idleState;
    internal MovingState movingState;
    internal GroundedState groundedState;
    internal AttackingState attackingState;
    internal BattleState battleState;
    internal FreeFallingState freeFallingState;
    internal HitState hitState;
    internal SpecialState specialState;
    internal Animator? anim;
    public AnimatorStateInfo currentBaseState;
    public AnimatorStateInfo layer2CurrentState;

    /// <summary>When set (1..99), replaces the frame's roll; lets a test pin a branch.</summary>
    internal int forcedRnd;

    protected Rigidbody? body;

    /// <summary>
    /// These arrays are indexed by the numeric value of their enums, so an entry added or moved in
    /// one must be matched in the other.
    /// </summary>
    internal static readonly string[] IdleNames = { "idle_lookAround", "idle_normal", "idle_scratchHead" };
    internal static readonly string[] MovingNames = { "funnyWalk", "funnierWalk", "jump", "run", "shamble", "simpleWalk" };
    internal static readonly string[] GroundedNames = { "burrowUp", "crawl", "crouch", "crouch_eat1", "crouch_eat2", "crouchMove", "fallToBack", "fallToFace", "standUpFromBack", "standUpFromFace" };
    internal static readonly string[] AttackingNames = { "attack1", "attack2", "idle_normal" };
    internal static readonly string[] BattleNames = { "attack1", "attack2", "idle_normal", "crouch" };
    internal static readonly string[] FreeFallingNames = { "fallCycle", "fallDown" };
    internal static readonly string[] HitNames = { "hit1", "hit2" };
    internal static readonly string[] SpecialNames = { "danceThriller", "no", "yes", "happy" };
    private static readonly string[] BehaviorNames = { "Idle", "Moving", "Grounded", "Attacking", "FreeFalling", "Hit", "Special", "Dead", "Battle" };

    public BehaviorState CurrentState => behaviorState;

    public string CurrentSubstate => behaviorState switch
    {
        BehaviorState.Idle => IdleNames[(int)idleState],
        BehaviorState.Moving => MovingNames[(int)movingState],
        BehaviorState.Grounded => GroundedNames[(int)groundedState],
        BehaviorState.Attacking => AttackingNames[(int)attackingState],
        BehaviorState.FreeFalling => FreeFallingNames[(int)freeFallingState],
        BehaviorState.Hit => HitNames[(int)hitState],
        BehaviorState.Special => SpecialNames[(int)specialState],
        _ => "Dead",
    };

    public override void Awake()
    {
        navigation = GetComponent<zk_Navigation>();
        status = GetComponent<zk_ZombieStatus>();
        body = GetComponent<Rigidbody>();
        if (body != null)
        {
            // Recorded before a fall or knock-back can alter the body, since RestoreWalkingBody
            // writes these values back on later spawns.
            walkingKinematic = body.isKinematic;
            walkingGravity = body.useGravity;
            walkingConstraints = body.constraints;
        }
        player = world.FindWithTag("Player");
        gameManager = world.FindWithTag("GameController")?.GetComponent<zk_GameManager>();
    }

    /// <summary>
    /// Set by the first SpawnSetUp and not cleared again, so Start does the set-up just for a body
    /// that OnSpawned has not reached before it.
    /// </summary>
    private bool spawnSetUpDone;

    // A pooled enemy is set up when it is taken from the pool; the first frame must not undo what happened to
    // it in between (a cheer, a hit).
    public override void Start()
    {
        if (!spawnSetUpDone) SpawnSetUp();
    }

    public override void OnSpawned() => SpawnSetUp();

    // The body as the template made it for walking; a fall hands it to physics for a while.
    private bool walkingKinematic, walkingGravity;
    private RigidbodyConstraints walkingConstraints;

    /// <summary>
    /// One that died in the air comes back from the pool as physics left it: a falling body and no navigation, so it
    /// stood where it was spawned for good and the day could not be won. It walks again with the body it began with.
    /// </summary>
    private void RestoreWalkingBody()
    {
        if (body != null)
        {
            if (body.isKinematic != walkingKinematic) body.isKinematic = walkingKinematic;
            if (body.useGravity != walkingGravity) body.useGravity = walkingGravity;
            if (body.constraints != walkingConstraints) body.constraints = walkingConstraints;
        }
        navigation?.enable();
    }

    protected virtual void SpawnSetUp()
    {
        spawnSetUpDone = true;
        // An enemy that begins in free fall must stay with physics, so its body is not put back to
        // walking and navigation is not enabled here.
        if (initialState != InitialState.FreeFalling) RestoreWalkingBody();
        if (!tookDefensivePosition) target = world.FindWithTag("Target")?.transform;
        deathCompleted = false;
        hitCompleted = true;
        // Zero lets the first Update choose a sub-state at once; the burrowing start below
        // overrides it with 3.3 seconds so the enemy can finish coming up.
        stateTimer = 0;
        switch (initialState)
        {
            case InitialState.Idle: behaviorState = BehaviorState.Idle; break;
            case InitialState.Moving: behaviorState = BehaviorState.Moving; break;
            case InitialState.Crawling: behaviorState = BehaviorState.Grounded; groundedState = GroundedState.crawl; break;
            case InitialState.BurrowUp: behaviorState = BehaviorState.Grounded; groundedState = GroundedState.burrowUp; stateTimer = 3.3f; break;
            case InitialState.FreeFalling: behaviorState = BehaviorState.FreeFalling; freeFallingState = FreeFallingState.fallCycle; break;
            case InitialState.Special: behaviorState = BehaviorState.Special; break;
        }
        // Matches the state logged below, so the first Update does not log it a second time.
        lastState = behaviorState;
        navigation?.setTarget(target);
        Debug(BehaviorNames[(int)behaviorState]);
    }

    public override void Update()
    {
        BeforeFrame();
        // Returning before the countdown stops the timer as well, so a thawed enemy resumes its
        // sub-state with the time it had left.
        if (status != null && status.IsFrozen) return;
        if (behaviorState != lastState)
        {
            Debug(BehaviorNames[(int)behaviorState]);
            lastState = behaviorState;
        }
        if (stateTimer > 0) stateTimer -= world.Time.deltaTime;
        rnd = forcedRnd > 0 ? forcedRnd : world.Random.Range(1, 100);
        // Without a target the distance is the largest float, so the enemy never counts as in
        // reach and leaves Attacking for Moving.
        distanceToTarget = target == null ? float.MaxValue : Vector3.Distance(transform.position, target.position);
        float d = status?.AttackDistance ?? 1f;

        // In reach, a grounded enemy gets up and an idle or moving one starts its attack or takes
        // its post. States not listed here, such as Hit or Attacking, go on to their normal step.
        if (distanceToTarget < d)
        {
            switch (behaviorState)
            {
                case BehaviorState.Grounded:
                    getUp();
                    return;
                // A jump under way is finished first; the attack begins on a frame after its timer
                // has run out.
                case BehaviorState.Moving when movingState == MovingState.jump && stateTimer > 0:
                    return;
                case BehaviorState.Idle:
                case BehaviorState.Moving:
                    // Drops what is left of the walk or idle, which could be several seconds, so
                    // the first blow is chosen in this same frame.
                    stateTimer = 0;
                    if (target != null && target.CompareTag("DefensePosition")) ReachDefensePosition();
                    else
                    {
                        behaviorState = BehaviorState.Attacking;
                        AttackStep();
                    }
                    return;
            }
        }

        // The extra 0.2 stops flicker at the edge: with a reach of 1, attacking starts below 1.0
        // and ends above 1.2, and in between the enemy keeps attacking.
        if (distanceToTarget > d + 0.2f && behaviorState == BehaviorState.Attacking)
        {
            behaviorState = BehaviorState.Moving;
            return;
        }

        switch (behaviorState)
        {
            case BehaviorState.Idle: IdleStep(); break;
            case BehaviorState.Moving: MovingStep(); break;
            case BehaviorState.Grounded: GroundedStep(); break;
            case BehaviorState.Attacking: AttackStep(); break;
            case BehaviorState.FreeFalling: FreeFallingStep(); break;
            case BehaviorState.Hit: HitStep(); break;
            case BehaviorState.Special: SpecialStep(); break;
            case BehaviorState.Dead: DeadStep(); break;
            case BehaviorState.Battle: BattleStep(); break;
        }
    }

    /// <summary>Runs every frame before the frozen test.</summary>
    protected virtual void BeforeFrame() { }

    protected virtual void ReachDefensePosition()
    {
        Debug("Standing at a defence position");
        behaviorState = BehaviorState.Battle;
        battleState = BattleState.crouch;
        navigation?.pause();
        PlayBattle();
    }

    private void IdleStep()
    {
        if (stateTimer <= 0)
        {
            // Rolls 1 to 24 stand still, 25 to 44 look around, 45 to 69 scratch and 70 to 99 set
            // off. Setting off leaves the timer spent, so MovingStep picks a gait on the next
            // frame.
            if (rnd < 25) { idleState = IdleState.idle_normal; stateTimer = world.Random.Range(1, 3); }
            else if (rnd < 45) { idleState = IdleState.idle_lookAround; stateTimer = 3; }
            else if (rnd < 70) { idleState = IdleState.idle_scratchHead; stateTimer = 1.6f; }
            else behaviorState = BehaviorState.Moving;
        }
        navigation?.pause();
        PlayIdle();
    }

    private void MovingStep()
    {
        if (stateTimer <= 0)
        {
            zk_Navigation.Speed speed;
            // Gait and speed are chosen together: a roll of 65 gives funnierWalk at medium speed,
            // 70 to 89 a fast run and 90 to 99 a jump.
            if (rnd < 20) { movingState = MovingState.shamble; speed = zk_Navigation.Speed.Slow; }
            else if (rnd < 40) { movingState = MovingState.simpleWalk; speed = zk_Navigation.Speed.Medium; }
            else if (rnd < 60) { movingState = MovingState.funnyWalk; speed = zk_Navigation.Speed.Medium; }
            else if (rnd < 70) { movingState = MovingState.funnierWalk; speed = zk_Navigation.Speed.Medium; }
            else if (rnd < 90) { movingState = MovingState.run; speed = zk_Navigation.Speed.Fast; }
            else { movingState = MovingState.jump; speed = zk_Navigation.Speed.Medium; }
            // The upper bound is excluded, so a gait lasts 4 to 7 whole seconds before the next
            // roll, while a jump lasts 1.
            stateTimer = movingState == MovingState.jump ? 1 : world.Random.Range(4, 8);
            navigation?.setSpeed(speed);
        }
        PlayMoving();
    }

    private static bool MovesOnGround(GroundedState s) => s == GroundedState.crawl || s == GroundedState.crouchMove;

    private void GroundedStep()
    {
        // Crawling and crouch-walking keep the slow speed they were given; every other pose holds still.
        if (!MovesOnGround(groundedState)) navigation?.pause();
        if (stateTimer <= 0)
        {
            switch (groundedState)
            {
                case GroundedState.burrowUp:
                case GroundedState.standUpFromBack:
                case GroundedState.standUpFromFace:
                    // The timer is already spent, so the enemy chooses its gait on its next moving
                    // frame.
                    behaviorState = BehaviorState.Moving;
                    break;
                case GroundedState.crawl:
                case GroundedState.fallToFace:
                    // Rolls 1 to 32 stand up; any other crawls for 3 to 5 seconds and then rolls
                    // again, so an enemy may crawl for several rounds.
                    if (rnd < 33) SetGrounded(GroundedState.standUpFromFace, 0.9f);
                    else MoveOnGround(GroundedState.crawl, world.Random.Range(3, 6));
                    break;
                case GroundedState.fallToBack:
                    // There is no roll here: an enemy on its back has to stand up before it can do
                    // anything else.
                    SetGrounded(GroundedState.standUpFromBack, 1.25f);
                    break;
                default:
                    // The crouching poses lead into one another until a roll of 90 to 99, about
                    // one in ten, makes the enemy stand up.
                    if (rnd < 15) SetGrounded(GroundedState.crouch, world.Random.Range(2, 4));
                    else if (rnd < 30) SetGrounded(GroundedState.crouch_eat1, 3);
                    else if (rnd < 45) SetGrounded(GroundedState.crouch_eat2, 3);
                    else if (rnd < 90) MoveOnGround(GroundedState.crouchMove, world.Random.Range(2, 6));
                    else SetGrounded(GroundedState.standUpFromFace, 0.9f);
                    break;
            }
        }
        PlayGrounded();
    }

    private void SetGrounded(GroundedState s, float seconds)
    {
        // GroundedStep tested the old pose, so a change from crawling to a still pose has to pause
        // navigation here.
        if (!MovesOnGround(s)) navigation?.pause();
        groundedState = s;
        stateTimer = seconds;
    }

    private void MoveOnGround(GroundedState s, float seconds)
    {
        groundedState = s;
        stateTimer = seconds;
        navigation?.setSpeed(zk_Navigation.Speed.Slow);
    }

    /// <summary>Extra seconds added to every blow (the flame thrower's slowing).</summary>
    protected virtual float AttackDelay => 0;

    private void AttackStep()
    {
        if (stateTimer <= 0)
        {
            // Rolls 1 to 32 give attack1, 33 to 65 attack2 and the rest a pause, so about two
            // choices in three are blows. The damage is dealt at the moment of choice, not when
            // the clip appears to land.
            if (rnd < 66)
            {
                attackingState = rnd < 33 ? AttackingState.attack1 : AttackingState.attack2;
                stateTimer = AttackDelay + 0.73f;
                StrikeBase();
            }
            else
            {
                attackingState = AttackingState.idle_normal;
                stateTimer = AttackDelay + 1;
            }
            OnAttackChosen();
        }
        navigation?.pause();
        PlayAttacking();
    }

    protected virtual void OnAttackChosen() { }

    protected void StrikeBase()
    {
        // Looked up again when the reference is missing; if the scene has no such object, the blow
        // does nothing.
        if (player == null) player = world.FindWithTag("Player");
        if (player == null) return;
        float power = status?.AttackPower ?? 1f;
        // A reused record, as the weapons deal theirs: a body's first blow builds none either.
        HitRecords.Send(world, player, HitRecords.Take(world).Refill(power, zk_Damage.DamageType.Normal));
    }

    protected virtual void FreeFallingStep()
    {
        if (stateTimer <= 0)
        {
            // fallCycle renews itself every 0.66 seconds until OnCollisionEnter changes it to
            // fallDown. Once that has run out, rolls 1 to 32 idle, 33 to 65 move, 66 to 82 fall on
            // the face and 83 to 99 on the back.
            if (freeFallingState == FreeFallingState.fallDown)
            {
                navigation?.resume();
                if (rnd < 33) behaviorState = BehaviorState.Idle;
                else if (rnd < 66) behaviorState = BehaviorState.Moving;
                else
                {
                    behaviorState = BehaviorState.Grounded;
                    if (rnd < 83) { groundedState = GroundedState.fallToFace; stateTimer = 0.9f; }
                    else { groundedState = GroundedState.fallToBack; stateTimer = 0.93f; }
                }
                return;
            }
            stateTimer = 0.66f;
            navigation?.pause();
        }
        PlayFalling();
    }

    private void HitStep()
    {
        if (stateTimer > 0) return;
        // The state takes two passes. BeginHit leaves the timer at 0 and this flag false, so the
        // first pass picks a reaction: a roll of 50 gives hit2 for 0.66 seconds. When that time is
        // up, the flag is true and the enemy moves on.
        if (hitCompleted)
        {
            behaviorState = BehaviorState.Moving;
            return;
        }
        if (rnd < 40) { hitState = HitState.hit1; stateTimer = 0.83f; PlayHit(); }
        else if (rnd < 80) { hitState = HitState.hit2; stateTimer = 0.66f; PlayHit(); }
        else
        {
            // Rolls of 80 and above knock the enemy down, and GroundedStep carries on from there
            // instead of this method.
            behaviorState = BehaviorState.Grounded;
            if (rnd < 90) { groundedState = GroundedState.fallToFace; stateTimer = 0.9f; }
            else { groundedState = GroundedState.fallToBack; stateTimer = 0.93f; }
            PlayGrounded();
        }
        hitCompleted = true;
        navigation?.pause();
    }

    protected virtual void SpecialStep()
    {
        navigation?.pause();
        // setSpecial gives the timer its length, so this ends the performance when that time is
        // over.
        if (stateTimer <= 0) behaviorState = BehaviorState.Moving;
        else PlaySpecial();
    }

    protected abstract void DeadStep();

    protected virtual void BattleStep()
    {
        if (stateTimer <= 0) battleState = BattleState.crouch;
        navigation?.pause();
        PlayBattle();
    }

    /// <summary>
    /// Replaces GroundedStep while the target is in reach. It uses no roll: the current pose runs
    /// out its time, then the enemy stands up instead of perhaps crawling on.
    /// </summary>
    public void getUp()
    {
        if (behaviorState != BehaviorState.Grounded) return;
        switch (groundedState)
        {
            case GroundedState.standUpFromBack:
            case GroundedState.standUpFromFace:
                // Still within reach on the next Update, the enemy goes from Moving to Attacking.
                if (stateTimer <= 0) behaviorState = BehaviorState.Moving;
                break;
            case GroundedState.fallToBack:
                if (stateTimer <= 0) SetGrounded(GroundedState.standUpFromBack, 1.25f);
                break;
            default:
                if (stateTimer <= 0) SetGrounded(GroundedState.standUpFromFace, 0.9f);
                break;
        }
        PlayGrounded();
    }

    public void changeState(BehaviorState newState, bool immediately)
    {
        // Any state getUp sets is overwritten on the next line, though a stand-up pose and its
        // time may remain. Unless immediately is true, the time left over delays the new state's
        // first choice.
        if (behaviorState == BehaviorState.Grounded) getUp();
        behaviorState = newState;
        if (immediately) stateTimer = 0;
    }

    public void setSpecial(SpecialState special)
    {
        if (behaviorState == BehaviorState.Grounded) getUp();
        specialState = special;
        behaviorState = BehaviorState.Special;
        // Without a time above zero, SpecialStep would leave for Moving on the next frame.
        stateTimer = SpecialLength(special);
    }

    /// <summary>The by-number form the scene uses (3 is the cheer when the base falls).</summary>
    public void setSpecial(int special)
    {
        // Numbers outside the enum are ignored, so they cannot index past SpecialNames; the bound
        // relies on happy being the last value.
        if (special >= 0 && special <= (int)SpecialState.happy) setSpecial((SpecialState)special);
    }

    internal static float SpecialLength(SpecialState s) => s switch
    {
        SpecialState.danceThriller => 4f,
        SpecialState.happy => 3.9f,
        _ => 1f,
    };

    /// <summary>A hit while standing: the reaction is picked anew next frame.</summary>
    protected void BeginHit()
    {
        hitCompleted = false;
        // A running timer would make HitStep wait before showing the reaction.
        stateTimer = 0;
        behaviorState = BehaviorState.Hit;
    }

    /// <summary>
    /// Hit is left out so that rapid blows cannot keep restarting the reaction, and Grounded
    /// because FallIfGrounded deals with it.
    /// </summary>
    protected static bool Reacts(BehaviorState s) =>
        s == BehaviorState.Idle || s == BehaviorState.Moving || s == BehaviorState.Attacking || s == BehaviorState.Special;

    /// <summary>A hit while on the ground that is not already a fall knocks the enemy onto its face.</summary>
    protected void FallIfGrounded()
    {
        if (behaviorState != BehaviorState.Grounded) return;
        // A fall in progress keeps its timer; setting it again on each blow would hold the enemy
        // down.
        if (groundedState == GroundedState.fallToBack || groundedState == GroundedState.fallToFace) return;
        SetGrounded(GroundedState.fallToFace, 0.9f);
        PlayGrounded();
    }

    public void OnCollisionEnter(Collision collision)
    {
        // The first touch of terrain moves on to fallDown, so later contacts stop at this test.
        if (behaviorState != BehaviorState.FreeFalling || freeFallingState != FreeFallingState.fallCycle) return;
        if (!collision.gameObject.CompareTag("Terrain")) return;
        if (body != null)
        {
            // Physics gives the body up before navigation takes it back, so the two do not move it
            // at once. The 0.66 seconds are the landing, after which FreeFallingStep picks what
            // comes next.
            body.useGravity = false;
            body.isKinematic = true;
        }
        navigation?.enable();
        stateTimer = 0.66f;
        freeFallingState = FreeFallingState.fallDown;
    }

    /// <summary>
    /// Empty by default so a subclass overrides just the hooks it needs: the goblin leaves walking
    /// out, as its animator follows the Speed value.
    /// </summary>
    protected virtual void PlayIdle() { }
    protected virtual void PlayMoving() { }
    protected virtual void PlayGrounded() { }
    protected virtual void PlayAttacking() { }
    protected virtual void PlayBattle() { }
    protected virtual void PlayFalling() { }
    protected virtual void PlayHit() { }
    protected virtual void PlaySpecial() { }

    protected void Debug(string text)
    {
        if (debugging) world.Log.Debug(text);
    }
}
