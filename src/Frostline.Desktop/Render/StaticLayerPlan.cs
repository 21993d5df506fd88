using System.Numerics;

namespace Frostline.Desktop.Render;

/// <summary>
/// Decides, frame by frame, which opaque parts may be drawn from a kept picture of the scene instead of being
/// sent again: a part that has not changed (mesh, matrix, colour, light) for some frames joins the picture the
/// next time it is made, while the view (camera, window size, light and fog) holds still. Any change to a part in
/// the picture, a part of it going away or the view moving throws the picture out; it is made again once the view
/// has held still again. A part thrown out has to hold still twice as long each time before it may join again,
/// so a part that moves now and then does not remake the picture over and over.
/// Pure bookkeeping: the renderer asks it and draws.
/// </summary>
internal sealed class StaticLayerPlan
{
    public enum Mode
    {
        /// <summary>No picture: draw everything as usual.</summary>
        Off,
        /// <summary>Make the picture from the parts marked as in it, then draw the rest over it.</summary>
        Build,
        /// <summary>Draw the kept picture, then the parts not in it.</summary>
        Use,
    }

    /// <summary>Frames a part and the view must hold still before the picture takes them.</summary>
    public const int SteadyFrames = 8;
    /// <summary>Frames between remakes that only add parts grown steady since the last one.</summary>
    public const int GrowFrames = 90;
    /// <summary>Frames a part may go unseen before its record is dropped.</summary>
    public const int ForgetFrames = 300;

    private struct Slot
    {
        public object? Key;
        public Matrix4x4 Model;
        public Vector4 Color;
        public PrimitiveKind Kind;
        public bool Unlit;
        public int Steady;
        public int Evictions;
        public int Layer;     // the picture generation this part is in; 0 for none
        public int Seen;
    }

    private readonly Dictionary<object, int> _slots = new(4096, ReferenceEqualityComparer.Instance);
    private Slot[] _slot = new Slot[4096];
    private int[] _free = new int[64];
    private int _freeCount, _slotCount;

    private int _frame;
    private LayerView _view, _layerView;
    private FrameLighting _light, _layerLight;
    private int _viewSteady;
    private bool _valid;
    private int _generation = 1, _layerCount, _seenInLayer, _candidates, _growth, _sinceBuild;

    public Mode Current { get; private set; }
    /// <summary>Parts in the picture.</summary>
    public int LayerParts => _valid ? _layerCount : 0;
    /// <summary>Pictures made so far.</summary>
    public int Builds { get; private set; }
    /// <summary>Why pictures were thrown out or remade: a part in it changed, a part of it was not drawn, the view or
    /// light changed, or parts grown still were taken in.</summary>
    public int DroppedForChange { get; private set; }
    public int DroppedForMissing { get; private set; }
    public int DroppedForView { get; private set; }
    public int Grown { get; private set; }

    /// <summary>Starts a frame seen through this view and light.</summary>
    public void BeginFrame(in LayerView view, in FrameLighting light)
    {
        _frame++;
        if (view == _view && Same(light, _light)) _viewSteady++;
        else { _viewSteady = 0; _view = view; _light = light; }
        if (_valid && (view != _layerView || !Same(light, _layerLight))) { DroppedForView++; Invalidate(); }
        _seenInLayer = _candidates = _growth = 0;
        _sinceBuild++;
        if ((_frame & 255) == 0) Forget();
    }

    /// <summary>
    /// Records one part drawn this frame and returns its slot. A see-through part is tracked but never joins.
    /// </summary>
    public int Track(object key, PrimitiveKind kind, in Matrix4x4 model, Vector4 color, bool unlit)
        => Track(key, -1, kind, model, color, unlit);

