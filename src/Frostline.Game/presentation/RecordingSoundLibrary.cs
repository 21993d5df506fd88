namespace Frostline.Game.Presentation;

/// <summary>
/// The headless sound library: keeps every started instance with its clip, volume and state, and lets a
/// pause of all output freeze them, so tests and headless runs can see what would be heard.
/// </summary>
public sealed class RecordingSoundLibrary : ISoundLibrary
{
    public sealed class Instance : ISoundHandle
    {
        public int id { get; init; }
        public SynthClip clip { get; init; } = null!;
        public float volume { get; init; }
        public bool music { get; init; }
        internal RecordingSoundLibrary owner = null!;
        private bool _paused;
        public bool paused => _paused || owner.globalPause;
        /// <summary>Audible now: playing, not paused and not under the global pause.</summary>
        public bool audible => playing && !paused;
        public bool playing { get; private set; } = true;
        public bool loop { get; set; }
        public void Pause() => _paused = true;
        public void Resume() => _paused = false;
        public void Stop() => playing = false;
    }

    public List<Instance> started { get; } = new();
    public bool globalPause { get; set; }

    public int PlayMusic(SynthClip clip, float volume, bool loop, bool keepAcrossScenes)
        => Add(new Instance { owner = this, id = started.Count + 1, clip = clip, volume = volume, music = true, loop = loop });

    public int PlaySound(SynthClip clip, float volume) => Add(new Instance { owner = this, id = started.Count + 1, clip = clip, volume = volume });

    private int Add(Instance i) { started.Add(i); return i.id; }

    public int FindMusic(SynthClip clip)
    {
        foreach (var i in started) if (i.music && i.playing && i.clip == clip) return i.id;
        return 0;
    }

    public ISoundHandle? GetAudio(int id) => id >= 1 && id <= started.Count ? started[id - 1] : null;
}
