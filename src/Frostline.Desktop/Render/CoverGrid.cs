using System.Numerics;

namespace Frostline.Desktop.Render;

/// <summary>
/// The parts of the screen that this frame's moving things may touch, in cells of 32 pixels: each thing is marked
/// by a sphere round it, projected conservatively (its box's corners in view space), and the marked cells come back
/// as a few rectangles. Anything reaching through the near plane marks the whole screen.
/// </summary>
internal sealed class CoverGrid
{
    public const int Cell = 32;
    private const float MarginPx = 2f;

    private bool[] _cells = new bool[64];
    private int _cols, _rows, _width, _height;
    private bool _all;
    private int _marked;
    private Vector3 _eye, _right, _up, _forward;
    private float _tanX, _tanY, _halfW, _halfH, _near, _far;
    private bool _ortho;
    private int[] _rects = new int[64];
    private int _rectCount;

    /// <summary>True once anything was marked this frame.</summary>
    public bool Any => _all || _marked > 0;
    /// <summary>The share of the screen's cells marked this frame (1 when all).</summary>
    public float Share => _all ? 1f : _cols * _rows == 0 ? 0f : _marked / (float)(_cols * _rows);
    /// <summary>True when the whole screen was marked.</summary>
    public bool All => _all;

    public void Begin(in LayerView view)
    {
        _width = Math.Max(1, view.Width);
        _height = Math.Max(1, view.Height);
        _cols = (_width + Cell - 1) / Cell;
        _rows = (_height + Cell - 1) / Cell;
        if (_cells.Length < _cols * _rows)
        {
            // A new window size: room for the most rectangles the grid can give (one per cell).
            _cells = new bool[_cols * _rows];
            _rects = new int[_cols * _rows * 4];
        }
        else Array.Clear(_cells, 0, _cols * _rows);
        _all = false;
        _marked = 0;
        _eye = view.Eye;
        _forward = Vector3.Normalize(view.Forward);
        _right = Vector3.Cross(_forward, view.Up);
        _right = _right.LengthSquared() > 1e-12f ? Vector3.Normalize(_right) : Vector3.UnitX;
        _up = Vector3.Cross(_right, _forward);
        float aspect = _width / (float)_height;
        _ortho = view.Orthographic;
        _near = view.Near;
        _far = view.Far;
        _tanY = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f);
        _tanX = _tanY * aspect;
        _halfH = view.OrthographicSize;
        _halfW = _halfH * aspect;
    }

    public void MarkAll() => _all = true;

    /// <summary>Marks what a sphere (renderer space) may cover on screen.</summary>
    public void Mark(Vector3 centre, float radius)
    {
        if (_all) return;
        var rel = centre - _eye;
        float x = Vector3.Dot(rel, _right), y = Vector3.Dot(rel, _up), z = Vector3.Dot(rel, _forward);
        float r = MathF.Max(radius, 0f);
        if (!float.IsFinite(x + y + z + r)) { _all = true; return; }
        // Wholly nearer than the near plane or beyond the far one: clipped away, nothing drawn.
        if (z + r < _near || z - r > _far) return;
        float x0, x1, y0, y1;
        if (_ortho)
        {
            x0 = (x - r) / _halfW; x1 = (x + r) / _halfW;
            y0 = (y - r) / _halfH; y1 = (y + r) / _halfH;
        }
        else
        {
            float zn = z - r, zf = z + r;
            if (zn <= _near * 0.5f) { _all = true; return; }
            // x / z over the sphere's box is extreme at its corners.
            x0 = MathF.Min((x - r) / zn, (x - r) / zf) / _tanX;
            x1 = MathF.Max((x + r) / zn, (x + r) / zf) / _tanX;
            y0 = MathF.Min((y - r) / zn, (y - r) / zf) / _tanY;
            y1 = MathF.Max((y + r) / zn, (y + r) / zf) / _tanY;
        }
        float px0 = (x0 + 1f) * 0.5f * _width - MarginPx, px1 = (x1 + 1f) * 0.5f * _width + MarginPx;
        float py0 = (1f - y1) * 0.5f * _height - MarginPx, py1 = (1f - y0) * 0.5f * _height + MarginPx;
        if (px1 < 0f || py1 < 0f || px0 > _width || py0 > _height) return;
        int c0 = Math.Clamp((int)MathF.Floor(px0 / Cell), 0, _cols - 1), c1 = Math.Clamp((int)MathF.Floor(px1 / Cell), 0, _cols - 1);
        int r0 = Math.Clamp((int)MathF.Floor(py0 / Cell), 0, _rows - 1), r1 = Math.Clamp((int)MathF.Floor(py1 / Cell), 0, _rows - 1);
        for (int row = r0; row <= r1; row++)
        {
            int o = row * _cols;
            for (int c = c0; c <= c1; c++)
            {
                if (_cells[o + c]) continue;
                _cells[o + c] = true;
                _marked++;
            }
        }
    }

    /// <summary>
    /// Marks a segment drawn as a ribbon of the given half-width, in up to 16 pieces: one sphere round a long
    /// segment would mark a square of screen around it.
    /// </summary>
    public void MarkSegment(Vector3 a, Vector3 b, float halfWidth)
    {
        float length = (b - a).Length();
        int pieces = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(4f * halfWidth, 0.5f)), 1, 16);
        float r = length / pieces * 0.5f + halfWidth;
        for (int i = 0; i < pieces; i++) Mark(Vector3.Lerp(a, b, (i + 0.5f) / pieces), r);
    }

    /// <summary>Whether the cell holding this pixel (from the top left) is marked.</summary>
    public bool Covers(int px, int py)
    {
        if (_all) return true;
        if (px < 0 || py < 0 || px >= _width || py >= _height) return false;
        return _cells[py / Cell * _cols + px / Cell];
    }

    /// <summary>
    /// The marked cells as rectangles in pixels from the top left (x, y, width, height, four ints each): runs of a
    /// row, each stretched down over the rows below that have the same run.
    /// </summary>
    public ReadOnlySpan<int> Rectangles()
    {
        _rectCount = 0;
        if (_all) { Put(0, 0, _width, _height); return _rects.AsSpan(0, 4); }
        int rowRectStart = 0;
        for (int row = 0; row < _rows; row++)
        {
            int thisRowStart = _rectCount;
            int o = row * _cols;
            for (int c = 0; c < _cols;)
            {
                if (!_cells[o + c]) { c++; continue; }
                int start = c;
                while (c < _cols && _cells[o + c]) c++;
                int x = start * Cell, w = Math.Min(c * Cell, _width) - x;
                int y = row * Cell, h = Math.Min(y + Cell, _height) - y;
                // The same run in the row above: make that rectangle taller.
                bool merged = false;
                for (int k = rowRectStart; k < thisRowStart; k += 4)
                {
                    if (_rects[k] != x || _rects[k + 2] != w || _rects[k + 1] + _rects[k + 3] != y) continue;
                    _rects[k + 3] += h;
                    merged = true;
                    break;
                }
                if (!merged) Put(x, y, w, h);
            }
            // Rectangles that reached this row stay open for the next one.
            rowRectStart = Compact(rowRectStart, row * Cell + Cell);
        }
        return _rects.AsSpan(0, _rectCount);
    }

    // Keeps the open rectangles (those ending at the next row's top) at the end of the list, from start on.
    private int Compact(int start, int nextTop)
    {
        // Closed ones move in front of the open ones; order does not matter to the caller.
        int write = start;
        for (int k = start; k < _rectCount; k += 4)
        {
            if (_rects[k + 1] + _rects[k + 3] == nextTop) continue;
            if (k != write) Swap(k, write);
            write += 4;
        }
        return write;
    }

    private void Swap(int a, int b)
    {
        for (int i = 0; i < 4; i++) (_rects[a + i], _rects[b + i]) = (_rects[b + i], _rects[a + i]);
    }

    private void Put(int x, int y, int w, int h)
    {
        if (_rectCount + 4 > _rects.Length) Array.Resize(ref _rects, _rects.Length * 2);
        _rects[_rectCount++] = x;
        _rects[_rectCount++] = y;
        _rects[_rectCount++] = w;
        _rects[_rectCount++] = h;
    }
}
