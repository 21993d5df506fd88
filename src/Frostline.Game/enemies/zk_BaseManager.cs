using Frostline.Engine;
using Frostline.Game.Core;

namespace Frostline.Game.Enemies;

/// <summary>Shows the base model that matches the player's experience level.</summary>
public class zk_BaseManager : Behaviour
{
    public GameObject?[] bases = new GameObject?[7];

    public override void Start()
    {
        var gm = zk_GameManager.Instance;
        int level = gm != null ? gm.XpLevel() : 1;
        int index = BaseIndexFor(level);
        if (index < bases.Length) bases[index]?.SetActive(true);
    }

    /// <summary>The base model shown at an experience level.</summary>
    public static int BaseIndexFor(int xpLevel) => xpLevel switch
    {
        <= 3 => 0,
        <= 5 => 1,
        6 => 2,
        <= 8 => 3,
        9 => 4,
        <= 11 => 5,
        _ => 6,
    };
}
