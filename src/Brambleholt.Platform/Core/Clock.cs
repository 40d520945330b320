namespace Brambleholt.Platform;

/// <summary>Time as the game sees it. The host advances it once per frame.</summary>
public interface IClock
{
    /// <summary>Seconds the current frame covers.</summary>
    float DeltaTime { get; }
    /// <summary>Seconds since the host started.</summary>
    double Time { get; }
    /// <summary>Frames since the host started.</summary>
    long FrameCount { get; }
    DateTimeOffset LocalNow { get; }
    DateTime UtcNow { get; }
    /// <summary>The local time in ticks (100 ns since 0001-01-01, local wall clock).</summary>
    long LocalTicks => LocalNow.DateTime.Ticks;
}

/// <summary>A clock the host steps by hand: a fixed or given delta per frame, and a wall clock
/// that is either the machine's or a fixed moment moved along with the frames.</summary>
public sealed class ManualClock : IClock
{
    private DateTimeOffset? _fixedNow;

    public ManualClock(DateTimeOffset? fixedNow = null) => _fixedNow = fixedNow;

    public float DeltaTime { get; private set; }
    public double Time { get; private set; }
    public long FrameCount { get; private set; }
    public DateTimeOffset LocalNow => _fixedNow ?? DateTimeOffset.Now;
    public DateTime UtcNow => LocalNow.UtcDateTime;

    /// <summary>Starts a frame of <paramref name="delta"/> seconds.</summary>
    public void Advance(float delta)
    {
        DeltaTime = Math.Max(0f, delta);
        Time += DeltaTime;
        FrameCount++;
        if (_fixedNow is { } now) _fixedNow = now.AddSeconds(DeltaTime);
    }

    /// <summary>Pins the wall clock (tests of dates, seeds and descriptions).</summary>
    public void SetNow(DateTimeOffset now) => _fixedNow = now;
}

/// <summary>The clock the game reads. Hosts install theirs at start.</summary>
public static class Clock
{
    public static IClock Current { get; internal set; } = new ManualClock();
    public static float DeltaTime => Current.DeltaTime;
    public static double Time => Current.Time;
}
