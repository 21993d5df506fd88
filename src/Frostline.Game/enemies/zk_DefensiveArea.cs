using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>Groups defensive spots and the spots they attack from.</summary>
public class zk_DefensiveArea : Behaviour
{
    public Transform[] defensivePositions = System.Array.Empty<Transform>();
    public Transform[] attackPositions = System.Array.Empty<Transform>();
}
