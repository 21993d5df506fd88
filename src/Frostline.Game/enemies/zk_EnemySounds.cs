using Frostline.Engine;

namespace Frostline.Game.Enemies;

/// <summary>Asks the sound manager for a named enemy sound; silent when there is none in the scene.</summary>
internal static class zk_EnemySounds
{
    public static void Play(World world, string operation)
    {
        var manager = world.Find("SoundManager");
        manager?.SendMessage(operation, SendMessageOptions.DontRequireReceiver);
    }
}
