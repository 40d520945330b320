namespace Brambleholt.Game.Level;

/// <summary>
/// The board input's view of the running level: the level controller, its interaction state and
/// the screens that can cover the board. Screen-side actions that do not exist yet (the hand
/// tray's edge notice, the hide-visuals switch) are plugged in as hooks; the scripted-play keys
/// go to the level controller unless a hook replaces them.
/// </summary>
public sealed class LevelBoardInput : IBoardInputTarget
{
    private readonly LevelManager _level;

    public LevelBoardInput(LevelManager level) => _level = level;

    public Action? placedEdge;
    public Func<bool>? hideVisuals;
    public Action? debugNextAutoPlace, debugNextAutoEdgePlace, debugRestartCapture;

    private LevelState State => _level.uiData?.levelState ?? LevelState.OutOfSession;
    private ILevelScreens? Screens => _level.screens;

    public bool IsBoardCovered => Screens is { } s && (s.tipActive || s.settingsOpen || s.isShowingLevelGuide);
    public bool IsPlacingTile => State == LevelState.PlacingTile;
    public bool IsPlacingEdge => State == LevelState.PlacingEdge;
    public bool IsEndScreen => State == LevelState.EndScreen;
    public bool IsShowingEnding => _level.isShowingEnding;
    public bool IsDemoLevel => _level.levelData?.currentLevel.isDemoLevel ?? false;
    public bool HideVisuals => hideVisuals?.Invoke() ?? false;
    public int PathDotCount => _level.uiData?.edgeDotsStack.Count ?? 0;
    public int PathEdgeCount => _level.uiData?.edgesSelected.Count ?? 0;
    public Position GridSelectedPosition => _level.uiData?.gridSelectedPosition ?? new Position(-1, -1);
    public Position ActiveEdgePinPosition => _level.uiData?.activeEdgePinPosition ?? default;
    public Position StartingEdgePinPosition => _level.uiData?.startingEdgePinPosition ?? default;

    public bool SelectEdgePosition(int x, int y) => _level.SelectEdgePosition(x, y);
    public void SelectEdgeRelease() => _level.SelectEdgeRelease();
    public void SelectGridPosition(int x, int y) => _level.SelectGridPosition(x, y);
    public void SelectTile(int index) => _level.SelectTile(index);
    public void PlacedEdge() => placedEdge?.Invoke();
    public void DebugNextAutoPlace() => (debugNextAutoPlace ?? _level.DebugNextAutoPlace).Invoke();
    public void DebugNextAutoEdgePlace() => (debugNextAutoEdgePlace ?? _level.DebugNextAutoEdgePlace).Invoke();
    public void DebugRestartCapture() => (debugRestartCapture ?? _level.DebugRestartCapture).Invoke();
}
