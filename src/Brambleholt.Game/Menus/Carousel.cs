namespace Brambleholt.Game.Menus;

/// <summary>
/// The arithmetic of the level-card carousel: card positions, the tap rule, the fling velocity
/// of a release and the snap that follows it. Kept apart from the screen so that it can be
/// checked without a window.
/// </summary>
public static class Carousel
{
    public const float TapSeconds = 0.3f;
    public const float TapDistance = 20f;
    public const float SampleInterval = 0.1f;
    /// <summary>The shortest time a snap is given.</summary>
    public const float MinSnapSeconds = 0.7f;

    /// <summary>A release soon after the press and near where it went down.</summary>
    public static bool IsTap(float heldSeconds, float pressX, float releaseX) =>
        heldSeconds < TapSeconds && MathF.Abs(releaseX - pressX) < TapDistance;

    /// <summary>Whether x lies on the card at the centre of a panel of that reference width
    /// (strictly inside, the panel's half width halved as a whole number).</summary>
    public static bool IsOnCentredCard(float x, float referenceWidth, float cardWidth)
    {
        int h = (int)referenceWidth / 2;
        return x > h - cardWidth / 2 && x < h + cardWidth / 2;
    }

    /// <summary>The scroll value that brings each card to the centre, for cards of width w with
    /// margin m on either side.</summary>
    public static float[] MakePositions(int count, float w, float m)
    {
        var p = new float[count];
        for (int i = 0; i < count; i++) p[i] = m + w / 2 + i * (w + 2 * m);
        return p;
    }

    /// <summary>The first position that x has not passed by a card width, else the last.</summary>
    public static float ClosestCardPosition(float[] position, float x, float w)
    {
        for (int i = 0; i < position.Length; i++)
            if (x < position[i] + w) return position[i];
        return position[^1];
    }

    /// <summary>The index the same rule picks.</summary>
    public static int CardAt(float[] position, float x, float w)
    {
        for (int i = 0; i < position.Length; i++)
            if (x < position[i] + w) return i;
        return position.Length - 1;
    }

    /// <summary>The card whose centre lies nearest to the scroll value x and no further from it
    /// than <paramref name="reach"/>; -1 when none does (x beyond either end of the row).</summary>
    public static int NearestCard(float[] position, float x, float reach)
    {
        int best = -1;
        float bestDistance = reach;
        for (int i = 0; i < position.Length; i++)
        {
            float d = MathF.Abs(position[i] - x);
            if (d > bestDistance) continue;
            best = i;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>
    /// The fling of a release, in reference units per second: the newest pointer samples (screen
    /// x, one every 0.1 s, newest on top) are walked back while they keep the direction of the
    /// newest movement, at most <paramref name="sampleSize"/> of them; the distance covered over
    /// that many intervals gives the speed. The samples are used up.
    /// </summary>
    public static float FlingVelocity(Stack<float> samples, float pointerNow, float referenceWidth, float screenWidth, int sampleSize = 6)
    {
        float b = pointerNow, a = b;
        int count = samples.Count, queued = 0;
        bool firstNegative = false;
        for (int i = 0; i < count && i < sampleSize; i++)
        {
            float s = samples.Pop();
            float delta = a - s;
            bool negative = delta < 0;
            if (queued > 0 && delta != 0 && negative != firstNegative) break;
            if (queued == 0) firstNegative = negative;
            queued++;
            a = s;
        }
        if (queued == 0 || screenWidth <= 0) return 0;
        return referenceWidth / screenWidth * (b - a) / queued * (1f / SampleInterval);
    }

    /// <summary>A planned snap: how long it may take and where it ends, from the release.</summary>
    public readonly record struct Snap(float duration, float distance);

    /// <summary>
    /// Plans the snap after a release at <paramref name="release"/> with fling v: the fling moves
    /// the aim against its direction; when the aim stays on the card the drag started from, the
    /// row moves one card anyway (back for a fling to the right, forward otherwise).
    /// </summary>
    public static Snap PlanSnap(float v, float dampening, float viewWidth, float[] position, float w, float release,
        int startingChild, float transitionFactor)
    {
        int n = position.Length;
        float perCard = n > 0 ? viewWidth / n : 0;
        float raw = perCard > 0 ? 0.5f + transitionFactor * MathF.Abs(v * 0.7f * dampening) / perCard : 0.7f;
        float duration = MathF.Min(1.2f, MathF.Max(MinSnapSeconds, raw));
        float f = v * dampening * 0.7f;
        float aim = ClosestCardPosition(position, release - f, w);
        float start = position[Math.Clamp(startingChild, 0, n - 1)];
        float target = aim != start ? aim
            : f > 0 ? ClosestCardPosition(position, release - w, w)
            : ClosestCardPosition(position, release + w, w);
        return new Snap(duration, target - release);
    }
}
