using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Game.Presentation;
using Frostline.Game.Combat;
using Frostline.Game.Damage;

namespace Frostline.Game.Enemies;

/// <summary>
/// A walking fighter driven by five state objects: observe, chase, attack, take damage and die. It deals no
/// damage itself; its attack animations switch on the melee weapons on its bones.
/// </summary>
public class zk_StatePatternCharacter : Behaviour
{
    public float sightRange = 20;
    public Transform? eyes;
    public Transform? lookAhead;
    public Vector3 offset = new(0, 0.5f, 0);
    public MeshRenderer? meshRendererFlag;
    public float observeSpeed = 0.8f;
    public float chaseSpeed = 1.5f;
    public GameObject? emptyOpponent;
    public float _observeSpeed;
    public float _chaseSpeed;
    public float attackDistance = 3;
    public float timeBetweenAttack = 3;
    private float cachedTimeBetweenAttack;
    public float attackTime;
    public string[] attackName = Array.Empty<string>();
    public float _timeBetweenAttack;
    public bool attackInMotion;
    public bool isEngaged;
    public GameObject? engagedOpponent;
    public bool deathCompleted;
    public float minDamageToPlayAnimation = 1;
    public Transform? target;
    public zk_ICharacterState? currentState;
    public zk_ObserveState observeState = null!;
    public zk_ChaseState chaseState = null!;
    public zk_AttackState attackState = null!;
    public zk_TakeDamageState takeDamageState = null!;
    public zk_DieState dieState = null!;
    public NavMeshAgent? navMeshAgent;
    public Animator? animator;
    public AnimatorStateInfo currentBaseState;
    private Collider[] colliders = Array.Empty<Collider>();
    protected bool frozen;
    public string poolName = "ZombiePool";
    public float despawnDelay = 1.1f;
    private bool hasSlowedAttackDown;
    public SynthClip? attackSound;
    public Template? normalDeathTemplate;

    private readonly List<Collider> _colliderScratch = new();
    private Rigidbody? _body;
    private bool _bodyUsedGravity;
    private bool _bodyWasKinematic;
    private Action? _endKnockBack;
    private Action? _despawn;
    private float danceUntil = float.NegativeInfinity;

    public bool IsFrozen => frozen;
    internal bool HasRealOpponent => isEngaged && engagedOpponent != null && engagedOpponent != emptyOpponent;

    public override void Awake()
    {
        MakeStates();
        _body = GetComponent<Rigidbody>();
        InitVars();
        cachedTimeBetweenAttack = timeBetweenAttack;
        sight = EnemySight.Of(world);
        sight.Add(this);
    }

    private void MakeStates()
    {
        observeState ??= new zk_ObserveState(this);
        chaseState ??= new zk_ChaseState(this);
        attackState ??= new zk_AttackState(this);
        takeDamageState ??= new zk_TakeDamageState(this);
        dieState ??= new zk_DieState(this);
        _endKnockBack ??= EndKnockBack;
        _despawn ??= DespawnBody;
    }

    /// <summary>
    /// Builds, while the pool makes the body, what its first activation would build: its states and its list of
    /// colliders (every part is in place by then). Awake still does the rest, at the same moment as ever.
    /// </summary>
    internal void PrepareForPlay()
    {
        MakeStates();
        CollectColliders();
    }

    public override void OnDestroy() => sight?.Remove(this);

    internal EnemySight? sight;
    private zk_CharacterBase? _teamSource;

    /// <summary>The team this fighter's look ray compares with (2 without a character base, as IsOtherTeam reads it).</summary>
    internal int Team => (_teamSource ??= GetComponent<zk_CharacterBase>())?.TEAM ?? 2;

    public virtual void Warp() => currentState = observeState;

    public override void OnSpawned()
    {
        // A previous death clip may have switched the body off for good.
        enabled = true;
        if (animator != null) animator.enabled = true;
        deathCompleted = false;
        danceUntil = float.NegativeInfinity;
        currentState = observeState;
        InitVars();
        timeBetweenAttack = cachedTimeBetweenAttack;
        hasSlowedAttackDown = false;
        target = FindTarget();
        FaceTarget();
        Refresh();
        if (navMeshAgent != null) navMeshAgent.enabled = true;
    }

    public override void Start() => currentState ??= observeState;

    public override void Update()
    {
        if (deathCompleted || frozen) return;
        if (world.Time.time < danceUntil) return;
        currentState?.UpdateState();
    }

