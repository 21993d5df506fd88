namespace Frostline.Game.Waves;

/// <summary>A timer that starts over each time it fires; the time past the goal is dropped.</summary>
public class zk_RepeatingTimer : zk_Timer
{
    public zk_RepeatingTimer(float newTime, Action onElapsed) : base(newTime, onElapsed) { }

    /// <summary>Always false, so a timed behaviour keeps ticking it.</summary>
    public override bool Tick(float deltaTime)
    {
        if (AssessTime(deltaTime)) m_CurrentTime = 0f;
        return false;
    }
}
