namespace Frostline.Game.Scene;

/// <summary>
/// The tuning of one enemy kind. Health and attack power are day-0 values: the status adds day / 2 to both on
/// every spawn, so the same kind hits harder and lasts longer as the days go on.
/// </summary>
public sealed record EnemyTuning(
    string kind,
    string displayName,
    bool flying,
    float health,
    float attackPower,
    float attackDistance,
    int goldPerKill,
    float speed,
    float timeBetweenAttacks,
    float scale,
    Engine.Color color)
{
    /// <summary>The nine kinds. The waves only send bosses on days 10, 20, 30 ...; bats come from other spawners.</summary>
    public static readonly EnemyTuning[] All =
    {
        // Day 1 is all zombies: three snowballs each, a slow walk and a weak blow give a new player time to learn.
        new("zombieBoy", "Zombie", false, health: 10, attackPower: 2, attackDistance: 1.5f, goldPerKill: 5, speed: 1.2f, timeBetweenAttacks: 1.5f, scale: 1f, new(0.45f, 0.7f, 0.4f)),
        // Goblins arrive from day 2: a little tougher and quicker than zombies, worth a little more.
        new("goblin", "Goblin", false, health: 14, attackPower: 3, attackDistance: 1.5f, goldPerKill: 7, speed: 2.0f, timeBetweenAttacks: 1.2f, scale: 0.8f, new(0.3f, 0.55f, 0.25f)),
        // Wolves are fast: less health, but they reach the base before a slow thrower reacts.
        new("wolf", "Wolf", false, health: 12, attackPower: 3, attackDistance: 1.8f, goldPerKill: 8, speed: 3.5f, timeBetweenAttacks: 1.0f, scale: 0.9f, new(0.55f, 0.55f, 0.6f)),
        // The white bear is a boss: it soaks a whole volley and each blow hurts; it pays like ten zombies.
        new("bearWarrior", "White Bear", false, health: 120, attackPower: 10, attackDistance: 2.5f, goldPerKill: 50, speed: 0.9f, timeBetweenAttacks: 2.0f, scale: 1.8f, new(0.95f, 0.95f, 0.97f)),
        // Goblin scouts shoot from range, so they stop far away: fragile, and worth chasing down.
        new("gbScout", "Goblin Scout", false, health: 10, attackPower: 2, attackDistance: 12f, goldPerKill: 8, speed: 1.8f, timeBetweenAttacks: 2.5f, scale: 0.8f, new(0.6f, 0.45f, 0.2f)),
        // Bees fly in from day 5: small targets with little health and a sting that adds up in swarms.
        new("blueBee", "Blue Bee", true, health: 6, attackPower: 1, attackDistance: 1.5f, goldPerKill: 6, speed: 3.0f, timeBetweenAttacks: 0.8f, scale: 0.5f, new(0.3f, 0.5f, 1f)),
        // Dive bombers come late and hit hard once: shoot them down before they reach the base.
        new("diveBomber", "Dive Bomber", true, health: 8, attackPower: 8, attackDistance: 1.0f, goldPerKill: 10, speed: 4.0f, timeBetweenAttacks: 3.0f, scale: 0.7f, new(0.8f, 0.3f, 0.2f)),
        // Bats are the weakest flyers: quick, nearly harmless alone, cheap.
        new("bat", "Bat", true, health: 5, attackPower: 1, attackDistance: 1.2f, goldPerKill: 4, speed: 3.5f, timeBetweenAttacks: 1.0f, scale: 0.5f, new(0.25f, 0.2f, 0.3f)),
        // The fire-breathing flyer is the other boss: it breathes from a distance and takes a long fight.
        new("dragon", "Fire Flyer", true, health: 150, attackPower: 8, attackDistance: 8f, goldPerKill: 60, speed: 1.5f, timeBetweenAttacks: 2.5f, scale: 2.0f, new(0.7f, 0.15f, 0.15f)),
    };
}
