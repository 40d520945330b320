namespace Brambleholt.Game.Level;

/// <summary>
/// What the board input reads of the running level and which board actions it calls. The level
/// scene hands it an adapter over the level controller, its interaction state and the screens
/// that can cover the board; tests hand it a scripted stand-in.
/// </summary>
public interface IBoardInputTarget
{
    /// <summary>The tip screen shows a tip, the settings overlay is open or the level guide is showing.</summary>
    bool IsBoardCovered { get; }
    bool IsPlacingTile { get; }
    bool IsPlacingEdge { get; }
    bool IsEndScreen { get; }
    /// <summary>The ending animation plays; the board takes no taps.</summary>
    bool IsShowingEnding { get; }
    bool IsDemoLevel { get; }
    /// <summary>The level screens hide the board's visuals (the markers too).</summary>
    bool HideVisuals { get; }

    /// <summary>Dots and edges of the path being drawn.</summary>
    int PathDotCount { get; }
    int PathEdgeCount { get; }
    /// <summary>The cell of the tentative placement; a negative coordinate means none.</summary>
    Position GridSelectedPosition { get; }
    Position ActiveEdgePinPosition { get; }
    Position StartingEdgePinPosition { get; }

    /// <summary>A drag step onto a dot; true when the path changed.</summary>
    bool SelectEdgePosition(int x, int y);
    void SelectEdgeRelease();
    void SelectGridPosition(int x, int y);
    void SelectTile(int index);
    /// <summary>Tells the hand tray that the path changed (it closes an open tile information panel).</summary>
    void PlacedEdge();
    void DebugNextAutoPlace();
    void DebugNextAutoEdgePlace();
    void DebugRestartCapture();
}
