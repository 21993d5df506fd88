using System.Numerics;

namespace Frostline.Engine.Input;

/// <summary>
/// The world's input at the start of each frame: polls the backend, keeps key and button state, the pointer
/// and the axes, and routes every press first to the HUD, then, when the HUD does not take it, to the
/// gestures. With a recording set, every frame's delta and raw events are appended to it.
/// </summary>
public sealed class InputService : IPreFrameSystem
{
    private const int KeyCount = (int)KeyCode.End + 1;
    private const int Buttons = 3;

    private readonly World _world;
    private readonly List<InputEvent> _events = new();
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _button = new bool[Buttons];
    private readonly bool[] _buttonDown = new bool[Buttons];
    private readonly bool[] _buttonUp = new bool[Buttons];
    private readonly bool[] _toHud = new bool[Buttons];
    private Vector2 _pointer;
    private Vector2 _pointerDelta;
    private float _wheel;
    private int _recordedWidth, _recordedHeight;

    public InputService(World world)
    {
        _world = world;
        gestures = new GestureService(world);
    }

    public IInputBackend? backend { get; set; }
    public GestureService gestures { get; }
    /// <summary>When set, each frame's delta time and raw events are appended.</summary>
    public InputRecording? recording { get; set; }
    /// <summary>Wheel axis units per notch ("Mouse ScrollWheel").</summary>
    public float wheelAxisPerNotch = 0.1f;

    public Vector2 pointerPosition => _pointer;
    public Vector3 mousePosition => new(_pointer, 0f);
    public Vector2 pointerDelta => _pointerDelta;
    /// <summary>Wheel notches this frame.</summary>
    public float wheelNotches => _wheel;
    public bool pointerInsideScreen => _pointer.X >= 0f && _pointer.Y >= 0f && _pointer.X < _world.Screen.width && _pointer.Y < _world.Screen.height;
    /// <summary>Fingers down on the world (1 for the left button, 2 for the right), as a touch screen counts them.</summary>
    public int touchCount => (_button[0] && !_toHud[0]) ? 1 : (_button[1] && !_toHud[1]) ? 2 : 0;

    public bool GetKey(KeyCode k) => _held[(int)k];
    public bool GetKeyDown(KeyCode k) => _down[(int)k];
    public bool GetKeyUp(KeyCode k) => _up[(int)k];
    public bool GetMouseButton(int b) => (uint)b < Buttons && _button[b];
    public bool GetMouseButtonDown(int b) => (uint)b < Buttons && _buttonDown[b];
    public bool GetMouseButtonUp(int b) => (uint)b < Buttons && _buttonUp[b];
    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool backKeyDown => _down[(int)KeyCode.Escape];
    /// <summary>True while this button's press belongs to the HUD.</summary>
    public bool IsPressOnHud(int b) => (uint)b < Buttons && _button[b] && _toHud[b];

    /// <summary>"Horizontal", "Vertical" (arrows and WASD, -1..1), "Mouse ScrollWheel", "Mouse X", "Mouse Y"; unknown names read 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Axis(KeyCode.LeftArrow, KeyCode.A, KeyCode.RightArrow, KeyCode.D),
        "Vertical" => Axis(KeyCode.DownArrow, KeyCode.S, KeyCode.UpArrow, KeyCode.W),
        "Mouse ScrollWheel" => _wheel * wheelAxisPerNotch,
        "Mouse X" => _pointerDelta.X * 0.1f,
        "Mouse Y" => _pointerDelta.Y * 0.1f,
        _ => 0f,
    };

    public float GetAxisRaw(string name) => GetAxis(name);

    private float Axis(KeyCode neg1, KeyCode neg2, KeyCode pos1, KeyCode pos2)
    {
        float v = 0f;
        if (_held[(int)neg1] || _held[(int)neg2]) v -= 1f;
        if (_held[(int)pos1] || _held[(int)pos2]) v += 1f;
        return v;
    }

    public void PreFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        _wheel = 0f;
        var before = _pointer;
        _events.Clear();
        backend?.Poll(_events);
        if (recording != null)
        {
            // The screen size shapes the HUD and the camera, so a replay must see the same sizes at the same frames.
            var screen = _world.Screen;
            if (screen.width != _recordedWidth || screen.height != _recordedHeight)
            {
                _recordedWidth = screen.width;
                _recordedHeight = screen.height;
                _events.Insert(0, InputEvent.ScreenSize(screen.width, screen.height));
            }
            recording.AddFrame(_world.Time.unscaledDeltaTime, _events);
        }
        for (int i = 0; i < _events.Count; i++) Handle(_events[i]);
        _pointerDelta = _pointer - before;
        gestures.Tick();
    }

    /// <summary>Handles one raw event now (backends normally go through the frame's poll instead).</summary>
    public void Handle(in InputEvent e)
    {
        var hud = _world.Hud;
        switch (e.kind)
        {
            case InputEventKind.PointerDown:
            {
                _pointer = e.position;
                int b = e.button;
                if ((uint)b >= Buttons || _button[b]) break;
                _button[b] = true;
                _buttonDown[b] = true;
                _toHud[b] = hud.PointerDown(b, e.position);
                if (!_toHud[b]) gestures.PointerDown(b, e.position);
                break;
            }
            case InputEventKind.PointerMove:
                _pointer = e.position;
                for (int b = 0; b < Buttons; b++)
                    if (_button[b] && _toHud[b]) hud.PointerMove(b, e.position);
                hud.Hover(e.position);
                gestures.PointerMove(e.position);
                break;
            case InputEventKind.PointerUp:
            {
                _pointer = e.position;
                int b = e.button;
                if ((uint)b >= Buttons || !_button[b]) break;
                _button[b] = false;
                _buttonUp[b] = true;
                if (_toHud[b]) hud.PointerUp(b, e.position);
                else gestures.PointerUp(b, e.position);
                _toHud[b] = false;
                break;
            }
            case InputEventKind.Wheel:
                _pointer = e.position;
                if (hud.Scroll(e.position, e.wheel)) break;
                _wheel += e.wheel;
                gestures.Wheel(e.wheel, _held[(int)KeyCode.LeftShift] || _held[(int)KeyCode.RightShift]);
                break;
            case InputEventKind.KeyDown:
                if (e.key == KeyCode.None || (int)e.key >= KeyCount) break;
                if (!_held[(int)e.key]) _down[(int)e.key] = true;
                _held[(int)e.key] = true;
                break;
            case InputEventKind.Resize:
                _world.Screen.SetSize((int)e.position.X, (int)e.position.Y);
                break;
            case InputEventKind.KeyUp:
                if (e.key == KeyCode.None || (int)e.key >= KeyCount) break;
                if (_held[(int)e.key]) _up[(int)e.key] = true;
                _held[(int)e.key] = false;
                break;
        }
    }
}
