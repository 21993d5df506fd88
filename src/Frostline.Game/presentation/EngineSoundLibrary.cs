using System.Runtime.CompilerServices;
using Frostline.Engine;
using Frostline.Engine.Audio;

namespace Frostline.Game.Presentation;

/// <summary>
/// The sound manager's library over the engine's audio service: synthesised clips become engine clips once,
/// and the last few started instances are kept for the developer overlay and tests.
/// </summary>
public sealed class EngineSoundLibrary : ISoundLibrary
{
    public sealed class Instance : ISoundHandle
    {
        internal AudioHandle handle = null!;
        public SynthClip clip { get; internal set; } = null!;
        public int id => handle.id;
        public bool music => handle.isMusic;
        public bool paused => handle.paused || globalPaused();
        public bool playing => handle.playing && !handle.finished;
        public bool audible => handle.audible;
        public bool loop { get => handle.loop; set => handle.loop = value; }
        public void Pause() => handle.Pause();
        public void Resume() => handle.Resume();
        public void Stop() => handle.Stop();
        internal Func<bool> globalPaused = () => false;
    }

    public const int HistorySize = 256;
    private static readonly ConditionalWeakTable<SynthClip, AudioClip> s_clips = new();
    private readonly AudioService _audio;
    private readonly Dictionary<int, Instance> _byId = new();
    private readonly Func<bool> _globalPaused;

    /// <summary>The latest instances started, oldest first.</summary>
    public List<Instance> started { get; } = new();

    public EngineSoundLibrary(AudioService audio)
    {
        _audio = audio;
        _globalPaused = () => _audio.globalPause;
    }

    public bool globalPause { get => _audio.globalPause; set => _audio.globalPause = value; }

    public static AudioClip ClipOf(SynthClip clip) => s_clips.GetValue(clip, static c => AudioClip.FromFloat(c.name, c.samples, c.sampleRate));

    public int PlayMusic(SynthClip clip, float volume, bool loop, bool keepAcrossScenes)
        => Track(clip, _audio.PlayMusic(ClipOf(clip), volume, loop, keepAcrossScenes));

    public int PlaySound(SynthClip clip, float volume) => Track(clip, _audio.PlaySound(ClipOf(clip), volume));

    public int FindMusic(SynthClip clip) => _audio.FindMusic(ClipOf(clip));

    public ISoundHandle? GetAudio(int id)
    {
        if (_byId.TryGetValue(id, out var i)) return i;
        var h = _audio.GetAudio(id);
        if (h == null) return null;
        var made = new Instance { handle = h, clip = FindSynth(h.clip), globalPaused = _globalPaused };
        _byId[id] = made;
        return made;
    }

    private static SynthClip FindSynth(AudioClip clip)
    {
        foreach (var kv in GameSounds.All) if (ReferenceEquals(ClipOf(kv.Value), clip)) return kv.Value;
        return new SynthClip(clip.name, clip.GetFloatSamples(), clip.frequency, false);
    }

    private int Track(SynthClip clip, int id)
    {
        var h = _audio.GetAudio(id);
        if (h == null) return id;
        var i = new Instance { handle = h, clip = clip, globalPaused = _globalPaused };
        _byId[id] = i;
        started.Add(i);
        if (started.Count > HistorySize)
        {
            var old = started[0];
            started.RemoveAt(0);
            if (!old.playing) _byId.Remove(old.id);
        }
        return id;
    }
}
