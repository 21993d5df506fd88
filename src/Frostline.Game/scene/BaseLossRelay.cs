using Frostline.Engine;
using Frostline.Game.Core;

namespace Frostline.Game.Scene;

/// <summary>
/// Hands the base's death to the game manager's loseLevel. The player controller does this once it is in the
/// scene; this relay stands in for it and steps aside when the controller is there.
/// </summary>
public class BaseLossRelay : Behaviour
{
    /// <summary>Set by the part that adds the real player controller.</summary>
    public bool superseded;
    public int lossesReported { get; private set; }

    // Reached by the "die" message of the base's status.
    public void die(bool isThirdPartyAttack)
    {
        if (superseded) return;
        lossesReported++;
        zk_GameManager.Instance?.loseLevel();
    }
}
