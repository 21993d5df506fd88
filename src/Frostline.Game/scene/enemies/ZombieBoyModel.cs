/*
 * Describes a zombie enemy as data: Rig builds the skeleton, its coloured solids and its named
 * zones, and Clips builds the procedural animations that bend it. The two meet through bone names,
 * since a clip addresses bones by the same strings Rig passes to B, so renaming a bone means
 * changing both. Clips are closures over a time value t that return a root offset or a rotation in
 * degrees, so no keyframes are stored. Related motions come from private factories whose
 * parameters the closures capture. Both public methods build new objects per call and share no
 * state beyond the read-only colours.
 */
using System.Numerics;
using Frostline.Engine;
using static Frostline.Game.Scene.Enemies.EnemyClip;
using static Frostline.Game.Scene.Enemies.EnemyRig;

namespace Frostline.Game.Scene.Enemies;

/// <summary>A lanky zombie boy: hunched, arms reaching, torn blue shirt, one sock down. Faces +z.</summary>
internal static class ZombieBoyModel
{
    static readonly Color Skin = new(0.56f, 0.68f, 0.48f);
    /// <summary>
    /// A darker, greyer relative of Skin; the neck, the hands and a patch on the forehead use it so
    /// that they stand apart from the plain skin next to them.
    /// </summary>
    static readonly Color Bruise = new(0.42f, 0.50f, 0.44f);
    static readonly Color Shirt = new(0.30f, 0.42f, 0.58f);
    static readonly Color Torn = new(0.20f, 0.28f, 0.40f);
    static readonly Color Shorts = new(0.44f, 0.32f, 0.20f);
    static readonly Color Hair = new(0.18f, 0.14f, 0.11f);
    static readonly Color Eye = new(0.98f, 0.92f, 0.55f);
    static readonly Color Mouth = new(0.35f, 0.05f, 0.06f);
    static readonly Color Shoe = new(0.22f, 0.18f, 0.16f);
    static readonly Color Sock = new(0.9f, 0.9f, 0.86f);

