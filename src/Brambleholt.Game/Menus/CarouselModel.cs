using System.Numerics;

namespace Brambleholt.Game.Menus;

/// <summary>What the carousel is told each frame: the row's scroll value and width, the frame
/// time, the pointer on the screen, and the panel's reference width at this moment.</summary>
public readonly record struct CarouselFrame(float scroll, float viewWidth, float deltaTime, Vector2 pointer,
    float screenWidth, float screenHeight, float referenceWidth);

/// <summary>What a frame of the carousel asks of its view, in this order: the card that became
/// current, whether a snap is running (the box above the row stays hidden), the scroll value to
/// set, and whether the row has just come to rest on a card.</summary>
public readonly record struct CarouselStep(int? card, bool snapping, float? scrollTo, bool settled);

/// <summary>
/// The level-card carousel's state from frame to frame: idle, dragging (the row follows the
/// pointer and samples it), snapping (a release flings the row and it settles on a card), idle
/// again. It holds no element: its view hands it the scroll value, the pointer and the frame
/// time, and sets on the scroll view what it answers, so the whole motion can be run without a
/// window. The arithmetic it uses is <see cref="Carousel"/>.
/// </summary>
public sealed class CarouselModel
{
    // Tuning.
    public float velocityDampening = 0.4f;
    public float velocityTreshold = Carousel.SampleInterval;
    public int velocitySampleSize = 6;
    public float transitionFactor = 1.6f;
    public float snapRange = 0.5f;

    // Measured by the view: the scroll value that centres each card (none until measured) and
    // the card width.
    public float[]? position;
    public float cardWidth;

    public float transitionDuration = 0.7f;
    public bool dragging;
    public float mouseXonDragStart;
    public float mouseXonMouseDownStart;
    public float mouseVelocity;
    public float velocityDuration;
    public float velocityDestination;
    public bool shouldSnap;
    public float releaseLocation;
    public float scrollPosition;
    public float lastPosition;
    public int currentChild;
    public int goalChild;
    public bool isInitialGoal = true;
    public float startTime;
    public float draggingTimer;
    public readonly Stack<float> latestVelocities = new();
    public int startingDragChild;

    /// <summary>A new row of cards: it opens on the first card until a goal is set, without
    /// animation, once the positions are measured again.</summary>
    public void Restart()
    {
        currentChild = 0;
        goalChild = 0;
        isInitialGoal = true;
        position = null;
    }

    /// <summary>A press on the row: a drag starts from where the row stands, and stops a snap.</summary>
    public void Press(float scroll, float pointerX, float pointerScreenX, float now)
    {
        dragging = true;
        mouseXonDragStart = scroll + pointerX;
        mouseXonMouseDownStart = pointerX;
        velocityDuration = 0;
        releaseLocation = 0;
        shouldSnap = false;
        startTime = now;
        draggingTimer = 0;
        latestVelocities.Clear();
        latestVelocities.Push(pointerScreenX);
        startingDragChild = currentChild;
    }

    /// <summary>The scroll value that keeps the row under the pointer; none without a drag.</summary>
    public float? Follow(float pointerX) => dragging ? mouseXonDragStart - pointerX : null;

    /// <summary>Whether a release at that time and place is a tap of the last press.</summary>
    public bool IsTap(float now, float releaseX) => Carousel.IsTap(now - startTime, mouseXonMouseDownStart, releaseX);

    /// <summary>A release that started a level: the row stays where it is.</summary>
    public void Stop(float scroll)
    {
        shouldSnap = false;
        dragging = false;
        releaseLocation = scroll;
        velocityDestination = 0;
        mouseVelocity = 0;
    }

    /// <summary>The end of a drag: the samples give the fling, and a snap is due. Nothing
    /// without a drag.</summary>
    public void Release(float scroll, float pointerScreenX, float referenceWidth, float screenWidth)
    {
        if (!dragging) return;
        shouldSnap = true;
        dragging = false;
        releaseLocation = scroll;
        velocityDestination = 0;
        mouseVelocity = Carousel.FlingVelocity(latestVelocities, pointerScreenX, referenceWidth, screenWidth, velocitySampleSize);
    }

