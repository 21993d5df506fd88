/*
 * Describes the goblin as data: Rig lists bones, coloured primitive parts and hit zones, and Clips
 * lists its movements as functions of time. EnemyModelBuilder.Build turns such a rig into scene
 * objects, and ToClip samples such a clip into keys. Rig and clips are joined only by bone name,
 * so renaming a bone means changing the parts, zones and clip tracks that use it. Both methods
 * make new objects at each call, and only the colours are shared.
 */
using System.Numerics;
using Frostline.Engine;
using static Frostline.Game.Scene.Enemies.EnemyClip;
using static Frostline.Game.Scene.Enemies.EnemyRig;

namespace Frostline.Game.Scene.Enemies;

/// <summary>A small wiry goblin: big swept ears, hooked nose, leather vest, dagger and a round wooden shield. Faces +z.</summary>
internal static class GoblinModel
{
    /// <summary>
    /// EnemyVisuals caches materials by colour value per world, so parts given the same colour here
    /// share one material, also with other models that use that value.
    /// </summary>
    static readonly Color Skin = new(0.42f, 0.66f, 0.27f);
    static readonly Color SkinDark = new(0.32f, 0.52f, 0.20f);
    static readonly Color Vest = new(0.50f, 0.31f, 0.16f);
    static readonly Color Pants = new(0.30f, 0.24f, 0.20f);
    static readonly Color Belt = new(0.20f, 0.13f, 0.08f);
    static readonly Color Eye = new(1.0f, 0.86f, 0.1f);
    static readonly Color Steel = new(0.76f, 0.79f, 0.85f);
    static readonly Color Wood = new(0.56f, 0.38f, 0.20f);
    static readonly Color Iron = new(0.36f, 0.37f, 0.40f);
    /// <summary>
    /// EnemyRemains repeats the values of Red, Steel and Wood as literals for the goblin's remains,
    /// so a change here must be made there too if they are to match.
    /// </summary>
    static readonly Color Red = new(0.70f, 0.14f, 0.10f);

    public const string Palm = "RigRArmPalm";
    public const string Dagger = "Dagger";
    /// <summary>
    /// The left forearm itself, not a bone of its own: Rig adds it under the literal name, so this
    /// constant and that literal must stay equal.
    /// </summary>
    public const string ShieldBone = "RigLArmForearm";

