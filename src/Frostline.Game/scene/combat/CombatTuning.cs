using System.Numerics;

namespace Frostline.Game.Scene.Combat;

/// <summary>The combat values the game's rules leave open, each with the reason it has the value it has.</summary>
public static class CombatTuning
{
    // Where the thrower stands: on the base's wall walk (the wall is 2.6 to 4.6 high by base level), facing the enemies (+x).
    public static readonly Vector3 ThrowerLocal = new(0.4f, 2.8f, 0f);
    // The launch point sits at the thrower's raised hand so the arc starts where the arm releases it.
    public static readonly Vector3 GunLocal = new(1.1f, 4.2f, 0f);

    // Slingshot: five balls (the new-game magazine) and one back every second, the pace fury mode leaves behind,
    // so a player can keep up a steady stream but a full volley leaves a gap.
    public const int SlingshotCapacity = 5;
    public const float SlingshotReload = 1f;
    // A ball the size of a fist reads clearly at lane distance and cannot slip between a zombie's zones.
    public const float SnowballRadius = 0.22f;
    // Long enough to cross the whole lane even on the flattest, slowest arc.
    public const float SnowballLife = 4f;

    // An explosive's magazine holds the whole day's supply: only a shot that leaves one behind starts the fire
    // cooldown, so a one-round magazine would never cool down and could be thrown back to back.
    public const float ExplosiveReload = 0.5f;
    // The cooldowns the upgrade formulas give at agility level 0, so an absent key plays like a new game.
    public const float DynamiteCooldown = 15f;
    public const float FreezeBombCooldown = 20f;
    public const float PickaxeCooldown = 30f;
    // A day's supply, given at every scene load: enough for the hard moments of one day, not for every wave.
    public const int DynamiteStock = 3;
    public const int FreezeBombStock = 2;
    public const int PickaxeStock = 2;

    // Dynamite: the formula's level-1 damage; the fuse lets it land, roll and catch the enemies walking in.
    public const float DynamiteDamage = 30f;
    public const float DynamiteFuse = 2.5f;
    // Four units covers a tight group (three or four walkers) but not half the lane.
    public const float DynamiteRadius = 4f;
    // Freeze bomb: bursts on touch; a smaller blast than dynamite since its dome keeps working afterwards.
    public const float FreezeBombDamage = 5f;
    public const float FreezeBlastRadius = 3f;
    // Ice hits freeze for this long before the upgrade adds 2 s per level.
    public const float FreezeBlastFreezeSeconds = 2f;
    // The dome is wide enough to stop the lane for a few steps of every walker.
    public const float FrostDomeRadius = 2.5f;
    // Pickaxe: the formula's level-1 damage, dealt to every body it cuts.
    public const float PickaxeDamage = 10f;
    public const float PickaxeLife = 4f;

    // Flamethrower: a short jet before upgrades; each level adds reach (trigger width) and 0.1 s of flame.
    public const float FlameBaseLifetime = 0.6f;
    public static readonly Vector3 FlameLocal = new(2.2f, 1.2f, 0f);

    // Crossbow towers stand in front of and behind the lane so their bolts arc in from the side.
    public static readonly Vector3 Tower1 = new(-17f, 0f, 2.5f);
    public static readonly Vector3 Tower2 = new(-17f, 0f, -4f);
    // The level-0 bolt; the power upgrade replaces it with 4 x level + 5.
    public const float CrossbowDamage = 5f;
}
