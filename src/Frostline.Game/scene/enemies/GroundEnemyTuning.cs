namespace Frostline.Game.Scene.Enemies;

/// <summary>
/// How the ground kinds move and fight. Health, attack power and gold per kill of the wave
/// kinds come from the shared enemy tuning (the status adds day / 2 to health and power on every spawn); the
/// slingshot hits for 4 x level + 6 (10 on day 1, about 30 by day 10 and 50 by day 30 for a player who
/// upgrades), and the waves grow with the day. On top of that: day 1 is slow zombies only, by day 10 fast
/// wolves and dagger goblins arrive in numbers and the first bear comes, by day 30 bears hit for a fifth of a
/// base's health and wolves reach the wall in a few seconds.
/// </summary>
internal static class GroundEnemyTuning
{
    /// <param name="AttackDistance">Where a state-pattern character stops to strike, from the target point;
    /// set so its rest pose clears the wall and its swing reaches into it.</param>
    /// <param name="StatusAttackDistance">The status's reach (the zombie and goblin logics stop there).</param>
    internal readonly record struct Kind(
        float Health, float ObserveSpeed, float ChaseSpeed, float AttackDistance, float StatusAttackDistance, float AttackPower,
        float TimeBetweenAttack, int GoldPerKill, float MinDamageToStagger, float DespawnDelay);

    // Walks by its navigation speed classes; its blows come from the logic, and it stops on the snow drift at the
    // foot of the wall, close enough for its swings to meet the logs.
    public static readonly Kind ZombieBoy = new(
        Health: 10, ObserveSpeed: 0, ChaseSpeed: 0, AttackDistance: 0.7f, StatusAttackDistance: 0.7f, AttackPower: 2,
        TimeBetweenAttack: 0.73f, GoldPerKill: 5, MinDamageToStagger: 1, DespawnDelay: 0.9f);

    // Trots in, then dashes once it sees the wall; a stab every 2.2 s is small alone and drains the base in a crowd.
    public static readonly Kind Goblin = new(
        Health: 14, ObserveSpeed: 1.1f, ChaseSpeed: 2.4f, AttackDistance: 0.6f, StatusAttackDistance: 1.5f, AttackPower: 3,
        TimeBetweenAttack: 2.2f, GoldPerKill: 7, MinDamageToStagger: 1, DespawnDelay: 1.9f);

    // Holds a spot far down the lane and lobs rocks: as fragile as a goblin, it pays more for being a target
    // the player has to look for.
    public static readonly Kind GoblinDefender = new(
        Health: 10, ObserveSpeed: 0, ChaseSpeed: 0, AttackDistance: 0.6f, StatusAttackDistance: 0.6f, AttackPower: 2,
        TimeBetweenAttack: 0.63f, GoldPerKill: 9, MinDamageToStagger: 1, DespawnDelay: 1.9f);

    // Walks in at a lope, sprints at 4.5 once it sees the wall: the kind that punishes slow reactions.
    public static readonly Kind Wolf = new(
        Health: 12, ObserveSpeed: 1.6f, ChaseSpeed: 4.5f, AttackDistance: 1.5f, StatusAttackDistance: 1.8f, AttackPower: 3,
        TimeBetweenAttack: 1.6f, GoldPerKill: 8, MinDamageToStagger: 1, DespawnDelay: 1.1f);

    // The boss of every tenth day: slow, and only a heavy hit (over 12) staggers it, so dynamite and head shots
    // matter; it walks slowly enough that a player who keeps hitting it wins the race.
    public static readonly Kind BearWarrior = new(
        Health: 120, ObserveSpeed: 0.7f, ChaseSpeed: 1.2f, AttackDistance: 2.0f, StatusAttackDistance: 2.5f, AttackPower: 10,
        TimeBetweenAttack: 3.2f, GoldPerKill: 50, MinDamageToStagger: 12, DespawnDelay: 1.6f);

    // Melee weapons on bones: damage per connecting swing (x 1 to 1.5 at the base). They do not grow with the
    // day; the growing numbers and health of the waves carry the difficulty.
    public const float GoblinDagger = 4;
    public const float WolfBite = 5;
    public const float WolfClaw = 4;
    public const float BearAxe = 18;
    public const float BearClaw = 9;
    // A swing touches the wall once; the gap keeps one clip from landing twice.
    public const float MeleeTimeBetweenHits = 0.5f;
    public const float MeleeCriticalChance = 0.1f;
}