    /// <summary>
    /// The radio's dance (0) and the cheer when the base falls (3): the character dances on the spot for as long
    /// as the zombies' specials last, then carries on in its state.
    /// </summary>
    public void setSpecial(int special)
    {
        if (deathCompleted || special < 0 || special > (int)SpecialState.happy) return;
        danceUntil = world.Time.time + zk_GroundLogic.SpecialLength((SpecialState)special);
        SetAnimatorSpeed(0);
        animator?.SetTrigger("Dance");
        if (navMeshAgent != null && navMeshAgent.enabled) navMeshAgent.isStopped = true;
    }

    public virtual void Refresh()
    {
        isEngaged = false;
        observeSpeed = _observeSpeed;
        chaseSpeed = _chaseSpeed;
        currentState = observeState;
        engagedOpponent = emptyOpponent;
        target = FindTarget() ?? target;
        if (navMeshAgent != null && navMeshAgent.enabled) navMeshAgent.isStopped = false;
    }

    private void CollectColliders()
    {
        if (colliders.Length != 0) return;
        _colliderScratch.Clear();
        gameObject.GetComponentsInChildren(_colliderScratch, true);
        colliders = _colliderScratch.ToArray();
        _colliderScratch.Clear();
    }

    protected void InitVars()
    {
        CollectColliders();
        // Weapon volumes stay with the attack hooks, which switch them on only for a swing.
        for (int i = 0; i < colliders.Length; i++)
            if (!colliders[i].isTrigger || colliders[i].GetComponent<zk_MeleeWeapon>() == null) colliders[i].enabled = true;
        navMeshAgent = GetComponent<NavMeshAgent>();
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (animator != null) currentBaseState = animator.GetCurrentAnimatorStateInfo(0);
        attackTime = world.Time.time;
        _timeBetweenAttack = timeBetweenAttack;
        _observeSpeed = observeSpeed;
        _chaseSpeed = chaseSpeed;
        target = eyes;
    }

    public void takeDamage(zk_Damage.DamageSender record)
    {
        if (record.StoppingPower > 0) KnockBack(record.StoppingPower);

        if (record.Type == zk_Damage.DamageType.Fire && !hasSlowedAttackDown && world.Save.Exists(CombatKeys.FlamethrowerSlowlevel))
        {
            timeBetweenAttack += world.Save.LoadInt(CombatKeys.FlamethrowerSlowlevel) * 0.5f;
            hasSlowedAttackDown = true;
        }

        if (record.Damage > minDamageToPlayAnimation && !deathCompleted)
        {
            currentState = takeDamageState;
            animator?.SetTrigger("Take Damage");
        }
    }

    private void KnockBack(float stoppingPower)
    {
        if (navMeshAgent != null) navMeshAgent.enabled = false;
        if (_body == null) return;
        _bodyUsedGravity = _body.useGravity;
        _bodyWasKinematic = _body.isKinematic;
        // Forces move only a body that physics drives.
        _body.isKinematic = false;
        _body.useGravity = true;
        _body.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        _body.AddForce(new Vector3(stoppingPower * 200, 0, 0), ForceMode.Force);
        world.Timers.After(0, _endKnockBack!);
    }

    private void EndKnockBack()
    {
        if (destroyed) return;
        if (navMeshAgent != null && !deathCompleted) navMeshAgent.enabled = true;
        if (_body == null) return;
        _body.constraints = RigidbodyConstraints.FreezeAll;
        if (!_bodyUsedGravity) _body.useGravity = false;
        if (_bodyWasKinematic) _body.isKinematic = true;
    }

    public void freeze()
    {
        frozen = true;
        if (navMeshAgent != null && navMeshAgent.enabled) navMeshAgent.isStopped = true;
        if (animator != null) animator.enabled = false;
    }

    public void thaw()
    {
        frozen = false;
        if (navMeshAgent != null && navMeshAgent.enabled) navMeshAgent.isStopped = false;
        if (animator != null) animator.enabled = true;
    }

    // The line a frozen death logs, made once per name rather than at every such death.
    private string? _thawedName, _thawedLine;

