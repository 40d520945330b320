namespace Brambleholt.Game.Board;

/// <summary>
/// What the scoring pre-pass learns about the regions a cell belongs to. Sizes count every cell
/// of the region (−1 until computed); lists hold cell keys and are shared by all members of one
/// region, so rules only read them. Village and island ids number from <see cref="FirstId"/>;
/// <see cref="NoId"/> (0) means the cell is in no village or on no island.
/// </summary>
public sealed class ScoreData
{
    /// <summary>The id of a cell that lies in no village or on no island (the mainland).</summary>
    public const int NoId = 0;
    /// <summary>The id the first village or island of a scoring receives.</summary>
    public const int FirstId = 1;

    public int pastureSize = -1;
    public List<int> pastureTiles = new();
    public List<int> allPastureTiles = new();
    public List<int> natureTiles = new();
    public List<int> villageTiles = new();
    public int villageId;
    public int islandId;
    public int defendedSize = -1;
    public List<int> defendedTiles = new();
    public int roadSize = -1;
    public List<int> roadTiles = new();
    public List<int> treeTiles = new();
    public List<int> farmTiles = new();
    public List<int> wheatTiles = new();
    public List<int> vineyardTiles = new();
    public int riverSize = -1;
    public List<int> riverTiles = new();
    public int hillsize = -1;
    public List<int> hillTiles = new();
    public int islandSize = -1;
    public List<int> islandTiles = new();
    public int freshWaterSize = -1;
    public List<int> freshWaterTiles = new();
    public int saltWaterSize = -1;
    public List<int> saltWaterTiles = new();
    public int swampSize = -1;
    public List<int> swampTiles = new();
    public int dockSize = -1;
    public List<int> dockTiles = new();
    public bool qualifiedVillage;
    public int villageSize = -1;
    public List<int> portTiles = new();

    /// <summary>Back to uncomputed. Lists are emptied in place, so a shared list empties for every member.</summary>
    public void Clean()
    {
        pastureSize = defendedSize = roadSize = riverSize = hillsize = islandSize = -1;
        freshWaterSize = saltWaterSize = swampSize = dockSize = villageSize = -1;
        pastureTiles.Clear(); allPastureTiles.Clear(); natureTiles.Clear(); villageTiles.Clear();
        defendedTiles.Clear(); roadTiles.Clear(); treeTiles.Clear(); farmTiles.Clear();
        wheatTiles.Clear(); vineyardTiles.Clear(); riverTiles.Clear(); hillTiles.Clear();
        islandTiles.Clear(); freshWaterTiles.Clear(); saltWaterTiles.Clear(); swampTiles.Clear();
        dockTiles.Clear(); portTiles.Clear();
        qualifiedVillage = false;
        villageId = NoId;
        islandId = NoId;
    }
}

/// <summary>The placed scoring tiles of the running level with their cells, in row order.</summary>
public sealed class LevelScore
{
    public List<TileStore> allTiles = new();
    public List<TileData> allDataTiles = new();

    public void Clean()
    {
        allTiles.Clear();
        allDataTiles.Clear();
    }
}
