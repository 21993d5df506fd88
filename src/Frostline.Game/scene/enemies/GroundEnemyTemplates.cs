/*
 * Builds the templates of the ground enemies. Each Make method returns a Template whose delegate
 * turns a given game object into one kind, adding model, body, agent, animation, status, behaviour
 * and any weapons, with preparation last because that step works on what was added before it. The
 * goblin, wolf and bear run zk_StatePatternCharacter on controllers from StateCharacterController;
 * the defender runs zk_GoblinLogic on its own controller, and the zombie runs zk_EnemyLogic on
 * plain clips. Numbers come mostly from GroundEnemyTuning, with three of them overlaid in Status.
 */
using Frostline.Game.Combat;
using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Damage;
using Frostline.Game.Enemies;

namespace Frostline.Game.Scene.Enemies;

/// <summary>Templates of the ground kinds: model, hit zones, animator or clips, status, logic and weapons.</summary>
internal static class GroundEnemyTemplates
{
    /// <summary>
    /// Besides naming the template, the first four names are compared with k.kind in Status to find
    /// the shared tuning row. The comparison is exact and case-sensitive, and a miss raises no
    /// error: the kind then keeps the figures of GroundEnemyTuning.
    /// </summary>
    public const string ZombieBoy = "zombieBoy";
    public const string Goblin = "goblin";
    public const string Wolf = "wolf";
    public const string BearWarrior = "bearWarrior";
    public const string GoblinDefender = "goblinDefender";

    // Built once: clips and controllers are shared by every instance of a kind.
    private static readonly Lazy<AnimatorController> s_wolfController = new(() => StateCharacterController("Wolf", WolfModel.Clips(), WolfModel.Rig(), "RigPelvis", 1f,
        attacks: new[] { ("Bite", 0), ("Claw", 1) }, wolf: true));
    /// <summary>
    /// The number beside each attack name picks the weapon hook in StateCharacterController's
    /// switch. The name serves as trigger, state and clip name at once, so it has to match a clip
    /// of the model and an entry in the attack list given to StateCharacter.
    /// </summary>
    private static readonly Lazy<AnimatorController> s_bearController = new(() => StateCharacterController("BearWarrior", BearWarriorModel.Clips(), BearWarriorModel.Rig(), "RigPelvis", BearScale,
        attacks: new[] { ("AxeAttack", 2), ("ClawAttack", 3) }, wolf: false));
    private static readonly Lazy<AnimatorController> s_goblinController = new(() => StateCharacterController("Goblin", GoblinModel.Clips(), GoblinModel.Rig(), "RigPelvis", GoblinScale,
        attacks: new[] { ("Attack", 4) }, wolf: false, goblin: true));
    /// <summary>
    /// A second controller over the same goblin clips. The defender's logic uses other parameters
    /// and states than zk_StatePatternCharacter, so the two goblins cannot swap controllers.
    /// </summary>
    private static readonly Lazy<AnimatorController> s_goblinLogicController = new(() => GoblinLogicController());
    private static readonly Lazy<List<AnimationClip>> s_zombieClips = new(() => ZombieBoyModel.Clips().ConvertAll(c => EnemyModelBuilder.ToClip(c, "Hips")));

    /// <summary>
    /// Goes both to EnemyModelBuilder.Build for the rig and to ToClip for the clips. Use the one
    /// constant in both places, or the animation is converted for a different size than the model.
    /// BearScale follows the same rule.
    /// </summary>
    public const float GoblinScale = 1.15f;
    public const float BearScale = 1.25f;

