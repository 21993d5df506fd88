/*
 * Builds the base's appearance for one level as a fresh rig with a single bone, Root, to which
 * every shape is attached. Model picks the pieces for the level and passes their sizes and
 * colours; each helper adds one kind of structure and keeps no state. Pieces that sit on others
 * receive the height of their support as a number, so the values within a case must agree:
 * battlements take the wall's height, banners the tower's.
 */
using System.Numerics;
using Frostline.Engine;
using static Frostline.Game.Scene.Enemies.EnemyRig;

namespace Frostline.Game.Scene.Enemies;

/// <summary>
/// The seven looks of the base, from a log palisade to an ice citadel, growing with the player's experience.
/// Local space of the base object: the lane runs along +x toward the enemies, the wall front is near x = 2.
/// </summary>
internal static class BaseModels
{
    static readonly Color Log = new(0.48f, 0.32f, 0.18f);
    static readonly Color LogDark = new(0.36f, 0.23f, 0.13f);
    static readonly Color Snow = new(0.95f, 0.97f, 1.0f);
    static readonly Color Stone = new(0.58f, 0.60f, 0.64f);
    static readonly Color StoneDark = new(0.44f, 0.46f, 0.50f);
    static readonly Color Roof = new(0.62f, 0.16f, 0.14f);
    static readonly Color Banner = new(0.16f, 0.36f, 0.72f);
    static readonly Color Gold = new(0.9f, 0.72f, 0.25f);
    static readonly Color Ice = new(0.62f, 0.86f, 1.0f, 0.9f);
    static readonly Color IceDeep = new(0.36f, 0.62f, 0.92f, 0.9f);

    /// <summary>
    /// Must match the switch in Model: cases 0 to 5 plus the default make seven.
    /// </summary>
    public const int Count = 7;

    /// <summary>
    /// A level outside 0 to 5 falls to the default, so 6, 9 and -1 all give the ice citadel.
    /// </summary>
    public static EnemyRig Model(int level)
    {
        var r = new EnemyRig();
        r.B("Root", null, 0, 0, 0);
        switch (level)
        {
            case 0: Palisade(r, 2.6f, false); break;
            case 1: Palisade(r, 3.0f, true); break;
            case 2: Palisade(r, 3.2f, true); Footing(r, Stone); Tower(r, -0.2f, 1.4f, 4.2f, Log, Roof); break;
            case 3: Wall(r, 3.4f, Stone); Tower(r, 1.4f, 1.6f, 4.6f, Stone, Roof); Tower(r, 1.4f, -1.6f, 4.6f, Stone, Roof); break;
            case 4: Wall(r, 3.8f, Stone); Battlements(r, 3.8f, Stone); Tower(r, 1.4f, 1.8f, 5.2f, Stone, Roof); Tower(r, 1.4f, -1.8f, 5.2f, Stone, Roof); Banners(r, 5.2f); break;
            case 5: Wall(r, 4.2f, StoneDark); Battlements(r, 4.2f, StoneDark); Tower(r, 1.3f, 2f, 5.8f, StoneDark, IceDeep); Tower(r, 1.3f, -2f, 5.8f, StoneDark, IceDeep); Keep(r, Stone, IceDeep); Spikes(r, 6); Banners(r, 5.8f); break;
            default: Wall(r, 4.6f, Ice); Battlements(r, 4.6f, IceDeep); Tower(r, 1.3f, 2.1f, 6.6f, Ice, IceDeep); Tower(r, 1.3f, -2.1f, 6.6f, Ice, IceDeep); Keep(r, Ice, IceDeep); Spikes(r, 9); Crystals(r); Banners(r, 6.6f); break;
        }
        // Snow drifts against the foot of every wall.
        r.P("Root", Shape.Sphere, V(1.6f, 0.5f, 5.5f), V(2.0f, 0.05f, 0), Snow);
        r.P("Root", Shape.Sphere, V(3.5f, 0.6f, 6.5f), V(-0.5f, 0.0f, 0), Snow);
        return r;
    }

    static void Palisade(EnemyRig r, float height, bool gate)
    {
        for (int i = -6; i <= 6; i++)
        {
            float z = i * 0.42f;
            // The remainder keeps the sign of i, so it runs from -2 to 2 and the logs vary by up
            // to 0.24 either way: with height 2.6, i = -5 gives 2.36 and i = 5 gives 2.84. Using
            // half of h as the centre keeps each foot on the ground.
            float h = height + ((i * 7) % 3) * 0.12f;
            r.P("Root", Shape.Cylinder, V(0.4f, h, 0.4f), V(1.8f, h * 0.5f, z), (i & 1) == 0 ? Log : LogDark);
            r.P("Root", Shape.Cone, V(0.4f, 0.45f, 0.4f), V(1.8f, h + 0.22f, z), LogDark);
            r.P("Root", Shape.Sphere, V(0.42f, 0.14f, 0.42f), V(1.8f, h + 0.02f, z), Snow);
        }
        r.P("Root", Shape.Box, V(0.15f, 0.2f, 5.6f), V(2.05f, height * 0.35f, 0), LogDark);
        r.P("Root", Shape.Box, V(0.15f, 0.2f, 5.6f), V(2.05f, height * 0.75f, 0), LogDark);
        if (gate)
        {
            r.P("Root", Shape.Box, V(0.2f, 1.8f, 1.3f), V(2.1f, 0.9f, 0), LogDark);
            r.P("Root", Shape.Box, V(0.22f, 0.12f, 1.4f), V(2.12f, 1.2f, 0), Stone);
        }
    }

