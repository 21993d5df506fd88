namespace Frostline.Game.Scene.Enemies;

/// <summary>
/// Tuning of the ground kinds. The slingshot hits for 4 x level + 6 (10 on day 1, about 30 by day 10 and 50 by
/// day 30 for a player who upgrades), every status adds day / 2 to health and attack power, and the waves grow
/// with the day; these numbers sit on top of that so that day 1 is a gentle start, day 10 needs steady aim and
/// day 30 punishes misses.
/// </summary>
internal static class GroundEnemyTuning
{
    internal readonly record struct Kind(
        float Health, float ObserveSpeed, float ChaseSpeed, float AttackDistance, float AttackPower,
        float TimeBetweenAttack, int GoldPerKill, float MinDamageToStagger, float DespawnDelay);

    // Two body hits on day 1, one good head shot; slow and erratic so a new player learns to lead the shot.
    // Power 1 per blow: a lone zombie at the wall is a nuisance on day 1 and a threat from day 10 (6 a blow).
    public static readonly Kind ZombieBoy = new(
        Health: 12, ObserveSpeed: 0, ChaseSpeed: 0, AttackDistance: 1.0f, AttackPower: 1,
        TimeBetweenAttack: 0.73f, GoldPerKill: 5, MinDamageToStagger: 1, DespawnDelay: 0.9f);

    // Light and quick; one snowball on day 1 leaves it limping, two kill it. The dagger is small (4) but comes
    // every 2.2 s, so a crowd of goblins at the wall drains the base fast.
    public static readonly Kind Goblin = new(
        Health: 10, ObserveSpeed: 1.1f, ChaseSpeed: 2.4f, AttackDistance: 1.0f, AttackPower: 1,
        TimeBetweenAttack: 2.2f, GoldPerKill: 6, MinDamageToStagger: 1, DespawnDelay: 1.9f);

    // The goblin that holds a defence spot; as fragile as its cousin, it pays a little more for being a target
    // that shoots back.
    public static readonly Kind GoblinDefender = new(
        Health: 10, ObserveSpeed: 0, ChaseSpeed: 0, AttackDistance: 0.6f, AttackPower: 1,
        TimeBetweenAttack: 0.63f, GoldPerKill: 8, MinDamageToStagger: 1, DespawnDelay: 1.9f);

    // Walks in at a lope, then sprints once it sees the wall: the kind that punishes slow reactions. Tougher
    // than a goblin (two hits on day 10 with a mid slingshot), bites every 1.6 s.
    public static readonly Kind Wolf = new(
        Health: 16, ObserveSpeed: 1.6f, ChaseSpeed: 4.5f, AttackDistance: 2.1f, AttackPower: 1,
        TimeBetweenAttack: 1.6f, GoldPerKill: 8, MinDamageToStagger: 1, DespawnDelay: 1.1f);

    // The boss of every tenth day: slow, a dozen snowballs on day 10, and only a heavy hit (over 12) staggers
    // it, so dynamite and head shots matter. Its axe (18) takes a big bite out of the base.
    public static readonly Kind BearWarrior = new(
        Health: 120, ObserveSpeed: 0.7f, ChaseSpeed: 1.2f, AttackDistance: 1.8f, AttackPower: 1,
        TimeBetweenAttack: 3.2f, GoldPerKill: 40, MinDamageToStagger: 12, DespawnDelay: 1.6f);

    // Melee weapons on bones: damage per connecting swing (x 1 to 1.5 at the base), one hit per swing.
    public const float GoblinDagger = 4;
    public const float WolfBite = 5;
    public const float WolfClaw = 4;
    public const float BearAxe = 18;
    public const float BearClaw = 9;
    // A swing touches the wall once; the gap keeps a long clip from landing twice.
    public const float MeleeTimeBetweenHits = 0.5f;
    public const float MeleeCriticalChance = 0.1f;
}
