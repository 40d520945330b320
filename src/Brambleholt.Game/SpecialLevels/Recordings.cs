/*
 * Expands compact tuples and step strings into the PremadeTile and PremadeEdge lists of the
 * showcase boards. Tile properties go through Tiles; edge properties build each path with Path,
 * which hands its codes to HelperUtils.PremadeEdgeHelper, and Edges then joins the paths into one
 * flat list. Tile coordinates name cells, 0 to 8 on each axis in this data, while path coordinates
 * name the corner dots around them, 0 to 9, so cell (x, y) lies between dots (x, y) and (x + 1, y
 * + 1). The builders do not check a coordinate against the board or against other entries.
 */
namespace Brambleholt.Game.SpecialLevels;

/// <summary>
/// The recorded playthroughs of the showcase levels: the tiles in play order with their cells,
/// and the edge paths, each a start dot and step codes (1 up, 2 right, 3 down, 4 left; grouped in
/// threes for reading). A path's order tells the phases of one edge kind apart, 0 for the first.
/// Every read builds new lists, so a caller may change what it gets.
/// </summary>
public static class Recordings
{
    /// <summary>The valley: wheat around a windmill, a walled town quarter, a fenced pasture.</summary>
    public static List<PremadeTile> BasicTiles => Tiles(
    [
        ("WheatField", 5, 4), ("WheatField", 3, 4), ("WheatField", 4, 3), ("WheatField", 3, 5), ("WheatField", 4, 5),
        ("WheatField", 4, 2), ("Windmill", 3, 3), ("WheatField", 2, 3), ("WheatField", 3, 2), ("Houses", 7, 4),
        ("Houses", 8, 6), ("Houses", 8, 4), ("Bakery", 7, 3), ("Blacksmith", 8, 3), ("AppleOrchard", 5, 5),
        ("AppleOrchard", 6, 4), ("SpruceTrees", 7, 1), ("SpruceTrees", 2, 6), ("AshGrove", 8, 1), ("TulipField", 3, 0),
        ("ElderOak", 1, 0), ("AshGrove", 0, 3), ("AshGrove", 1, 2), ("TulipField", 1, 5), ("AshGrove", 0, 6),
        ("AshGrove", 2, 8), ("SpruceTrees", 2, 7), ("TulipField", 4, 8), ("LumberCamp", 2, 5), ("SpruceTrees", 1, 4),
        ("Pigs", 5, 1), ("Sheep", 4, 0), ("Sheep", 5, 0), ("Sheep", 6, 1), ("WheatField", 4, 1),
        ("WheatField", 4, 6), ("WheatField", 3, 1), ("WheatField", 5, 3), ("WheatField", 5, 2), ("Houses", 5, 7),
        ("Houses", 6, 8), ("Tower", 8, 8), ("Tower", 5, 8), ("Courtyard", 7, 7), ("Apartments", 8, 5),
        ("Apartments", 7, 6), ("CityQuarters", 7, 8), ("CityQuarters", 8, 7), ("Deer", 8, 0), ("WatchTower", 0, 8),
        ("Inn", 0, 2),
    ]);

    /// <summary>
    /// With up as y + 1, the fence goes from (6, 3) right to (7, 3), down to (7, 0), left to (4, 0)
    /// and back in stairs to (6, 3). Its last code has to land on the start dot, or the pasture
    /// stays open; the wall closes at (7, 7) the same way. The road and the river run from border
    /// to border instead: (0, 2) to (9, 2) and (2, 0) to (3, 9).
    /// </summary>
    public static List<PremadeEdge> BasicEdges => Edges(
    [
        Path(EdgeType.Road, 0, 0, 2, "221 221 111 122 223 333 332"),
        Path(EdgeType.River, 0, 2, 0, "141 112 111 211"),
        Path(EdgeType.Fence, 0, 6, 3, "233 344 412 121"),
        Path(EdgeType.Wall, 0, 7, 7, "441 122 223 334 41"),
    ]);