    static void Footing(EnemyRig r, Color c) => r.P("Root", Shape.Box, V(0.9f, 0.7f, 5.8f), V(1.8f, 0.35f, 0), c);

    static void Wall(EnemyRig r, float height, Color c)
    {
        r.P("Root", Shape.Box, V(1.2f, height, 6.0f), V(1.5f, height * 0.5f, 0), c);
        // The cast drops the fraction, so 3.4 gives lines at 0.5, 1.5 and 2.5. The strips are 0.02
        // larger than the wall so that they show on its faces.
        for (int row = 0; row < (int)height; row++)
            r.P("Root", Shape.Box, V(1.22f, 0.04f, 6.02f), V(1.5f, row + 0.5f, 0), StoneDark);
        r.P("Root", Shape.Box, V(0.25f, 2.0f, 1.5f), V(2.1f, 1.0f, 0), LogDark);
        r.P("Root", Shape.Box, V(1.3f, 0.15f, 6.1f), V(1.5f, height + 0.05f, 0), Snow);
    }

    static void Battlements(EnemyRig r, float height, Color c)
    {
        for (int i = -5; i <= 5; i += 2)
            r.P("Root", Shape.Box, V(1.2f, 0.5f, 0.45f), V(1.5f, height + 0.25f, i * 0.5f), c);
    }

    static void Tower(EnemyRig r, float x, float z, float height, Color c, Color top)
    {
        r.P("Root", Shape.Cylinder, V(1.3f, height, 1.3f), V(x, height * 0.5f, z), c);
        r.P("Root", Shape.Cylinder, V(1.5f, 0.3f, 1.5f), V(x, height, z), c);
        // The cone's centre is 0.85 up and half its height is 0.7, so it rests on the collar,
        // whose top is at height + 0.15.
        r.P("Root", Shape.Cone, V(1.6f, 1.4f, 1.6f), V(x, height + 0.85f, z), top);
        r.P("Root", Shape.Box, V(0.1f, 0.4f, 0.25f), V(x + 0.66f, height - 0.8f, z), new Color(0.15f, 0.12f, 0.1f));
    }

    static void Keep(EnemyRig r, Color c, Color top)
    {
        r.P("Root", Shape.Box, V(2.4f, 5.5f, 2.6f), V(-1.2f, 2.75f, 0), c);
        r.P("Root", Shape.Cone, V(3.0f, 2.0f, 3.2f), V(-1.2f, 6.5f, 0), top);
    }

    static void Spikes(EnemyRig r, int n)
    {
        for (int i = 0; i < n; i++)
        {
            // Spreads n spikes from z -2.6 to 2.6: six stand 1.04 apart, nine 0.65. Max keeps a
            // single spike from dividing zero by zero; it would stand at -2.6.
            float z = -2.6f + i * 5.2f / Math.Max(1, n - 1);
            r.P("Root", Shape.Cone, V(0.22f, 1.1f, 0.22f), V(2.5f, 0.5f, z), Ice, V(0, 0, -55));
        }
    }

    static void Crystals(EnemyRig r)
    {
        // Remainders vary the row: heights go 2.2, 3.2, 2.2, 3.2, 2.2, and the tilt runs from -24
        // to 24 degrees, fanning out from an upright middle crystal.
        for (int i = 0; i < 5; i++)
            r.P("Root", Shape.Cone, V(0.5f, 2.2f + i % 2, 0.5f), V(0.8f - i * 0.5f, 5.2f + (i % 3) * 0.5f, -1.8f + i * 0.9f), Ice, V(0, 0, (i - 2) * 12));
    }

    static void Banners(EnemyRig r, float height)
    {
        // The height is the tower's, not the wall's: the poles rise at x 1.5 and z 1.6 either
        // side, within the tower shafts, so a lower value would bury them.
        foreach (var z in new[] { -1.6f, 1.6f })
        {
            r.P("Root", Shape.Cylinder, V(0.06f, 1.4f, 0.06f), V(1.5f, height + 0.7f, z), LogDark);
            r.P("Root", Shape.Box, V(0.04f, 0.6f, 0.8f), V(1.5f, height + 1.1f, z + 0.4f), Banner);
            r.P("Root", Shape.Sphere, V(0.14f, 0.14f, 0.14f), V(1.5f, height + 1.45f, z), Gold);
        }
    }
}
