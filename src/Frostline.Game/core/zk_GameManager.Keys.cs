/*
 * Names the places in the save store where the game manager keeps its progress, and the values a
 * new game puts there. The instance fields hold finished keys made by Key, while NewGameValues
 * holds bare tags that ResetGameData turns into keys by the same method. A tag must therefore be
 * spelled alike in both, or the reset writes one entry while the game reads another.
 */
using Frostline.Engine.Stores;

namespace Frostline.Game.Core;

public partial class zk_GameManager
{
    /// <summary>The full save-store key of a tag in the save file "zk_qlm".</summary>
    public static string Key(string tag) => SaveStore.DefaultFile + "?tag=" + tag;

    /// <summary>
    /// Changing a tag cuts the game off from the value already saved under it.
    /// </summary>
    public string goldPersistanceString = Key("totGold");
    public string rubiesPersistanceString = Key("totRubies");
    public string xpPersistanceString = Key("xp");
    public string powerLevelPersitanceString = Key("Powerlevel");
    public string agilityLevelPersistanceString = Key("Agilitylevelslingshot");
    public string defenseLevelPersistanceString = Key("Defenselevel");
    public string reloadLevelPersistanceString = Key("Reloadlevel");
    /// <summary>
    /// A stored level above 0 is one condition for playLevel to start the boost-shot tutorial.
    /// </summary>
    public string boostShotLevelPersistanceString = Key("BoostShotlevel");
    public string criticalLevelPersistanceString = Key("Criticallevel");
    /// <summary>
    /// Written after a won day with the number of the next one; playLevel reads it when called with
    /// 0 or less.
    /// </summary>
    public string currentDayPersistanceString = Key("day");
    public string hapticPersistanceString = Key("haptic");
    public string dynamiteCountPersistanceString = Key("dynamiteCount");
    public string freezeBombCountPersistanceString = Key("freezeBombCount");
    public string pickAxeCountPersistanceString = Key("pickAxeCount");
    /// <summary>
    /// Separate from the "xp" points. ReadXpLevel is static and builds this key itself, so both
    /// must use the same tag.
    /// </summary>
    public string xpLevelPersistanceString = Key("xpLevel");
    public string dynamiteLevelPersistanceString = Key("Dynamitelevel");
    public string iceBombLevelPersistanceString = Key("Icebomblevel");
    public string axeLevelPersistanceString = Key("Axelevel");
    public string dynamiteAgilityLevelPersistanceString = Key("DynamiteAgilitylevel");
    public string iceBombAgilityLevelPersistanceString = Key("IcebombAgilitylevel");
    public string axeAgilityLevelPersistanceString = Key("AxeAgilitylevel");
    /// <summary>
    /// Holds a store key, not a level, although the name lacks the usual ending; the next field
    /// does too.
    /// </summary>
    public string doubleSnowBallLevel = Key("DoubleSnowBalllevel");
    public string doubleSnowBallStrengthLevel = Key("DoubleSnowBallStrengthlevel");
    public string crossbowLevelPersistanceString = Key("Crossbowlevel");
    public string languagePersistanceString = Key("Language");
    public string poisonLevelPersistanceString = Key("Poisonlevel");
    public string multiXpLevelPersistanceString = Key("MultiXplevel");
    public string flameThrowerLevelPersistanceString = Key("Flamethrowerlevel");
    public string crossbowPowerLevelPersistanceString = Key("CrossbowPowerlevel");
    public string crossbowAgilityLevelPersistanceString = Key("CrossbowAgilitylevel");
    public string flameThrowerBurnLevelPersistanceString = Key("FlamethrowerBurnlevel");
    public string flameThrowerSlowLevelPersistanceString = Key("FlamethrowerSlowlevel");
    /// <summary>
    /// Not among the new-game values, so a reset leaves the saved switch alone; the mute switch
    /// below behaves the same.
    /// </summary>
    public string hapticEnabledPersistanceString = Key("hapticEnabled");
    public string muteEnabledPersistanceString = Key("muteEnabled");
    /// <summary>
    /// This is the key; the flag itself comes from the method HasViewedTutorial, whose name differs
    /// only in its first letter.
    /// </summary>
    public string hasViewedTutorial = Key("viewedTutorial");
    public string receivedDailyRewardTimeStamp = Key("dailyReward");
    public string hasViewedBoostShotTutorial = Key("viewedBoostTutorial");

    /// <summary>The values a new game starts with, in the order the reset writes them.</summary>
    public static readonly (string tag, object value)[] NewGameValues =
    {
        ("xp", 0), ("xpLevel", 1), ("totGold", 100000), ("Powerlevel", 1), ("Defenselevel", 1), ("Reloadlevel", 1),
        ("Criticallevel", 0), ("day", 1), ("Agilitylevelslingshot", 1), ("totRubies", 500), ("DoubleSnowBalllevel", 0),
        ("BoostShotlevel", 0), ("Poisonlevel", 0), ("MultiXplevel", 0), ("Crossbowlevel", 0), ("Flamethrowerlevel", 0),
        ("dynamiteCount", 10), ("freezeBombCount", 10), ("pickAxeCount", 10), ("Dynamitelevel", 1), ("Icebomblevel", 0),
        ("Axelevel", 0), ("DynamiteAgilitylevel", 0), ("IcebombAgilitylevel", 0), ("AxeAgilitylevel", 0),
        ("DoubleSnowBallStrengthlevel", 1), ("CrossbowPowerlevel", 0), ("CrossbowAgilitylevel", 0),
        ("FlamethrowerBurnlevel", 0), ("FlamethrowerSlowlevel", 0), ("viewedTutorial", false),
    };

    /// <summary>The experience level from a store; an absent key stores and returns 1.</summary>
    public static int ReadXpLevel(SaveStore save)
    {
        string key = Key("xpLevel");
        if (save.Exists(key)) return save.LoadInt(key, 1);
        // Storing the default makes the key exist, so a later IncreaseXpLevel raises 1 to 2, the
        // same result as its branch for an absent key.
        save.Save(key, 1);
        return 1;
    }
}