    public static Template MakeZombieBoy(GameSceneContext scene) => new(ZombieBoy, go =>
    {
        go.tag = "Enemy";
        var t = GroundEnemyTuning.ZombieBoy;
        EnemyModelBuilder.Build(go, ZombieBoyModel.Rig());
        var body = Body(go, 0.3f, 1.7f);
        // The tuned ObserveSpeed and ChaseSpeed of this kind are 0, so the agent needs a starting
        // speed of its own here. The defender does the same.
        var agent = Agent(go, 0.75f);
        var clips = go.AddComponent<Animation>();
        clips.cullingMode = AnimatorCullingMode.CullUpdateTransforms;
        foreach (var c in s_zombieClips.Value) clips.AddClip(c);
        // The clip is looked up by name, so it has to be among the clips added in the loop above.
        clips.Play("idle_normal");
        Status<zk_ZombieStatus>(go, scene, t, ZombieBoy);
        go.AddComponent<zk_Navigation>().debugging = false;
        var logic = go.AddComponent<zk_EnemyLogic>();
        logic.debugging = false;
        logic.initialState = InitialState.Moving;
        // The lookup runs when the delegate builds an instance, not when MakeZombieBoy is called.
        // The remains have to be registered by then; a missing entry gives null rather than an
        // exception.
        logic.normalDeathTemplate = scene.templates.GetValueOrDefault(EnemyRemains.Zombie);
        _ = body;
        _ = agent;
        // Does for the zombie what Ready does for the others: Ready takes an Animator, and this
        // kind plays its clips through an Animation. It comes after the logic's fields are set and
        // the clips and colliders are in place.
        logic.PrepareForPlay();
        clips.Prepare();
        go.world.Physics.PrepareShapes(go);
    });

    public static Template MakeGoblin(GameSceneContext scene) => new(Goblin, go =>
    {
        go.tag = "Enemy";
        var t = GroundEnemyTuning.Goblin;
        var bones = EnemyModelBuilder.Build(go, GoblinModel.Rig(), GoblinScale);
        Body(go, 0.25f, 1.2f);
        Agent(go, t.ObserveSpeed);
        var animator = go.AddComponent<Animator>();
        animator.cullingMode = AnimatorCullingMode.CullUpdateTransforms;
        animator.runtimeAnimatorController = s_goblinController.Value;
        Status<zk_CharacterStatus>(go, scene, t, Goblin);
        go.AddComponent<zk_CharacterBase>().debugging = false;
        // The attack names must be those given to s_goblinController, where each became a trigger.
        // The vector is the eye point in the body's own space, 0.9 up and 0.45 forward.
        var c = StateCharacter(go, t, new[] { "Attack" }, new Vector3(0, 0.9f, 0.45f));
        c.normalDeathTemplate = scene.templates.GetValueOrDefault(EnemyRemains.Goblin);
        // The box hangs along the blade: 0.4 long and centred at -0.16, it spans -0.36 to 0.04 on
        // the bone's y axis.
        Melee(bones[GoblinModel.Dagger].gameObject, GroundEnemyTuning.GoblinDagger, new Vector3(0.12f, 0.4f, 0.12f), new Vector3(0, -0.16f, 0));
        Ready(go, animator);
    });

    public static Template MakeWolf(GameSceneContext scene) => new(Wolf, go =>
    {
        // The name carries "Wolf" so the death sound finds it.
        go.name = "Wolf";
        go.tag = "Enemy";
        var t = GroundEnemyTuning.Wolf;
        var bones = EnemyModelBuilder.Build(go, WolfModel.Rig());
        Body(go, 0.3f, 1.1f);
        Agent(go, t.ObserveSpeed);
        var animator = go.AddComponent<Animator>();
        animator.cullingMode = AnimatorCullingMode.CullUpdateTransforms;
        animator.runtimeAnimatorController = s_wolfController.Value;
        Status<zk_CharacterStatus>(go, scene, t, Wolf);
        go.AddComponent<zk_CharacterBase>().debugging = false;
        var c = StateCharacter(go, t, new[] { "Bite", "Claw" }, new Vector3(0, 0.8f, 0.9f));
        c.normalDeathTemplate = scene.templates.GetValueOrDefault(EnemyRemains.Wolf);
        // The box reaches from the head bone to 0.5 in front of it (centre 0.25, depth 0.5). The
        // nose sits at 0.31, so the bite lands slightly ahead of the snout.
        Melee(bones[WolfModel.Head].gameObject, GroundEnemyTuning.WolfBite, new Vector3(0.3f, 0.3f, 0.5f), new Vector3(0, -0.02f, 0.25f));
        // Sits on the right fore paw, the one the Claw clip swings, so the box travels with the
        // rake. Each of the two weapons has its own hook: 0 for the bite, 1 for the claw.
        Melee(bones[WolfModel.ClawDigit].gameObject, GroundEnemyTuning.WolfClaw, new Vector3(0.3f, 0.3f, 0.3f), Vector3.Zero);
        Ready(go, animator);
    });

