namespace Frostline.Engine.Platform;

/// <summary>Settings the game's operators could change without a release; each read names its own default.</summary>
public interface IRemoteSettings
{
    bool isLoaded { get; }
    bool HasKey(string key);
    bool GetBool(string key, bool fallback);
    int GetInt(string key, int fallback);
    float GetFloat(string key, float fallback);
    string GetString(string key, string fallback);
    /// <summary>Asks for fresh values; <see cref="Completed"/> follows on a later frame.</summary>
    void Fetch();
    event Action? Completed;
}
