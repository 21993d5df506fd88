/*
 * Supplies the bear warrior in two halves joined only by bone names: Rig builds the skeleton with
 * its visible shapes and hit zones, and Clips describes the motions as functions of time. A clip
 * moves a bone through the string it was declared with, so names must stay the same in both.
 * Inside Rig the bones come first, then the shapes, then the zones, since the later calls name
 * bones made earlier. Walk and Run share Gait and differ only in the numbers they pass.
 */
using System.Numerics;
using Frostline.Engine;
using static Frostline.Game.Scene.Enemies.EnemyClip;
using static Frostline.Game.Scene.Enemies.EnemyRig;

namespace Frostline.Game.Scene.Enemies;

/// <summary>A hulking white bear in an iron breastplate and horned helm, a great axe in the right paw. Faces +z.</summary>
internal static class BearWarriorModel
{
    static readonly Color Fur = new(0.93f, 0.94f, 0.96f);
    static readonly Color Shade = new(0.78f, 0.80f, 0.85f);
    static readonly Color Iron = new(0.32f, 0.35f, 0.41f);
    static readonly Color Gold = new(0.86f, 0.66f, 0.22f);
    static readonly Color Horn = new(0.90f, 0.85f, 0.70f);
    static readonly Color Leather = new(0.36f, 0.22f, 0.13f);
    static readonly Color Steel = new(0.72f, 0.76f, 0.82f);
    static readonly Color Eye = new(0.9f, 0.12f, 0.08f);
    static readonly Color Black = new(0.07f, 0.07f, 0.08f);

    /// <summary>
    /// Names a bone, and Rig uses the same constant for the parts of the weapon, so the axe follows
    /// the right palm through Dummy001.
    /// </summary>
    public const string Axe = "Axe";
    public const string ClawBone = "RigLArmMiddle1";