    public static EnemyRig Rig()
    {
        var r = new EnemyRig();
        // Offsets are relative to the parent bone, and parents are declared before their children.
        // The leg lengths decide the hip height: 0.92 - 0.05 - 0.41 - 0.41 leaves the foot bone at
        // 0.05, which puts the underside of the shoe roughly at ground level. Lengthen a leg
        // without raising Hips and the feet sink. The trailing numbers are rest angles: the spine
        // and chest bend 12 and 8 degrees, the neck and head take back 8 and 6, so the back is
        // hunched while the face stays nearly level.
        r.B("Hips", null, 0, 0.92f, 0)
         .B("Spine", "Hips", 0, 0.14f, 0, 12)
         .B("Chest", "Spine", 0, 0.2f, 0, 8)
         .B("Neck", "Chest", 0, 0.22f, 0.01f, -8)
         .B("Head", "Neck", 0, 0.09f, 0.02f, -6, 0, 8)
         .B("RUpperArm", "Chest", 0.2f, 0.15f, 0, -75, 0, 6)
         .B("RForearm", "RUpperArm", 0, -0.27f, 0, -10)
         .B("RHand", "RForearm", 0, -0.25f, 0)
         .B("LUpperArm", "Chest", -0.2f, 0.15f, 0, -60, 0, -4)
         .B("LForearm", "LUpperArm", 0, -0.27f, 0, -20)
         .B("LHand", "LForearm", 0, -0.25f, 0)
         .B("RThigh", "Hips", 0.1f, -0.05f, 0)
         .B("RShin", "RThigh", 0, -0.41f, 0)
         .B("RFoot", "RShin", 0, -0.41f, 0)
         .B("LThigh", "Hips", -0.1f, -0.05f, 0)
         .B("LShin", "LThigh", 0, -0.41f, 0)
         .B("LFoot", "LShin", 0, -0.41f, 0);

        // Solids take a size, then an offset from their bone. Surface details are placed at the
        // face of the solid they decorate so that they show: the chest is 0.22 deep, so its front
        // is at z 0.11, and the torn patch centred there with depth 0.02 sticks out by 0.01. The
        // forehead bruise sits at 0.121 against the head's front at 0.12 for the same reason. The
        // eyes differ in size and height on purpose of the look, so they are not a mirrored pair.
        r.P("Hips", Shape.Box, V(0.32f, 0.2f, 0.2f), V(0, 0, 0), Shorts)
         .P("Spine", Shape.Box, V(0.3f, 0.2f, 0.19f), V(0, 0.06f, 0), Shirt)
         .P("Chest", Shape.Box, V(0.38f, 0.28f, 0.22f), V(0, 0.08f, 0), Shirt)
         .P("Chest", Shape.Box, V(0.12f, 0.1f, 0.02f), V(0.08f, 0.02f, 0.11f), Torn)
         .P("Spine", Shape.Box, V(0.1f, 0.08f, 0.02f), V(-0.09f, 0.02f, 0.1f), Skin)
         .P("Neck", Shape.Cylinder, V(0.1f, 0.1f, 0.1f), V(0, -0.02f, 0), Bruise)
         .P("Head", Shape.Box, V(0.24f, 0.27f, 0.24f), V(0, 0.12f, 0), Skin)
         .P("Head", Shape.Box, V(0.26f, 0.07f, 0.26f), V(0, 0.27f, -0.01f), Hair)
         .P("Head", Shape.Box, V(0.08f, 0.08f, 0.06f), V(0.06f, 0.29f, 0.06f), Hair, V(0, 0, 20))
         .P("Head", Shape.Sphere, V(0.07f, 0.06f, 0.03f), V(0.06f, 0.15f, 0.12f), Eye)
         .P("Head", Shape.Sphere, V(0.05f, 0.045f, 0.03f), V(-0.06f, 0.14f, 0.12f), Eye)
         .P("Head", Shape.Box, V(0.12f, 0.04f, 0.02f), V(0, 0.05f, 0.12f), Mouth)
         .P("Head", Shape.Box, V(0.06f, 0.06f, 0.02f), V(-0.08f, 0.2f, 0.121f), Bruise);

        // The limbs are symmetrical, with no sideways offset in their solids, so one pass per side
        // is enough. The prefix has to produce the exact bone names declared above, such as "R"
        // giving RUpperArm.
        foreach (var side in new[] { "R", "L" })
        {
            // The one difference between the sides here is the sleeve: the right upper arm is
            // shirt-coloured and the left is bare skin.
            r.P($"{side}UpperArm", Shape.Capsule, V(0.08f, 0.28f, 0.08f), V(0, -0.13f, 0), side == "R" ? Shirt : Skin)
             .P($"{side}Forearm", Shape.Capsule, V(0.07f, 0.26f, 0.07f), V(0, -0.12f, 0), Skin)
             .P($"{side}Hand", Shape.Box, V(0.08f, 0.1f, 0.04f), V(0, -0.04f, 0), Bruise)
             .P($"{side}Thigh", Shape.Capsule, V(0.11f, 0.46f, 0.11f), V(0, -0.2f, 0), Shorts)
             .P($"{side}Shin", Shape.Capsule, V(0.085f, 0.4f, 0.085f), V(0, -0.2f, 0), Skin)
             .P($"{side}Foot", Shape.Box, V(0.11f, 0.07f, 0.22f), V(0, -0.02f, 0.05f), Shoe);
        }
        // The socks are wider than the 0.085 shin so that they show around it. The right one is
        // 0.12 tall and pulled up; the left is a 0.04 band bunched lower down.
        r.P("RShin", Shape.Cylinder, V(0.095f, 0.12f, 0.095f), V(0, -0.32f, 0), Sock)
         .P("LShin", Shape.Cylinder, V(0.1f, 0.04f, 0.1f), V(0, -0.38f, 0), Sock);

        // Zones are simple boxes tagged by body region; the arms have none. The chest box starts
        // 0.15 below its bone, about 0.19 above the hips, and the hip box reaches 0.20, so
        // together they cover the spine without a gap at rest. A leg box is 0.8 tall and hangs
        // from the thigh, reaching down over the shin as well, so it follows the thigh's swing but
        // not the bend of the knee.
        r.Z("Head", "EnemyHead", Shape.Box, V(0.28f, 0.3f, 0.28f), V(0, 0.13f, 0))
         .Z("Chest", "EnemyBody", Shape.Box, V(0.4f, 0.4f, 0.26f), V(0, 0.05f, 0))
         .Z("Hips", "EnemyBody", Shape.Box, V(0.34f, 0.3f, 0.22f), V(0, 0.05f, 0))
         .Z("RThigh", "EnemyLeg", Shape.Box, V(0.13f, 0.8f, 0.14f), V(0, -0.36f, 0))
         .Z("LThigh", "EnemyLeg", Shape.Box, V(0.13f, 0.8f, 0.14f), V(0, -0.36f, 0));
        return r;
    }

