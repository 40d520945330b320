/*
 * Scores wrecks, litter, waves and other things of the sea, some of which change how their
 * neighbours are judged. Kinds with a requirement repeat it inside Punishments, which returns 0
 * when it is met and otherwise a positive loss made from a negative descriptionArgs number.
 * Shipwreck and Wreckage work in two passes: OnPreScore marks the cell of a valid wreck, and the
 * debris around it looks for that mark later. Scoring the debris before all wrecks had run
 * OnPreScore would punish debris that should be forgiven. CursedTreasure ties in as well, since it
 * needs a touching shipwreck and earns from debris along its island.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside;

public sealed class Shipwreck : SeaKind
{
    public const string sid = TileIds.Shipwreck;
    private static readonly string[] Deps = ["SaltWaterAvailability"];
    private static readonly Func<TileStore, bool> IsRocks = Kind(Rocks.sid);
    // Swamp cells and land do not count: only occupied open water.
    private static readonly Func<TileData, GridData, bool> OccupiedOpenWater =
        (c, _) => HoldsTile(c) && c.earthTile?.id is TileIds.FreshWater or TileIds.SeaWater;

    public override string id => sid;
    public override string title => "Shipwreck";
    public override string description => "[RE] in water, touching land, [T:rocks] in its area {0} [NL][PO] for each occupied tile in water in its area {1}[NL][EX] [T:fish] or [T:debris] in area will not have negative points";
    public override string[] descriptionArgs => ["-18", "3"];
    public override TileCategory category => TileCategory.Object;
    public override TileFoundation tileBase => TileFoundation.Water;
    public override string? forceFoundationTile => TileIds.SeaWater;
    public override string tileAssetName => "Shipwreck";
    public override IReadOnlyList<string> dependencyIds => Deps;

    // "Touching land" here is any touching cell out of the water, a dock included.
    public override bool Requirements(int x, int y, GridData g) =>
        GridUtils.LandEdges(x, y, g) > 0 && g.InWater(x, y) && AnyInArea(g, x, y, IsRocks);

    /// <summary>
    /// PointArg(0) is -18, so a wreck that misses any requirement returns a loss of 18.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    public override int Rewards(int x, int y, GridData g) => PointArg(1) * CountCells(g, x, y, MatchPattern.Area, OccupiedOpenWater);

    // The debris around reads the mark in the second pass, so it never matters which comes first.
    public override void OnPreScore(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        // The mark goes on the wreck's cell, where Wreckage reads it. A wreck that fails its
        // requirements stays unmarked and does not shield the debris around it.
        if (Requirements(x, y, g)) g.GetTileData(x, y)!.AddTrait(TileTrait.ValidShipwreck);
    }
}

public sealed class Wreckage : SeaKind
{
    public const string sid = TileIds.Wreckage;
    /// <summary>
    /// Decides whether one neighbouring cell forgives debris. A shipwreck must carry the mark from
    /// OnPreScore, while a cursed treasure or kraken does so by its id alone, whether or not its
    /// own requirements are met. An empty cell gives a null id and falls to the last arm.
    /// </summary>
    private static readonly Func<TileData, GridData, bool> Keeper = (c, _) =>
        c.lowTile?.id switch
        {
            TileIds.Shipwreck => c.HasTrait(TileTrait.ValidShipwreck),
            TileIds.CursedTreasure or TileIds.Kraken => true,
            _ => false,
        };

    public override string id => sid;
    public override string title => "Debris";
    public override string description => "[PO] {0}";
    public override string[] descriptionArgs => ["-20"];
    public override TileCategory category => TileCategory.Object;
    public override TileFoundation tileBase => TileFoundation.SaltWater;
    public override string tileAssetName => "Wreckage";

    /// <summary>Debris is forgiven beside a sound wreck, a cursed treasure or a kraken.</summary>
    public override bool Requirements(int x, int y, GridData g) => CountCells(g, x, y, MatchPattern.Area, Keeper) > 0;

    /// <summary>
    /// One forgiving cell among the eight around it is enough to clear the whole 20; further ones
    /// change nothing.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);
}

public sealed class CursedTreasure : SeaKind
{
    public const string sid = TileIds.CursedTreasure;
    private static readonly string[] Deps = ["Cliff"];
    private static readonly string[] Force = [TileIds.Shipwreck];
    private static readonly Func<TileStore, bool> IsShipwreck = Kind(TileIds.Shipwreck);
    private static readonly Func<TileStore, bool> IsDebris = Kind(TileIds.Wreckage);
    /// <summary>
    /// Hides the TileRules field of the same name inside this class; both ask for type Tree and
    /// category Nature.
    /// </summary>
    private static readonly Func<TileStore, bool> NatureTrees = k => k.type == TileType.Tree && k.category == TileCategory.Nature;

    public override string id => sid;
    public override string title => "Cursed Treasure";
    public override string description => "[RE] on island size of 3 tiles and touching [T:shipwreck] {0}[NL][PO] for each wild tree on island {1}, for each [T:debris] touching island {2} [NL][EX] [T:debris] in its area will not have negative points";
    public override string[] descriptionArgs => ["-30", "10", "12"];
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override string tileAssetName => "CursedTreasure";
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> forceIds => Force;
    // Sunk at sea it is only litter.
    public override string saltWaterTileFallback => TileIds.SeaLitter;

    /// <summary>
    /// The island must have exactly 3 cells, so a larger one fails as well. The shipwreck is
    /// recognised by id alone and need not carry the valid mark.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        g.GetTileData(x, y)!.scoreData.islandSize == 3 && AnyTouching(g, x, y, IsShipwreck);

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    // Paid only with the requirements met, so the treasure stands on an island.
    public override int Rewards(int x, int y, GridData g)
    {
        // Trees are looked for on the cells of this land mass, not in the tile's surrounding area.
        var island = g.LandMassTileData(x, y, true);
        int trees = 0;
        for (int i = 0; i < island.Count; i++)
            if (island[i].lowTile is { } k && NatureTrees(k)) trees++;

        // Identifies the treasure's island, so that debris lying against some other shore is not
        // paid for.
        int islandId = g.GetTileData(x, y)!.scoreData.islandId;
        // Walks the placed scoring tiles, a list that is complete only while a level is scored, so
        // the debris count is reliable only then.
        var cells = OnTheMap(g);
        int debris = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            var k = cells[i].lowTile;
            if (k == null || !IsDebris(k)) continue;
            var shore = GridUtils.NeighborsSoilData(cells[i].position, g);
            for (int j = 0; j < shore.Count; j++)
                if (shore[j].scoreData.islandId == islandId) { debris++; break; }
        }
        // With 2 wild trees on the island and 1 debris tile against its shore this gives 10 * 2 +
        // 12 * 1 = 32.
        return PointArg(1) * trees + PointArg(2) * debris;
    }
}

public sealed class SeaLitter : SeaKind
{
    public const string sid = TileIds.SeaLitter;

    public override string id => sid;
    public override string title => "Sea Litter";
    public override string description => "[PO] {0}";
    public override string[] descriptionArgs => ["-55"];
    public override TileCategory category => TileCategory.Object;
    public override TileFoundation tileBase => TileFoundation.SaltWater;
    public override string tileAssetName => "SeaLitter";

    /// <summary>
    /// Unlike Wreckage, no neighbour is consulted: the loss is 55 wherever it lies.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => -PointArg(0);
}

public sealed class Driftwood : SeaKind
{
    public const string sid = TileIds.Driftwood;

    public override string id => sid;
    public override string title => "Driftwood";
    public override string description => "[PO] {0}";
    public override string[] descriptionArgs => ["-15"];
    /// <summary>
    /// Category Nature makes NatureTiles count it, so it can pay a tile that rewards nature while
    /// costing 15 itself.
    /// </summary>
    public override TileCategory category => TileCategory.Nature;
    public override TileFoundation tileBase => TileFoundation.Water;
    public override string tileAssetName => "Driftwood";

    public override int Punishments(int x, int y, GridData g) => -PointArg(0);
}

/// <summary>A mountain in the water: a mountain for every rule that asks for one, elevated when set for good.</summary>
public sealed class SeaMountains : SeaKind
{
    public const string sid = TileIds.SeaMountains;

    public override string id => sid;
    public override string title => "Mountain";
    public override string description => "[PO] for each body of land touching {0}";
    /// <summary>
    /// Paid per touching cell, not per separate land: two sides against the same coast give 3 * 2 =
    /// 6, and four sides cap it at 12.
    /// </summary>
    public override string[] descriptionArgs => ["3"];
    public override TileFoundation tileBase => TileFoundation.Water;
    public override string tileAssetName => "SeaMountains";

    // Each touching cell out of the water counts by itself, a dock included.
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * GridUtils.LandEdges(x, y, g);
}

public sealed class Waves : SeaKind
{
    public const string sid = TileIds.Waves;
    private static readonly string[] Deps = ["SaltWaterAvailability"];
    private static readonly Func<TileStore, bool> IsWaves = Kind(sid);
    // A town building beside water, which the waves would wash over; a river side is no water here.
    private static readonly Func<TileData, GridData, bool> BuildingAtTheWater = (c, g) =>
        c.lowTile is { } k && IsBuilding(k) && k.isBuilding && TouchesWater(c.position.x, c.position.y, g);

    public override string id => sid;
    public override string title => "Wave";
    public override string description => "[RE] in water, no buildings in or touching water if in the same row or column, no other [T:waves] in the same row or column {0} [NL][PO] for each water tile in same row or column {1}";
    public override string[] descriptionArgs => ["-8", "1"];
    public override TileFoundation tileBase => TileFoundation.Water;
    public override string? forceFoundationTile => TileIds.SeaWater;
    public override string tileAssetName => "Wave";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Row and column leave out the wave's own cell, so it does not rule itself out. Two waves in
    /// one line each see the other, and both fail.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        g.InWater(x, y)
        && CountCells(g, x, y, MatchPattern.Row, BuildingAtTheWater) == 0
        && CountCells(g, x, y, MatchPattern.Column, BuildingAtTheWater) == 0
        && CountInColumn(g, x, y, IsWaves) == 0
        && CountInRow(g, x, y, IsWaves) == 0;

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Counts cells by the SaltWater trait, so fresh water pays nothing. The crossing cell is in
    /// neither count; 5 sea cells in the column and 4 in the row give 1 * (5 + 4) = 9.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(1) * (CountSeaCells(g, x, y, MatchPattern.Column) + CountSeaCells(g, x, y, MatchPattern.Row));
}
