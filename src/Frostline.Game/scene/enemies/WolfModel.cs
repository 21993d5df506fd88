/*
 * Describes the wolf as data: a skeleton of named bones, the coloured shapes and hit zones hung on
 * it, and clips that pose the same bones as functions of time. Rig adds bones from the pelvis
 * outwards, then shapes, then zones; Clips lists the movements, with Walk and Run both made by
 * Gait from different amplitudes. Bone names are the only link between the two methods and the
 * weapon code in GroundEnemyTemplates, so a renamed bone has to change everywhere. Both methods
 * build new objects on every call.
 */
using System.Numerics;
using Frostline.Engine;
using static Frostline.Game.Scene.Enemies.EnemyClip;
using static Frostline.Game.Scene.Enemies.EnemyRig;

namespace Frostline.Game.Scene.Enemies;

/// <summary>A lean grey timber wolf: long snout, raised hackles, bushy tail, amber eyes. Faces +z.</summary>
internal static class WolfModel
{
    static readonly Color Fur = new(0.40f, 0.43f, 0.49f);
    static readonly Color DarkFur = new(0.26f, 0.28f, 0.33f);
    static readonly Color Pale = new(0.80f, 0.82f, 0.85f);
    static readonly Color Eye = new(1.0f, 0.72f, 0.12f);
    /// <summary>
    /// Also colours the claws at the tips of the fore paws.
    /// </summary>
    static readonly Color Nose = new(0.06f, 0.06f, 0.07f);
    static readonly Color Fang = new(0.96f, 0.94f, 0.86f);

    public const string Ribcage = "RigRibcage";
    public const string Head = "RigHead";
    /// <summary>
    /// Last joint of the right fore leg. It must equal the name that Rig generates for side R,
    /// because the templates use it to find the bone that carries the claw weapon.
    /// </summary>
    public const string ClawDigit = "RigRLegDigit02 1";

