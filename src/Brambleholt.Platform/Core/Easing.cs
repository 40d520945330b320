/*
 * Turns linear progress into eased progress with Evaluate, whose result callers can pass to Lerp
 * to blend two values.
 */
namespace Brambleholt.Platform;

/// <summary>The easing curves the game animates with; t runs from 0 to 1.</summary>
public enum EaseType { Linear, EaseInCubic, EaseOutCubic, EaseInOutCubic, EaseOutQuart, EaseInOutQuart, EaseOutExpo, EaseInBack, EaseOutBack }

public static class Easing
{
    /// <summary>
    /// At 1, EaseInBack is 2t³ − t², which dips to about −0.037 at t = 1/3; EaseOutBack mirrors it,
    /// peaking near 1.037 at t = 2/3.
    /// </summary>
    private const float BackOvershoot = 1f;

    public static float Evaluate(EaseType type, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The in-out curves switch formula at 0.5, where both halves give 0.5. EaseOutExpo needs
        // its case for 1, as the formula alone stops at about 0.999.
        return type switch
        {
            EaseType.Linear => t,
            EaseType.EaseInCubic => t * t * t,
            EaseType.EaseOutCubic => 1f - Pow(1f - t, 3),
            EaseType.EaseInOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f,
            EaseType.EaseOutQuart => 1f - Pow(1f - t, 4),
            EaseType.EaseInOutQuart => t < 0.5f ? 8f * t * t * t * t : 1f - Pow(-2f * t + 2f, 4) / 2f,
            EaseType.EaseOutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            EaseType.EaseInBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            EaseType.EaseOutBack => 1f + (BackOvershoot + 1f) * Pow(t - 1f, 3) + BackOvershoot * Pow(t - 1f, 2),
            _ => t,
        };
    }

    /// <summary>
    /// Here t is not clamped, so the Back curves can carry the result past either end.
    /// </summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;

    private static float Pow(float x, int n) { float r = 1; for (int i = 0; i < n; i++) r *= x; return r; }
}
