namespace Brambleholt.Platform;

/// <summary>
/// When a window whose frames go to it in parts (only the changed areas) must be given the whole
/// picture again. The window system may lose what a window shows (another window lay over it)
/// and the parts would never put it back where nothing changes. So the whole picture is due
/// once the window says it was exposed, and in any case once <see cref="Interval"/> has passed
/// since it was last shown whole, however many frames were presented in parts meanwhile.
/// </summary>
public sealed class WholePresentSchedule
{
    /// <summary>The longest a lost picture may stay on screen where the window says nothing.</summary>
    public const double Interval = 1.0;

    private double _lastWhole = double.NegativeInfinity;
    private bool _exposed;

    /// <summary>The window system lost some of the window's pixels.</summary>
    public void Exposed() => _exposed = true;

    /// <summary>Whether the present at <paramref name="now"/> (seconds) must be whole.</summary>
    public bool Due(double now) => _exposed || now - _lastWhole >= Interval;

    /// <summary>A frame was presented at <paramref name="now"/>, whole or in parts.</summary>
    public void Presented(bool whole, double now)
    {
        if (!whole) return;
        _lastWhole = now;
        _exposed = false;
    }
}