    /// <summary>As Track, with the slot this part had last frame (or -1): when it still holds the part, the lookup is skipped.</summary>
    public int Track(object key, int lastSlot, PrimitiveKind kind, in Matrix4x4 model, Vector4 color, bool unlit)
    {
        int s = lastSlot;
        if ((uint)s >= (uint)_slotCount || !ReferenceEquals(_slot[s].Key, key)) s = -1;
        if (s < 0 && !_slots.TryGetValue(key, out s))
        {
            s = _freeCount > 0 ? _free[--_freeCount] : _slotCount++;
            if (s == _slot.Length) Array.Resize(ref _slot, _slot.Length * 2);
            _slots[key] = s;
            _slot[s] = new Slot { Key = key, Model = model, Color = color, Kind = kind, Unlit = unlit, Steady = 0, Seen = _frame };
            return s;
        }
        ref var e = ref _slot[s];
        if (e.Seen == _frame)
        {
            // Drawn twice in a frame (never expected): keep it out of the picture.
            e.Steady = 0;
            if (e.Layer == _generation && _valid) { DroppedForChange++; Invalidate(); }
            return s;
        }
        e.Seen = _frame;
        bool same = e.Kind == kind && e.Unlit == unlit && e.Color == color && e.Model == model;
        if (!same)
        {
            e.Kind = kind; e.Unlit = unlit; e.Color = color; e.Model = model;
            e.Steady = 0;
            if (_valid && e.Layer == _generation) { e.Evictions++; DroppedForChange++; Invalidate(); }
            return s;
        }
        if (e.Steady < int.MaxValue) e.Steady++;
        bool candidate = color.W >= OpaqueAlpha && e.Steady >= Required(e.Evictions);
        if (candidate) _candidates++;
        if (_valid && e.Layer == _generation) _seenInLayer++;
        else if (candidate) _growth++;
        return s;
    }

    /// <summary>At or above this alpha a part is drawn opaque (as the renderer decides it).</summary>
    public const float OpaqueAlpha = 0.995f;

    private static int Required(int evictions) => SteadyFrames << Math.Min(evictions, 5);

    /// <summary>Chooses this frame's mode after every part was tracked; Build marks the parts that go in.</summary>
    public Mode Decide()
    {
        // A part of the picture that was not drawn this frame (hidden, destroyed) leaves a hole in it.
        if (_valid && _seenInLayer != _layerCount) { DroppedForMissing++; Invalidate(); }
        bool steady = _viewSteady >= SteadyFrames;
        if (_valid && !(steady && _growth > 0 && _sinceBuild >= GrowFrames)) return Current = Mode.Use;
        if (_valid) Grown++;
        if (!steady || _candidates == 0)
        {
            if (_valid) Invalidate();
            return Current = Mode.Off;
        }
        _generation++;
        _layerCount = 0;
        for (int s = 0; s < _slotCount; s++)
        {
            ref var e = ref _slot[s];
            if (e.Key == null || e.Seen != _frame) continue;
            if (e.Color.W >= OpaqueAlpha && e.Steady >= Required(e.Evictions))
            {
                e.Layer = _generation;
                _layerCount++;
            }
        }
        _layerView = _view;
        _layerLight = _light;
        _valid = true;
        _sinceBuild = 0;
        Builds++;
        return Current = Mode.Build;
    }

    /// <summary>Whether the part in this slot is drawn from the picture (Build or Use frames).</summary>
    public bool InLayer(int slot) => _valid && _slot[slot].Layer == _generation;

    /// <summary>Drops the picture, e.g. when the window's drawing state was lost.</summary>
    public void Invalidate()
    {
        _valid = false;
        _generation++;
    }

    private void Forget()
    {
        foreach (var kv in _slots)
        {
            ref var e = ref _slot[kv.Value];
            if (_frame - e.Seen < ForgetFrames) continue;
            _slots.Remove(kv.Key);
            e = default;
            if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
            _free[_freeCount++] = kv.Value;
        }
    }

    private static bool Same(in FrameLighting a, in FrameLighting b)
        => a.SunDirection == b.SunDirection && a.SunColor == b.SunColor && a.SkyAmbient == b.SkyAmbient
        && a.GroundAmbient == b.GroundAmbient && a.FogColor == b.FogColor && a.FogMode == b.FogMode
        && a.FogStart == b.FogStart && a.FogEnd == b.FogEnd && a.FogDensity == b.FogDensity
        && a.SkyTop == b.SkyTop && a.SkyHorizon == b.SkyHorizon && a.SkyBottom == b.SkyBottom;
}