    public static Template MakeBearWarrior(GameSceneContext scene) => new(BearWarrior, go =>
    {
        go.name = "BearWarrior";
        go.tag = "Enemy";
        var t = GroundEnemyTuning.BearWarrior;
        var bones = EnemyModelBuilder.Build(go, BearWarriorModel.Rig(), BearScale);
        Body(go, 0.6f, 3.0f);
        Agent(go, t.ObserveSpeed);
        var animator = go.AddComponent<Animator>();
        animator.cullingMode = AnimatorCullingMode.CullUpdateTransforms;
        animator.runtimeAnimatorController = s_bearController.Value;
        Status<zk_CharacterStatus>(go, scene, t, BearWarrior);
        go.AddComponent<zk_CharacterBase>().debugging = false;
        var c = StateCharacter(go, t, new[] { "AxeAttack", "ClawAttack" }, new Vector3(0, 1.8f, 0.8f));
        c.normalDeathTemplate = scene.templates.GetValueOrDefault(EnemyRemains.Bear);
        // Centred 0.9 up the axe bone and 0.7 tall, the box covers y 0.55 to 1.25, leaving the
        // stretch nearest the bone's origin without a striking volume.
        Melee(bones[BearWarriorModel.Axe].gameObject, GroundEnemyTuning.BearAxe, new Vector3(0.3f, 0.7f, 0.7f), new Vector3(0, 0.9f, 0.2f));
        Melee(bones[BearWarriorModel.ClawBone].gameObject, GroundEnemyTuning.BearClaw, new Vector3(0.4f, 0.4f, 0.4f), Vector3.Zero);
        Ready(go, animator);
    });

    /// <summary>
    /// Last step of a build, which a pool does ahead of play: what the body's first life would otherwise build on
    /// its first frames (animation hooks and bone lists, the character's states, the weapons' day-start handlers).
    /// </summary>
    private static void Ready(GameObject go, Animator animator)
    {
        // The goblin defender has no zk_StatePatternCharacter, hence the null check. For the other
        // callers the component must already be there with its fields filled in, so Ready has to
        // stay the last call of a build.
        go.GetComponent<zk_StatePatternCharacter>()?.PrepareForPlay();
        var weapons = new List<zk_WeaponBase>();
        // Weapons sit on bones deep in the hierarchy, so the search covers the children, including
        // objects that are inactive at build time.
        go.GetComponentsInChildren(weapons, includeInactive: true);
        foreach (var w in weapons) w.PrepareForPlay();
        animator.Prepare();
        go.world.Physics.PrepareShapes(go);
    }

    /// <summary>Where the health display floats: just over the model's head.</summary>
    private static void HudPoint(GameObject go, float height)
    {
        var p = new GameObject(go.world, "HudPoint", go.transform);
        p.transform.localPosition = new Vector3(0, height, 0);
    }

    private static Rigidbody Body(GameObject go, float radius, float height)
    {
        // The height is measured from the body's origin. The wolf's 1.1 puts the point at 1.4,
        // just above its ears.
        HudPoint(go, height + 0.3f);
        // Kinematic while the agent walks it (the cheap way for physics to follow a moving body); a knock-back
        // or an explosion hands it to physics for a moment.
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.mass = 1;
        rb.constraints = RigidbodyConstraints.FreezeAll;
        _ = radius;
        _ = height;
        return rb;
    }

    /// <summary>
    /// The speed is only a starting value for the state-pattern kinds: StateCharacter also hands
    /// the observe and chase speeds to the character.
    /// </summary>
    private static NavMeshAgent Agent(GameObject go, float speed)
    {
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.radius = 0.4f;
        agent.angularSpeed = 360;
        // Crisp stops at the wall instead of sliding into it.
        agent.acceleration = 30;
        return agent;
    }