    /// <summary>
    /// Offsets are relative to the parent bone, so a rest position is the sum down the chain. The
    /// head, for example, rests at y = 0.74 + 0.06 + 0.02 + 0.08 + 0.18 + 0.03 = 1.11 and z = -0.42
    /// + 0.72 + 0.10 + 0.12 + 0.18 + 0.06 = 0.76. Changing a bone near the pelvis shifts everything
    /// beyond it, including zones and weapon boxes.
    /// </summary>
    public static EnemyRig Rig()
    {
        var r = new EnemyRig();
        r.B("RigPelvis", null, 0, 0.74f, -0.42f);
        string prev = "RigPelvis";
        // Six equal steps of 0.12 carry the back 0.72 forward and only 0.06 up. prev holds the
        // last bone added, so each one becomes the parent of the next and the ribcage ends up on
        // RigSpine6.
        for (int i = 1; i <= 6; i++)
        {
            string s = "RigSpine" + i;
            r.B(s, prev, 0, 0.01f, 0.12f);
            prev = s;
        }
        r.B(Ribcage, prev, 0, 0.02f, 0.10f);
        prev = Ribcage;
        for (int i = 1; i <= 5; i++)
        {
            string n = "RigNeck" + i;
            // The first joint steps further, to clear the chest; the other four rise and advance
            // equally, which sets the neck at 45 degrees.
            r.B(n, prev, 0, i == 1 ? 0.08f : 0.045f, i == 1 ? 0.12f : 0.045f);
            prev = n;
        }
        r.B(Head, prev, 0, 0.03f, 0.06f);
        // Hangs from the head, so it follows each nod. The fangs are attached to it and drop with
        // it when the Bite clip opens the mouth.
        r.B("RigJaw", Head, 0, -0.07f, 0.06f);

        // Right is +x. Only the collarbone and the thigh take the side offset; the joints below
        // them have x = 0, so each leg stays in its own plane at 0.13 or -0.13.
        foreach (var (side, x) in new[] { ("R", 0.13f), ("L", -0.13f) })
        {
            r.B($"Rig{side}LegCollarbone", Ribcage, x, -0.10f, 0.04f)
             .B($"Rig{side}Leg1 1", $"Rig{side}LegCollarbone", 0, -0.14f, 0)
             .B($"Rig{side}Leg2 1", $"Rig{side}Leg1 1", 0, -0.22f, -0.02f)
             .B($"Rig{side}LegPalm 1", $"Rig{side}Leg2 1", 0, -0.22f, 0.01f)
             .B($"Rig{side}LegDigit01 1", $"Rig{side}LegPalm 1", 0, -0.04f, 0.04f)
             .B($"Rig{side}LegDigit02 1", $"Rig{side}LegDigit01 1", 0, 0, 0.05f);
            // The hind legs start from the pelvis, not the ribcage. Their drops add up to 0.70,
            // which leaves the toes at y = 0.74 - 0.70 = 0.04, close to the ground; keep that sum
            // in step with the pelvis height.
            r.B($"Rig{side}Thigh", "RigPelvis", x, -0.04f, -0.02f)
             .B($"Rig{side}Calf", $"Rig{side}Thigh", 0, -0.26f, 0.08f)
             .B($"Rig{side}HindPalm", $"Rig{side}Calf", 0, -0.22f, -0.10f)
             .B($"Rig{side}HindToe", $"Rig{side}HindPalm", 0, -0.18f, 0.05f);
        }
        // The clips turn only RigTail1, and the other two joints follow it rigidly, so a wag moves
        // the whole tail.
        r.B("RigTail1", "RigPelvis", 0, 0.06f, -0.16f, -35)
         .B("RigTail2", "RigTail1", 0, 0, -0.18f, 15)
         .B("RigTail3", "RigTail2", 0, 0, -0.18f, 15);

        // Body: haunches, a narrow waist and a deep chest give the wolf its line.
        r.P("RigPelvis", Shape.Sphere, V(0.34f, 0.36f, 0.42f), V(0, 0, -0.02f), Fur)
         .P("RigSpine2", Shape.Box, V(0.28f, 0.30f, 0.30f), V(0, 0, 0), Fur)
         .P("RigSpine4", Shape.Box, V(0.30f, 0.34f, 0.30f), V(0, 0.01f, 0), Fur)
         .P("RigSpine6", Shape.Sphere, V(0.36f, 0.40f, 0.34f), V(0, 0.01f, 0), Fur)
         .P(Ribcage, Shape.Sphere, V(0.40f, 0.48f, 0.44f), V(0, -0.02f, 0.04f), Fur)
         .P(Ribcage, Shape.Sphere, V(0.30f, 0.30f, 0.30f), V(0, -0.14f, 0.12f), Pale)
         .P("RigSpine3", Shape.Box, V(0.22f, 0.10f, 0.40f), V(0, -0.15f, 0), Pale)
         // Hackles along the back.
         .P("RigSpine5", Shape.Cone, V(0.14f, 0.14f, 0.14f), V(0, 0.20f, 0), DarkFur, V(-20, 0, 0))
         .P(Ribcage, Shape.Cone, V(0.16f, 0.16f, 0.16f), V(0, 0.24f, 0), DarkFur, V(-20, 0, 0))
         .P("RigNeck1", Shape.Sphere, V(0.34f, 0.36f, 0.30f), V(0, 0, 0), Pale)
         .P("RigNeck3", Shape.Sphere, V(0.24f, 0.26f, 0.22f), V(0, 0, 0), Fur)
         // Head: skull, long snout, nose, fangs, ears, eyes.
         .P(Head, Shape.Box, V(0.24f, 0.21f, 0.24f), V(0, 0.02f, 0.02f), Fur)
         .P(Head, Shape.Box, V(0.13f, 0.10f, 0.22f), V(0, -0.02f, 0.20f), Fur)
         .P(Head, Shape.Box, V(0.10f, 0.03f, 0.18f), V(0, 0.035f, 0.19f), DarkFur)
         .P(Head, Shape.Sphere, V(0.06f, 0.05f, 0.05f), V(0, -0.0f, 0.31f), Nose)
         .P("RigJaw", Shape.Box, V(0.11f, 0.04f, 0.18f), V(0, 0, 0.12f), Pale)
         .P("RigJaw", Shape.Cone, V(0.02f, 0.045f, 0.02f), V(0.04f, 0.035f, 0.19f), Fang, V(180, 0, 0))
         .P("RigJaw", Shape.Cone, V(0.02f, 0.045f, 0.02f), V(-0.04f, 0.035f, 0.19f), Fang, V(180, 0, 0))
         .P(Head, Shape.Cone, V(0.08f, 0.14f, 0.05f), V(0.07f, 0.16f, -0.02f), DarkFur, V(-10, 0, -12))
         .P(Head, Shape.Cone, V(0.08f, 0.14f, 0.05f), V(-0.07f, 0.16f, -0.02f), DarkFur, V(-10, 0, 12))
         .P(Head, Shape.Sphere, V(0.045f, 0.035f, 0.03f), V(0.07f, 0.06f, 0.12f), Eye)
         .P(Head, Shape.Sphere, V(0.045f, 0.035f, 0.03f), V(-0.07f, 0.06f, 0.12f), Eye)
         .P(Head, Shape.Sphere, V(0.2f, 0.16f, 0.16f), V(0, -0.05f, -0.06f), Pale)
         // Tail.
         .P("RigTail1", Shape.Capsule, V(0.10f, 0.10f, 0.22f), V(0, 0, -0.09f), Fur)
         .P("RigTail2", Shape.Capsule, V(0.13f, 0.13f, 0.22f), V(0, 0, -0.09f), Fur)
         .P("RigTail3", Shape.Capsule, V(0.11f, 0.11f, 0.2f), V(0, 0, -0.08f), Pale);

        // The left and right limbs share the same shapes because these are centred on their bones
        // in x; the side offset is already in the skeleton.
        foreach (var side in new[] { "R", "L" })
        {
            r.P($"Rig{side}Leg1 1", Shape.Capsule, V(0.11f, 0.24f, 0.12f), V(0, -0.10f, 0), Fur)
             .P($"Rig{side}Leg2 1", Shape.Capsule, V(0.075f, 0.3f, 0.075f), V(0, -0.11f, 0), DarkFur)
             .P($"Rig{side}LegPalm 1", Shape.Capsule, V(0.06f, 0.08f, 0.06f), V(0, -0.02f, 0.01f), DarkFur)
             .P($"Rig{side}LegDigit01 1", Shape.Box, V(0.08f, 0.04f, 0.09f), V(0, 0, 0), DarkFur)
             .P($"Rig{side}LegDigit02 1", Shape.Cone, V(0.06f, 0.05f, 0.03f), V(0, -0.01f, 0.02f), Nose, V(90, 0, 0))
             .P($"Rig{side}Thigh", Shape.Sphere, V(0.15f, 0.30f, 0.20f), V(0, -0.12f, 0.03f), Fur)
             .P($"Rig{side}Calf", Shape.Capsule, V(0.09f, 0.32f, 0.09f), V(0, -0.12f, -0.05f), DarkFur, V(-20, 0, 0))
             .P($"Rig{side}HindPalm", Shape.Capsule, V(0.065f, 0.24f, 0.065f), V(0, -0.1f, 0.02f), DarkFur, V(15, 0, 0))
             .P($"Rig{side}HindToe", Shape.Box, V(0.08f, 0.04f, 0.10f), V(0, 0, 0.02f), DarkFur);
        }

        // The three body zones overlap so that no gap opens along the trunk: measured in z at
        // rest, the pelvis covers -0.62 to -0.22, the spine -0.335 to 0.215 and the ribcage 0.15
        // to 0.65. The head zone continues from 0.65 to 1.07, where the nose is. Leg zones sit on
        // the lower limbs only.
        r.Z(Head, "EnemyHead", Shape.Box, V(0.26f, 0.24f, 0.42f), V(0, 0, 0.1f))
         .Z(Ribcage, "EnemyBody", Shape.Box, V(0.42f, 0.5f, 0.5f), V(0, 0, 0))
         .Z("RigSpine3", "EnemyBody", Shape.Box, V(0.34f, 0.4f, 0.55f), V(0, 0, 0))
         .Z("RigPelvis", "EnemyBody", Shape.Box, V(0.36f, 0.38f, 0.4f), V(0, 0, 0))
         .Z("RigRLeg2 1", "EnemyLeg", Shape.Box, V(0.12f, 0.4f, 0.12f), V(0, -0.1f, 0))
         .Z("RigLLeg2 1", "EnemyLeg", Shape.Box, V(0.12f, 0.4f, 0.12f), V(0, -0.1f, 0))
         .Z("RigRCalf", "EnemyLeg", Shape.Box, V(0.12f, 0.4f, 0.14f), V(0, -0.12f, 0))
         .Z("RigLCalf", "EnemyLeg", Shape.Box, V(0.12f, 0.4f, 0.14f), V(0, -0.12f, 0));
        return r;
    }

