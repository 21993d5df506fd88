/*
 * Builds the thrower as a chain of named bones with simple shapes hung on them, puts the four
 * items in the right hand, and gives the figure an animator and an event manager. Controller makes
 * the clips, which move bones by name and raise named events at set moments; the event manager
 * holds the items. Build therefore finishes bones, items and controller before it prepares the
 * animator. A separate launch point is added beside the figure.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Engine.Rendering;
using Frostline.Game.Combat;

namespace Frostline.Game.Scene.Combat;

/// <summary>The snowball thrower on top of the base: a small figure with a throwing arm and the four held items.</summary>
public static class ThrowerFigure
{
    public sealed class Parts
    {
        public GameObject figure = null!;
        public zk_AnimationEventsManager events = null!;
        public Animator animator = null!;
        public Transform gun = null!;
    }

    public static Parts Build(GameSceneContext scene, Transform player)
    {
        var world = scene.world;
        var coat = new Material("ThrowerCoat", new Color(0.2f, 0.45f, 0.8f));
        var skin = new Material("ThrowerSkin", new Color(0.96f, 0.8f, 0.65f));
        var hat = new Material("ThrowerHat", new Color(0.85f, 0.15f, 0.2f));
        var snow = new Material("HeldSnowball", new Color(0.96f, 0.98f, 1f));
        var red = new Material("HeldDynamite", new Color(0.85f, 0.15f, 0.1f));
        var ice = new Material("HeldFreezeBomb", new Color(0.55f, 0.85f, 1f));
        var iron = new Material("HeldPickaxe", new Color(0.55f, 0.58f, 0.62f));

        var figure = scene.Create("Thrower", player);
        figure.transform.localPosition = CombatTuning.ThrowerLocal;
        figure.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        // Offsets add up along the chain: at rest the hand is 0.55 + 0.2 + 0.5 - 0.48 = 0.77 above
        // the figure's origin. The clips refer to Hips, Spine and ArmR by these strings, so a
        // rename must be made in Controller too.
        var hips = ModelBuilder.Bone(figure.transform, "Hips", new Vector3(0f, 0.55f, 0f));
        ModelBuilder.Part(hips, "Legs", PrimitiveType.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.45f, 0.35f, 0.35f), coat);
        var spine = ModelBuilder.Bone(hips, "Spine", new Vector3(0f, 0.2f, 0f));
        ModelBuilder.Part(spine, "Torso", PrimitiveType.Capsule, new Vector3(0f, 0.25f, 0f), new Vector3(0.55f, 0.35f, 0.4f), coat);
        var head = ModelBuilder.Bone(spine, "Head", new Vector3(0f, 0.75f, 0f));
        ModelBuilder.Part(head, "Face", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.38f), skin);
        ModelBuilder.Part(head, "Hat", PrimitiveType.Cone, new Vector3(0f, 0.18f, 0f), new Vector3(0.34f, 0.35f, 0.34f), hat);
        var armL = ModelBuilder.Bone(spine, "ArmL", new Vector3(0f, 0.5f, -0.3f));
        ModelBuilder.Part(armL, "ArmLPart", PrimitiveType.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.14f, 0.25f, 0.14f), coat);
        var armR = ModelBuilder.Bone(spine, "ArmR", new Vector3(0f, 0.5f, 0.3f));
        ModelBuilder.Part(armR, "ArmRPart", PrimitiveType.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.14f, 0.25f, 0.14f), coat);
        var hand = ModelBuilder.Bone(armR, "ThrowerHand", new Vector3(0f, -0.48f, 0f));

        var ball = Held(hand, "Snowball", PrimitiveType.Sphere, new Vector3(0.24f), snow);
        ball.transform.localPosition = new Vector3(-0.101f, 0.081f, 0.014f);
        var dyn = Held(hand, "Dynamite", PrimitiveType.Cylinder, new Vector3(0.12f, 0.18f, 0.12f), red);
        var frost = Held(hand, "FrostBomb", PrimitiveType.Sphere, new Vector3(0.28f), ice);
        var axe = Held(hand, "Axe", PrimitiveType.Box, new Vector3(0.4f, 0.08f, 0.08f), iron);
        // The ball alone stays active, so the figure starts with one item in hand instead of four
        // overlapping at nearly the same point.
        dyn.SetActive(false);
        frost.SetActive(false);
        axe.SetActive(false);

        var animator = figure.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        var events = figure.AddComponent(new zk_AnimationEventsManager
        {
            snowball = ball,
            dynamite = dyn,
            frostBomb = frost,
            axe = axe,
            snowballTossLength = 0.75f,
        });
        animator.Prepare();

        // A child of the player, not of the hand, so the launch point stays at height 4.2 while
        // the arm swings.
        var gun = scene.Create("Gun", player, "Gun");
        gun.transform.localPosition = CombatTuning.GunLocal;
        return new Parts { figure = figure, events = events, animator = animator, gun = gun.transform };
    }

    private static GameObject Held(Transform hand, string name, PrimitiveType type, Vector3 size, Material m)
        => ModelBuilder.Part(hand, name, type, Vector3.Zero, size, m).gameObject;

    /// <summary>Idle with a toss of the ball every other second, the throw, the charged throw and the fall to the knees.</summary>
    private static AnimatorController Controller()
    {
        // Clip times are fractions of the clip, not seconds: keys run to 1 in clips of 0.6 s and 2
        // s alike. The toss event at 0.1 of the 2 s idle comes at 0.2 s, and with a toss length of
        // 0.75 s the toss is over at 0.95 s, well before the loop restarts.
        var c = new AnimatorController("Thrower");
        var idle = new AnimationClip("Idle", 2f, loop: true)
            .AddBone("Spine", BoneKey.Euler(0f, new Vector3(0f, 0f, 0f)), BoneKey.Euler(0.5f, new Vector3(0f, 0f, 3f)), BoneKey.Euler(1f, Vector3.Zero))
            .AddEvent(0.1f, "TossBallUp");
        // The arm starts raised at 150 degrees and is at 40 when the ball is released, 0.27 s in.
        // EnableBall follows at 0.57 s.
        var throwClip = new AnimationClip("Throw", 0.6f)
            .AddBone("ArmR", BoneKey.Euler(0f, new Vector3(0f, 0f, 150f)), BoneKey.Euler(0.45f, new Vector3(0f, 0f, 40f)), BoneKey.Euler(1f, Vector3.Zero))
            .AddBone("Spine", BoneKey.Euler(0f, new Vector3(0f, 0f, 12f)), BoneKey.Euler(0.5f, new Vector3(0f, 0f, -10f)), BoneKey.Euler(1f, Vector3.Zero))
            .AddEvent(0.45f, "ReleaseBall")
            .AddEvent(0.95f, "EnableBall");
        // The pause event sits at 0.4, the same moment as the key with the arm at its highest turn
        // of 170 degrees, so a hold there keeps the wound-up pose. Moving one means moving the
        // other.
        var boost = new AnimationClip("BoostThrow", 1.2f)
            .AddBone("ArmR", BoneKey.Euler(0f, Vector3.Zero), BoneKey.Euler(0.4f, new Vector3(0f, 0f, 170f)), BoneKey.Euler(0.7f, new Vector3(0f, 0f, 30f)), BoneKey.Euler(1f, Vector3.Zero))
            .AddBone("Spine", BoneKey.Euler(0f, Vector3.Zero), BoneKey.Euler(0.4f, new Vector3(0f, 0f, 18f)), BoneKey.Euler(0.7f, new Vector3(0f, 0f, -12f)), BoneKey.Euler(1f, Vector3.Zero))
            .AddEvent(0.4f, "PauseBoostThrowingPosition")
            .AddEvent(0.65f, "ReleaseBall")
            .AddEvent(0.95f, "EnableBall");
        var damaged = new AnimationClip("Damaged", 1f)
            .AddBone("Hips", BoneKey.Euler(0f, Vector3.Zero, Vector3.Zero), BoneKey.Euler(1f, new Vector3(0f, 0f, -8f), new Vector3(0f, -0.3f, 0f)))
            .AddBone("Spine", BoneKey.Euler(0f, Vector3.Zero), BoneKey.Euler(1f, new Vector3(0f, 0f, -25f)))
            .AddEvent(0.9f, "PauseDamagedAtKneel");

        var sIdle = c.AddState("Idle", idle);
        var sThrow = c.AddState("Throw", throwClip);
        var sBoost = c.AddState("BoostThrow", boost);
        c.AddState("Damaged", damaged);
        c.stateMachine.defaultState = sIdle;
        // Exit time 1 lets the clip play out, so EnableBall at 0.95 is reached before the blend to
        // idle. No transition leads into Throw, BoostThrow or Damaged, and none leads out of
        // Damaged, so those changes must be started from outside this controller.
        var back = sThrow.AddTransition(sIdle, hasExitTime: true);
        back.exitTime = 1f;
        back.duration = 0.1f;
        var back2 = sBoost.AddTransition(sIdle, hasExitTime: true);
        back2.exitTime = 1f;
        back2.duration = 0.1f;
        return c;
    }
}
