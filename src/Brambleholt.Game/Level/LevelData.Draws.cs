namespace Brambleholt.Game.Level;

// The draw piles of the turn loop, and the operations through which tile kinds change the
// coming turns. The hand is a copy of the coming tiles, which go to the discard pile when the
// next hand is drawn, placed or not.
public sealed partial class LevelData
{
    public int nextTileDraw => tileDraw + tileDrawModifier;
    public int nextPlacementDraw => placementDraw + placementDrawModifier;

    /// <summary>The bonus tiles, then the coming tiles, as a new list.</summary>
    public List<TileStore> nextTilesToHand
    {
        get
        {
            var hand = new List<TileStore>(bonusTiles.Count + nextTiles.Count);
            hand.AddRange(bonusTiles);
            hand.AddRange(nextTiles);
            return hand;
        }
    }

    /// <summary>The coming areas, then the bonus areas, as a new list.</summary>
    public List<PlacementArea> nextPlacementsToBoard
    {
        get
        {
            var areas = new List<PlacementArea>(nextPlacements.Count + bonusPlacements.Count);
            FillNextPlacementsToBoard(areas);
            return areas;
        }
    }

    /// <summary>The coming areas then the bonus areas, into a list the caller keeps.</summary>
    internal void FillNextPlacementsToBoard(List<PlacementArea> into)
    {
        into.Clear();
        into.AddRange(nextPlacements);
        into.AddRange(bonusPlacements);
    }

    public void SetCurrentPlacements(IReadOnlyList<PlacementArea> placements)
    {
        currentPlacements.Clear();
        for (int i = 0; i < placements.Count; i++) currentPlacements.Add(placements[i]);
    }

    public void DrawDemand()
    {
        if (tilePool.Count == 0)
        {
            tilePool = HelperUtils.FYShuffle(discardTilePool);
            discardTilePool.Clear();
        }
        if (tilePool.Count == 0) return;
        var kind = tilePool[^1];
        tilePool.RemoveAt(tilePool.Count - 1);
        nextTiles.Add(kind);
    }

    /// <summary>
    /// Draws one coming area. The area also goes straight onto the discard pile, and again when it
    /// is replaced, so the area pool grows with every reshuffle; seeded replays depend on this.
    /// </summary>
    public void DrawPlacement()
    {
        if (placementPool.Count == 0)
        {
            placementPool = HelperUtils.FYShuffle(discardPlacementPool);
            discardPlacementPool.Clear();
        }
        if (placementPool.Count == 0) return;
        var area = placementPool[^1];
        placementPool.RemoveAt(placementPool.Count - 1);
        nextPlacements.Add(area);
        discardPlacementPool.Add(area);
    }

    public void ClearNextTiles()
    {
        discardTilePool.AddRange(nextTiles);
        nextTiles.Clear();
    }

    public void UpdateNextDemands(int count)
    {
        ClearNextTiles();
        for (int i = 0; i < count; i++) DrawDemand();
    }

    public void UpdateNextPlacements(int count)
    {
        discardPlacementPool.AddRange(nextPlacements);
        nextPlacements.Clear();
        for (int i = 0; i < count; i++) DrawPlacement();
    }

    /// <summary>The next hand gets <paramref name="amount"/> more (or fewer) kinds; fewer than none is none.</summary>
    public void ModifyTileDraw(int amount)
    {
        for (int i = 0; i < Math.Abs(amount); i++)
        {
            if (amount > 0) DrawDemand();
            else if (nextTiles.Count > 0) nextTiles.RemoveAt(0);
        }
    }

    /// <summary>The next turn shows <paramref name="amount"/> more (or fewer) areas; fewer than none is none.</summary>
    public void ModifyPlacementDraw(int amount)
    {
        for (int i = 0; i < Math.Abs(amount); i++)
        {
            if (amount > 0) DrawPlacement();
            else if (nextPlacements.Count > 0) nextPlacements.RemoveAt(0);
        }
    }

    /// <summary>Takes one kind with the same id out of the level.</summary>
    public void RemoveTileFromPool(TileStore removeTile)
    {
        string id = removeTile.id;
        if (!RemoveFirst(discardTilePool, id) && !RemoveFirst(tilePool, id) && RemoveFirst(nextTiles, id))
            ModifyTileDraw(1);
        RemoveFirst(generalTilePool, id);
    }

    private static bool RemoveFirst(List<TileStore> list, string id)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].id == id) { list.RemoveAt(i); return true; }
        }
        return false;
    }

    public void RemoveTurnModifiers()
    {
        tileDrawModifier = 0;
        placementDrawModifier = 0;
        bonusPlacements.Clear();
        bonusTiles.Clear();
    }
}

/// <summary>The running level's hand: the kinds offered this turn and the level's starting tiles.</summary>
public sealed class PlayerData
{
    public List<TileStore> tileDeck = new();
    public List<TileStore> tileDemands = new();
    public readonly TileDatabase tileDatabase;

    public PlayerData(LevelStore levelStore, TileDatabase tileDatabase)
    {
        this.tileDatabase = tileDatabase;
        Clean(levelStore);
    }

    public void Clean(LevelStore levelStore)
    {
        tileDemands.Clear();
        tileDeck = new List<TileStore>();
        var ids = levelStore.startingTiles;
        for (int i = 0; i < ids.Count; i++)
        {
            var kind = tileDatabase.Fetch(ids[i]);
            if (kind != null) tileDeck.Add(kind);
        }
    }

    /// <summary>The hand becomes a new list with the same entries.</summary>
    public void SetTileDemands(List<TileStore> demands) => tileDemands = new List<TileStore>(demands);
}
