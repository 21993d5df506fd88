using Frostline.Engine.Stores;

namespace Frostline.Game.Scene;

/// <summary>How a world for the game is made: the desktop, the tests and the autoplay bot all fill one.</summary>
public sealed class GameOptions
{
    public ulong seed = 1;
    /// <summary>Where the stores keep their files; in memory when neither this nor <see cref="dataDir"/> is set.</summary>
    public ISaveBackend? storeBackend;
    /// <summary>The data folder of saves, logs and screenshots: the stores keep their files there.</summary>
    public string? dataDir;
    /// <summary>Makes the store backend for a data folder; the engine's file backend when not set.</summary>
    public Func<string, ISaveBackend>? backendForFolder;
    /// <summary>The display language code; null picks it from the system.</summary>
    public string? language;
    public bool headless = true;
    public int screenWidth = 1280;
    public int screenHeight = 720;
    /// <summary>Let the bot play (the command line's --autoplay).</summary>
    public bool autoplay;
    /// <summary>Days to play before stopping (--days); null plays on.</summary>
    public int? days;
    /// <summary>Rethrow exceptions from components instead of logging them (tests).</summary>
    public bool rethrowExceptions;
}