    /// <summary>Land of trolls: a plateau, a lake, wheat on the hill and a walled keep.</summary>
    public static List<PremadeTile> TrollsTiles => Tiles(
    [
        ("Keep", 2, 5), ("Tower", 2, 8), ("Bakery", 0, 6), ("RoadsideVendor", 1, 5), ("RoadsideVendor", 0, 5),
        ("WheatField", 1, 1), ("WheatField", 3, 2), ("WheatField", 3, 1), ("WheatField", 2, 3), ("WheatField", 2, 2),
        ("WheatField", 2, 1), ("WheatField", 1, 2), ("WheatField", 1, 0), ("WheatField", 0, 3), ("WheatField", 0, 2),
        ("WheatField", 0, 1), ("Tower", 0, 8), ("Academy", 0, 7), ("CityQuarters", 1, 7), ("Houses", 1, 6),
        ("CityQuarters", 2, 7), ("WetlandsGrove", 8, 1), ("WetlandsGrove", 8, 0), ("WetlandsGrove", 6, 4), ("WetlandsGrove", 6, 3),
        ("WetlandsGrove", 7, 4), ("WetlandsGrove", 7, 0), ("DandelionField", 6, 6), ("Deer", 6, 8), ("Deer", 7, 7),
        ("DandelionField", 8, 8), ("WetlandsGrove", 8, 4), ("WetlandsGrove", 5, 2), ("AshGrove", 3, 3), ("AshGrove", 7, 6),
        ("SpruceTrees", 4, 8), ("SpruceTrees", 4, 7), ("AshGrove", 6, 7), ("SpruceTrees", 4, 3), ("SpruceTrees", 4, 1),
        ("AshGrove", 5, 8), ("SpruceTrees", 5, 5), ("SpruceTrees", 5, 4),
    ]);

    /// <summary>
    /// Each code is relative to the dot before it, so changing one shifts the rest of that path.
    /// The plateau, lakeshore, fence and wall must each end on their start dot; the road runs from
    /// (1, 9) to (6, 2) and the river from (5, 8) to (4, 0). Plateau and wall share the dots (3,
    /// 7), (3, 6) and (3, 5), so moving one there parts it from the other.
    /// </summary>
    public static List<PremadeEdge> TrollsEdges => Edges(
    [
        Path(EdgeType.Plateau, 0, 3, 5, "444 111 122 222 334 433"),
        Path(EdgeType.Lakeshore, 0, 5, 0, "111 221 122 333 343 444"),
        Path(EdgeType.Road, 0, 1, 9, "333 333 332 112 322 2"),
        Path(EdgeType.River, 0, 5, 8, "433 223 344 333 3"),
        Path(EdgeType.Fence, 0, 7, 7, "141 222 334 4"),
        Path(EdgeType.Wall, 0, 3, 6, "341 441 112 223 33"),
    ]);

    /// <summary>Two rival castles, each with its wall.</summary>
    public static List<PremadeTile> RivalsTiles => Tiles(
    [
        ("Manor", 0, 6), ("CityQuarters", 1, 6), ("Bakery", 6, 5), ("Tower", 8, 7), ("Manor", 8, 6),
        ("Houses", 0, 5), ("DaisyField", 4, 5), ("Houses", 1, 4), ("Houses", 8, 5), ("ElderOak", 4, 8),
        ("GuardPost", 1, 7), ("AshGrove", 2, 7), ("AshGrove", 1, 8), ("AshGrove", 2, 8), ("GuardPost", 7, 3),
        ("AshGrove", 6, 3), ("AshGrove", 6, 2), ("AshGrove", 7, 8), ("GuardPost", 7, 7), ("AshGrove", 7, 2),
        ("AshGrove", 0, 8), ("SpruceTrees", 4, 6), ("AshGrove", 2, 3), ("AshGrove", 3, 5), ("DaisyField", 1, 0),
        ("Pigs", 0, 1), ("Pigs", 1, 1), ("Pigs", 2, 0), ("WheatField", 7, 0), ("WheatField", 6, 1),
        ("WheatField", 3, 0), ("WheatField", 3, 2), ("WheatField", 6, 0), ("WheatField", 3, 1), ("WheatField", 2, 1),
        ("WheatField", 5, 0), ("WheatField", 4, 0), ("WheatField", 5, 1), ("Houses", 7, 6), ("Houses", 7, 4),
        ("WheatField", 4, 1), ("AppleOrchard", 1, 2), ("AppleOrchard", 0, 2), ("Tower", 0, 7), ("Tower", 0, 3),
        ("Houses", 0, 4), ("Tower", 8, 3), ("Houses", 8, 4), ("SpruceTrees", 4, 4), ("SpruceTrees", 4, 3),
        ("AshGrove", 5, 5), ("AshGrove", 5, 4), ("AshGrove", 6, 8), ("AshGrove", 6, 7), ("AshGrove", 8, 8),
        ("AshGrove", 8, 2),
    ]);