    /// <summary>Every clip the zombie logic names, with the lengths its timers expect.</summary>
    public static List<EnemyClip> Clips()
    {
        // The constructor takes a name, a length and a flag that is true for the repeating motions
        // (normal idle, walks, crawls, crouches, fallCycle, danceThriller) and false for the ones
        // played through once. Expressions of the form 1 - Ramp start from a full pose and let go
        // of it: burrowUp begins with the root 1.3 below ground and rises to 0 as its ramp
        // completes. Multiplying by Hump fades a wobble in and out, as in the head shakes of "no"
        // and "yes". Walk variants differ just in their numbers: swing, lean and sway, in that
        // order.
        var c = new List<EnemyClip>
        {
            new EnemyClip("idle_normal", 2.0f, true)
                .Root(t => V(0, 0.01f * Sin(t), 0))
                .R("Spine", t => V(3 * Sin(t), 0, 2 * Sin(t, 0.5f)))
                .R("Head", t => V(0, 6 * Sin(t, 0.5f), 5 * Sin(t)))
                .R("RUpperArm", t => V(4 * Sin(t), 0, 0)),
            new EnemyClip("idle_lookAround", 3.0f, false)
                .R("Neck", t => V(0, 50 * Sin(t * 0.999f), 0))
                .R("Head", t => V(-8 * Hump(t), 20 * Sin(t, 1, 0.1f), 0))
                .R("Chest", t => V(0, 15 * Sin(t), 0)),
            new EnemyClip("idle_scratchHead", 1.6f, false)
                .R("LUpperArm", t => V(-100 * Hump(t, 0.3f) * (1 - Ramp(t, 0.8f, 1f)) + 60 * Ramp(t, 0.05f, 0.2f) * (1 - Ramp(t, 0.85f, 1f)), 0, -40 * Ramp(t, 0.1f, 0.3f) * (1 - Ramp(t, 0.8f, 1f))))
                .R("LForearm", t => V(-110 * Ramp(t, 0.1f, 0.3f) * (1 - Ramp(t, 0.8f, 1f)) + 10 * Sin(t, 6) * Hump(t), 0, 0))
                .R("Head", t => V(0, 0, -12 * Hump(t))),
            Walk("simpleWalk", 1.0f, 26, 0, 4),
            Walk("shamble", 1.4f, 16, 12, 10),
            Walk("funnyWalk", 0.9f, 34, 4, 14),
            Walk("funnierWalk", 0.8f, 40, -6, 22),
            Walk("run", 0.55f, 55, 18, 8),
            new EnemyClip("jump", 1.0f, false)
                .Root(t => V(0, 0.55f * MathF.Max(0, Sin(Ramp(t, 0.15f, 0.85f) * 0.5f)), 0))
                .R("RThigh", t => V(-45 * Hump(t), 0, 0)).R("LThigh", t => V(-45 * Hump(t), 0, 0))
                .R("RShin", t => V(80 * Hump(t), 0, 0)).R("LShin", t => V(80 * Hump(t), 0, 0))
                .R("RUpperArm", t => V(-80 * Hump(t), 0, 30 * Hump(t))).R("LUpperArm", t => V(-80 * Hump(t), 0, -30 * Hump(t))),
            new EnemyClip("burrowUp", 3.3f, false)
                .Root(t => V(0, -1.3f * (1 - Ramp(t, 0.05f, 0.8f)), 0))
                .R("Spine", t => V(40 * (1 - Ramp(t, 0.5f, 0.95f)), 12 * Sin(t, 3) * (1 - Ramp(t, 0.6f, 0.9f)), 0))
                .R("RUpperArm", t => V(-90 * (1 - Ramp(t, 0.6f, 0.95f)) + 20 * Sin(t, 4), 0, 0))
                .R("LUpperArm", t => V(-90 * (1 - Ramp(t, 0.6f, 0.95f)) - 20 * Sin(t, 4), 0, 0)),
            Crawl("crawl", 1.2f, 30),
            Crawl("crouchMove", 1.0f, 20, crouch: true),
            Crouch("crouch", 2.0f, 0),
            Crouch("crouch_eat1", 3.0f, 6),
            Crouch("crouch_eat2", 3.0f, 3),
            Fall("fallToFace", 0.9f, 1),
            Fall("fallToBack", 0.93f, -1),
            StandUp("standUpFromFace", 0.9f, 1),
            StandUp("standUpFromBack", 1.25f, -1),
            Swing("attack1", 0.73f, right: true),
            Swing("attack2", 0.73f, right: false),
            new EnemyClip("hit1", 0.83f, false)
                .Root(t => V(0, 0, -0.15f * Hump(t, 0.25f)))
                .R("Spine", t => V(-25 * Hump(t, 0.25f), 0, 0))
                .R("Head", t => V(-30 * Hump(t, 0.2f), 0, 0))
                .R("RUpperArm", t => V(40 * Hump(t, 0.3f), 0, 20 * Hump(t, 0.3f))),
            new EnemyClip("hit2", 0.66f, false)
                .R("Chest", t => V(-10 * Hump(t, 0.25f), 35 * Hump(t, 0.25f), 10 * Hump(t, 0.3f)))
                .R("Head", t => V(0, 30 * Hump(t, 0.2f), 15 * Hump(t, 0.3f))),
            new EnemyClip("fallCycle", 0.66f, true)
                .R("Hips", t => V(-30 + 10 * Sin(t), 0, 8 * Sin(t, 1, 0.25f)))
                .R("RUpperArm", t => V(-150 + 30 * Sin(t, 2), 0, 40)).R("LUpperArm", t => V(-150 - 30 * Sin(t, 2), 0, -40))
                .R("RThigh", t => V(-40 + 30 * Sin(t, 2), 0, 0)).R("LThigh", t => V(-40 - 30 * Sin(t, 2), 0, 0)),
            new EnemyClip("fallDown", 0.66f, false)
                .Root(t => V(0, -0.25f * Hump(t, 0.3f), 0))
                .R("Spine", t => V(30 * Hump(t, 0.3f), 0, 0))
                .R("RThigh", t => V(-50 * Hump(t, 0.3f), 0, 0)).R("LThigh", t => V(-50 * Hump(t, 0.3f), 0, 0))
                .R("RShin", t => V(90 * Hump(t, 0.3f), 0, 0)).R("LShin", t => V(90 * Hump(t, 0.3f), 0, 0)),
            new EnemyClip("danceThriller", 4.0f, true)
                .Root(t => V(0.12f * Sin(t, 2), 0.04f * MathF.Abs(Sin(t, 4)), 0))
                .R("Hips", t => V(0, 25 * Sin(t, 2), 0))
                .R("Chest", t => V(0, -20 * Sin(t, 2), 8 * Sin(t, 4)))
                .R("RUpperArm", t => V(-30 * Sin(t, 4), 0, 80 + 20 * Sin(t, 4)))
                .R("LUpperArm", t => V(-30 * Sin(t, 4, 0.5f), 0, -80 - 20 * Sin(t, 4)))
                .R("RForearm", t => V(-70, 0, 0)).R("LForearm", t => V(-70, 0, 0))
                .R("RThigh", t => V(-25 * MathF.Max(0, Sin(t, 4)), 0, 10 * Sin(t, 2)))
                .R("LThigh", t => V(-25 * MathF.Max(0, -Sin(t, 4)), 0, 10 * Sin(t, 2)))
                .R("Head", t => V(10 * Sin(t, 8), 0, 12 * Sin(t, 2))),
            new EnemyClip("no", 1.0f, false)
                .R("Neck", t => V(0, 35 * Sin(t, 2) * Hump(t), 0))
                .R("RUpperArm", t => V(60 * Hump(t), 0, 0)),
            new EnemyClip("yes", 1.0f, false)
                .R("Neck", t => V(22 * MathF.Abs(Sin(t, 2)) * Hump(t), 0, 0))
                .R("Head", t => V(10 * Sin(t, 2) * Hump(t), 0, 0)),
            new EnemyClip("happy", 3.9f, false)
                .Root(t => V(0, 0.12f * MathF.Abs(Sin(t, 5)) * Hump(t), 0))
                .R("RUpperArm", t => V(-170 * Hump(t), 0, 30 * Sin(t, 5)))
                .R("LUpperArm", t => V(-170 * Hump(t), 0, -30 * Sin(t, 5)))
                .R("Head", t => V(-15 * Hump(t), 0, 10 * Sin(t, 5))),
        };
        return c;
    }