    /// <summary>
    /// Positions are relative to the parent bone and angles are in degrees. The pelvis is the only
    /// bone without a parent, so Build applies the model's scale there and the rest inherit it.
    /// </summary>
    public static EnemyRig Rig()
    {
        var r = new EnemyRig();
        r.B("RigPelvis", null, 0, 0.50f, 0);
        string prev = "RigPelvis";
        // Four short bones of 0.05 let clips bend the back in places. Only the second is tilted,
        // by 8 degrees, which gives a standing hunch to all that hangs above it.
        for (int i = 1; i <= 4; i++)
        {
            string s = "RigSpine" + i;
            r.B(s, prev, 0, 0.05f, 0, i == 2 ? 8 : 0);
            // Chains the next bone to this one; after the loop prev is RigSpine4, which carries
            // the ribcage.
            prev = s;
        }
        // A parent must be added before its children, because Build looks it up among the bones
        // already made and throws if it is missing. The leg lengths bring the foot bones close to
        // the ground: 0.50 - 0.04 - 0.22 - 0.22 = 0.02.
        r.B("RigRibcage", prev, 0, 0.07f, 0)
         .B("RigNeck", "RigRibcage", 0, 0.12f, 0.03f)
         .B("RigHead", "RigNeck", 0, 0.06f, 0.03f)
         .B("RigRArmUpperarm", "RigRibcage", 0.17f, 0.06f, 0, 0, 0, 10)
         .B("RigRArmForearm", "RigRArmUpperarm", 0, -0.17f, 0, -30, 0, 0)
         .B(Palm, "RigRArmForearm", 0, -0.16f, 0)
         .B(Dagger, Palm, 0, -0.03f, 0.02f, 90, 0, 0)
         .B("RigLArmUpperarm", "RigRibcage", -0.17f, 0.06f, 0, 0, 0, -10)
         .B("RigLArmForearm", "RigLArmUpperarm", 0, -0.17f, 0, -60, 0, 0)
         .B("RigLArmPalm", "RigLArmForearm", 0, -0.16f, 0)
         .B("RigRThigh", "RigPelvis", 0.09f, -0.04f, 0)
         .B("RigRCalf", "RigRThigh", 0, -0.22f, 0.01f)
         .B("RigRFoot", "RigRCalf", 0, -0.22f, 0)
         .B("RigLThigh", "RigPelvis", -0.09f, -0.04f, 0)
         .B("RigLCalf", "RigLThigh", 0, -0.22f, 0.01f)
         .B("RigLFoot", "RigLCalf", 0, -0.22f, 0);

        r.P("RigPelvis", Shape.Box, V(0.26f, 0.14f, 0.18f), V(0, 0.02f, 0), Pants)
         .P("RigPelvis", Shape.Box, V(0.27f, 0.04f, 0.19f), V(0, 0.08f, 0), Belt)
         .P("RigPelvis", Shape.Box, V(0.05f, 0.05f, 0.02f), V(0.05f, 0.08f, 0.1f), Steel)
         .P("RigSpine2", Shape.Sphere, V(0.26f, 0.22f, 0.2f), V(0, 0, 0.02f), SkinDark)
         .P("RigRibcage", Shape.Box, V(0.30f, 0.22f, 0.2f), V(0, 0, 0), Vest)
         .P("RigRibcage", Shape.Box, V(0.06f, 0.2f, 0.02f), V(0, -0.01f, 0.1f), SkinDark)
         .P("RigRibcage", Shape.Sphere, V(0.11f, 0.09f, 0.11f), V(0.16f, 0.07f, 0), Vest)
         .P("RigRibcage", Shape.Sphere, V(0.11f, 0.09f, 0.11f), V(-0.16f, 0.07f, 0), Vest)
         .P("RigNeck", Shape.Cylinder, V(0.08f, 0.08f, 0.08f), V(0, 0, 0), SkinDark)
         // Head: a wide skull, big nose, ears swept back and out.
         .P("RigHead", Shape.Sphere, V(0.24f, 0.22f, 0.22f), V(0, 0.08f, 0), Skin)
         .P("RigHead", Shape.Box, V(0.2f, 0.06f, 0.16f), V(0, 0.02f, 0.04f), SkinDark)
         .P("RigHead", Shape.Cone, V(0.06f, 0.12f, 0.06f), V(0, 0.06f, 0.14f), Skin, V(80, 0, 0))
         .P("RigHead", Shape.Cone, V(0.10f, 0.32f, 0.04f), V(0.17f, 0.12f, -0.02f), Skin, V(0, 25, -70))
         .P("RigHead", Shape.Cone, V(0.10f, 0.32f, 0.04f), V(-0.17f, 0.12f, -0.02f), Skin, V(0, -25, 70))
         .P("RigHead", Shape.Sphere, V(0.05f, 0.04f, 0.03f), V(0.05f, 0.11f, 0.1f), Eye)
         .P("RigHead", Shape.Sphere, V(0.05f, 0.04f, 0.03f), V(-0.05f, 0.11f, 0.1f), Eye)
         .P("RigHead", Shape.Box, V(0.1f, 0.015f, 0.02f), V(0, 0.0f, 0.1f), Red)
         .P("RigHead", Shape.Sphere, V(0.16f, 0.06f, 0.16f), V(0, 0.19f, -0.02f), Red)
         .P("RigHead", Shape.Cone, V(0.1f, 0.14f, 0.1f), V(0, 0.25f, -0.05f), Red, V(-30, 0, 0));

        // Both sides can share the same offsets because the limb parts lie on their bones' middle
        // plane, x = 0; a part set off to one side would need its x mirrored.
        foreach (var side in new[] { "R", "L" })
        {
            r.P($"Rig{side}ArmUpperarm", Shape.Capsule, V(0.07f, 0.18f, 0.07f), V(0, -0.08f, 0), Skin)
             .P($"Rig{side}ArmForearm", Shape.Capsule, V(0.065f, 0.17f, 0.065f), V(0, -0.08f, 0), Skin)
             .P($"Rig{side}ArmForearm", Shape.Cylinder, V(0.075f, 0.06f, 0.075f), V(0, -0.12f, 0), Belt)
             .P($"Rig{side}ArmPalm", Shape.Sphere, V(0.07f, 0.07f, 0.07f), V(0, -0.02f, 0), SkinDark)
             .P($"Rig{side}Thigh", Shape.Capsule, V(0.09f, 0.22f, 0.09f), V(0, -0.1f, 0), Pants)
             .P($"Rig{side}Calf", Shape.Capsule, V(0.07f, 0.22f, 0.07f), V(0, -0.1f, 0), Skin)
             .P($"Rig{side}Foot", Shape.Box, V(0.09f, 0.05f, 0.17f), V(0, -0.01f, 0.04f), Belt)
             .P($"Rig{side}Foot", Shape.Cone, V(0.06f, 0.07f, 0.04f), V(0, 0.0f, 0.14f), Belt, V(90, 0, 0));
        }
        // The dagger's pieces run down the bone's -y: the blade box spans -0.05 to -0.27. They are
        // too small in volume to cast shadows. A quarter turn about z lays the shield's thickness
        // along x, and the iron disc, 0.32 wide against 0.30, shows as a rim around the wood.
        r.P(Dagger, Shape.Box, V(0.035f, 0.07f, 0.04f), V(0, 0.0f, 0), Belt)
         .P(Dagger, Shape.Box, V(0.09f, 0.015f, 0.03f), V(0, -0.045f, 0), Iron)
         .P(Dagger, Shape.Box, V(0.035f, 0.22f, 0.008f), V(0, -0.16f, 0), Steel)
         .P(Dagger, Shape.Cone, V(0.035f, 0.06f, 0.008f), V(0, -0.3f, 0), Steel, V(180, 0, 0))
         // The shield rides on the left forearm, facing outward.
         .P(ShieldBone, Shape.Cylinder, V(0.30f, 0.03f, 0.30f), V(-0.04f, -0.09f, 0.06f), Wood, V(0, 0, 90))
         .P(ShieldBone, Shape.Cylinder, V(0.32f, 0.02f, 0.32f), V(-0.03f, -0.09f, 0.06f), Iron, V(0, 0, 90))
         .P(ShieldBone, Shape.Sphere, V(0.07f, 0.07f, 0.04f), V(-0.065f, -0.09f, 0.06f), Iron);

        // Build moves the body and leg zones to the model's root at their rest place, so clips do
        // not move them; the head and shield zones follow their bones. Each leg box hangs from the
        // thigh yet covers the calf too, from height 0.485 down to 0.035.
        r.Z("RigHead", "EnemyHead", Shape.Sphere, V(0.28f, 0.28f, 0.28f), V(0, 0.09f, 0.02f))
         .Z("RigRibcage", "EnemyBody", Shape.Box, V(0.32f, 0.3f, 0.22f), V(0, -0.03f, 0))
         .Z("RigPelvis", "EnemyBody", Shape.Box, V(0.28f, 0.2f, 0.2f), V(0, 0.04f, 0))
         .Z("RigRThigh", "EnemyLeg", Shape.Box, V(0.11f, 0.45f, 0.12f), V(0, -0.2f, 0))
         .Z("RigLThigh", "EnemyLeg", Shape.Box, V(0.11f, 0.45f, 0.12f), V(0, -0.2f, 0))
         .Z(ShieldBone, "Shield", Shape.Box, V(0.06f, 0.32f, 0.32f), V(-0.05f, -0.09f, 0.06f));
        return r;
    }

