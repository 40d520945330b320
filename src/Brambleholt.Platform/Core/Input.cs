using System.Numerics;

namespace Brambleholt.Platform;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab,
    Up, Down, Left, Right,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Minus, Equals, LeftShift, RightShift, LeftControl, RightControl,
}

public enum PointerButton { Left = 0, Right = 1 }

/// <summary>
/// One frame of input: filled by the host before the frame's updates and read by everything
/// during the frame. "Down" and "up" mean the button or key changed in this frame; both may
/// be true at once when a press and a release fell between two frames.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[2], _down = new bool[2], _up = new bool[2];
    private readonly Vector2[] _downAt = new Vector2[2], _upAt = new Vector2[2];
    private readonly HashSet<Key> _keysHeld = new(), _keysDown = new();

    /// <summary>Pointer position in screen pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float Wheel { get; private set; }
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 800;

    public bool GetButton(PointerButton b) => _held[(int)b];
    public bool GetButtonDown(PointerButton b) => _down[(int)b];
    public bool GetButtonUp(PointerButton b) => _up[(int)b];

    /// <summary>
    /// The button came up and went down again within this frame (a quick second click): its
    /// release belongs to the earlier press and comes first. A press and release within the
    /// frame (a quick tap) leaves the button up, so it reads as down first, then up.
    /// </summary>
    public bool ReleasedBeforePress(PointerButton b) => _down[(int)b] && _up[(int)b] && _held[(int)b];

    /// <summary>Where the pointer was when the button went down in this frame: as the window
    /// reported it with the press, or the frame's pointer where the press was seen only at the
    /// frame. The pointer may have moved on before the frame (a quick tap and a move).</summary>
    public Vector2 PointerAtDown(PointerButton b) => _down[(int)b] ? _downAt[(int)b] : PointerPosition;

    /// <summary>Where the pointer was when the button came up in this frame (see <see cref="PointerAtDown"/>).</summary>
    public Vector2 PointerAtUp(PointerButton b) => _up[(int)b] ? _upAt[(int)b] : PointerPosition;
    public bool GetKey(Key k) => _keysHeld.Contains(k);
    public bool GetKeyDown(Key k) => _keysDown.Contains(k);
    public IReadOnlyCollection<Key> KeysDown => _keysDown;

    /// <summary>Starts a new frame: clears the edges, keeps what is held.</summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        Array.Clear(_down); Array.Clear(_up); _keysDown.Clear();
        Wheel = 0; PointerDelta = Vector2.Zero;
        ScreenWidth = screenWidth; ScreenHeight = screenHeight;
    }

    public void SetPointer(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    /// <summary>The button is held or not; <paramref name="at"/> is where the pointer was when
    /// it changed, if the window said (the frame's pointer otherwise). A frame keeps the first
    /// press's place and the last release's.</summary>
    public void SetButton(PointerButton b, bool held, Vector2? at = null)
    {
        int i = (int)b;
        if (held && !_held[i])
        {
            if (!_down[i]) _downAt[i] = at ?? PointerPosition;
            _down[i] = true;
        }
        if (!held && _held[i])
        {
            _upAt[i] = at ?? PointerPosition;
            _up[i] = true;
        }
        _held[i] = held;
    }

    public void SetKey(Key k, bool held)
    {
        if (held && _keysHeld.Add(k)) _keysDown.Add(k);
        else if (!held) _keysHeld.Remove(k);
    }

    /// <summary>A key that went down and up within one frame (a fast tap).</summary>
    public void PressKey(Key k) => _keysDown.Add(k);

    public void AddWheel(float amount) => Wheel += amount;
}

/// <summary>
/// A window's input between two frames, in the order it came: button changes from the window's
/// callbacks and the keys it saw pressed. A press and release that both fall between two frames
/// (a touchpad tap, a quick key tap) would be lost by reading only what is held at the frame;
/// replayed here they give the frame its down and its up.
/// </summary>
public sealed class InputFeed
{
    private readonly List<(PointerButton Button, bool Down, Vector2? At)> _buttons = new();
    private readonly List<Key> _keyPresses = new();

    /// <summary>A button change, with where the pointer was at it when the window says.</summary>
    public void ButtonEvent(PointerButton button, bool down, Vector2? at = null) => _buttons.Add((button, down, at));
    public void KeyPressed(Key key) => _keyPresses.Add(key);
    public bool IsEmpty => _buttons.Count == 0 && _keyPresses.Count == 0;

    public void Clear() { _buttons.Clear(); _keyPresses.Clear(); }

    /// <summary>Forgets the button changes (the pointer is scripted this frame); key presses stay.</summary>
    public void ClearButtons() => _buttons.Clear();

    /// <summary>Replays what came since the last frame into a frame begun on <paramref name="input"/>
    /// and empties the feed. The host then settles the input on what is held now.</summary>
    public void WriteTo(InputState input)
    {
        foreach (var (button, down, at) in _buttons) input.SetButton(button, down, at);
        foreach (var key in _keyPresses) input.PressKey(key);
        Clear();
    }
}

/// <summary>The input the game reads this frame. Hosts install theirs.</summary>
public static class Input
{
    public static InputState Current { get; internal set; } = new();
}