    /// <summary>
    /// The status of a kind: health, attack power and gold come from the day's shared enemy tuning,
    /// so every kind's growth with the day is read in one place; the defender has its own.
    /// </summary>
    private static T Status<T>(GameObject go, GameSceneContext scene, GroundEnemyTuning.Kind t, string? kind = null) where T : zk_Status, new()
    {
        // With no kind, as for the defender, the lookup is skipped and the passed tuning stands
        // whole: health 10, attack power 2, gold 9. With a kind, Array.Find returns the first
        // match, or null if the shared list has none.
        var shared = kind == null ? null : Array.Find(EnemyTuning.All, k => k.kind == kind);
        // The reach stays the model's own: where each body can stand and still strike the wall.
        if (shared != null) t = t with { Health = shared.health, AttackPower = shared.attackPower, GoldPerKill = shared.goldPerKill };
        var status = go.AddComponent<T>();
        status.debugging = false;
        status.initialHealth = t.Health;
        status.goldPerKill = t.GoldPerKill;
        status.fireDamageTemplate = scene.templates.GetValueOrDefault(StatusEffects.Fire);
        status.poisonDamageTemplate = scene.templates.GetValueOrDefault(StatusEffects.Poison);
        status.iceDamageTemplate = scene.templates.GetValueOrDefault(StatusEffects.Ice);
        var frozen = StatusEffects.FrozenMatCap(scene);
        // The same three values are set through each concrete type. Another zk_Status subclass
        // would compile here and get health, gold and damage templates, but no frozen texture,
        // reach or attack power until it has a branch of its own.
        if (status is zk_CharacterStatus cs)
        {
            cs.frozenTexture = frozen;
            cs.initialAttackDistance = t.StatusAttackDistance;
            cs.initialAttackPower = t.AttackPower;
        }
        else if (status is zk_ZombieStatus zs)
        {
            zs.frozenTexture = frozen;
            zs.initialAttackDistance = t.StatusAttackDistance;
            zs.initialAttackPower = t.AttackPower;
        }
        return status;
    }

    /// <summary>
    /// Adds the eye point and the character, and copies its movement and attack numbers from the
    /// tuning. AttackDistance is where the character stops to strike; the status holds the separate
    /// StatusAttackDistance, for the wolf 1.5 against 1.8.
    /// </summary>
    private static zk_StatePatternCharacter StateCharacter(GameObject go, GroundEnemyTuning.Kind t, string[] attacks, Vector3 eyes)
    {
        var eye = new GameObject(go.world, "Eyes", go.transform);
        eye.transform.localPosition = eyes;
        var c = go.AddComponent<zk_StatePatternCharacter>();
        c.eyes = eye.transform;
        c.observeSpeed = t.ObserveSpeed;
        c.chaseSpeed = t.ChaseSpeed;
        c.attackDistance = t.AttackDistance;
        c.timeBetweenAttack = t.TimeBetweenAttack;
        c.minDamageToPlayAnimation = t.MinDamageToStagger;
        c.despawnDelay = t.DespawnDelay;
        c.attackName = attacks;
        c.emptyOpponent = null;
        return c;
    }

    /// <summary>
    /// Puts a weapon and its trigger box on a bone, so the box follows the animated pose without
    /// further code. The weapon takes the bone's name, and size and centre are in the bone's local
    /// space.
    /// </summary>
    private static zk_MeleeWeapon Melee(GameObject bone, float damage, Vector3 size, Vector3 center)
    {
        var weapon = bone.AddComponent<zk_MeleeWeapon>();
        weapon.debugging = false;
        weapon.damage = damage;
        weapon.criticalChance = GroundEnemyTuning.MeleeCriticalChance;
        weapon.timeBetweenHits = GroundEnemyTuning.MeleeTimeBetweenHits;
        weapon.weaponName = bone.name;
        var box = bone.AddComponent<BoxCollider>();
        box.size = size;
        box.center = center;
        box.isTrigger = true;
        // Switched on by the attack hooks for the length of a swing.
        box.enabled = false;
        // The look ray must not see the weapons, and no weapon strikes another enemy.
        bone.layer = EnemyLayers.Weapon;
        return weapon;
    }

