using System.Numerics;
using Frostline.Engine;
using Frostline.Game.Presentation;

namespace Frostline.Game.Combat;

/// <summary>One-shot clips of the weapons, through the platform's sound library.</summary>
internal static class CombatSound
{
    public static void PlayClipAtPoint(World world, SynthClip clip, Vector3 position, float volume = 1f)
    {
        // The lane is heard from the camera; position only matters to a spatial mixer, which we do not have.
        zk_SoundManager.LibraryOf(world).PlaySound(clip, volume);
    }
}

/// <summary>The game manager's switches as the weapons read them.</summary>
internal static class CombatGame
{
    public static bool Muted(World world) => zk_SoundManager.muteSource(world);
    public static void LoseLevel(World world) => Frostline.Game.Core.zk_GameManager.Instance?.loseLevel();
}