    /// <summary>
    /// Builds a looping gait from one sine. The left leg uses the right leg's curve shifted by 0.5,
    /// so the legs alternate, and each shin runs 0.25 out of step with its thigh. Max(0, ...) stops
    /// a knee from bending backwards as long as swing is positive. Knee and arm angles scale with
    /// swing: "run" with 55 gives knees up to 60.5 degrees and arms up to 16.5. The bob uses Abs,
    /// so it lifts the body by at most 0.03 and does not push it below its rest height.
    /// </summary>
    static EnemyClip Walk(string name, float length, float swing, float lean, float sway) =>
        new EnemyClip(name, length, true)
            .Root(t => V(0, 0.03f * MathF.Abs(Sin(t)), 0))
            .R("Hips", t => V(0, sway * Sin(t), sway * 0.5f * Sin(t)))
            .R("Spine", t => V(lean, -sway * 0.6f * Sin(t), 0))
            .R("Head", t => V(0, 0, sway * Sin(t, 1, 0.2f)))
            .R("RThigh", t => V(swing * Sin(t), 0, 0))
            .R("RShin", t => V(swing * 1.1f * MathF.Max(0, Sin(t, 1, 0.25f)), 0, 0))
            .R("LThigh", t => V(swing * Sin(t, 1, 0.5f), 0, 0))
            .R("LShin", t => V(swing * 1.1f * MathF.Max(0, Sin(t, 1, 0.75f)), 0, 0))
            .R("RUpperArm", t => V(-swing * 0.3f * Sin(t, 1, 0.5f), 0, 0))
            .R("LUpperArm", t => V(-swing * 0.3f * Sin(t), 0, 0));

