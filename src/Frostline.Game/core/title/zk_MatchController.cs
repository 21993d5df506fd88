using Frostline.Engine;

namespace Frostline.Game.Core;

/// <summary>Carried by the scene; no behaviour of its own.</summary>
public class zk_MatchController : Behaviour
{
    public enum MatchType { CaptureTheFlag = 0, StealTheFlag = 1, KillAllEnemies = 2, TimeSurvive = 3 }
    public MatchType matchType;
}
