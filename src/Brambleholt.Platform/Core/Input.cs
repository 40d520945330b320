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
/// during the frame. "Down" and "up" mean the button or key changed in this frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[2], _down = new bool[2], _up = new bool[2];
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

    public void SetButton(PointerButton b, bool held)
    {
        int i = (int)b;
        if (held && !_held[i]) _down[i] = true;
        if (!held && _held[i]) _up[i] = true;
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

/// <summary>The input the game reads this frame. Hosts install theirs.</summary>
public static class Input
{
    public static InputState Current { get; set; } = new();
}
