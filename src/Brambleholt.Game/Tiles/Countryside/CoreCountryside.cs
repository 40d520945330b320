using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside;

public sealed class WheatField : FarmFieldKind
{
    public const string sid = TileIds.WheatField;
    // Fences, walls, plateau rims, cliffs and shores split a field; rivers and roads do not.
    private static readonly MatchOn Wheat = MatchOn.Ids(sid);
    private static readonly MatchOn StopAtDisruptors = new(edges: TileUtils.disruptorEdges);
    private static readonly string[] Deps = ["MildClimate"];

    public override string id => sid;
    public override string title => "Wheat Field";
    public override string description => "[PO] {0} if cluster size is 3 or less, {1} if greater than 3 [NL][EX] spreads [T:wheat field] downwind";
    // The first number is what a field of up to three pays; a lone field pays it too.
    public override string[] descriptionArgs => ["3", "7"];
    public override Rarity rarity => Rarity.None;
    public override TileSet tileSet => TileSet.Core;
    public override string tileAssetName => "WheatField";
    public override bool tallAsset => false;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override int Rewards(int x, int y, GridData g)
    {
        int others = g.GetConnections(x, y, Wheat, StopAtDisruptors).matches.Count;
        return others <= 2 ? PointArg(0) : PointArg(1);
    }

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => SpreadDownwind(g, level, x, y, sid);

    public override List<Position>? GetHighlightPositions(Position p, GridData g) =>
        RegionThenSelf(g.GetConnections(p.x, p.y, Wheat, StopAtDisruptors).matches, p);
}

public sealed class SpruceGrove : GroveKind
{
    public const string sid = TileIds.SpruceGrove;
    private static readonly string[] Deps = ["MildClimate"];
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability", "RiverEdge"];

    public override string id => sid;
    public override string title => "Spruce Grove";
    public override string description => "[PO] for each side of this tile touching water {0}, for each other tree touching {1}[NL][EX] [EXT1]";
    public override string[] descriptionArgs => ["4", "1"];
    public override Rarity rarity => Rarity.None;
    public override TileSet tileSet => TileSet.Core;
    public override string tileAssetName => "SpruceGrove";
    public override int assetVariants => 3;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;

    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * WaterOrRiverSides(x, y, g)
        + PointArg(1) * CountTouching(g, x, y, Trees);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 1);
}

/// <summary>The obstacles a level sets out at its start: never dealt, scored like any tile.</summary>
public abstract class ObstacleKind : TileStore
{
    public override bool isObstacle => true;
    public override TileSet tileSet => TileSet.Core;

    // Both obstacles hate being fenced or walled in.
    public override bool Requirements(int x, int y, GridData g) => !IsEnclosed(x, y, g);

    public override int Punishments(int x, int y, GridData g) => IsEnclosed(x, y, g) ? -PointArg(0) : 0;
}

public sealed class Mountain : ObstacleKind
{
    public const string sid = TileIds.Mountain;

    public override string id => sid;
    public override string title => "Mountain";
    public override string description => "[RE] cannot be enclosed within fences or walls {0}[NL][PO] for each tile side touching an edge, plateau border or water (maximum 2) {1}";
    public override string[] descriptionArgs => ["-30", "3"];
    public override string tileAssetName => "Mountains";
    public override bool tallAsset => true;
    public override int assetVariants => 4;

    public override int Rewards(int x, int y, GridData g) => Math.Min(PointArg(1) * EdgesTouching(x, y, g), 2 * PointArg(1));
}

public sealed class Rocks : ObstacleKind
{
    public const string sid = TileIds.Rocks;

    public override string id => sid;
    public override string title => "Rocks";
    public override string description => "[RE] cannot be enclosed within fences or walls {0}[NL][PO] if touching no empty tiles {1}";
    public override string[] descriptionArgs => ["-30", "5"];
    public override string tileAssetName => "Rocks";
    public override int assetVariants => 3;
    // Rocks lie on any ground and stay rocks in water.
    public override TileFoundation tileBase => TileFoundation.Any;
    public override string freshWaterTileFallback => sid;
    public override string saltWaterTileFallback => sid;

    public override int Rewards(int x, int y, GridData g)
    {
        // Cells beyond the border do not count. Rocks ask only that nothing more can be built
        // beside them, so the foot of a plateau counts as built on here, unlike everywhere else.
        for (int d = 0; d < 4; d++)
        {
            var cell = g.DirectionTile(x, y, (Direction)d);
            if (cell != null && !PlacedLayerFilled(cell)) return 0;
        }
        return PointArg(1);
    }

    /// <summary>
    /// Beside a cursed treasure when one lies on the board and no rocks do yet: one of its four
    /// diagonal cells, drawn anew on every try. Otherwise the common random start.
    /// </summary>
    public override Position GeneratePossiblePosition(GridData g)
    {
        Position? treasure = null;
        for (int key = 0; key < GridUtils.gridSize; key++)
        {
            var k = g.tileData[key].lowTile;
            if (k == null) continue;
            if (k.id == sid) return base.GeneratePossiblePosition(g);
            if (k.id == TileIds.CursedTreasure) treasure = g.tileData[key].position;
        }
        if (treasure is not Position t) return base.GeneratePossiblePosition(g);
        return GameRandom.Range(0, 4) switch
        {
            0 => new Position(t.x - 1, t.y - 1),
            1 => new Position(t.x + 1, t.y + 1),
            2 => new Position(t.x - 1, t.y + 1),
            _ => new Position(t.x + 1, t.y - 1),
        };
    }
}