    public static EnemyRig Rig()
    {
        var r = new EnemyRig();
        // Everything hangs from the pelvis at 1.05. The leg offsets 0.06, 0.48 and 0.44 leave the
        // foot bone at 0.07, and the foot box reaches 0.08 below that, so the soles rest about on
        // the ground.
        r.B("RigPelvis", null, 0, 1.05f, 0);
        string prev = "RigPelvis";
        // Chains RigSpine1 to RigSpine5, each parented to the one before; prev ends as RigSpine5,
        // which takes the ribcage. Five steps of 0.10 and one of 0.12 put the ribcage at 1.67, so
        // another step would raise the whole upper body.
        for (int i = 1; i <= 5; i++)
        {
            string s = "RigSpine" + i;
            r.B(s, prev, 0, 0.10f, 0.01f);
            prev = s;
        }
        r.B("RigRibcage", prev, 0, 0.12f, 0);
        // The arms mirror each other in x and in the 8 degree tilt, which holds them away from the
        // trunk. Dummy001 adds 80 degrees about x, turning the axe bone's y almost straight
        // forward, so the haft, laid along y, points ahead of the paw when the arm hangs down.
        r.B("RigNeck", "RigRibcage", 0, 0.26f, 0.08f)
         .B("RigHead", "RigNeck", 0, 0.16f, 0.06f)
         .B("RigRArm1", "RigRibcage", 0.46f, 0.12f, 0, 0, 0, 8)
         .B("RigRArm2", "RigRArm1", 0, -0.42f, 0)
         .B("RigRArmPalm", "RigRArm2", 0, -0.38f, 0.02f)
         .B("Dummy001", "RigRArmPalm", 0, -0.08f, 0.02f, 80, 0, 0)
         .B(Axe, "Dummy001", 0, 0, 0)
         .B("RigLArm1", "RigRibcage", -0.46f, 0.12f, 0, 0, 0, -8)
         .B("RigLArm2", "RigLArm1", 0, -0.42f, 0)
         .B("RigLArmPalm", "RigLArm2", 0, -0.38f, 0.02f)
         .B(ClawBone, "RigLArmPalm", 0, -0.1f, 0.04f)
         .B("RigRThigh", "RigPelvis", 0.24f, -0.06f, 0)
         .B("RigRCalf", "RigRThigh", 0, -0.48f, 0.02f)
         .B("RigRFoot", "RigRCalf", 0, -0.44f, 0)
         .B("RigLThigh", "RigPelvis", -0.24f, -0.06f, 0)
         .B("RigLCalf", "RigLThigh", 0, -0.48f, 0.02f)
         .B("RigLFoot", "RigLCalf", 0, -0.44f, 0);

        // A pear-shaped mass of fur under a plate: the widest silhouette on the lane.
        r.P("RigPelvis", Shape.Sphere, V(0.80f, 0.60f, 0.62f), V(0, 0.02f, 0), Fur)
         .P("RigPelvis", Shape.Box, V(0.84f, 0.16f, 0.64f), V(0, 0.08f, 0), Leather)
         .P("RigPelvis", Shape.Box, V(0.18f, 0.14f, 0.06f), V(0, 0.08f, 0.33f), Gold)
         .P("RigSpine3", Shape.Sphere, V(0.86f, 0.70f, 0.66f), V(0, 0, 0.02f), Fur)
         .P("RigRibcage", Shape.Sphere, V(0.98f, 0.70f, 0.70f), V(0, 0.02f, 0), Fur)
         .P("RigSpine4", Shape.Box, V(0.70f, 0.62f, 0.12f), V(0, 0.06f, 0.33f), Iron)
         .P("RigSpine4", Shape.Box, V(0.74f, 0.06f, 0.14f), V(0, 0.37f, 0.33f), Gold)
         .P("RigSpine4", Shape.Sphere, V(0.16f, 0.16f, 0.06f), V(0, 0.1f, 0.40f), Gold)
         .P("RigRibcage", Shape.Sphere, V(0.36f, 0.26f, 0.38f), V(0.42f, 0.1f, 0), Iron)
         .P("RigRibcage", Shape.Sphere, V(0.36f, 0.26f, 0.38f), V(-0.42f, 0.1f, 0), Iron)
         .P("RigRibcage", Shape.Cone, V(0.08f, 0.16f, 0.08f), V(0.48f, 0.26f, 0), Steel)
         .P("RigRibcage", Shape.Cone, V(0.08f, 0.16f, 0.08f), V(-0.48f, 0.26f, 0), Steel)
         .P("RigNeck", Shape.Sphere, V(0.46f, 0.3f, 0.42f), V(0, 0, 0), Shade)
         .P("RigHead", Shape.Sphere, V(0.44f, 0.40f, 0.42f), V(0, 0.04f, 0), Fur)
         .P("RigHead", Shape.Box, V(0.22f, 0.17f, 0.22f), V(0, -0.04f, 0.23f), Shade)
         .P("RigHead", Shape.Sphere, V(0.10f, 0.07f, 0.06f), V(0, 0.01f, 0.34f), Black)
         .P("RigHead", Shape.Sphere, V(0.06f, 0.05f, 0.04f), V(0.09f, 0.08f, 0.19f), Eye)
         .P("RigHead", Shape.Sphere, V(0.06f, 0.05f, 0.04f), V(-0.09f, 0.08f, 0.19f), Eye)
         .P("RigHead", Shape.Sphere, V(0.12f, 0.12f, 0.08f), V(0.18f, 0.2f, -0.02f), Fur)
         .P("RigHead", Shape.Sphere, V(0.12f, 0.12f, 0.08f), V(-0.18f, 0.2f, -0.02f), Fur)
         // Horned helm.
         .P("RigHead", Shape.Sphere, V(0.48f, 0.26f, 0.46f), V(0, 0.16f, -0.02f), Iron)
         .P("RigHead", Shape.Box, V(0.50f, 0.05f, 0.48f), V(0, 0.1f, -0.02f), Gold)
         .P("RigHead", Shape.Box, V(0.05f, 0.18f, 0.06f), V(0, 0.06f, 0.22f), Iron)
         .P("RigHead", Shape.Cone, V(0.10f, 0.34f, 0.10f), V(0.28f, 0.32f, 0), Horn, V(0, 0, -40))
         .P("RigHead", Shape.Cone, V(0.10f, 0.34f, 0.10f), V(-0.28f, 0.32f, 0), Horn, V(0, 0, 40));

        // The side letter completes bone names declared above, such as RigRThigh. One set of
        // offsets fits both sides because each has x 0.
        foreach (var side in new[] { "R", "L" })
        {
            // The upper arm shape is 0.50 long around -0.2, so it ends at -0.45 while the elbow is
            // at -0.42. That small overlap covers the joint when it bends; the thigh passes the
            // knee in the same way.
            r.P($"Rig{side}Arm1", Shape.Capsule, V(0.30f, 0.50f, 0.30f), V(0, -0.2f, 0), Fur)
             .P($"Rig{side}Arm2", Shape.Capsule, V(0.26f, 0.44f, 0.26f), V(0, -0.18f, 0), Fur)
             .P($"Rig{side}Arm2", Shape.Cylinder, V(0.29f, 0.16f, 0.29f), V(0, -0.26f, 0), Leather)
             .P($"Rig{side}ArmPalm", Shape.Sphere, V(0.24f, 0.2f, 0.24f), V(0, -0.05f, 0), Shade)
             .P($"Rig{side}Thigh", Shape.Capsule, V(0.34f, 0.54f, 0.36f), V(0, -0.22f, 0), Fur)
             .P($"Rig{side}Calf", Shape.Capsule, V(0.28f, 0.46f, 0.30f), V(0, -0.2f, 0), Fur)
             .P($"Rig{side}Calf", Shape.Cylinder, V(0.31f, 0.2f, 0.33f), V(0, -0.12f, 0), Iron)
             .P($"Rig{side}Foot", Shape.Box, V(0.28f, 0.12f, 0.38f), V(0, -0.02f, 0.07f), Shade);
        }
        // Claws of the free paw.
        for (int i = -1; i <= 1; i++)
            r.P(ClawBone, Shape.Cone, V(0.04f, 0.12f, 0.04f), V(i * 0.07f, -0.05f, 0.06f), Black, V(160, 0, 0));
        // The great axe: long haft along the bone's y, a broad crescent blade and a spike.
        r.P(Axe, Shape.Cylinder, V(0.07f, 1.5f, 0.07f), V(0, 0.35f, 0), Leather)
         .P(Axe, Shape.Cylinder, V(0.09f, 0.12f, 0.09f), V(0, -0.4f, 0), Gold)
         .P(Axe, Shape.Box, V(0.06f, 0.5f, 0.44f), V(0, 0.92f, 0.24f), Steel)
         .P(Axe, Shape.Box, V(0.07f, 0.52f, 0.06f), V(0, 0.92f, 0.46f), new Color(0.88f, 0.9f, 0.95f))
         .P(Axe, Shape.Cone, V(0.08f, 0.22f, 0.08f), V(0, 0.94f, -0.1f), Steel, V(-90, 0, 0));

        // The zones overlap so that the standing figure has no gap in height: legs 0.14 to 1.04,
        // pelvis 0.80 to 1.30, spine 1.05 to 1.65, ribcage 1.27 to 2.07, head 1.90 to 2.40. A leg
        // box hangs from the thigh alone, so it stays straight when the calf bends. Arms, paws and
        // axe have no zone.
        r.Z("RigHead", "EnemyHead", Shape.Sphere, V(0.5f, 0.5f, 0.5f), V(0, 0.06f, 0.04f))
         .Z("RigRibcage", "EnemyBody", Shape.Box, V(1.0f, 0.8f, 0.75f), V(0, 0, 0))
         .Z("RigSpine3", "EnemyBody", Shape.Box, V(0.9f, 0.6f, 0.7f), V(0, 0, 0))
         .Z("RigPelvis", "EnemyBody", Shape.Box, V(0.84f, 0.5f, 0.64f), V(0, 0, 0))
         .Z("RigRThigh", "EnemyLeg", Shape.Box, V(0.36f, 0.9f, 0.36f), V(0, -0.4f, 0))
         .Z("RigLThigh", "EnemyLeg", Shape.Box, V(0.36f, 0.9f, 0.36f), V(0, -0.4f, 0));
        return r;
    }

