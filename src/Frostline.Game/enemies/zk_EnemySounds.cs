using Frostline.Engine;
using Frostline.Game.Presentation;

namespace Frostline.Game.Enemies;

/// <summary>Asks the sound manager for a named enemy sound; silent when there is none in the scene.</summary>
internal static class zk_EnemySounds
{
    public static void Play(World world, string operation)
    {
        var manager = zk_SoundManager.instance;
        if (manager == null || manager.world != world) return;
        manager.gameObject.SendMessage(operation, SendMessageOptions.DontRequireReceiver);
    }
}
