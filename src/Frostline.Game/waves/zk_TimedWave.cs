/*
 * Ends a wave by the clock: beside the inherited spawn timer, Init starts a second one that
 * reports completion, and progress shows elapsed time instead of spawned enemies.
 */
namespace Frostline.Game.Waves;

/// <summary>A wave that reports completion after a fixed time, whatever is left to spawn.</summary>
public class zk_TimedWave : zk_Wave
{
    public float timeToNextWave = 10f;
    protected zk_Timer? m_WaveTimer;

    public override float progress => m_WaveTimer?.normalizedProgress ?? 0f;

    public override void Init()
    {
        base.Init();
        // An empty list has already reported completion in base.Init, so a timer here would report
        // it twice.
        if (spawnInstructions.Count > 0)
        {
            m_WaveTimer = new zk_Timer(timeToNextWave, SafelyCallWaveCompleted);
            StartTimer(m_WaveTimer);
        }
    }

    protected override void SpawnCurrent()
    {
        while (true)
        {
            var instruction = spawnInstructions[m_CurrentIndex];
            SpawnCharacter(instruction.characterConfiguration, instruction.startingLocation);
            if (!SetUpNextInstruction())
            {
                // Running out of instructions only ends the spawning; completion is left to
                // m_WaveTimer.
                if (m_SpawnTimer != null) StopTimer(m_SpawnTimer);
                return;
            }
            if (currentWait > 0f) return;
        }
    }
}
