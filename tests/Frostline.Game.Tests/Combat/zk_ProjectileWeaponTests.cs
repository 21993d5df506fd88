/*
 * Checks the values a projectile weapon works out from the saved upgrade levels when it joins the
 * world. Each test writes the levels first and adds the weapon afterwards, then reads the results
 * without running a step. The order matters: levels saved later would not be seen by these checks.
 */
using Frostline.Engine;
using Frostline.Game.Combat;

namespace Frostline.Game.Tests.Combat;

public class zk_ProjectileWeaponTests
{
    /// <summary>
    /// The weapon is created with damage 7 and cooldown 30. The pickaxe without saved levels keeps
    /// both, but the slingshot replaces them with 10 and 0.2 even when nothing is saved.
    /// </summary>
    public static TheoryData<string, string, string, float, float> Formulas => new()
    {
        // object, weapon name, saved levels, damage, fire cooldown
        { "slingshot", "Sling Shot", "", 10f, 0.2f },
        { "slingshot", "Sling Shot", "Powerlevel=3", 18f, 0.2f },
        { "dynamite_stick", "Dynamite", "Dynamitelevel=2", 40f, 30f },
        { "dynamite_stick", "Dynamite", "Dynamitelevel=1,DynamiteAgilitylevel=3", 30f, 12f },
        { "FreezeBomb", "FreezeBomb", "Icebomblevel=3,IcebombAgilitylevel=1", 8f, 19f },
        { "pickaxe", "PickAxe", "Axelevel=2,AxeAgilitylevel=4", 15f, 26f },
        // Absent keys keep the scene's values.
        { "pickaxe", "PickAxe", "", 7f, 30f },
    };

    [Theory]
    [MemberData(nameof(Formulas))]
    public void Damage_and_cooldown_follow_the_saved_levels(string obj, string weaponName, string levels, float damage, float cooldown)
    {
        using var world = new World(seed: 2);
        // A text such as "Dynamitelevel=1,DynamiteAgilitylevel=3" becomes two saved numbers. Empty
        // entries are dropped, so an empty text saves nothing.
        foreach (var pair in levels.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=');
            world.Save.Save("zk_qlm?tag=" + kv[0], int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        var w = new GameObject(obj).AddComponent(new zk_ProjectileWeapon { weaponName = weaponName, damage = 7f, fireCooldown = 30f });
        Assert.Equal(damage, w.damage, 4);
        Assert.Equal(cooldown, w.fireCooldown, 4);
    }

    /// <summary>
    /// An absent key is not the same as level 0: the gauge takes 3 seconds without a key but 3.25
    /// with a saved 0. Level 3 brings it down to 2.5 and switches the boost on.
    /// </summary>
    [Theory]
    [InlineData(null, null, 3f, false)]
    [InlineData(0, 0, 3.25f, false)]
    [InlineData(3, 2, 2.5f, true)]
    public void Boost_and_critical_levels_set_the_gauge_time_the_boost_switch_and_the_critical_chance(int? boostLevel, int? critLevel, float gauge, bool canBoost)
    {
        using var world = new World(seed: 2);
        // A null level writes no key at all, which is how the first row tests a new save.
        if (boostLevel is int b) world.Save.Save("zk_qlm?tag=BoostShotlevel", b);
        if (critLevel is int c) world.Save.Save("zk_qlm?tag=Criticallevel", c);
        var w = new GameObject("slingshot").AddComponent(new zk_ProjectileWeapon { weaponName = "Sling Shot" });
        Assert.Equal(gauge, w.maxBoostTime, 4);
        Assert.Equal(canBoost, w.canBoost);
        // Each critical level is worth 0.05, so level 2 gives a chance of 0.1.
        Assert.Equal(0.05f * (critLevel ?? 0), w.criticalChance, 4);
    }
}
