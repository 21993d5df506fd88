using System.Numerics;
using Frostline.Engine.Rendering;

namespace Frostline.Engine;

/// <summary>
/// The bones a clip poses under one animated object, with their rest poses, and the blending of the poses of
/// several clips, cross-fades and layers into one pose per bone. A frame's clips, times and weights are
/// gathered first; when they are the same as the last frame's the blend is not worked out again, and a bone
/// already in its pose is not written (so nothing below it is marked as moved).
/// </summary>
internal sealed class PoseRig
{
    private readonly Transform _root;
    private readonly Dictionary<Transform, int> _slotOf = new();
    private readonly List<Transform> _bones = new();
    private readonly List<Vector3> _restPosition = new();
    private readonly List<Quaternion> _restRotation = new();
    private readonly Dictionary<AnimationClip, int[]> _clipSlots = new();
    private BonePose[] _layer = new BonePose[8];
    private float[] _layerWeight = new float[8];
    private int[] _layerStamp = new int[8];
    private BonePose[] _final = new BonePose[8];
    private int[] _finalStamp = new int[8];
    // Per slot: whether anything besides drawing depends on the bone (1), does not (0), or not yet known (-1).
    private sbyte[] _matters = new sbyte[8];
    private readonly List<int> _layerTouched = new();
    private readonly List<int> _frameTouched = new();
    private int _layerCounter;
    private int _frameCounter;
    // Bones written by the last Apply, and for each bone the nearest posed bone above it.
    private int[] _writeStamp = new int[8];
    private int _writeCounter;
    private readonly List<int> _written = new();
    private int[] _parentSlot = new int[8];
    private int _parentSlotsFor = -1;
    private AnimationClip? _lastClip;
    private int[]? _lastSlots;

    // The frame's blend as gathered (a null clip closes a layer with its weight), and the last one worked out.
    private Call[] _calls = new Call[8];
    private int _callCount;
    private Call[] _done = new Call[8];
    private int _doneCount = -1;
    private bool _doneCulled;
    private readonly List<Component> _componentScratch = new();

    private struct Call
    {
        public AnimationClip? clip;
        public float time;
        public float weight;
    }

    public PoseRig(Transform root) => _root = root;

    /// <summary>Number of bones the rig's clips have named so far (for tests and diagnostics).</summary>
    public int boneCount => _bones.Count;

    private int[] SlotsFor(AnimationClip clip)
    {
        if (clip == _lastClip) return _lastSlots!;
        var s = Learn(clip);
        _lastClip = clip;
        _lastSlots = s;
        return s;
    }

    /// <summary>Finds the bones a clip poses (once per clip), so that playing it later builds nothing.</summary>
    public int[] Learn(AnimationClip clip)
    {
        if (!_clipSlots.TryGetValue(clip, out var s))
        {
            var tracks = clip.tracks;
            s = new int[tracks.Count];
            for (int i = 0; i < tracks.Count; i++)
            {
                var name = tracks[i].bone;
                var t = name.Contains('/') ? _root.Find(name) : name == _root.name ? _root : _root.FindDeep(name);
                s[i] = t == null ? -1 : SlotOf(t);
            }
            _clipSlots[clip] = s;
        }
        return s;
    }

    /// <summary>Sizes the per-frame lists for every bone learnt so far, so that no frame has to grow them.</summary>
    public void Prepare()
    {
        _layerTouched.EnsureCapacity(_bones.Count);
        _frameTouched.EnsureCapacity(_bones.Count);
        _written.EnsureCapacity(_bones.Count);
        _componentScratch.EnsureCapacity(16);
    }