    /// <summary>
    /// Time t runs from 0 to 1 whatever the length. Name a bone once per clip, since ToClip adds a
    /// track for each entry. Looping clips must end in the pose they start with: Idle's head turn
    /// is half a sine, 0 to 20 and back to 0. Overlapping humps add up: at t = 0.3 SliceAttack's
    /// ribcage is at 35 - 27.5 = 7.5 degrees, then swings to about -34 at 0.6. Die's ramps stay at
    /// 1, so its last key is the lying pose.
    /// </summary>
    public static List<EnemyClip> Clips() => new()
    {
        new EnemyClip("Idle", 1.6f, true)
            .Root(t => V(0, 0.01f * Sin(t, 2), 0))
            .R("RigSpine2", t => V(3 * Sin(t), 0, 0))
            .R("RigHead", t => V(0, 20 * Sin(t, 0.5f), 4 * Sin(t)))
            .R("RigRArmUpperarm", t => V(-8 + 4 * Sin(t), 0, 0)),
        Gait("Walk", 0.7f, 30, 0.025f, 8),
        Gait("Run", 0.45f, 50, 0.05f, 14),
        Stab("Attack", 0.8f),
        Stab("StabAttack", 0.73f),
        new EnemyClip("SliceAttack", 0.73f, false)
            .R("RigRibcage", t => V(0, 35 * Hump(t, 0.3f) - 55 * Hump(t, 0.6f), 0))
            .R("RigRArmUpperarm", t => V(-70 * Hump(t, 0.4f), 0, 60 * Hump(t, 0.3f) - 40 * Hump(t, 0.6f)))
            .R("RigRArmForearm", t => V(-30 * Hump(t, 0.35f), 0, 0)),
        // Holding a defence spot: raise the weapon arm and fling.
        new EnemyClip("SpellCast", 0.63f, false)
            .R("RigRibcage", t => V(-8 * Hump(t, 0.3f) + 10 * Hump(t, 0.6f), 0, 0))
            .R("RigRArmUpperarm", t => V(-160 * Hump(t, 0.35f) + 60 * Hump(t, 0.7f), 0, 0))
            .R("RigLArmUpperarm", t => V(-30 * Hump(t, 0.5f), 0, 0)),
        new EnemyClip("Jump", 1.0f, false)
            .Root(t => V(0, 0.5f * MathF.Max(0, Sin(t * 0.5f)), 0))
            .R("RigRThigh", t => V(-50 * Hump(t), 0, 0))
            .R("RigLThigh", t => V(-50 * Hump(t), 0, 0))
            .R("RigRCalf", t => V(70 * Hump(t), 0, 0))
            .R("RigLCalf", t => V(70 * Hump(t), 0, 0))
            .R("RigRArmUpperarm", t => V(-100 * Hump(t), 0, 20 * Hump(t)))
            .R("RigLArmUpperarm", t => V(-100 * Hump(t), 0, -20 * Hump(t))),
        new EnemyClip("TakeDamage", 0.6f, false)
            .Root(t => V(0, 0, -0.12f * Hump(t, 0.25f)))
            .R("RigSpine2", t => V(-20 * Hump(t, 0.25f), 0, 0))
            .R("RigHead", t => V(-25 * Hump(t, 0.2f), 0, 10 * Hump(t, 0.3f)))
            .R("RigRArmUpperarm", t => V(-40 * Hump(t, 0.3f), 0, 30 * Hump(t, 0.3f)))
            .R("RigLArmUpperarm", t => V(-40 * Hump(t, 0.3f), 0, -30 * Hump(t, 0.3f))),
        new EnemyClip("Die", 0.93f, false)
            .Root(t => V(0, -0.42f * Ramp(t, 0.2f, 0.8f), -0.25f * Ramp(t, 0.2f, 0.8f)))
            .R("RigPelvis", t => V(-88 * Ramp(t, 0.2f, 0.85f), 0, 0))
            .R("RigRThigh", t => V(-30 * Hump(t, 0.4f), 0, 0))
            .R("RigLThigh", t => V(-45 * Hump(t, 0.4f), 0, 0))
            .R("RigRArmUpperarm", t => V(-30, 0, 70 * Ramp(t, 0.3f, 0.9f)))
            .R("RigLArmUpperarm", t => V(-30, 0, -70 * Ramp(t, 0.3f, 0.9f))),
        new EnemyClip("Dance", 0.8f, true)
            .Root(t => V(0.03f * Sin(t), 0.05f * MathF.Abs(Sin(t, 2)), 0))
            .R("RigPelvis", t => V(0, 25 * Sin(t), 0))
            .R("RigRArmUpperarm", t => V(-170, 0, 20 * Sin(t, 2)))
            .R("RigLArmUpperarm", t => V(-170, 0, -20 * Sin(t, 2)))
            .R("RigRThigh", t => V(-35 * MathF.Max(0, Sin(t)), 0, 0))
            .R("RigLThigh", t => V(-35 * MathF.Max(0, -Sin(t)), 0, 0))
            .R("RigHead", t => V(0, 0, 15 * Sin(t, 2))),
    };

