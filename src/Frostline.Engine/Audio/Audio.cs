/*
 * Forwards every member to the audio service of whichever world is current at the moment of the
 * call, holding no state itself. Each service numbers its instances from 1, so an id means
 * something only to the world that issued it.
 */
using System.Numerics;

namespace Frostline.Engine.Audio;

/// <summary>The current world's sound library, in the usual static spelling.</summary>
public static class Audio
{
    private static AudioService S => World.Current.Audio;

    public static int PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f) => S.PlayClipAtPoint(clip, position, volume);
    public static int PlaySound(AudioClip clip, float volume = 1f) => S.PlaySound(clip, volume);
    public static int PlayMusic(AudioClip clip, float volume = 1f, bool loop = true, bool keepAcrossScenes = false) => S.PlayMusic(clip, volume, loop, keepAcrossScenes);
    public static AudioHandle? GetAudio(int id) => S.GetAudio(id);
    public static bool globalPause { get => S.globalPause; set => S.globalPause = value; }
}
