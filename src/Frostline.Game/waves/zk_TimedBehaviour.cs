using Frostline.Engine;

namespace Frostline.Game.Waves;

/// <summary>A component that ticks its running timers every frame with the frame time.</summary>
public abstract class zk_TimedBehaviour : Behaviour
{
    protected readonly List<zk_Timer> m_ActiveTimers = new();
    private readonly List<zk_Timer> _walk = new();

    public IReadOnlyList<zk_Timer> activeTimers => m_ActiveTimers;

    public void StartTimer(zk_Timer timer)
    {
        if (m_ActiveTimers.Contains(timer))
        {
            world.Log.Warning("Timer already exists!");
            return;
        }
        m_ActiveTimers.Add(timer);
    }

    /// <summary>Takes the timer out of the list; its time so far is kept.</summary>
    public void PauseTimer(zk_Timer timer) => m_ActiveTimers.Remove(timer);

    public void StopTimer(zk_Timer timer)
    {
        timer.Reset();
        PauseTimer(timer);
    }

    public override void Update()
    {
        if (m_ActiveTimers.Count == 0) return;
        float dt = world.Time.deltaTime;
        // Walk a copy backwards: a callback may stop other timers (they are skipped) or start new ones
        // (they first tick next frame) without the walk losing its place. Copied by index: AddRange goes
        // through the collection interfaces.
        _walk.Clear();
        for (int i = 0; i < m_ActiveTimers.Count; i++) _walk.Add(m_ActiveTimers[i]);
        for (int i = _walk.Count - 1; i >= 0; i--)
        {
            var timer = _walk[i];
            if (!m_ActiveTimers.Contains(timer)) continue;
            if (timer.Tick(dt)) StopTimer(timer);
        }
        _walk.Clear();
    }
}