    /// <summary>
    /// The two walls are separate loops, one closing at (0, 8) and one at (7, 8). They need the
    /// orders 0 and 1 because the joined list has no other mark between two paths of one kind.
    /// </summary>
    public static List<PremadeEdge> RivalsEdges => Edges(
    [
        Path(EdgeType.Road, 0, 0, 7, "233 222 222 232"),
        Path(EdgeType.River, 0, 5, 9, "334 333 323 322 22"),
        Path(EdgeType.Fence, 0, 2, 2, "323 441 412 2"),
        Path(EdgeType.Wall, 0, 0, 8, "223 233 343 441 111 1"),
        Path(EdgeType.Wall, 1, 7, 8, "223 333 344 141 112 1"),
    ]);

    /// <summary>The lighthouse coast: two cliffs, then the tide comes in.</summary>
    public static List<PremadeTile> LighthouseTiles => Tiles(
    [
        ("Windmill", 5, 7), ("WheatField", 5, 6), ("WheatField", 4, 6), ("Windmill", 3, 6), ("WheatField", 3, 7),
        ("WheatField", 4, 7), ("WheatField", 3, 5), ("WheatField", 4, 5), ("WheatField", 6, 7), ("Houses", 2, 6),
        ("Houses", 6, 3), ("Houses", 6, 2), ("Library", 1, 6), ("Houses", 2, 5), ("AppleOrchard", 2, 7),
        ("Ferry", 2, 8), ("Boat", 0, 5), ("Fish", 0, 4), ("Ship", 0, 0), ("GentianField", 1, 5),
        ("Waves", 1, 1), ("Seaweed", 1, 0), ("Boat", 3, 2), ("Fish", 0, 3), ("ChestnutGrove", 3, 1),
        ("SpruceTrees", 4, 1), ("GentianField", 5, 1), ("AppleOrchard", 5, 5), ("Houses", 6, 1), ("ChestnutGrove", 5, 3),
        ("ChestnutGrove", 4, 2), ("SpruceTrees", 5, 2), ("Fish", 1, 3), ("Ferry", 6, 0), ("SpruceTrees", 7, 3),
        ("SpruceTrees", 7, 1), ("RoadsideVendor", 6, 5), ("Coral", 4, 3), ("Seaweed", 7, 8),
    ]);

    /// <summary>
    /// The second cliff leaves (5, 4) to the right, turns back along the bottom from (8, 1) to (3,
    /// 1) and returns to (5, 4) after 18 steps. Road and river are open lines that stay inland: (4,
    /// 6) to (6, 1) and (4, 1) to (7, 3).
    /// </summary>
    public static List<PremadeEdge> LighthouseEdges => Edges(
    [
        Path(EdgeType.Road, 0, 4, 6, "441 222 233 333 3"),
        Path(EdgeType.River, 0, 4, 1, "121 22"),
        Path(EdgeType.Cliff, 0, 3, 4, "143 411 121 222 223 323 444 434 1"),
        Path(EdgeType.Cliff, 1, 5, 4, "222 343 234 444 412 121"),
    ]);

    /// <summary>The kraken's bay: a walled town quarter between three cliffs.</summary>
    public static List<PremadeTile> KrakenTiles => Tiles(
    [
        ("Waves", 0, 4), ("Ship", 0, 6), ("JuniperGrove", 1, 1), ("JuniperGrove", 1, 4), ("SpruceTrees", 1, 7),
        ("CityQuarters", 2, 0), ("CityQuarters", 2, 2), ("GentianField", 2, 4), ("SpruceTrees", 2, 7), ("CityQuarters", 3, 0),
        ("Courtyard", 3, 1), ("ExplorersGuild", 3, 3), ("SpruceTrees", 3, 7), ("CityQuarters", 4, 3), ("SpruceTrees", 4, 5),
        ("Seaweed", 2, 8), ("Houses", 5, 1), ("Cannons", 5, 5), ("Library", 6, 1), ("Houses", 6, 2),
        ("Houses", 6, 3), ("Wreckage", 6, 7), ("Fish", 6, 8), ("Pier", 7, 1), ("Wreckage", 7, 5),
        ("Fish", 7, 8), ("Ship", 8, 2), ("Wreckage", 8, 6), ("Wreckage", 8, 7),
    ]);