    /// <summary>
    /// One gait for two postures: flat on the ground, or low on bent legs when crouch is true. The
    /// flag swaps the fixed angles and root height, while swing moves the limbs around them. With
    /// swing 30 the crawl's thighs range over 60 plus or minus 18 degrees; crouchMove with 20 gives
    /// -50 plus or minus 12. Each arm shares its phase with the opposite leg, so diagonal limbs
    /// move together.
    /// </summary>
    static EnemyClip Crawl(string name, float length, float swing, bool crouch = false) =>
        new EnemyClip(name, length, true)
            .Root(t => V(0, crouch ? -0.4f : -0.72f, 0))
            .R("Hips", t => V(crouch ? -40 : -80, 0, 0))
            .R("Spine", t => V(crouch ? 20 : 0, 6 * Sin(t), 0))
            .R("Head", t => V(crouch ? -10 : -60, 0, 0))
            .R("RUpperArm", t => V(-30 + swing * Sin(t), 0, 0))
            .R("LUpperArm", t => V(-30 + swing * Sin(t, 1, 0.5f), 0, 0))
            .R("RThigh", t => V((crouch ? -50 : 60) + swing * 0.6f * Sin(t, 1, 0.5f), 0, 0))
            .R("LThigh", t => V((crouch ? -50 : 60) + swing * 0.6f * Sin(t), 0, 0))
            .R("RShin", t => V(crouch ? 90 : 40, 0, 0))
            .R("LShin", t => V(crouch ? 90 : 40, 0, 0));

    /// <summary>
    /// Holds a squat, with chew choosing what the upper body does. At 0 the head is fixed at -10
    /// and the arms at 20. Above 0 it is the nodding rate: the head moves between 12 and 28
    /// degrees, and the forearms fold to -90 while the upper arms travel between -20 and -45 at
    /// half that rate. The left arm's 0.25 phase shift keeps the hands from rising together.
    /// </summary>
    static EnemyClip Crouch(string name, float length, float chew) =>
        new EnemyClip(name, length, true)
            .Root(t => V(0, -0.42f, 0))
            .R("Hips", t => V(-40, 0, 0))
            .R("Spine", t => V(35 + 4 * Sin(t), 0, 0))
            .R("Head", t => V(chew > 0 ? 20 + 8 * Sin(t, chew) : -10, 0, 0))
            .R("RThigh", t => V(-70, 0, 0)).R("LThigh", t => V(-70, 0, 0))
            .R("RShin", t => V(110, 0, 0)).R("LShin", t => V(110, 0, 0))
            .R("RUpperArm", t => V(chew > 0 ? -20 - 25 * MathF.Abs(Sin(t, chew * 0.5f)) : 20, 0, 0))
            .R("RForearm", t => V(chew > 0 ? -90 : 0, 0, 0))
            .R("LUpperArm", t => V(chew > 0 ? -20 - 25 * MathF.Abs(Sin(t, chew * 0.5f, 0.25f)) : 20, 0, 0))
            .R("LForearm", t => V(chew > 0 ? -90 : 0, 0, 0));

