/*
 * Sums frame times between rebuilds of a cached list of text lines, and paints that list in a box
 * each frame while visible. The loop calls Record before Update, so a finished frame counts in the
 * period it may close. Draw only reads the lines, and runs earlier in the frame than Update, so
 * new figures show from the next frame.
 */
using Frostline.Desktop.Text;
using Frostline.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Frostline.Desktop.Diagnostics;

/// <summary>
/// The F3 overlay: frame timings over half-second periods, draw calls and the world's own developer values.
/// Its text is rebuilt twice a second, so the overlay costs little even while shown.
/// </summary>
internal sealed class DevOverlay
{
    private readonly TextCache _text;
    private readonly List<string> _lines = new();
    private float _period;
    private int _frames;
    private double _worstMs;
    private double _sumMs;

    public bool Visible { get; set; }

    public DevOverlay(TextCache text) => _text = text;

    public void Record(double frameMs)
    {
        _frames++;
        _sumMs += frameMs;
        if (frameMs > _worstMs) _worstMs = frameMs;
    }

    public void Update(float unscaledDelta, World world, int drawCalls, int instances)
    {
        _period += unscaledDelta;
        if (!Visible) { _lines.Clear(); return; }
        // Hiding emptied the list, so the first visible Update rebuilds at once instead of waiting
        // out the half second.
        if (_period < 0.5f && _lines.Count > 0) return;
        _lines.Clear();
        // 30 frames over 0.5 s give 60 FPS; a zero period or frame count gives 0 rather than a
        // division by zero.
        double fps = _period > 0 ? _frames / _period : 0;
        double mean = _frames > 0 ? _sumMs / _frames : 0;
        _lines.Add($"FPS {fps:F0}   frame {mean:F1} ms (worst {_worstMs:F1})");
        _lines.Add($"draw calls {drawCalls}   instances {instances}   text cache {_text.Count}");
        _lines.Add($"screen {world.Screen.width}x{world.Screen.height}   time {world.Time.time:F1} s   scale {world.Time.timeScale:F2}");
        _lines.Add($"GC heap {GC.GetTotalMemory(false) / (1024 * 1024)} MB   gen0 {GC.CollectionCount(0)}");
        DevValues.Append(world, _lines);
        _period = 0;
        _frames = 0;
        _worstMs = 0;
        _sumMs = 0;
    }

    public void Draw()
    {
        if (!Visible) return;
        float y = 10f, w = 0f;
        // The widest line is measured first because the box must be drawn beneath the text.
        foreach (var line in _lines) w = MathF.Max(w, _text.Get(line, 16, TextStyle.Plain).TextWidth);
        Raylib.DrawRectangleRounded(new Rectangle(6, 6, w + 16, _lines.Count * 20 + 10), 0.08f, 6, new Color(10, 14, 28, 190));
        foreach (var line in _lines)
        {
            ScreenText.Draw(_text.Get(line, 16, TextStyle.Plain), 14f, y, new Color(220, 240, 255, 255));
            y += 20f;
        }
    }
}
