namespace Frostline.Desktop;

/// <summary>
/// Bytes the main thread allocates per frame of the window's loop, told once at exit: steady play should allocate
/// nothing, and this is the figure of the real executable (input, sound, bot, step, drawing) rather than a bench's.
/// </summary>
internal sealed class FrameBytesMeter
{
    private readonly int _skip;
    private long _frameStart, _stepEnd;
    private long _stepTotal;
    // A frame past this is a load (a day's scene, a screen built): reported apart from play.
    private const long LoadBytes = 16 * 1024;
    private int _frames, _allocating, _loads;
    private long _total, _most, _loadTotal;

    /// <param name="skip">First frames left out (start-up, first bakes and pools filling).</param>
    public FrameBytesMeter(int skip) => _skip = skip;

    public void BeginFrame() => _frameStart = _stepEnd = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Marks the end of the frame's game step (input, bot, world), so drawing is told apart.</summary>
    public void EndStep() => _stepEnd = GC.GetAllocatedBytesForCurrentThread();

    public void EndFrame()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _frameStart;
        if (++_frames <= _skip) return;
        if (bytes > LoadBytes)
        {
            _loads++;
            _loadTotal += bytes;
            return;
        }
        _total += bytes;
        _stepTotal += _stepEnd - _frameStart;
        if (bytes > 0) _allocating++;
        if (bytes > _most) _most = bytes;
    }

    public string Report()
    {
        int measured = Math.Max(0, _frames - _skip - _loads);
        double perFrame = measured == 0 ? 0 : _total / (double)measured;
        double step = measured == 0 ? 0 : _stepTotal / (double)measured;
        return $"Frames: {_frames} drawn; after the first {_skip}, the main thread allocated {perFrame:F1} B/frame in play "
            + $"(step {step:F1}, drawing {perFrame - step:F1}; {_allocating} of {measured} frames allocated, most {_most} B) and {_loadTotal / 1024} KB in {_loads} loads of over {LoadBytes / 1024} KB";
    }
}