    private int SlotOf(Transform t)
    {
        if (_slotOf.TryGetValue(t, out int i)) return i;
        i = _bones.Count;
        _bones.Add(t);
        _restPosition.Add(t.localPosition);
        _restRotation.Add(t.localRotation);
        _slotOf[t] = i;
        if (i >= _layer.Length)
        {
            int n = _layer.Length * 2;
            Array.Resize(ref _layer, n);
            Array.Resize(ref _layerWeight, n);
            Array.Resize(ref _layerStamp, n);
            Array.Resize(ref _final, n);
            Array.Resize(ref _finalStamp, n);
            Array.Resize(ref _matters, n);
            Array.Resize(ref _writeStamp, n);
            Array.Resize(ref _parentSlot, n);
        }
        _matters[i] = -1;
        return i;
    }

    /// <summary>Names of the bones posed while culled (for diagnostics).</summary>
    internal IEnumerable<string> MatteringBones()
    {
        for (int i = 0; i < _bones.Count; i++) if (Matters(i)) yield return _bones[i].name;
    }

    /// <summary>Forgets which bones matter (the model may have gained or lost parts, as a pooled object can).</summary>
    public void InvalidateParts()
    {
        for (int i = 0; i < _bones.Count; i++) _matters[i] = -1;
        _doneCount = -1;
        _parentSlotsFor = -1;
    }

    public void BeginFrame() => _callCount = 0;

    /// <summary>Opens a layer of the frame's blend.</summary>
    public void BeginLayer() { }

    /// <summary>Adds a clip's pose at a pose time with a weight within the current layer.</summary>
    public void Add(AnimationClip clip, float poseTime, float weight) => Push(clip, poseTime, weight);

    /// <summary>Lays the current layer over the layers below with a weight (1 replaces them).</summary>
    public void EndLayer(float layerWeight) => Push(null, 0f, layerWeight);

    private void Push(AnimationClip? clip, float time, float weight)
    {
        if (_callCount == _calls.Length) Array.Resize(ref _calls, _calls.Length * 2);
        _calls[_callCount++] = new Call { clip = clip, time = time, weight = weight };
    }

    /// <summary>
    /// Works out the frame's blend and writes it to the bones. Culled, only bones that something besides
    /// drawing depends on are posed; the others keep whatever pose they have.
    /// </summary>
    public void Apply(bool culled = false)
    {
        if (!SameAsDone(culled)) Evaluate(culled);
        _writeCounter++;
        _written.Clear();
        for (int k = 0; k < _frameTouched.Count; k++)
        {
            int s = _frameTouched[k];
            var bone = _bones[s];
            if (bone.destroyed) continue;
            var p = _final[s];
            var position = _restPosition[s] + p.offset;
            var rotation = _restRotation[s] * p.rotation;
            // The transform keeps the normalised turn: compare with that, and hand it the same raw value as ever.
            if (bone.localPosition == position && bone.localRotation == Quaternion.Normalize(rotation)) continue;
            bone.SetLocalPoseDeferred(position, rotation);
            _writeStamp[s] = _writeCounter;
            _written.Add(s);
        }
        if (_written.Count == 0) return;
        // A chain of written bones marks what hangs below it once, from its highest written bone.
        if (_parentSlotsFor != _bones.Count) FindParentSlots();
        for (int k = 0; k < _written.Count; k++)
        {
            int s = _written[k];
            if (!WrittenAbove(s)) _bones[s].FlushDeferredMarks();
        }
    }

    private bool WrittenAbove(int slot)
    {
        for (int a = _parentSlot[slot]; a >= 0; a = _parentSlot[a])
            if (_writeStamp[a] == _writeCounter) return true;
        return false;
    }

    /// <summary>For each bone, the nearest bone above it that the rig also poses (-1 for none).</summary>
    private void FindParentSlots()
    {
        for (int s = 0; s < _bones.Count; s++)
        {
            int found = -1;
            for (var t = _bones[s].parent; t != null; t = t.parent)
            {
                if (_slotOf.TryGetValue(t, out int a)) { found = a; break; }
                if (t == _root) break;
            }
            _parentSlot[s] = found;
        }
        _parentSlotsFor = _bones.Count;
    }

