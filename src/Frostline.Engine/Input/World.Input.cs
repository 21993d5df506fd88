using Frostline.Engine.Input;

namespace Frostline.Engine;

public sealed partial class World
{
    private InputService? _input;

    /// <summary>Raw input, axes and keys; set its backend to feed it (desktop, script, replay).</summary>
    public InputService Input
    {
        get
        {
            if (_input != null) return _input;
            _input = Services.GetOrAdd(() => new InputService(this));
            AddSystem(_input);
            return _input;
        }
    }

    /// <summary>The touch gestures, fed by <see cref="Input"/>.</summary>
    public GestureService Gestures => Input.gestures;
}