    /// <summary>
    /// Time t runs from 0 to 1 over the clip, whatever its length in seconds, and the last argument
    /// of a clip says whether it loops. In Bite the body moves forward between 0.3 and 0.45, holds
    /// 0.5 ahead until 0.65 and is back by 0.95, so the return to Idle starts near the rest pose;
    /// the jaw is forced shut by 0.55, or 0.44 s. In Gait each fore leg swings with the opposite
    /// hind leg, and the clamp at zero lets the lower joints bend one way only: up to 12 degrees
    /// for the walking fore leg.
    /// </summary>
    public static List<EnemyClip> Clips() => new()
    {
        new EnemyClip("Idle", 2.0f, true)
            .Root(t => V(0, 0.01f * Sin(t), 0))
            .R("RigNeck2", t => V(4 * Sin(t), 6 * Sin(t, 0.5f), 0))
            .R("RigHead", t => V(-3 * Sin(t, 1, 0.2f), 0, 3 * Sin(t, 0.5f)))
            .R("RigTail1", t => V(5 * Sin(t), 12 * Sin(t, 1, 0.25f), 0))
            .R("RigRibcage", t => V(0, 0, 0.8f * Sin(t, 2))),
        Gait("Walk", 0.9f, 24, 0.015f, 6),
        Gait("Run", 0.5f, 42, 0.06f, 14),
        // Bite: crouch back, lunge forward with the jaws open, snap shut.
        new EnemyClip("Bite", 0.8f, false)
            .Root(t => V(0, -0.05f * Hump(t, 0.3f), 0.5f * Ramp(t, 0.3f, 0.45f) * (1 - Ramp(t, 0.65f, 0.95f))))
            .R("RigSpine3", t => V(8 * Hump(t, 0.3f) - 10 * Hump(t, 0.5f), 0, 0))
            .R("RigNeck1", t => V(18 * Hump(t, 0.3f) - 25 * Hump(t, 0.5f), 0, 0))
            .R("RigHead", t => V(-15 * Hump(t, 0.5f), 0, 8 * Hump(t, 0.5f)))
            .R("RigJaw", t => V(35 * Hump(t, 0.42f) * (1 - Ramp(t, 0.5f, 0.55f)), 0, 0))
            .R("RigRLeg1 1", t => V(-20 * Hump(t, 0.45f), 0, 0))
            .R("RigLLeg1 1", t => V(-20 * Hump(t, 0.45f), 0, 0)),
        // Claw: rear onto the hind legs and rake downward with the right fore paw.
        new EnemyClip("Claw", 0.9f, false)
            .Root(t => V(0, 0.12f * Hump(t, 0.4f), 0.7f * Hump(t, 0.55f)))
            .R("RigPelvis", t => V(-22 * Hump(t, 0.4f), 0, 0))
            .R("RigRibcage", t => V(-8 * Hump(t, 0.4f), 0, 0))
            .R("RigNeck1", t => V(20 * Hump(t, 0.4f), 0, 0))
            .R("RigRLeg1 1", t => V(-80 * Hump(t, 0.35f) + 30 * Hump(t, 0.6f), 0, -10 * Hump(t, 0.4f)))
            .R("RigRLeg2 1", t => V(40 * Hump(t, 0.35f), 0, 0))
            .R("RigLLeg1 1", t => V(-25 * Hump(t, 0.4f), 0, 0)),
        new EnemyClip("TakeDamage", 0.6f, false)
            .Root(t => V(0, 0, -0.18f * Hump(t, 0.25f)))
            .R("RigRibcage", t => V(0, 0, 14 * Hump(t, 0.25f)))
            .R("RigNeck1", t => V(-25 * Hump(t, 0.2f), 0, 10 * Hump(t, 0.3f)))
            .R("RigHead", t => V(-20 * Hump(t, 0.2f), 0, 0))
            .R("RigTail1", t => V(35 * Hump(t, 0.3f), 0, 0)),
        // Die: legs fold and the wolf rolls onto its side.
        new EnemyClip("Die", 1.0f, false)
            .Root(t => V(0, -0.5f * Ramp(t, 0.15f, 0.7f), 0))
            .R("RigPelvis", t => V(0, 0, 85 * Ramp(t, 0.2f, 0.75f)))
            .R("RigNeck1", t => V(30 * Ramp(t, 0.3f, 0.9f), 0, 0))
            .R("RigHead", t => V(20 * Ramp(t, 0.5f, 1f), 0, 0))
            .R("RigRLeg1 1", t => V(-40 * Ramp(t, 0.2f, 0.8f), 0, 0))
            .R("RigLLeg1 1", t => V(-30 * Ramp(t, 0.2f, 0.8f), 0, 0))
            .R("RigRThigh", t => V(35 * Ramp(t, 0.2f, 0.8f), 0, 0))
            .R("RigLThigh", t => V(25 * Ramp(t, 0.2f, 0.8f), 0, 0))
            .R("RigTail1", t => V(30 * Ramp(t, 0.3f, 0.9f), 0, 0)),
        // The radio's tune: a happy hop with a wagging tail.
        new EnemyClip("Dance", 1.0f, true)
            .Root(t => V(0, 0.08f * MathF.Abs(Sin(t, 2)), 0))
            .R("RigPelvis", t => V(0, 10 * Sin(t), 0))
            .R("RigNeck2", t => V(-10 * Sin(t, 2), 0, 12 * Sin(t)))
            .R("RigTail1", t => V(-20, 35 * Sin(t, 3), 0))
            .R("RigRLeg1 1", t => V(-40 * MathF.Max(0, Sin(t)), 0, 0))
            .R("RigLLeg1 1", t => V(-40 * MathF.Max(0, -Sin(t)), 0, 0)),
    };

