namespace Brambleholt.Game.Level;

// What taps and keys do to a turn: pick a hand tile, place it tentatively, confirm it with a
// second tap, open information on placed tiles, and the entry points of the edge phase.
public sealed partial class LevelManager
{
    public void SelectTile(int demandNumber)
    {
        var hand = playerData?.tileDemands;
        if (hand == null || demandNumber < 0 || demandNumber >= hand.Count) return;
        if (demandNumber == uiData.phaseTileSelected)
        {
            UnselectTile();
            return;
        }
        uiData.phaseTileSelected = demandNumber;
        SelectTile(hand[demandNumber]);
        // Picking from the hand turns the player to the board: an open tile information panel
        // closes with it, so the next tap on the board places instead of only closing the panel.
        if (uiData.activeInfo) CloseFullTileInfo();
    }

    public void SelectTile(TileStore tileStore)
    {
        ClearLastGridPosition();
        uiData.tileSelected = tileStore;
        uiData.secondaryTileSelected = null;
        Raise(TileSelectTrigger);
    }

    public void UnselectTile()
    {
        ClearLastGridPosition();
        uiData.tileSelected = null;
        uiData.secondaryTileSelected = null;
        uiData.phaseTileSelected = -1;
        Raise(TileSelectTrigger);
    }

    public void ClearLastGridPosition()
    {
        var p = uiData.gridSelectedPosition;
        if (p.x < 0 || p.y < 0) return;
        if (uiData.tileSelected != null) gridData.RemoveTile(p.x, p.y, uiData.tileSelected, true);
        uiData.gridSelectedPosition = new Position(-1, -1);
    }

    /// <summary>A tap on cell (x, y).</summary>
    public void SelectGridPosition(int x, int y)
    {
        var cell = gridData.GetTileData(x, y);
        if (cell == null) return;
        var pos = new Position(x, y);

        bool infoTap = false;
        if (cell.lowTile != null && pos != uiData.gridSelectedPosition)
        {
            var kind = cell.lowTile;
            if (!kind.canInfoSelect) return;
            if (uiData.infoSelected == kind && uiData.infoSelectedPosition == pos) infoTap = true;
            else
            {
                uiData.SetInfo(kind, pos);
                LevelAudio.Play(LevelAudio.InformSoft);
                Raise(TileInfoSelectTrigger);
                return;
            }
        }
        if (!infoTap && uiData.activeInfo)
        {
            // A tap that closes a panel the player can see does only that; one whose panel has
            // already left the screen (the end screen, hidden visuals) goes on to the board.
            bool seen = screens?.infoPanelShown ?? true;
            CloseFullTileInfo();
            if (seen) return;
        }

        var picked = uiData.tileSelected;
        if (picked == null) return;
        if (pos == uiData.gridSelectedPosition)
        {
            ConfirmGridPosition(x, y, true);
            return;
        }
        bool anywhere = GameDataManager.Instance?.debugHidePlacements ?? false;
        if ((cell.placement || anywhere) && cell.IsOpen(picked))
        {
            ClearLastGridPosition();
            uiData.gridSelectedPosition = pos;
            gridData.SetTile(x, y, picked, false);
            uiData.secondaryTileSelected = cell.lowTile != null && cell.lowTile != picked ? cell.lowTile : null;
            Raise(TileSelectTrigger);
            LevelAudio.Play(LevelAudio.PreBuild, 0.01f);
        }
        else if (!cell.placement && uiData.levelState == LevelState.PlacingTile)
        {
            screens?.FlashHighlights();
        }
    }

    public void ConfirmGridPosition(int x, int y, bool handPlace = true)
    {
        var picked = uiData.tileSelected;
        if (picked == null || levelData == null) return;
        LevelAudio.Current?.PlayBuild(picked);
        gridData.ConfirmTile(x, y, picked, levelData, handPlace);
        levelData.ConfirmTile(picked);
        TryPlacementEffect(x, y, picked);
        uiData.gridSelectedPosition = new Position(-1, -1);
        UnselectTile();
        AdvanceTurn();
    }

    /// <summary>The cosmetic effect after a placement; it may draw from the generator, which is put back after it.</summary>
    public void TryPlacementEffect(int x, int y, TileStore tile)
    {
        if (screens == null) return;
        var state = GameRandom.State;
        screens.PlacementEffect(x, y, tile);
        GameRandom.State = state;
    }

    public void CloseFullTileInfo()
    {
        uiData.SetInfo(null, new Position(-1, -1));
        Raise(TileInfoSelectTrigger);
    }

    /// <summary>One drag step of an edge phase onto a corner dot; true when the path changed.</summary>
    public bool SelectEdgePosition(int x, int y) => uiData.SelectEdgePosition(x, y, gridData);

    public void SelectEdgeRelease() => uiData.SelectEdgeRelease();

    public void ConfirmEdges()
    {
        if (levelData == null) return;
        EdgeType kind = uiData.edgeGroup.edge;
        int count = uiData.edgesSelected.Count;
        if (!uiData.ConfirmEdges(gridData, tileDatabase)) return;
        levelData.ConfirmEdges(kind, count);
        LevelAudio.Current?.PlayConfirmEdge(kind);
        PassEdges();
    }

    /// <summary>Ends the edge phase and goes on with the turn's tile; outside an edge phase it does nothing.</summary>
    public void PassEdges()
    {
        if (levelData == null || uiData.levelState != LevelState.PlacingEdge) return;
        AdvanceTurn();
        gridData.UpdatePlacements(levelData.currentPlacements);
    }
}
