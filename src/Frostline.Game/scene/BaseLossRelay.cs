using Frostline.Engine;
using Frostline.Game.Core;

namespace Frostline.Game.Scene;

/// <summary>
/// Hands the base's death to the game manager's loseLevel. A player controller on the base leaves the report to
/// this relay while it is here; a part that wants the controller to report sets <see cref="superseded"/>.
/// </summary>
public class BaseLossRelay : Behaviour
{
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