    /// <summary>
    /// An early hump draws back and a later, overlapping one thrusts. The forearm is at -50 + 20 =
    /// -30 degrees at t = 0.25 and about -37 + 40 = 3 at 0.5, so the arm straightens as the body
    /// lunges 0.3 forward. All humps end at 0, back in the rest pose.
    /// </summary>
    static EnemyClip Stab(string name, float length) =>
        new EnemyClip(name, length, false)
            .Root(t => V(0, 0, 0.3f * Hump(t, 0.45f)))
            .R("RigSpine2", t => V(-8 * Hump(t, 0.25f) + 18 * Hump(t, 0.5f), 0, 0))
            .R("RigRArmUpperarm", t => V(-30 * Hump(t, 0.25f) - 60 * Hump(t, 0.5f), 0, 0))
            .R("RigRArmForearm", t => V(-50 * Hump(t, 0.25f) + 40 * Hump(t, 0.5f), 0, 0))
            .R("RigLArmUpperarm", t => V(-30 * Hump(t, 0.4f), 0, -10 * Hump(t, 0.4f)));

    /// <summary>
    /// One loop is two steps: the left leg runs half a cycle behind the right, and the absolute
    /// sine bobs the body once per step. Calves lead their thighs by a quarter cycle and are cut at
    /// 0, so knees bend one way only. Each arm swings against the thigh on its side at 0.6 of its
    /// angle, 30 degrees for Run's 50. The head takes back half the lean.
    /// </summary>
    static EnemyClip Gait(string name, float length, float swing, float bob, float lean) =>
        new EnemyClip(name, length, true)
            .Root(t => V(0, bob * MathF.Abs(Sin(t)), 0))
            .R("RigSpine1", t => V(lean, 6 * Sin(t), 0))
            .R("RigRThigh", t => V(swing * Sin(t), 0, 0))
            .R("RigRCalf", t => V(swing * MathF.Max(0, Sin(t, 1, 0.25f)), 0, 0))
            .R("RigLThigh", t => V(swing * Sin(t, 1, 0.5f), 0, 0))
            .R("RigLCalf", t => V(swing * MathF.Max(0, Sin(t, 1, 0.75f)), 0, 0))
            .R("RigRArmUpperarm", t => V(-swing * 0.6f * Sin(t), 0, 0))
            .R("RigLArmUpperarm", t => V(-swing * 0.6f * Sin(t, 1, 0.5f), 0, 0))
            .R("RigHead", t => V(-lean * 0.5f, 0, 3 * Sin(t)));
}
