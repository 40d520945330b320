namespace Brambleholt.Game.Level;

// What the placement hooks of the tile kinds change in the running level, until the level play
// brings the full running level: the turn counter, the wind, the extra areas of the next turn
// and the draws of the coming hand and areas.
public partial class LevelData
{
    /// <summary>The turn counter; the turn advance after a placement adds 1.</summary>
    public int turns;

    /// <summary>The wind of the current turn; downwind is this direction.</summary>
    public Direction windDirection = Direction.Up;

    /// <summary>Extra areas for the next turn only, shown after its drawn areas.</summary>
    public List<PlacementArea> bonusPlacements = new();

    /// <summary>The coming hand, dealt at the next turn advance.</summary>
    public List<TileStore> nextTiles = new();

    /// <summary>The tiles already dealt, shuffled back into the draw pile when it runs dry.</summary>
    public List<TileStore> discardTiles = new();

    /// <summary>The areas drawn for the coming turn.</summary>
    public List<PlacementArea> nextPlacements = new();

    /// <summary>The level's area draw pile and its discard.</summary>
    public List<PlacementArea> placementPool = new();
    public List<PlacementArea> discardPlacements = new();

    /// <summary>
    /// A positive amount draws that many more tiles into the coming hand (the last of the draw
    /// pile, refilled from the shuffled discard when empty; nothing when both are empty); zero or
    /// a negative amount removes the first tile of the coming hand |amount| times (once for zero).
    /// </summary>
    public void ModifyTileDraw(int amount)
    {
        int times = Math.Max(1, Math.Abs(amount));
        for (int i = 0; i < times; i++)
        {
            if (amount > 0)
            {
                if (tilePool.Count == 0 && discardTiles.Count > 0)
                {
                    tilePool.AddRange(HelperUtils.FYShuffle(discardTiles));
                    discardTiles.Clear();
                }
                if (tilePool.Count == 0) continue;
                nextTiles.Add(tilePool[^1]);
                tilePool.RemoveAt(tilePool.Count - 1);
            }
            else if (nextTiles.Count > 0) nextTiles.RemoveAt(0);
        }
    }

    /// <summary>The same as <see cref="ModifyTileDraw"/> for the coming placement areas; a drawn area also goes to the discard.</summary>
    public void ModifyPlacementDraw(int amount)
    {
        int times = Math.Max(1, Math.Abs(amount));
        for (int i = 0; i < times; i++)
        {
            if (amount > 0)
            {
                if (placementPool.Count == 0 && discardPlacements.Count > 0)
                {
                    placementPool.AddRange(HelperUtils.FYShuffle(discardPlacements));
                    discardPlacements.Clear();
                }
                if (placementPool.Count == 0) continue;
                var area = placementPool[^1];
                placementPool.RemoveAt(placementPool.Count - 1);
                nextPlacements.Add(area);
                discardPlacements.Add(area);
            }
            else if (nextPlacements.Count > 0) nextPlacements.RemoveAt(0);
        }
    }
}