    /// <summary>
    /// The cliff of order 1 is the shortest loop: up to (4, 6), right to (6, 6), down to (6, 5) and
    /// left to (4, 5), which encloses just the cells (4, 5) and (5, 5). The three cliffs need
    /// distinct orders, as they share one edge kind.
    /// </summary>
    public static List<PremadeEdge> KrakenEdges => Edges(
    [
        Path(EdgeType.Road, 0, 1, 1, "221 122 232"),
        Path(EdgeType.Wall, 0, 3, 4, "222 233 334 143 444 111 21"),
        Path(EdgeType.Cliff, 0, 1, 7, "122 223 444 4"),
        Path(EdgeType.Cliff, 1, 4, 5, "122 344"),
        Path(EdgeType.Cliff, 2, 1, 0, "111 112 232 222 333 443 444 4"),
    ]);

    /// <summary>A short look at the basics: a road, a few houses and the woods.</summary>
    public static List<PremadeTile> SimpleTiles => Tiles(
    [
        ("Blacksmith", 2, 4), ("Houses", 4, 5), ("Houses", 5, 4), ("Houses", 7, 4), ("SpruceTrees", 1, 8),
        ("SpruceTrees", 1, 8), ("SpruceTrees", 1, 8), ("SpruceTrees", 1, 8), ("SpruceTrees", 1, 8), ("SpruceTrees", 1, 8),
        ("SpruceTrees", 1, 8), ("SpruceTrees", 1, 8), ("SpruceTrees", 1, 8),
    ]);

    /// <summary>
    /// Eight codes give nine dots, from (0, 4) on the left border to (7, 5), with the single climb
    /// at x = 2.
    /// </summary>
    public static List<PremadeEdge> SimpleEdges => Edges(
    [
        Path(EdgeType.Road, 0, 0, 4, "221 222 22"),
    ]);

    /// <summary>
    /// Keeps the entries in the order given, since that is the play order, and keeps repeats too:
    /// SimpleTiles names cell (1, 8) several times and each entry becomes its own tile. An empty
    /// array gives an empty list.
    /// </summary>
    private static List<PremadeTile> Tiles((string tileId, int x, int y)[] entries)
    {
        var tiles = new List<PremadeTile>(entries.Length);
        foreach (var (tileId, x, y) in entries) tiles.Add(new PremadeTile(tileId, new Position(x, y)));
        return tiles;
    }

    /// <summary>
    /// Flattens the paths without a separator, so after this only the edge kind and order carried
    /// by each dot tell where one path ends and the next begins. Dots must stay in path order,
    /// because neighbours in the list are the steps of the line.
    /// </summary>
    private static List<PremadeEdge> Edges(List<PremadeEdge>[] paths)
    {
        var points = new List<PremadeEdge>();
        foreach (var path in paths) points.AddRange(path);
        return points;
    }

    /// <summary>One path: the start dot, then a dot per step code (spaces are for reading only).</summary>
    private static List<PremadeEdge> Path(EdgeType edge, int order, int x, int y, string steps)
    {
        // The string length counts the spaces too, so it is only an upper bound that spares the
        // list from growing.
        var codes = new List<int>(steps.Length);
        // Subtracting '0' turns a digit character into its number, so '3' becomes 3. Anything but
        // 0 to 9 is dropped silently, and the digits 0 and 5 to 9 pass through although they are
        // no step codes, so a typing slip is not caught here.
        foreach (char ch in steps) if (ch is >= '0' and <= '9') codes.Add(ch - '0');
        // The array must hold digits only, as each element counts as one step: "121 22" arrives as
        // 1, 2, 1, 2, 2.
        return HelperUtils.PremadeEdgeHelper(new Position(x, y), codes.ToArray(), edge, order);
    }
}