    /// <summary>Diagonal-pair quadruped gait; the run adds a spine flex and more bob.</summary>
    static EnemyClip Gait(string name, float length, float swing, float bob, float flex) =>
        new EnemyClip(name, length, true)
            .Root(t => V(0, bob * MathF.Abs(Sin(t)), 0))
            .R("RigRLeg1 1", t => V(swing * Sin(t), 0, 0))
            .R("RigRLeg2 1", t => V(swing * 0.5f * MathF.Max(0, Sin(t, 1, 0.25f)), 0, 0))
            .R("RigLLeg1 1", t => V(swing * Sin(t, 1, 0.5f), 0, 0))
            .R("RigLLeg2 1", t => V(swing * 0.5f * MathF.Max(0, Sin(t, 1, 0.75f)), 0, 0))
            .R("RigRThigh", t => V(swing * Sin(t, 1, 0.5f), 0, 0))
            .R("RigRCalf", t => V(-swing * 0.4f * MathF.Max(0, Sin(t, 1, 0.75f)), 0, 0))
            .R("RigLThigh", t => V(swing * Sin(t), 0, 0))
            .R("RigLCalf", t => V(-swing * 0.4f * MathF.Max(0, Sin(t, 1, 0.25f)), 0, 0))
            .R("RigSpine3", t => V(flex * Sin(t, 2), 0, 0))
            .R("RigNeck1", t => V(-flex * 0.5f * Sin(t, 2, 0.1f), 0, 0))
            .R("RigTail1", t => V(6 * Sin(t, 2), 10 * Sin(t), 0));
}
