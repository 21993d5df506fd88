/*
 * Each field runs its tag through Key once, when the type is initialised, so readers such as
 * zk_AmmoGUI pass the save store a ready string and build none per lookup.
 */
namespace Frostline.Game.Combat;

/// <summary>Save-store keys read by the weapons: the save file addressed with a tag.</summary>
internal static class CombatKeys
{
    public const string File = "zk_qlm";
    /// <summary>
    /// Key("Axelevel") gives "zk_qlm?tag=Axelevel". The tag goes in unescaped, and a changed tag or
    /// File names a different entry, so values stored under the former string are no longer found.
    /// </summary>
    public static string Key(string tag) => File + "?tag=" + tag;

    public static readonly string Powerlevel = Key("Powerlevel");
    public static readonly string MultiXplevel = Key("MultiXplevel");
    public static readonly string BoostShotlevel = Key("BoostShotlevel");
    public static readonly string Criticallevel = Key("Criticallevel");
    /// <summary>
    /// zk_AmmoGUI adds 4 to the stored level for its icon count, so level 1 gives 5, the same as
    /// when the key is absent.
    /// </summary>
    public static readonly string Agilitylevelslingshot = Key("Agilitylevelslingshot");
    public static readonly string DynamiteAgilitylevel = Key("DynamiteAgilitylevel");
    public static readonly string IcebombAgilitylevel = Key("IcebombAgilitylevel");
    public static readonly string AxeAgilitylevel = Key("AxeAgilitylevel");
    public static readonly string Poisonlevel = Key("Poisonlevel");
    public static readonly string DoubleSnowBalllevel = Key("DoubleSnowBalllevel");
    public static readonly string Dynamitelevel = Key("Dynamitelevel");
    public static readonly string Icebomblevel = Key("Icebomblevel");
    public static readonly string Axelevel = Key("Axelevel");
    public static readonly string Flamethrowerlevel = Key("Flamethrowerlevel");
    public static readonly string FlamethrowerBurnlevel = Key("FlamethrowerBurnlevel");
    public static readonly string FlamethrowerSlowlevel = Key("FlamethrowerSlowlevel");
    public static readonly string Crossbowlevel = Key("Crossbowlevel");
    public static readonly string CrossbowAgilitylevel = Key("CrossbowAgilitylevel");
    public static readonly string CrossbowPowerlevel = Key("CrossbowPowerlevel");
    public static readonly string viewedBoostTutorial = Key("viewedBoostTutorial");
}
