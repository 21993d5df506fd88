namespace Frostline.Game.Waves;

/// <summary>A count-up timer that calls back once its time has been reached. The time is never 0 or below.</summary>
public class zk_Timer
{
    private const float SmallestTime = 0.1f;

    protected readonly Action m_Callback;
    protected float m_Time;
    protected float m_CurrentTime;

    public zk_Timer(float newTime, Action onElapsed)
    {
        m_CurrentTime = 0f;
        m_Time = newTime <= 0f ? SmallestTime : newTime;
        m_Callback = onElapsed;
    }

    public float normalizedProgress => Math.Clamp(m_CurrentTime / m_Time, 0f, 1f);
    public float time => m_Time;
    public float currentTime => m_CurrentTime;

    public virtual bool Tick(float deltaTime) => AssessTime(deltaTime);

    /// <summary>Adds the time; at or past the goal runs the callback and answers true. The time is not reset.</summary>
    public bool AssessTime(float deltaTime)
    {
        m_CurrentTime += deltaTime;
        if (m_CurrentTime < m_Time) return false;
        m_Callback();
        return true;
    }

    public void Reset() => m_CurrentTime = 0f;

    public void FireEvent() => m_Callback();

    public void SetTime(float newTime) => m_Time = newTime <= 0f ? SmallestTime : newTime;
}
