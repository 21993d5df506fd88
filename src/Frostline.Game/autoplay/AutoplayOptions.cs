namespace Frostline.Game.Autoplay;

/// <summary>How the bot plays.</summary>
public sealed class AutoplayOptions
{
    /// <summary>Days to play before the run ends.</summary>
    public int days = 1;
    public KeepGoingChoice keepGoing = KeepGoingChoice.Accept;
    /// <summary>Seconds between two throws; a player cannot tap much faster.</summary>
    public float throwInterval = 0.3f;
    /// <summary>Seconds a boost shot is held when the weapon can boost.</summary>
    public float boostHold = 0.7f;
    /// <summary>Enemies with at least this much health are worth a boost shot.</summary>
    public float boostHealth = 20f;
    /// <summary>Enemies within this many units of each other count as a group worth an explosive.</summary>
    public float groupRadius = 3f;
    /// <summary>Enemies in one group before the bot spends an explosive on it.</summary>
    public int groupSizeForExplosive = 3;
    /// <summary>Game seconds a single day may last before the run gives up on it.</summary>
    public float dayTimeLimit = 900f;
}
