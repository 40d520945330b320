namespace Brambleholt.Game.LevelUi;

/// <summary>The settings overlay as the level scene sees it; the title menus provide it.</summary>
public interface ILevelSettingsOverlay
{
    bool settingsOpen { get; }
    void OpenSettings();
}

public static class LevelSettings
{
    public static ILevelSettingsOverlay? Current { get; internal set; }

    /// <summary>The overlay offers "End Game" only while a level is running: at the end screen
    /// there is nothing left to abandon.</summary>
    public static bool CanEndGame => LevelManager.Instance?.isLevelRunning ?? false;
}

/// <summary>
/// The level scene's screens and board as the level controller and the board input reach them:
/// one object that knows the footer, header, end screen, guide, tip screen, screen manager and
/// the board's view, and answers for them together.
/// </summary>
public sealed class LevelScreens : ILevelScreens, IBoardInputTarget
{
    public LevelDeck? footer;
    public LevelHeader? header;
    public LevelEnd? end;
    public LevelGuideUI? guide;
    public TipScreen? tips;
    public LevelScreenManager? manager;
    public BoardRig? board;

    private static LevelManager? lm => LevelManager.Instance;

    // ---- the controller's side ----

    public bool settingsOpen => LevelSettings.Current?.settingsOpen ?? false;

    public void OpenSettings() => LevelSettings.Current?.OpenSettings();

    public bool tipActive => tips?.activeTip != null;

    /// <summary>Escape closed the tip: nobody else takes this frame's Escape.</summary>
    public void CloseTip()
    {
        EscapeKey.MarkTaken();
        tips?.CloseTip();
    }

    // A screen that took this frame's Escape (the guide closing itself) counts as still open
    // for that frame, so the same press never also opens the settings.
    public bool isShowingLevelGuide => (guide?.isShowingLevelGuide ?? false) || EscapeKey.TakenThisFrame;

    public bool infoPanelShown => footer != null && !HideVisuals && AnimUtils.IsShown(footer.fullTileInfoContainer);

    public void FadeInLoading(bool showMap) => manager?.FadeInLoading(showMap);
    public void FadeOutLoading() => manager?.FadeOutLoading();
    public void SwipeDownHeader() => manager?.SwipeDownHeader();
    public void SwipeUpFooter() => manager?.SwipeUpFooter();
    public void CleanMap() => board?.map.Clean();
    public void ReturnBirds() => board?.birds.birdPooler.RestockAll();
    public void FlashHighlights() => board?.map.FlashHighlights();

    public void ShowScorePopups()
    {
        if (board != null && lm != null) board.popups.Show(lm.gridData);
    }

    public void ClearScorePopups() => board?.popups.Hide();

    public void PlacementEffect(int x, int y, TileStore tile)
    {
        var l = lm;
        if (board == null || l == null) return;
        if (board.birds.TryPlacementEffect(x, y, tile, l.gridData.GetTileData(x, y), l.timeSinceLastBird, board.map.tileMapGround))
            l.timeSinceLastBird = 0;
    }

    /// <summary>The end screen's hide-score switch: the pop-ups are drawn only while it is on.</summary>
    public void SetScoreLayer(bool visible)
    {
        if (board != null) board.view.popups = visible ? board.popups : null;
    }

    // ---- the board input's side ----

    public bool IsBoardCovered => tipActive || settingsOpen || (guide?.isShowingLevelGuide ?? false);
    public bool IsPlacingTile => lm?.uiData.levelState == LevelState.PlacingTile;
    public bool IsPlacingEdge => lm?.uiData.levelState == LevelState.PlacingEdge;
    public bool IsEndScreen => lm?.uiData.levelState == LevelState.EndScreen;
    public bool IsShowingEnding => lm?.isShowingEnding ?? false;
    public bool IsDemoLevel => lm?.levelData?.currentLevel.isDemoLevel ?? false;
    public bool HideVisuals => manager?.hideVisuals ?? false;
    public int PathDotCount => lm?.uiData.edgeDotsStack.Count ?? 0;
    public int PathEdgeCount => lm?.uiData.edgesSelected.Count ?? 0;
    public Position GridSelectedPosition => lm?.uiData.gridSelectedPosition ?? new Position(-1, -1);

    public Position ActiveEdgePinPosition =>
        lm is { } l && l.uiData.activeEdgePin ? l.uiData.activeEdgePinPosition : new Position(-1, -1);

    public Position StartingEdgePinPosition =>
        lm is { } l && l.uiData.edgeDotsStack.Count > 0 ? l.uiData.startingEdgePinPosition : new Position(-1, -1);

    public bool SelectEdgePosition(int x, int y) => lm?.SelectEdgePosition(x, y) ?? false;
    public void SelectEdgeRelease() => lm?.SelectEdgeRelease();
    public void SelectGridPosition(int x, int y) => lm?.SelectGridPosition(x, y);
    public void SelectTile(int index) => lm?.SelectTile(index);
    public void PlacedEdge() => footer?.PlacedEdge();
    public void DebugNextAutoPlace() => lm?.DebugNextAutoPlace();
    public void DebugNextAutoEdgePlace() => lm?.DebugNextAutoEdgePlace();
    public void DebugRestartCapture() => lm?.DebugRestartCapture();
}