    public void die()
    {
        if (frozen)
        {
            thaw();
            if (!ReferenceEquals(_thawedName, name)) { _thawedName = name; _thawedLine = $"{name} thawed to die"; }
            world.Log.Info(_thawedLine!);
            GetComponent<zk_CharacterStatus>()?.initiateThaw();
        }
        if (deathCompleted) return;

        string n = name;
        if (n.Contains("Gb_Scount", StringComparison.Ordinal) || n.Contains("goblin", StringComparison.Ordinal)) zk_EnemySounds.Play(world, "PlayGoblinDeathSound");
        if (n.Contains("Wolf", StringComparison.Ordinal)) zk_EnemySounds.Play(world, "PlayWolfDeathSound");
        if (n.Contains("Bear", StringComparison.Ordinal)) zk_EnemySounds.Play(world, "PlayBearDeathSound");
        if (n.Contains("Bee", StringComparison.Ordinal)) zk_EnemySounds.Play(world, "PlayBeeDeathSound");
        if (n.Contains("Alien", StringComparison.Ordinal)) zk_EnemySounds.Play(world, "PlayAlienDeathSound");
        if (n.Contains("Dragon", StringComparison.Ordinal)) zk_EnemySounds.Play(world, "PlayDragonDeathSound");

        currentState = dieState;
        SetAnimatorSpeed(0);
        if (navMeshAgent != null) navMeshAgent.enabled = false;
        animator?.SetTrigger("Die");
        for (int i = 0; i < colliders.Length; i++) colliders[i].enabled = false;

        if (isEngaged && engagedOpponent != null)
            engagedOpponent.GetComponent<zk_StatePatternCharacter>()?.Refresh();

        deathCompleted = true;
        world.Timers.After(despawnDelay, _despawn!, owner: this);
    }

    private void DespawnBody()
    {
        if (destroyed || !deathCompleted) return;
        if (normalDeathTemplate != null)
            LyingRemains.Show(world, normalDeathTemplate, transform.position, transform.rotation);
        if (world.Pools.TryGet(poolName, out var pool) && pool.IsSpawned(gameObject)) pool.Despawn(gameObject);
        else world.Log.Warning($"{name}: no pool \"{poolName}\" holds this character");
    }

    internal void SetAnimatorSpeed(float v) => animator?.SetFloat("Speed", v);

    /// <summary>Enemies keep their own height and depth and move only along the lane.</summary>
    internal Vector3 LaneGoal(Transform? goal)
    {
        var p = transform.position;
        return goal == null ? p : new Vector3(goal.position.X, p.Y, p.Z);
    }

    /// <summary>
    /// Turns to face along the lane, at its own depth, toward its target; at its mark (or pushed past it) toward
    /// the base it strikes. An attacker beside the mark must not turn side-on: it would swing at nothing, and a
    /// goblin would hold its shield to the player for good.
    /// </summary>
    internal void FaceTarget()
    {
        if (target == null || target == eyes) return;
        var tf = transform;
        var p = tf.position;
        float goalX = target.position.X;
        if (MathF.Abs(goalX - p.X) <= attackDistance && sight != null && sight.TryBaseX(p.X, out float baseX)) goalX = baseX;
        if (MathF.Abs(goalX - p.X) < 1e-4f) return;
        var goal = new Vector3(goalX, p.Y, p.Z);
        // The turn LookAt would give, worked out the same way: when the body already has it, leave the transform
        // alone, so neither it nor anything under it counts as moved (an attacker faces the wall every frame).
        var d = goal - p;
        if (d.LengthSquared() > 1e-12f)
        {
            var turn = QuaternionMath.LookRotation(d, VectorMath.Up);
            var parent = tf.parent;
            var local = Quaternion.Normalize(parent == null ? turn : Quaternion.Inverse(parent.rotation) * turn);
            if (local == tf.localRotation) return;
        }
        tf.LookAt(goal);
    }

    /// <summary>
    /// An observer walks where it faces. One turned away from its target out of striking reach (spun round at the
    /// wall, by a hit or a shove in the crowd, then warped back to the spawn) would walk off the end of the lane,
    /// looking the wrong way, and the day could never be won: it turns to its target first.
    /// </summary>
    internal void TurnBackTowardTarget()
    {
        if (target == null || target == eyes) return;
        var tf = transform;
        float toTarget = target.position.X - tf.position.X;
        if (MathF.Abs(toTarget) <= attackDistance) return;
        // Facing it, or near enough to get there; side-on it would stand still.
        if (tf.forward.X * MathF.Sign(toTarget) > 0.1f) return;
        FaceTarget();
    }

    internal void PlayAttackSound()
    {
        if (attackSound != null) CombatSound.PlayClipAtPoint(world, attackSound, transform.position);
    }

    internal bool IsOtherTeam(GameObject other)
    {
        var mine = GetComponent<zk_CharacterBase>();
        var theirs = other.GetComponent<zk_CharacterBase>();
        int a = mine?.TEAM ?? 2, b = theirs?.TEAM ?? 2;
        return a != b;
    }

    private Transform? FindTarget() => world.FindWithTag("Target")?.transform;
}
