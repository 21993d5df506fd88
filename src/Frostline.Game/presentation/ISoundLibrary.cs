namespace Frostline.Game.Presentation;

/// <summary>
/// What the sound manager needs of the platform's sound library: music and one-shot ids, handles that
/// pause, resume, stop and loop, and a global pause of all output.
/// </summary>
public interface ISoundLibrary
{
    int PlayMusic(SynthClip clip, float volume, bool loop, bool keepAcrossScenes);
    int PlaySound(SynthClip clip, float volume);
    ISoundHandle? GetAudio(int id);
    /// <summary>
    /// The handle a sound control keeps for its latest instance: the library may rebind the control's previous
    /// handle to this id rather than make one per play. Only the control holds it.
    /// </summary>
    ISoundHandle? GetControlAudio(int id, ISoundHandle? previous) => GetAudio(id);
    /// <summary>The id of a music instance of this clip still playing (kept from an earlier scene), or 0.</summary>
    int FindMusic(SynthClip clip);
    /// <summary>Pauses or resumes every playing sound at once.</summary>
    bool globalPause { get; set; }
}
