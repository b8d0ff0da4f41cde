using System.Numerics;

namespace FlickCup.Engine;

/// <summary>Keys the game reads. Escape is also the device's back key.</summary>
public enum Key
{
    Escape, P, R, W, L, F11, Space, Enter, Left, Right, Up, Down, Tab, Backspace,
    A, B, C, D, E, F, G, H, I, J, K, M, N, O, Q, S, T, U, V, X, Y, Z,
}

/// <summary>
/// Pointer and keys for the current frame. The host (or the script driver) sets the raw state before a
/// frame; edges (went down, went up) are derived by comparing with the previous frame.
/// Pointer positions are in virtual screen pixels of the 1280x720 canvas.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _prevKeys = new bool[KeyCount];
    private readonly bool[] _pulseDown = new bool[KeyCount];
    private readonly bool[] _pulseUp = new bool[KeyCount];
    private bool _rawPointer;
    private bool _prevPointer;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    /// <summary>True when the pointer is over the canvas (false when it is in the letterbox bars or outside).</summary>
    public bool PointerInside { get; set; } = true;

    /// <summary>The object whose collider the pointer was pressed on, while held.</summary>
    public GameObject? Captured { get; internal set; }
    internal UIButton? PressedButton;

    /// <summary>True on a frame whose press was taken by the user interface.</summary>
    public bool PressTakenByUI { get; internal set; }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        _rawPointer = held;
    }

    public void SetPointerPosition(Vector2 position) => PointerPosition = position;

    public void SetKey(Key key, bool held) => _rawKeys[(int)key] = held;

    /// <summary>Presses and releases a key within one frame (both edges are seen on the next frame).</summary>
    public void TapKey(Key key)
    {
        _pulseDown[(int)key] = true;
        _pulseUp[(int)key] = true;
    }

    internal void BeginFrame()
    {
        PointerHeld = _rawPointer;
        PointerPressed = _rawPointer && !_prevPointer;
        PointerReleased = !_rawPointer && _prevPointer;
        for (int i = 0; i < KeyCount; i++) _keys[i] = _rawKeys[i];
    }

    internal void EndFrame()
    {
        _prevPointer = PointerHeld;
        for (int i = 0; i < KeyCount; i++)
        {
            _prevKeys[i] = _keys[i];
            _pulseDown[i] = false;
            _pulseUp[i] = false;
        }
        PressTakenByUI = false;
    }

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => (_keys[(int)key] && !_prevKeys[(int)key]) || _pulseDown[(int)key];
    public bool GetKeyUp(Key key) => (!_keys[(int)key] && _prevKeys[(int)key]) || _pulseUp[(int)key];

    internal void ReleaseCaptures() { Captured = null; PressedButton = null; }
}
