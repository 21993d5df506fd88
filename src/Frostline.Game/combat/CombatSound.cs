using System.Numerics;
using Frostline.Engine;
using AudioClip = System.Object;

namespace Frostline.Game.Combat;

/// <summary>Sounds of the weapons: named sounds of the sound manager and one-shot clips.</summary>
internal static class CombatSound
{
    public static void Play(World world, string operation) { }
    public static void PlayClipAtPoint(World world, AudioClip clip, Vector3 position) { }
}
