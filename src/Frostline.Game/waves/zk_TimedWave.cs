namespace Frostline.Game.Waves;

/// <summary>A wave that reports completion after a fixed time, whatever is left to spawn.</summary>
public class zk_TimedWave : zk_Wave
{
    public float timeToNextWave = 10f;
    protected SpawnClock? m_WaveTimer;

    public override float progress => m_WaveTimer?.normalizedProgress ?? 0f;

    public override void Init()
    {
        base.Init();
        if (spawnInstructions.Count > 0)
        {
            m_WaveTimer = new SpawnClock(timeToNextWave, SafelyCallWaveCompleted, repeating: false) { running = true };
        }
    }

    protected override void TickOthers(float dt) => m_WaveTimer?.Tick(dt);

    protected override void SpawnCurrent()
    {
        while (true)
        {
            var instruction = spawnInstructions[m_CurrentIndex];
            SpawnCharacter(instruction.characterConfiguration, instruction.startingLocation);
            if (!SetUpNextInstruction())
            {
                m_SpawnTimer?.Stop();
                return;
            }
            if (currentWait > 0f) return;
        }
    }
}
