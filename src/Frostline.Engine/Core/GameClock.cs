namespace Frostline.Engine;

/// <summary>The world's time: scaled and unscaled, frame and fixed delta, time scale, frame count.</summary>
public sealed class GameClock
{
    public float time { get; internal set; }
    public float deltaTime { get; internal set; }
    public float unscaledTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float fixedTime { get; internal set; }
    public float fixedDeltaTime { get; set; } = 0.02f;
    public int frameCount { get; internal set; }
    /// <summary>True while the world runs its fixed steps; deltaTime then reads as the fixed delta.</summary>
    public bool inFixedStep { get; internal set; }

    private float _timeScale = 1f;
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f ? value : 0f; // also turns NaN into a pause rather than poisoning every clock
    }

    /// <summary>Most fixed steps run in one frame, so a slow frame cannot spiral.</summary>
    public int maxFixedStepsPerFrame { get; set; } = 8;

    internal float fixedAccumulator;
}