    /// <summary>dir 1 falls forward onto the face, -1 backward onto the back.</summary>
    static EnemyClip Fall(string name, float length, int dir) =>
        new EnemyClip(name, length, false)
            .Root(t => V(0, -0.78f * Ramp(t, 0.1f, 0.85f), dir * 0.6f * Ramp(t, 0.1f, 0.85f)))
            .R("Hips", t => V(dir * 88 * Ramp(t, 0.1f, 0.85f), 0, 0))
            .R("RUpperArm", t => V(dir * -60 * Ramp(t, 0.2f, 0.8f), 0, 30 * Ramp(t, 0.2f, 0.8f)))
            .R("LUpperArm", t => V(dir * -60 * Ramp(t, 0.2f, 0.8f), 0, -30 * Ramp(t, 0.2f, 0.8f)))
            .R("RThigh", t => V(-20 * Hump(t, 0.4f), 0, 0))
            .R("Head", t => V(dir * -25 * Ramp(t, 0.5f, 1f), 0, 0));

    /// <summary>
    /// Runs the end of Fall backwards: it starts from the same root offset (0.78 down, 0.6 along z)
    /// and the same 88 degree hip tilt, then releases them. Keep those numbers equal in both
    /// methods, and pass the same dir for a matching pair, or the body will jump between lying and
    /// rising. The knees use unequal bends, so the right leg leads and the zombie gets up one leg
    /// at a time.
    /// </summary>
    static EnemyClip StandUp(string name, float length, int dir) =>
        new EnemyClip(name, length, false)
            .Root(t => V(0, -0.78f * (1 - Ramp(t, 0.1f, 0.95f)), dir * 0.6f * (1 - Ramp(t, 0.1f, 0.95f))))
            .R("Hips", t => V(dir * 88 * (1 - Ramp(t, 0.05f, 0.9f)), 0, 0))
            .R("RThigh", t => V(-80 * Hump(t, 0.45f), 0, 0))
            .R("RShin", t => V(100 * Hump(t, 0.45f), 0, 0))
            .R("LThigh", t => V(-30 * Hump(t, 0.55f), 0, 0))
            .R("RUpperArm", t => V(dir * -40 * Hump(t, 0.3f), 0, 20 * Hump(t, 0.3f)))
            .R("LUpperArm", t => V(dir * -40 * Hump(t, 0.3f), 0, -20 * Hump(t, 0.3f)));

    /// <summary>
    /// Builds a one-arm strike; the other arm gets no track and so no motion from this clip.
    /// </summary>
    static EnemyClip Swing(string name, float length, bool right)
    {
        string arm = right ? "RUpperArm" : "LUpperArm", fore = right ? "RForearm" : "LForearm";
        // Mirrors the sideways parts, namely the chest twist and the arm's outward lean. Forward
        // and backward angles are the same for both arms, so they are not multiplied by it.
        float s = right ? 1 : -1;
        // The strike is made of two overlapping humps: the earlier one draws the arm to -80 and
        // twists the chest by 25, and the later one drives the arm by +60 with a stronger twist of
        // 40 the other way. The small forward root shift shares the 0.55 timing of the chest and
        // head bend, so the whole body goes with the blow.
        return new EnemyClip(name, length, false)
            .Root(t => V(0, 0, 0.08f * Hump(t, 0.55f)))
            .R("Chest", t => V(10 * Hump(t, 0.55f), s * (25 * Hump(t, 0.3f) - 40 * Hump(t, 0.6f)), 0))
            .R(arm, t => V(-80 * Hump(t, 0.3f) + 60 * Hump(t, 0.65f), 0, s * 20 * Hump(t, 0.3f)))
            .R(fore, t => V(-50 * Hump(t, 0.3f), 0, 0))
            .R("Head", t => V(10 * Hump(t, 0.55f), 0, 0));
    }
}