    /// <summary>
    /// Here t runs from 0 to 1 whatever the clip's length: in Die, 1.4 s long, the backward turn
    /// from 0.2 to 0.8 lasts from 0.28 s to 1.12 s. The root drops by 0.75, which takes the pelvis
    /// from 1.05 to 0.30, about half its depth, so the bear ends up lying on the ground. The
    /// attacks add humps of opposite sign, an early one to wind up and a later one to strike. Idle,
    /// Walk, Run and Dance loop; the others do not.
    /// </summary>
    public static List<EnemyClip> Clips() => new()
    {
        new EnemyClip("Idle", 2.4f, true)
            .Root(t => V(0, 0.015f * Sin(t), 0))
            .R("RigRibcage", t => V(2 * Sin(t), 0, 0))
            .R("RigHead", t => V(-3 * Sin(t, 1, 0.3f), 8 * Sin(t, 0.5f), 0))
            .R("RigRArm1", t => V(-10 + 3 * Sin(t), 0, 0))
            .R("RigLArm1", t => V(-6 + 3 * Sin(t, 1, 0.5f), 0, 0)),
        Gait("Walk", 1.3f, 20, 0.03f, 5),
        Gait("Run", 0.8f, 34, 0.07f, 9),
        // Overhead axe chop: raise behind the head, bring it down in front.
        new EnemyClip("AxeAttack", 1.2f, false)
            .Root(t => V(0, -0.05f * Hump(t, 0.55f), 0.2f * Hump(t, 0.55f)))
            .R("RigSpine3", t => V(-18 * Hump(t, 0.35f) + 30 * Hump(t, 0.6f), 0, 0))
            .R("RigRArm1", t => V(-170 * Hump(t, 0.35f) + 40 * Hump(t, 0.62f), 0, 0))
            .R("RigRArm2", t => V(-40 * Hump(t, 0.35f), 0, 0))
            .R("RigLArm1", t => V(-30 * Hump(t, 0.5f), 0, -20 * Hump(t, 0.5f)))
            .R("RigHead", t => V(15 * Hump(t, 0.6f), 0, 0)),
        // Left-paw swipe across the body.
        new EnemyClip("ClawAttack", 0.9f, false)
            .Root(t => V(0, 0, 0.15f * Hump(t, 0.5f)))
            .R("RigRibcage", t => V(10 * Hump(t, 0.5f), -30 * Hump(t, 0.3f) + 45 * Hump(t, 0.6f), 0))
            .R("RigLArm1", t => V(-110 * Hump(t, 0.45f), 0, -40 * Hump(t, 0.3f) + 30 * Hump(t, 0.6f)))
            .R("RigLArm2", t => V(-30 * Hump(t, 0.4f), 0, 0)),
        new EnemyClip("TakeDamage", 0.7f, false)
            .Root(t => V(0, 0, -0.15f * Hump(t, 0.25f)))
            .R("RigSpine3", t => V(-14 * Hump(t, 0.25f), 0, 6 * Hump(t, 0.3f)))
            .R("RigHead", t => V(-22 * Hump(t, 0.2f), 0, 0))
            .R("RigRArm1", t => V(-25 * Hump(t, 0.3f), 0, 20 * Hump(t, 0.3f)))
            .R("RigLArm1", t => V(-25 * Hump(t, 0.3f), 0, -20 * Hump(t, 0.3f))),
        // Topples backwards like a felled tree.
        new EnemyClip("Die", 1.4f, false)
            .Root(t => V(0, -0.75f * Ramp(t, 0.25f, 0.8f), -0.5f * Ramp(t, 0.2f, 0.8f)))
            .R("RigPelvis", t => V(-85 * Ramp(t, 0.2f, 0.8f), 0, 0))
            .R("RigRThigh", t => V(-60 * Ramp(t, 0.2f, 0.8f), 0, 0))
            .R("RigLThigh", t => V(-50 * Ramp(t, 0.2f, 0.8f), 0, 0))
            .R("RigRArm1", t => V(-20, 0, 60 * Ramp(t, 0.3f, 0.9f)))
            .R("RigLArm1", t => V(-20, 0, -60 * Ramp(t, 0.3f, 0.9f)))
            .R("RigHead", t => V(-20 * Ramp(t, 0.5f, 1f), 0, 0)),
        new EnemyClip("Dance", 1.2f, true)
            .Root(t => V(0.05f * Sin(t), 0.06f * MathF.Abs(Sin(t, 2)), 0))
            .R("RigPelvis", t => V(0, 0, 8 * Sin(t)))
            .R("RigRibcage", t => V(0, 15 * Sin(t), -6 * Sin(t)))
            .R("RigRArm1", t => V(-150 + 20 * Sin(t, 2), 0, 0))
            .R("RigLArm1", t => V(-150 + 20 * Sin(t, 2, 0.5f), 0, 0))
            .R("RigHead", t => V(10 * Sin(t, 2), 0, 10 * Sin(t))),
    };

