using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// The bones a clip poses under one animated object, with their rest poses, and the blending of the poses of
/// several clips, cross-fades and layers into one pose per bone.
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
    private readonly List<int> _layerTouched = new();
    private readonly List<int> _frameTouched = new();
    private int _layerCounter;
    private int _frameCounter;

    public PoseRig(Transform root) => _root = root;

    private int[] SlotsFor(AnimationClip clip)
    {
        if (_clipSlots.TryGetValue(clip, out var s)) return s;
        var tracks = clip.tracks;
        s = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var name = tracks[i].bone;
            var t = name.Contains('/') ? _root.Find(name) : name == _root.name ? _root : _root.FindDeep(name);
            s[i] = t == null ? -1 : SlotOf(t);
        }
        _clipSlots[clip] = s;
        return s;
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
        }
        return i;
    }

    public void BeginFrame()
    {
        _frameCounter++;
        _frameTouched.Clear();
    }

    public void BeginLayer()
    {
        _layerCounter++;
        _layerTouched.Clear();
    }

    /// <summary>Adds a clip's pose at a pose time with a weight within the current layer.</summary>
    public void Add(AnimationClip clip, float poseTime, float weight)
    {
        if (weight <= 0f || clip.tracks.Count == 0) return;
        var slots = SlotsFor(clip);
        var tracks = clip.tracks;
        for (int i = 0; i < slots.Length; i++)
        {
            int s = slots[i];
            if (s < 0) continue;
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

    /// <summary>Lays the current layer over the layers below with a weight (1 replaces them).</summary>
    public void EndLayer(float layerWeight)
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

    public void Apply()
    {
        for (int k = 0; k < _frameTouched.Count; k++)
        {
            int s = _frameTouched[k];
            var bone = _bones[s];
            if (bone.destroyed) continue;
            var p = _final[s];
            bone.SetLocalPositionAndRotation(_restPosition[s] + p.offset, _restRotation[s] * p.rotation);
        }
    }
}
