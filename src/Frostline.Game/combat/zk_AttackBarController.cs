using Frostline.Engine;

namespace Frostline.Game.Combat;

/// <summary>Holds the play screen's item bars; the slots themselves do the work.</summary>
public class zk_AttackBarController : Behaviour
{
    public GameObject? weaponsContainer;
    public GameObject? charactersContainer;
    public GameObject? explosivesContainer;
}