    /// <summary>
    /// Speed drives idle, walk and run; each attack name is a trigger into its own state, with the hook that
    /// arms its weapon and the hook that ends the attack; "Take Damage" and "Die" come from any state.
    /// </summary>
    private static AnimatorController StateCharacterController(string name, List<EnemyClip> source, EnemyRig rig, string top, float scale,
        (string Name, int Hook)[] attacks, bool wolf, bool goblin = false)
    {
        var clips = source.ConvertAll(c => EnemyModelBuilder.ToClip(c, top, scale));
        // Find returns null when no clip has the name, and the ! only quiets the compiler. The
        // source list therefore has to hold Idle, Walk, Run, TakeDamage, Die, Dance and one clip
        // per attack name.
        AnimationClip Clip(string n) => clips.Find(c => c.name == n)!;
        var ctl = new AnimatorController(name);
        ctl.AddParameter("Speed", AnimatorControllerParameterType.Float);
        ctl.AddParameter("Take Damage", AnimatorControllerParameterType.Trigger);
        ctl.AddParameter("Die", AnimatorControllerParameterType.Trigger);
        var sm = ctl.stateMachine;
        var idle = sm.AddState("Idle", Clip("Idle"));
        var walk = sm.AddState("Walk", Clip("Walk"));
        var run = sm.AddState("Run", Clip("Run"));
        sm.defaultState = idle;
        // The run threshold separates the tuned speeds: the wolf's 1.6 and 4.5 lie either side of
        // 2.5, the goblin's 1.1 and 2.4 either side of 1.6. The bear's 0.7 and 1.2 are both below
        // 1.6, so at those speeds it walks. Recheck this when changing speeds in the tuning.
        float walkAt = 0.1f, runAt = wolf ? 2.5f : 1.6f;
        // Both comparisons are strict, so a speed exactly on a threshold keeps the current state.
        // There is no direct link from Idle to Run; a sudden sprint passes through Walk.
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.Greater, walkAt, "Speed");
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, walkAt, "Speed");
        walk.AddTransition(run).AddCondition(AnimatorConditionMode.Greater, runAt, "Speed");
        run.AddTransition(walk).AddCondition(AnimatorConditionMode.Less, runAt, "Speed");
        foreach (var (attack, hook) in attacks)
        {
            ctl.AddParameter(attack, AnimatorControllerParameterType.Trigger);
            var s = sm.AddState(attack, Clip(attack));
            // A number outside 0 to 4 matches no case and raises no error: the state would then
            // carry only the shared behaviour added below, without a weapon hook of its own.
            switch (hook)
            {
                case 0: s.AddStateMachineBehaviour<zk_WolfBiteAttack>(); break;
                case 1: s.AddStateMachineBehaviour<zk_WolfClawAttack>(); break;
                case 2: s.AddStateMachineBehaviour<zk_WhiteBearAxeAttack>(); break;
                case 3: s.AddStateMachineBehaviour<zk_WhiteBearClawAttack>(); break;
                case 4: s.AddStateMachineBehaviour<zk_GoblinAttackBehaviour>(); break;
            }
            s.AddStateMachineBehaviour<zk_WhiteBearAttack>();
            var into = sm.AddAnyStateTransition(s).When(attack);
            into.duration = 0.08f;
            // A trigger that fires again during the same attack does not restart it. A different
            // attack, a hit or death can still cut in, as those are any-state transitions too.
            into.canTransitionToSelf = false;
            var back = s.AddTransition(idle, hasExitTime: true);
            // Exit time is a fraction of the clip, so 1 lets the swing play to its end. For the
            // 0.8 s bite, the blend to Idle starts after 0.8 s.
            back.exitTime = 1f;
            back.duration = 0.15f;
        }
        var hit = sm.AddState("TakeDamage", Clip("TakeDamage"));
        if (wolf) hit.AddStateMachineBehaviour<zk_WolfTakeDamageBehaviour>();
        else if (goblin) hit.AddStateMachineBehaviour<zk_GolbinTakeDamageBehaviour>();
        else hit.AddStateMachineBehaviour<zk_TakeDamage>();
        // The trigger is spelled with a space, while the state and the clip are "TakeDamage"
        // without one. Code that fires it needs the spaced form.
        var toHit = sm.AddAnyStateTransition(hit).When("Take Damage");
        toHit.duration = 0.05f;
        toHit.canTransitionToSelf = false;
        var hitBack = hit.AddTransition(idle, hasExitTime: true);
        hitBack.exitTime = 1f;
        hitBack.duration = 0.1f;
        // Unlike the attacks and the hit, this state gets no transition back to Idle, so the end
        // of the clip does not bring the body back to its feet.
        var die = sm.AddState("Die", Clip("Die"));
        die.AddStateMachineBehaviour<zk_Die>();
        var toDie = sm.AddAnyStateTransition(die).When("Die");
        toDie.duration = 0.1f;
        toDie.canTransitionToSelf = false;
        // The radio's dance and the cheer when the base falls.
        ctl.AddParameter("Dance", AnimatorControllerParameterType.Trigger);
        var dance = sm.AddState("Dance", Clip("Dance"));
        sm.AddAnyStateTransition(dance).When("Dance").canTransitionToSelf = false;
        // The dance ends when the character walks again.
        dance.AddTransition(walk).AddCondition(AnimatorConditionMode.Greater, walkAt, "Speed");
        _ = rig;
        return ctl;
    }

    /// <summary>The goblin logic's animator: the base-layer states it cross-fades to by name.</summary>
    private static AnimatorController GoblinLogicController()
    {
        var clips = GoblinModel.Clips().ConvertAll(c => EnemyModelBuilder.ToClip(c, "RigPelvis", GoblinScale));
        AnimationClip Clip(string n) => clips.Find(c => c.name == n)!;
        var ctl = new AnimatorController("GoblinLogic");
        ctl.AddParameter("Speed", AnimatorControllerParameterType.Float);
        ctl.AddParameter("TakeDamage", AnimatorControllerParameterType.Bool);
        ctl.AddParameter("Walking", AnimatorControllerParameterType.Bool);
        ctl.AddParameter("Die", AnimatorControllerParameterType.Bool);
        var sm = ctl.stateMachine;
        var idle = sm.AddState("Idle", Clip("Idle"));
        var walk = sm.AddState("Walk", Clip("Walk"));
        var run = sm.AddState("Run", Clip("Run"));
        sm.defaultState = idle;
        // Same scheme as in StateCharacterController, but the run starts above 1.1.
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.Greater, 0.1f, "Speed");
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.1f, "Speed");
        walk.AddTransition(run).AddCondition(AnimatorConditionMode.Greater, 1.1f, "Speed");
        run.AddTransition(walk).AddCondition(AnimatorConditionMode.Less, 1.1f, "Speed");
        // No transition leads into these states; they are entered only by a cross-fade that names
        // them, so renaming one breaks its caller. Each returns to Idle by itself after one full
        // pass. Die, added below, is also entered by name but has no way back.
        foreach (var n in new[] { "SliceAttack", "StabAttack", "SpellCast", "Jump" })
        {
            var s = sm.AddState(n, Clip(n));
            var back = s.AddTransition(idle, hasExitTime: true);
            back.exitTime = 1f;
        }
        var hit = sm.AddState("TakeDamage", Clip("TakeDamage"));
        // The parameter is a bool here, not a trigger, so entering the state does not use it up.
        // canTransitionToSelf prevents a restart during the hit, but if the bool is still set once
        // the state has returned to Idle, the hit plays again.
        sm.AddAnyStateTransition(hit).AddCondition(AnimatorConditionMode.If, 0, "TakeDamage").canTransitionToSelf = false;
        var hitBack = hit.AddTransition(idle, hasExitTime: true);
        hitBack.exitTime = 1f;
        sm.AddState("Die", Clip("Die"));
        ctl.AddLayer("Upper");
        return ctl;
    }

    public static Template MakeGoblinDefender(GameSceneContext scene) => new(GoblinDefender, go =>
    {
        go.name = "goblinDefender";
        go.tag = "Enemy";
        var t = GroundEnemyTuning.GoblinDefender;
        var bones = EnemyModelBuilder.Build(go, GoblinModel.Rig(), GoblinScale);
        Body(go, 0.25f, 1.2f);
        Agent(go, 0.75f);
        var animator = go.AddComponent<Animator>();
        animator.cullingMode = AnimatorCullingMode.CullUpdateTransforms;
        animator.runtimeAnimatorController = s_goblinLogicController.Value;
        go.AddComponent<zk_Navigation>().debugging = false;
        // The logic sits before the status so it records the killing blow's type before the status announces the death.
        var logic = go.AddComponent<zk_GoblinLogic>();
        logic.debugging = false;
        logic.initialState = InitialState.Moving;
        logic.normalDeathTemplate = scene.templates.GetValueOrDefault(EnemyRemains.Goblin);
        logic.fireDeathTemplate = scene.templates.GetValueOrDefault(EnemyRemains.Burnt);
        logic.explosionDeathTemplate = scene.templates.GetValueOrDefault(EnemyRemains.Burnt);
        logic.goldCoinTemplate = scene.templates.GetValueOrDefault("Coin");
        Status<zk_ZombieStatus>(go, scene, t);
        var sling = bones[GoblinModel.Palm].gameObject.AddComponent<zk_GoblinSling>();
        sling.debugging = false;
        sling.launchPosition = bones[GoblinModel.Palm];
        sling.rockTemplate = scene.templates.GetValueOrDefault(zk_GoblinSling.RockTemplateName);
        // The logic is created before the sling exists, so the weapon is handed over here, once
        // its launch point and rock are set.
        logic.selectedWeapon = sling;
        Ready(go, animator);
    });
}
