namespace Brambleholt.Game.Level;

// SHELL: the least of the running level that the board toolkit touches; the level play helper
// replaces this file in place with the full running level.
public partial class LevelData
{
    /// <summary>The placed scoring tiles of the board, filled by the first scoring pass.</summary>
    public LevelScore levelScore = new();

    /// <summary>Region of the sprites, taken from the level kind.</summary>
    public AssetRegion assetRegion = AssetRegion.Default;

    /// <summary>The level's tile pool (the draw pile).</summary>
    public List<TileStore> tilePool = new();

    /// <summary>Takes one kind with the same id out of the level.</summary>
    public virtual void RemoveTileFromPool(TileStore removeTile)
    {
        for (int i = 0; i < tilePool.Count; i++)
        {
            if (tilePool[i].id == removeTile.id) { tilePool.RemoveAt(i); return; }
        }
    }
}
