/*
 * Scores the landmarks: Requirements tells whether a spot suits, Rewards gives the points earned,
 * and Punishments gives the size of the loss as a positive number, since the negative arg shown to
 * the player is negated. Rewards does not ask Requirements itself, so the two answers have to be
 * combined by whoever calls them. Most of the counting is left to the shared tile rules, with
 * walks over the map or grid where a rule depends on where other tiles of the same kind stand. The
 * lion statue also proposes its own positions, the second depending on the first already being on
 * the grid.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside;

/// <summary>A landmark of no type or category: outside the wall and pasture rules.</summary>
public abstract class MonumentKind : TileStore
{
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
}

public sealed class Apiary : MonumentKind
{
    public const string sid = TileIds.Apiary;
    private static readonly Func<TileStore, bool> IsApiary = Kind(sid);

    public override string id => sid;
    public override string title => "Apiary";
    public override string description => "[RE] not within fence or walls [NL][PO] for each field in row or column {0}, half points if another [T:apiary] is in the same row or column";
    public override string[] descriptionArgs => ["2"];
    public override string tileAssetName => "Apiary";

    public override bool Requirements(int x, int y, GridData g) => !IsEnclosed(x, y, g);

    public override int Rewards(int x, int y, GridData g)
    {
        int rate = PointArg(0);
        // The rate is halved once, even if apiaries stand in both the row and the column. Five
        // fields earn 2 * 5 = 10, or 1 * 5 = 5 with another apiary in line. This is whole-number
        // division, so an odd rate would be rounded down before the multiplication.
        if (CountInColumn(g, x, y, IsApiary) > 0 || CountInRow(g, x, y, IsApiary) > 0) rate /= 2;
        return rate * (CountInColumn(g, x, y, Fields) + CountInRow(g, x, y, Fields));
    }
}

public sealed class HauntedRuins : MonumentKind
{
    public const string sid = TileIds.HauntedRuins;

    public override string id => sid;
    public override string title => "Haunted Ruins";
    // Each of the three rows leaves out the ruins' own column.
    public override string description => "[PO] for each building in this row and the rows above and below, except straight above and below, {0}, for each wild plant touching {1}";
    public override string[] descriptionArgs => ["-30", "12"];
    public override bool isEvent => true;
    public override string tileAssetName => "HauntedRuins";

    /// <summary>
    /// The arg is -30, so the minus sign makes the loss positive: two buildings in the three rows
    /// cost 30 * 2 = 60. The rows y + 1 and y - 1 are passed on unchecked, so a spot on the border
    /// relies on CountInRow to deal with a row outside the grid.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) =>
        -PointArg(0) * (CountInRow(g, x, y, TownKinds) + CountInRow(g, x, y + 1, TownKinds) + CountInRow(g, x, y - 1, TownKinds));

    public override int Rewards(int x, int y, GridData g) => PointArg(1) * CountTouching(g, x, y, NatureTiles);
}

public sealed class LionStatue : MonumentKind
{
    public const string sid = TileIds.LionStatue;
    private static readonly string[] Deps = ["Shoreline"];
    private static readonly MatchOn SeaCells = MatchOn.Traits(TileTrait.SaltWater);

    public override string id => sid;
    public override string title => "Lion Statue";
    // Only the first water it touches (below, left, right, above) is looked at, and only a sea pays.
    public override string description => "[RE] 3 tile sides touching a water tile {0}[NL][PO] for every empty water tile of the sea it touches first {1}";
    public override string[] descriptionArgs => ["-25", "2"];
    public override bool isEvent => true;
    public override int amountInSet => 2;
    public override string tileAssetName => "LionStatue";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override string saltWaterTileFallback => TileIds.SeaLitter;

    /// <summary>
    /// More than 2 means three or four water sides. Punishments calls this same test, so the two
    /// cannot drift apart.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => GridUtils.WaterEdges(x, y, g) > 2;

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    public override int Rewards(int x, int y, GridData g)
    {
        // The side found first settles the whole reward. If it is fresh water the result is 0,
        // even when the sea lies on another side, so the order of tests in FirstTouchingWater is
        // part of the scoring.
        var water = FirstTouchingWater(x, y, g);
        if (water == null || !water.HasTrait(TileTrait.SaltWater)) return 0;
        // The sea is read from the board itself: a sea that no tile stands in has no region of its own yet.
        var p = water.position;
        var sea = g.GetConnections(p.x, p.y, SeaCells).matches;
        // The region found from a cell leaves out the cell it started from, so the touched water
        // cell is added by hand, and only when no tile stands in it. With that cell empty and six
        // more empty sea cells the statue earns 2 * (1 + 6) = 14.
        return PointArg(1) * ((HoldsTile(water) ? 0 : 1) + CountEmptyIn(g, sea));
    }

    /// <summary>
    /// Returns the cell on the first side that is water, or null when none is; the caller turns
    /// null into no points.
    /// </summary>
    private static TileData? FirstTouchingWater(int x, int y, GridData g)
    {
        if (g.InWater(x, y - 1)) return g.GetTileData(x, y - 1);
        if (g.InWater(x - 1, y)) return g.GetTileData(x - 1, y);
        if (g.InWater(x + 1, y)) return g.GetTileData(x + 1, y);
        if (g.InWater(x, y + 1)) return g.GetTileData(x, y + 1);
        return null;
    }

    /// <summary>
    /// The first statue goes to the ring one in from the border; the second two cells from the
    /// first along the same side of that ring. The second cell is fixed, so a refused one is
    /// refused on every try.
    /// </summary>
    public override Position GeneratePossiblePosition(GridData g)
    {
        int w = GridUtils.xSize;
        // Looks for a statue already on the grid, in key order. Finding one ends the method with a
        // fixed answer, so the random part below runs only while there is none.
        for (int key = 0; key < GridUtils.gridSize; key++)
        {
            if (!IsKind(g.tileData[key].lowTile, sid)) continue;
            var first = g.tileData[key].position;
            // A statue on the left or right side moves along y, any other along x; the corner (1,
            // 1) counts as a side and leads to (1, 3). Turning back from 5 onwards keeps the new
            // spot on the ring: 4 goes to 6, 5 goes to 3 and 7 goes to 5. The 7 equals w - 2 on a
            // grid nine cells wide.
            if (first.x is 1 or 7) return new Position(first.x, first.y < 5 ? first.y + 2 : first.y - 2);
            return new Position(first.x < 5 ? first.x + 2 : first.x - 2, first.y);
        }
        int side = GameRandom.Range(0, 4);
        // The + 1 makes the lowest value 1, which keeps the statue off the border row or column
        // itself.
        int along = GameRandom.Range(0, w - 3) + 1;
        return side switch
        {
            0 => new Position(along, 1),
            1 => new Position(along, w - 2),
            2 => new Position(1, along),
            _ => new Position(w - 2, along),
        };
    }
}

public sealed class Ruins : MonumentKind
{
    public const string sid = TileIds.Ruins;

    public override string id => sid;
    public override string title => "Ruins";
    public override string description => "[RE] no buildings in its column or row {0} [NL][PO] for each wild plant in the area {1}";
    public override string[] descriptionArgs => ["-10", "6"];
    public override bool isDisposable => true;
    public override string tileAssetName => "Ruins";

    /// <summary>
    /// One building in either line is enough to fail, at any distance. The loss of 10 is flat and
    /// does not grow with the number of buildings.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        CountInColumn(g, x, y, TownKinds) == 0 && CountInRow(g, x, y, TownKinds) == 0;

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    public override int Rewards(int x, int y, GridData g) => PointArg(1) * CountInArea(g, x, y, NatureTiles);
}

public sealed class SingingStones : MonumentKind
{
    public const string sid = TileIds.SingingStones;
    private static readonly string[] Deps = ["SaltWaterAvailability"];
    private static readonly string[] Forced = [sid];
    private static readonly Func<TileStore, bool> IsSingingStones = Kind(sid);

    public override string id => sid;
    public override string title => "Singing Stones";
    // The bonus counts the land masses of every tile on the map, the mainland being one of them.
    public override string description => "[RE] touching water tile, every [T:singing stone] placed in the same row {0}[NL][PO] for each [T:singing stone] in the same row {1}, bonus if tiles stand on at least 3 different islands, the mainland counting as one, {2}";
    public override string[] descriptionArgs => ["-8", "2", "12"];
    public override string tileAssetName => "SingingStones";
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> forceIds => Forced;

    /// <summary>
    /// The row rule looks at the stones on the whole map, so a single stone in another row makes
    /// the test fail for this one, water or not. With stones in rows 3, 3 and 5, none of the three
    /// passes.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g)
    {
        var map = OnTheMap(g);
        for (int i = 0; i < map.Count; i++)
            if (IsKind(map[i].lowTile, sid) && map[i].position.y != y) return false;
        return TouchesWater(x, y, g);
    }

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// The land bonus is a flat 12 added once and does not depend on the row. Two counted stones
    /// and three land masses earn 2 * 2 + 12 = 16.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(1) * CountInRow(g, x, y, IsSingingStones) + (LandMasses(g) >= 3 ? PointArg(2) : 0);

    /// <summary>The different island ids among the tiles on the map (0, the mainland, included).</summary>
    private static int LandMasses(GridData g)
    {
        var map = OnTheMap(g);
        // Three slots are enough because the loop stops as soon as n reaches 3, which also keeps
        // the write below inside the buffer. The result is therefore capped at 3: ids 0, 0, 2, 5
        // and 6 give 3. A caller that needs a higher threshold has to have both the buffer and the
        // loop bound raised.
        Span<int> seen = stackalloc int[3];
        int n = 0;
        for (int i = 0; i < map.Count && n < 3; i++)
        {
            int id = map[i].scoreData.islandId;
            bool known = false;
            for (int s = 0; s < n && !known; s++) known = seen[s] == id;
            if (!known) seen[n++] = id;
        }
        return n;
    }
}

public sealed class StandingStones : MonumentKind
{
    public const string sid = TileIds.StandingStones;

    public override string id => sid;
    public override string title => "Standing Stones";
    // Wild trees pay, not flower fields or other wild plants.
    public override string description => "[RE] no buildings in column or row[NL][PO] for each wild tree in the area {0}";
    public override string[] descriptionArgs => ["7"];
    public override bool isDisposable => true;
    public override string tileAssetName => "StandingStones";

    public override bool Requirements(int x, int y, GridData g) =>
        CountInColumn(g, x, y, TownKinds) == 0 && CountInRow(g, x, y, TownKinds) == 0;

    /// <summary>
    /// Counts wild trees in the area only, while the building test above covers the full column and
    /// row. Three wild trees earn 7 * 3 = 21.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountInArea(g, x, y, WildTrees);
}