    private bool SameAsDone(bool culled)
    {
        if (_doneCount != _callCount || _doneCulled != culled) return false;
        for (int i = 0; i < _callCount; i++)
        {
            ref var a = ref _calls[i];
            ref var b = ref _done[i];
            if (a.clip != b.clip || a.time != b.time || a.weight != b.weight) return false;
        }
        return true;
    }

    private void Evaluate(bool culled)
    {
        _frameCounter++;
        _frameTouched.Clear();
        StartLayer();
        for (int i = 0; i < _callCount; i++)
        {
            ref var c = ref _calls[i];
            if (c.clip == null)
            {
                CloseLayer(c.weight);
                StartLayer();
            }
            else Blend(c.clip, c.time, c.weight, culled);
        }
        if (_done.Length < _calls.Length) _done = new Call[_calls.Length];
        Array.Copy(_calls, _done, _callCount);
        _doneCount = _callCount;
        _doneCulled = culled;
    }

    private void StartLayer()
    {
        _layerCounter++;
        _layerTouched.Clear();
    }

    private void Blend(AnimationClip clip, float poseTime, float weight, bool culled)
    {
        if (weight <= 0f || clip.tracks.Count == 0) return;
        var slots = SlotsFor(clip);
        var tracks = clip.tracks;
        for (int i = 0; i < slots.Length; i++)
        {
            int s = slots[i];
            if (s < 0 || (culled && !Matters(s))) continue;
            var pose = tracks[i].Sample(poseTime);
            if (_layerStamp[s] != _layerCounter)
            {
                _layerStamp[s] = _layerCounter;
                _layer[s] = pose;
                _layerWeight[s] = weight;
                _layerTouched.Add(s);
            }
            else
            {
                float total = _layerWeight[s] + weight;
                _layer[s] = BonePose.Lerp(_layer[s], pose, weight / total);
                _layerWeight[s] = total;
            }
        }
    }

    private void CloseLayer(float layerWeight)
    {
        if (layerWeight <= 0f) return;
        for (int k = 0; k < _layerTouched.Count; k++)
        {
            int s = _layerTouched[k];
            // A layer whose states fade in from nothing shows only that much of itself.
            var pose = _layerWeight[s] < 1f ? BonePose.Lerp(BonePose.Rest, _layer[s], _layerWeight[s]) : _layer[s];
            if (_finalStamp[s] != _frameCounter)
            {
                _finalStamp[s] = _frameCounter;
                _final[s] = layerWeight >= 1f ? pose : BonePose.Lerp(BonePose.Rest, pose, layerWeight);
                _frameTouched.Add(s);
            }
            else
            {
                _final[s] = layerWeight >= 1f ? pose : BonePose.Lerp(_final[s], pose, layerWeight);
            }
        }
    }

    /// <summary>Whether the bone at a slot holds, or has below it, something that works without being drawn.</summary>
    private bool Matters(int slot)
    {
        if (_matters[slot] < 0) _matters[slot] = (sbyte)(SubtreeMatters(_bones[slot]) ? 1 : 0);
        return _matters[slot] == 1;
    }

    private bool SubtreeMatters(Transform t)
    {
        if (t.destroyed) return false;
        _componentScratch.Clear();
        t.gameObject.GetComponents(_componentScratch);
        bool onlyTransform = true;
        for (int i = 0; i < _componentScratch.Count; i++)
        {
            var c = _componentScratch[i];
            if (c is Transform) continue;
            onlyTransform = false;
            if (c is Renderer || c is ParticleSystem || c is Light) continue;
            _componentScratch.Clear();
            return true;
        }
        _componentScratch.Clear();
        // An empty leaf is a marker some code reads the place of (a launch point, an aim point).
        if (onlyTransform && t.childCount == 0) return true;
        for (int i = 0; i < t.childCount; i++)
            if (SubtreeMatters(t.GetChild(i))) return true;
        return false;
    }
}
