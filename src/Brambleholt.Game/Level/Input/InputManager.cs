using System.Numerics;

namespace Brambleholt.Game.Level;

/// <summary>
/// Turns the pointer and a few keys into board actions. A release within 0.3 s of its press is a
/// tap on the cell under the pointer (the secondary button places and confirms at once); holding
/// for 0.3 s or moving 10 pixels makes the press a drag over the corner dots while an edge is drawn,
/// starting at the dot under the press.
/// After a drag changed the path, taps are ignored until 0.4 s after the release, so lifting the
/// finger never also taps the board. A press that starts over pickable UI belongs to the UI.
/// </summary>
public sealed class InputManager : Behaviour
{
    public const float TapSeconds = 0.3f;
    public const float DragPixels = 10f;
    public const float PlacingModeSeconds = 0.4f;

    private static readonly Key[] HandKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4];

    public static InputManager? Instance { get; internal set; }

    public MapManager mapManager;
    public LevelCamera levelCamera;
    public IBoardInputTarget levelManager;
    /// <summary>Whether the pointer is over pickable UI; the level scene points it at the UI toolkit.</summary>
    public Func<bool>? pointerOverUi;

    public bool placingMode;
    public bool placeLockout;
    public float startPressTime;
    public Vector3 startOrigin;

    private bool _pressOverUi;
    // Whether the held press has become a drag (its first dot taken).
    private bool _dragging;
    // Whether this drag holds the path's head: it started the path, was pressed on the head, or
    // took a step. Only then do the dots a quick move passed over belong to it.
    private bool _holdsHead;
    // Release times whose 0.4 s wait has not yet run out, oldest first.
    private readonly Queue<double> _placingModeWaits = new(32);

    public InputManager(MapManager mapManager, LevelCamera levelCamera, IBoardInputTarget levelManager)
    {
        this.mapManager = mapManager;
        this.levelCamera = levelCamera;
        this.levelManager = levelManager;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update() => Step(Platform.Input.Current, Clock.Time);

    /// <summary>True while the pointer lies strictly inside the screen.</summary>
    public static bool MouseScreenCheck(InputState input)
    {
        var p = input.PointerPosition;
        return p.X > 0 && p.Y > 0 && p.X < input.ScreenWidth - 1 && p.Y < input.ScreenHeight - 1;
    }

    public bool MouseScreenCheck() => MouseScreenCheck(Platform.Input.Current);

    /// <summary>One frame of board input at game time <paramref name="now"/>.</summary>
    public void Step(InputState input, double now)
    {
        Cycle(input, now);
        // The waits end after the frame's input, as a timed routine resumes after the updates.
        while (_placingModeWaits.Count > 0 && now >= _placingModeWaits.Peek() + PlacingModeSeconds - 1e-9)
        {
            _placingModeWaits.Dequeue();
            placingMode = false;
        }
    }

    private void Cycle(InputState input, double now)
    {
        var target = levelManager;
        if (target.IsBoardCovered) return;

        // A release that came before this frame's press belongs to the earlier press: it taps
        // (or ends a drag) by that press's time before the new press starts.
        bool releaseFirst = input.ReleasedBeforePress(PointerButton.Left) || input.ReleasedBeforePress(PointerButton.Right);
        if (releaseFirst) Release(input, now);

        if (input.GetButtonDown(PointerButton.Left) || input.GetButtonDown(PointerButton.Right))
        {
            // Where the button went down, which a quick move before the frame leaves behind.
            var button = input.GetButtonDown(PointerButton.Left) ? PointerButton.Left : PointerButton.Right;
            startPressTime = (float)now;
            startOrigin = new Vector3(input.PointerAtDown(button), 0f);
            _pressOverUi = pointerOverUi?.Invoke() ?? false;
            _dragging = false;
        }

        if (target.IsPlacingEdge && input.GetButton(PointerButton.Left) && !placeLockout && !_pressOverUi)
        {
            var pressedAt = new Vector2(startOrigin.X, startOrigin.Y);
            bool quick = now - startPressTime < TapSeconds;
            bool still = Vector2.Distance(input.PointerPosition, pressedAt) < DragPixels;
            // Once a drag, always a drag: a quick loop that comes back to the press point closes.
            if (quick && still && !_dragging) return;
            // A quick move may already be a dot further on when the press becomes a drag: the
            // drag starts at the dot under the press, then follows the pointer.
            if (!_dragging)
            {
                _dragging = true;
                _holdsHead = false;
                StepDot(target, PointerToDot(input, pressedAt));
            }
            if (!placeLockout) StepDot(target, PointerToDot(input, input.PointerPosition));
        }

        if (!releaseFirst) Release(input, now);

        if (target.IsPlacingTile)
        {
            for (int i = HandKeys.Length - 1; i >= 0; i--)
            {
                if (!input.GetKeyDown(HandKeys[i])) continue;
                target.SelectTile(i);
                break;
            }
        }

        if (target.IsDemoLevel)
        {
            if (input.GetKeyDown(Key.K)) target.DebugNextAutoPlace();
            if (input.GetKeyDown(Key.L)) target.DebugNextAutoEdgePlace();
            if (input.GetKeyDown(Key.R)) target.DebugRestartCapture();
        }
    }

    /// <summary>
    /// Moves the path's head to the dot under the pointer. A quick hand passes several dots between
    /// two frames: the dots passed over are filled in along the board's stepped line from the head
    /// to the dot now under the pointer, one orthogonal step at a time, each taken or refused as a
    /// single move is; the first refused step ends the walk, so the path never skips a dot. Only a
    /// drag that holds the head walks: one pressed away from the head of a path kept from an
    /// earlier drag tries single moves until one of them joins the path.
    /// </summary>
    private void StepDot(IBoardInputTarget target, (int X, int Y) dot)
    {
        var (dx, dy) = dot;
        if (dx < 0 || dy < 0 || dx > GridUtils.xSize || dy > GridUtils.xSize) return;
        var head = target.ActiveEdgePinPosition;
        if (target.PathDotCount > 0 && head == new Position(dx, dy)) _holdsHead = true;
        if (target.PathDotCount == 0 || !_holdsHead)
        {
            if (StepOne(target, dx, dy)) _holdsHead = true;
            return;
        }
        var line = GridData.LineCells(head, new Position(dx, dy));
        // The line runs from its left end; walk it from the head.
        bool fromHead = line[0] == head;
        for (int i = 1; i < line.Count; i++)
        {
            var next = line[fromHead ? i : line.Count - 1 - i];
            if (!StepOne(target, next.x, next.y) || placeLockout) return;
        }
    }

    private bool StepOne(IBoardInputTarget target, int x, int y)
    {
        int before = target.PathDotCount;
        bool changed = target.SelectEdgePosition(x, y);
        if (changed)
        {
            placingMode = true;
            target.PlacedEdge();
        }
        if (before > 0 && target.PathDotCount == 0) placeLockout = true;
        return changed;
    }

    private void Release(InputState input, double now)
    {
        bool tapTime = now - startPressTime < TapSeconds;
        if (input.GetButtonUp(PointerButton.Left) && tapTime && !_pressOverUi) OnSingleClick(input, false);
        if (input.GetButtonUp(PointerButton.Right) && tapTime && !_pressOverUi) OnSingleClick(input, true);

        if (input.GetButtonUp(PointerButton.Left) || !MouseScreenCheck(input))
        {
            placeLockout = false;
            levelManager.SelectEdgeRelease();
            _placingModeWaits.Enqueue(now);
        }
    }

    /// <summary>A tap on the board; with <paramref name="autoConfirm"/> it places and confirms in one.</summary>
    public void OnSingleClick(InputState input, bool autoConfirm)
    {
        if (placingMode) return;
        var target = levelManager;
        if (!(target.IsPlacingTile || target.IsPlacingEdge || target.IsEndScreen) || target.IsShowingEnding) return;
        // The tap lands on the cell under its release, though the pointer may have moved on since.
        var (x, y) = PointerToCell(input, input.PointerAtUp(autoConfirm ? PointerButton.Right : PointerButton.Left));
        if (x < 0 || y < 0 || x >= GridUtils.xSize || y >= GridUtils.xSize) return;
        target.SelectGridPosition(x, y);
        // The second step confirms only what the first set down here. When the first step
        // already confirmed (or opened information), another tap would open the panel of the
        // tile just placed instead.
        if (autoConfirm && target.GridSelectedPosition == new Position(x, y)) target.SelectGridPosition(x, y);
    }

    public (int X, int Y) PointerToCell(InputState input) => PointerToCell(input, input.PointerPosition);

    public (int X, int Y) PointerToDot(InputState input) => PointerToDot(input, input.PointerPosition);

    private (int X, int Y) PointerToCell(InputState input, Vector2 screen) =>
        mapManager.tileMapGround.WorldToCell(ToWorld(input, screen));

    private (int X, int Y) PointerToDot(InputState input, Vector2 screen) =>
        mapManager.tileMapEdgeHighlight.WorldToCell(ToWorld(input, screen));

    private Vector2 ToWorld(InputState input, Vector2 screen) =>
        levelCamera.ScreenToWorld(screen, input.ScreenWidth, input.ScreenHeight);
}
