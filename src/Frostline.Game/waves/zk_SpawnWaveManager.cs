using Frostline.Engine;

namespace Frostline.Game.Waves;

/// <summary>An older wave planner the day flow no longer uses; it does nothing.</summary>
public class zk_SpawnWaveManager : Behaviour
{
    public override void Start() { }
    public override void Update() { }
    public void CreateLevelWaves() { }
}