    /// <summary>
    /// One cycle is two steps. The thighs are half a cycle apart and each arm swings against the
    /// leg on its side; Max lets a calf bend one way only, as a knee does. Abs lifts the body twice
    /// a cycle, once per step. The ribcage turns against the pelvis by the same sway, which keeps
    /// the chest facing roughly ahead. With swing 20 the thighs move 20 degrees either way, the
    /// calves bend up to 18, and the right arm ranges from -20 to 0.
    /// </summary>
    static EnemyClip Gait(string name, float length, float swing, float bob, float sway) =>
        new EnemyClip(name, length, true)
            .Root(t => V(0, bob * MathF.Abs(Sin(t)), 0))
            .R("RigPelvis", t => V(0, sway * Sin(t), -sway * 0.5f * Sin(t)))
            .R("RigRibcage", t => V(4, -sway * Sin(t), sway * 0.4f * Sin(t)))
            .R("RigRThigh", t => V(swing * Sin(t), 0, 0))
            .R("RigRCalf", t => V(swing * 0.9f * MathF.Max(0, Sin(t, 1, 0.25f)), 0, 0))
            .R("RigLThigh", t => V(swing * Sin(t, 1, 0.5f), 0, 0))
            .R("RigLCalf", t => V(swing * 0.9f * MathF.Max(0, Sin(t, 1, 0.75f)), 0, 0))
            .R("RigRArm1", t => V(-10 - swing * 0.5f * Sin(t), 0, 0))
            .R("RigLArm1", t => V(-10 - swing * 0.6f * Sin(t, 1, 0.5f), 0, 0));
}
