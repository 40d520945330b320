namespace Brambleholt.Game.Board;

public static partial class HelperUtils
{
    public static readonly Color NatureColor = Rgb(178, 205, 217);
    public static readonly Color FarmColor = Rgb(224, 218, 174);
    public static readonly Color BuildingColor = Rgb(206, 206, 206);
    public static readonly Color AnimalColor = Rgb(203, 182, 157);

    private static readonly TagHelper NoTag = new("", new Color(1f, 1f, 1f, 1f));

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    public static TagHelper TypeHelperMap(TileType tileType) => tileType switch
    {
        TileType.Residence => new("terms.typeResidence", Rgb(212, 175, 156)),
        TileType.Plant => new("terms.typeField", Rgb(191, 217, 157)),
        TileType.Tree => new("terms.typeTree", Rgb(149, 180, 168)),
        _ => NoTag,
    };

    public static TagHelper CategoryHelperMap(TileCategory tileCategory) => tileCategory switch
    {
        TileCategory.Nature => new("terms.categoryNature", NatureColor),
        TileCategory.Farm => new("terms.categoryFarm", FarmColor),
        TileCategory.Town => new("terms.categoryBuilding", BuildingColor),
        TileCategory.Animal => new("terms.categoryAnimal", AnimalColor),
        _ => NoTag,
    };

    public static TagHelper SpecificHelperMap(TileSpecific tileSpecific) => tileSpecific switch
    {
        TileSpecific.Bird => new("terms.specificBird", AnimalColor),
        TileSpecific.Vessel => new("terms.specificVessel", Rgb(201, 186, 180)),
        TileSpecific.Fish => new("terms.specificFish", AnimalColor),
        TileSpecific.WildTree => new("terms.specificWildTree", NatureColor),
        TileSpecific.Flower => new("terms.specificFlower", NatureColor),
        TileSpecific.Orchard => new("terms.specificOrchard", FarmColor),
        TileSpecific.Farmland => new("terms.specificFarmland", FarmColor),
        _ => NoTag,
    };

    /// <summary>
    /// The points of a preset edge path: the start dot, then one dot per step code
    /// (1 up, 2 right, 3 down, 4 left; any other code stays put).
    /// </summary>
    public static List<PremadeEdge> PremadeEdgeHelper(Position start, int[] coords, EdgeType edgeType, int order = 0)
    {
        var points = new List<PremadeEdge>(coords.Length + 1) { new(edgeType, start, order) };
        int x = start.x, y = start.y;
        foreach (int code in coords)
        {
            switch (code)
            {
                case 1: y++; break;
                case 2: x++; break;
                case 3: y--; break;
                case 4: x--; break;
            }
            points.Add(new PremadeEdge(edgeType, new Position(x, y), order));
        }
        return points;
    }

    /// <summary>
    /// A shuffled copy (Fisher–Yates from the last index down), the input unchanged. A list of m
    /// elements takes exactly m − 1 draws from the global generator; seeded replays rely on it.
    /// The one shuffle of the game: the audio's playlists use it too, with the audio's own
    /// generator state loaded for the call.
    /// </summary>
    public static List<T> FYShuffle<T>(IReadOnlyList<T> list)
    {
        var copy = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++) copy.Add(list[i]);
        int n = copy.Count;
        while (n > 1)
        {
            // A fraction below 1, multiplied in double: in float, u × n rounds up to n for u near 1.
            int k = (int)(GameRandom.Fraction() * (double)n);
            n--;
            (copy[k], copy[n]) = (copy[n], copy[k]);
        }
        return copy;
    }
}
