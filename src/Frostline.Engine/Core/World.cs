namespace Frostline.Engine;

/// <summary>
/// Owns everything of one running game: scene objects, time, random numbers, timers, routines, pools,
/// services and log. Static accessors resolve through <see cref="Current"/>, so worlds can run side by side.
/// </summary>
public sealed partial class World : IDisposable
{
    private static readonly AsyncLocal<World?> s_current = new();

    /// <summary>The ambient world of the calling flow.</summary>
    public static World Current => s_current.Value ?? throw new InvalidOperationException("No world is current on this flow.");

    public static World? CurrentOrNull => s_current.Value;

    public GameClock Time { get; } = new();
    public GameRandom Random { get; }
    /// <summary>A second generator for purely visual effects, so effects never change outcomes.</summary>
    public GameRandom VisualRandom { get; }
    public GameLog Log { get; } = new();
    public TimerService Timers { get; }
    public CoroutineRunner Coroutines { get; }
    public ServiceRegistry Services { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public ulong Seed { get; }

    public bool IsDisposed { get; private set; }

    public World(ulong seed = 1, bool makeCurrent = true)
    {
        Seed = seed;
        Random = new GameRandom(seed);
        VisualRandom = new GameRandom(seed ^ 0xA5A5_5A5A_DEAD_BEEFUL);
        Timers = new TimerService(this);
        Coroutines = new CoroutineRunner(this);
        _ = Tweens;
        if (makeCurrent) MakeCurrent();
    }

    /// <summary>Makes this the ambient world of the calling flow.</summary>
    public void MakeCurrent() => s_current.Value = this;

    public void Dispose()
    {
        if (IsDisposed) return;
        MakeCurrent();
        DestroyAllImmediate(includeKept: true);
        FlushStores();
        foreach (var s in Services.All) (s as IDisposable)?.Dispose();
        DisposeOwned();
        IsDisposed = true;
        if (s_current.Value == this) s_current.Value = null;
    }
}
