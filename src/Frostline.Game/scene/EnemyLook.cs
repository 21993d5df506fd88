using Frostline.Engine;

namespace Frostline.Game.Scene;

/// <summary>The colour and silhouette hint of a placeholder enemy for the renderer.</summary>
public class EnemyLook : Behaviour
{
    public Color color = Color.white;
    public bool flying;
}
