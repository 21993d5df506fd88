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
    /// <summary>
    /// One started instance. It reaches the sound through a voice that checks the id, so once the sound has
    /// ended the instance answers "not playing" and its calls do nothing, whatever plays next.
    /// </summary>
    public sealed class Instance : ISoundHandle
    {
        internal AudioVoice voice;
        internal EngineSoundLibrary owner = null!;
        // Made for a sound control: rebound to the control's next instance instead of a new one each play.
        internal bool rebindable;
        public SynthClip clip { get; internal set; } = null!;
        public int id => voice.id;
        public bool music => voice.isMusic;
        public bool paused => voice.paused || owner.globalPause;
        public bool playing => voice.playing && !voice.finished;
        public bool audible => voice.audible;
        public bool loop { get => voice.loop; set { var v = voice; v.loop = value; } }
        public void Pause() => voice.Pause();
        public void Resume() => voice.Resume();
        public void Stop() => voice.Stop();
    }

    public const int HistorySize = 256;
    private static readonly ConditionalWeakTable<SynthClip, AudioClip> s_clips = new();
    private readonly AudioService _audio;

    /// <summary>
    /// The latest instances started, oldest first. An entry is reused for a new instance once
    /// <see cref="HistorySize"/> newer ones have started; the handles callers are given are never these.
    /// </summary>
    public List<Instance> started { get; } = new();

    // The history's entries are made with the library, so the first minutes of play build none.
    private readonly Stack<Instance> _unusedEntries = new(HistorySize);

    /// <summary>Handles made ahead for sound controls: each control keeps the one its first play takes.</summary>
    public const int ControlHandlesMadeAhead = 48;

    private readonly Stack<Instance> _controlHandles = new(ControlHandlesMadeAhead);

    public EngineSoundLibrary(AudioService audio)
    {
        _audio = audio;
        started.Capacity = HistorySize;
        for (int i = 0; i < HistorySize; i++) _unusedEntries.Push(new Instance { owner = this });
        for (int i = 0; i < ControlHandlesMadeAhead; i++) _controlHandles.Push(new Instance { owner = this, rebindable = true });
    }

    public bool globalPause { get => _audio.globalPause; set => _audio.globalPause = value; }

    public static AudioClip ClipOf(SynthClip clip) => s_clips.GetValue(clip, static c => AudioClip.FromFloat(c.name, c.samples, c.sampleRate));

    public int PlayMusic(SynthClip clip, float volume, bool loop, bool keepAcrossScenes)
        => Track(clip, _audio.PlayMusic(ClipOf(clip), volume, loop, keepAcrossScenes));

    public int PlaySound(SynthClip clip, float volume) => Track(clip, _audio.PlaySound(ClipOf(clip), volume));

    public int FindMusic(SynthClip clip) => _audio.FindMusic(ClipOf(clip));

    public ISoundHandle? GetAudio(int id) => Bind(id, null, forControl: false);

    public ISoundHandle? GetControlAudio(int id, ISoundHandle? previous) => Bind(id, previous as Instance, forControl: true);

    private Instance? Bind(int id, Instance? previous, bool forControl)
    {
        var voice = _audio.Voice(id);
        if (!voice.playing) return null;
        SynthClip? clip = null;
        for (int i = started.Count - 1; i >= 0 && clip == null; i--) if (started[i].id == id) clip = started[i].clip;
        clip ??= FindSynth(voice.clip!);
        if (forControl && previous != null && previous.rebindable && previous.owner == this)
        {
            previous.voice = voice;
            previous.clip = clip;
            return previous;
        }
        if (forControl && _controlHandles.Count > 0)
        {
            var h = _controlHandles.Pop();
            h.voice = voice;
            h.clip = clip;
            return h;
        }
        return new Instance { voice = voice, owner = this, clip = clip, rebindable = forControl };
    }

    private static SynthClip FindSynth(AudioClip clip)
    {
        foreach (var kv in GameSounds.All) if (ReferenceEquals(ClipOf(kv.Value), clip)) return kv.Value;
        return new SynthClip(clip.name, clip.GetFloatSamples(), clip.frequency, false);
    }

    private int Track(SynthClip clip, int id)
    {
        var voice = _audio.Voice(id);
        if (!voice.playing) return id;
        Instance entry;
        if (started.Count >= HistorySize)
        {
            entry = started[0];
            started.RemoveAt(0);
        }
        else entry = _unusedEntries.Count > 0 ? _unusedEntries.Pop() : new Instance { owner = this };
        entry.voice = voice;
        entry.clip = clip;
        started.Add(entry);
        return id;
    }
}
