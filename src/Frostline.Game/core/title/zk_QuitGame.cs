using Frostline.Engine;

namespace Frostline.Game.Core;

/// <summary>The back key (Escape) quits from any screen that carries this.</summary>
public class zk_QuitGame : Behaviour
{
    public override void Update()
    {
        if (QuitService.BackPressed(world)) QuitService.Quit(world);
    }
}