    /// <summary>A click on a card beside the centre: the row snaps to that card, as fast as a
    /// release without a fling settles. False (nothing changes) when the card is already centred
    /// or the positions are not measured.</summary>
    public bool SnapTo(int card, float scroll)
    {
        var pos = position;
        if (pos == null || card < 0 || card >= pos.Length || pos[card] == scroll) return false;
        dragging = false;
        shouldSnap = true;
        releaseLocation = scroll;
        startingDragChild = currentChild;
        mouseVelocity = 0;
        velocityDuration = 0;
        transitionDuration = Carousel.MinSnapSeconds;
        // Planned already: the snap goes to this card, not by the release rule.
        velocityDestination = pos[card] - scroll;
        return true;
    }

    /// <summary>A release that nobody made: 40 units ahead of the row with a slight fling to the
    /// left, so that the row moves on to the next card.</summary>
    public void SimulateRelease(float scroll, float now)
    {
        velocityDestination = 0;
        shouldSnap = true;
        startTime = now;
        draggingTimer = 0;
        latestVelocities.Clear();
        startingDragChild = currentChild;
        mouseVelocity = -40;
        releaseLocation = scroll + 40;
    }

    public float ClosestCardPosition(float x) => position == null ? x : Carousel.ClosestCardPosition(position, x, cardWidth);

    /// <summary>One frame; nothing until the positions are measured.</summary>
    public CarouselStep Frame(in CarouselFrame f)
    {
        var pos = position;
        if (pos == null) return default;
        float w = cardWidth;
        scrollPosition = f.scroll;
        if (isInitialGoal)
        {
            // The row opens on the goal at once.
            int goal = Math.Clamp(goalChild, 0, pos.Length - 1);
            isInitialGoal = false;
            return new CarouselStep(goal, false, f.scroll != pos[goal] ? pos[goal] : null, true);
        }
        int? card = scrollPosition != lastPosition ? Carousel.CardAt(pos, scrollPosition, w) : null;
        lastPosition = scrollPosition;

        if (dragging)
        {
            Sample(f);
            return new CarouselStep(card, false, null, false);
        }
        return shouldSnap ? Snap(f, card) : new CarouselStep(card, false, null, false);
    }

    private void Sample(in CarouselFrame f)
    {
        draggingTimer += f.deltaTime;
        if (draggingTimer > velocityTreshold)
        {
            draggingTimer -= velocityTreshold;
            latestVelocities.Push(f.pointer.X);
        }
        var p = f.pointer;
        if (p.X <= 0 || p.Y <= 0 || p.X >= f.screenWidth - 1 || p.Y >= f.screenHeight - 1)
            Release(f.scroll, p.X, f.referenceWidth, f.screenWidth);
    }

    private CarouselStep Snap(in CarouselFrame f, int? card)
    {
        var pos = position!;
        float w = cardWidth;
        float p;
        if (velocityDestination == 0)
        {
            var plan = Carousel.PlanSnap(mouseVelocity, velocityDampening, f.viewWidth, pos, w, releaseLocation,
                startingDragChild, transitionFactor);
            transitionDuration = plan.duration;
            velocityDestination = plan.distance;
            p = 0;
        }
        else p = velocityDuration;
        float T = transitionDuration;
        if (p >= T)
        {
            // Out of time: the row stays where the last step left it.
            shouldSnap = false;
            mouseVelocity = 0;
            return new CarouselStep(card, true, null, false);
        }
        velocityDuration = p + f.deltaTime / T;
        float d = releaseLocation + velocityDestination;
        if (MathF.Abs(f.scroll - d) < w * snapRange)
        {
            shouldSnap = false;
            mouseVelocity = 0;
            velocityDuration = 0;
            return new CarouselStep(card, true, d, true);
        }
        return new CarouselStep(card, true, AnimUtils.Tween(releaseLocation, d, p / T, TweenType.easeOutExpo), false);
    }
}
