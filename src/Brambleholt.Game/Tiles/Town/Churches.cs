/*
 * Turns board positions into points for community buildings that depend on their surroundings. For
 * a cell, Requirements says whether the setting is right, Rewards counts what pays, and
 * Punishments, where a kind overrides it, gives what a bad setting costs. Rewards does not repeat
 * the Requirements test, so a caller that needs both must ask both. The amounts are the strings in
 * descriptionArgs, fetched by index through PointArg, so text and score share one source. Static
 * fields hold only fixed id lists and predicates; the one action on the level is Courtyard's
 * OnPlace, which opens cells for the next turn.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Town;

// Churches, shrines and fairs: community buildings that reward a setting, a crowd of homes
// round a walled church, a plateau rim, water and wild plants, the outside of a wall. All of
// them leave the level's pool once placed.

public sealed class Church : CommunityKind
{
    public const string sid = TileIds.Church;
    private static readonly string[] Deps = ["Road", "WallEdge"];

    public override string id => sid;
    public override string title => "Church";
    public override string description => "[RE] at least 2 residences in the area {0}[NL][PO] within walls, road connection, in the area of 5 or more residences {1}";
    /// <summary>
    /// The entries fill {0} and {1} of the description and are also the numbers the score uses, so
    /// changing their order changes the points. Penalties are written as the player reads them:
    /// "-20" is −20 points, and Punishments negates it to return a cost of 20.
    /// </summary>
    public override string[] descriptionArgs => ["-20", "38"];
    public override Rarity rarity => Rarity.Legendary;
    public override bool isDisposable => true;
    public override bool isEvent => true;
    public override string tileAssetName => "Church";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Five homes are needed, yet the penalty stops at two. A walled church on a road with three
    /// homes around it fails here and still costs nothing.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        InsideWalls(x, y, g) && HasRoadSide(x, y, g) && CountInArea(g, x, y, Residences) > 4;

    // Only an empty parish costs: fewer than two homes around it, whatever its walls and road.
    public override int Punishments(int x, int y, GridData g) => CountInArea(g, x, y, Residences) < 2 ? -PointArg(0) : 0;

    /// <summary>
    /// A flat 38 with no test of its own: homes beyond the fifth add nothing, and a cell that fails
    /// Requirements gets the same figure from this call.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(1);

    /// <summary>
    /// Decides where the tile may go, separately from Requirements. RivalCastle uses the same rule
    /// unchanged, and Observatory narrows it further.
    /// </summary>
    public override bool CalculatePlacementValid(int x, int y, GridData g) => OffTheRingAndAlone(x, y, g);
}

public sealed class Monastery : CommunityKind
{
    public const string sid = TileIds.Monastery;
    private static readonly string[] Deps = ["RiverEdge", "Plateau"];
    /// <summary>
    /// Leaves out monasteries by id, this one included. Without that test the building would be
    /// charged for standing on its own plateau: 42 − 5 = 37 with no neighbour at all.
    /// </summary>
    private static readonly Func<TileStore, bool> OtherTownKinds = k => IsTownKind(k) && k.id != sid;

    public override string id => sid;
    public override string title => "Monastery";
    public override string description => "[RE] on plateau, touching plateau border, touching river, more than 8 wild plants on same plateau {0}[NL][PO] {1}, for each building on plateau {2}";
    public override string[] descriptionArgs => ["-30", "42", "-5"];
    public override bool isDisposable => true;
    public override bool isEvent => true;
    public override string tileAssetName => "Monastery";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    // Off a hill the hill list is empty, so the nature count fails there by itself.
    public override bool Requirements(int x, int y, GridData g) =>
        GridUtils.PlateauEdges(x, y, g) > 0 && HasRiverSide(x, y, g)
        && CountIn(g, g.GetTileData(x, y)!.scoreData.hillTiles, NatureTiles) >= 9;

    /// <summary>
    /// One failed condition costs the full 30; eight wild plants instead of nine are charged like
    /// none.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// No floor is applied: each other town building on the hill takes 5, and the ninth brings the
    /// figure to 42 − 45 = −3. The cell is used without a null check, so (x, y) must lie on the
    /// board.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(1) + PointArg(2) * CountIn(g, g.GetTileData(x, y)!.scoreData.hillTiles, OtherTownKinds);
}

public sealed class Temple : CommunityKind
{
    public const string sid = TileIds.Temple;
    private static readonly string[] Deps = ["WallEdge", "Plateau"];

    public override string id => sid;
    public override string title => "Temple";
    public override string description => "[RE] on plateau, road connection {0}[NL][PO] for each residence within 4 tiles and within walls {1}";
    public override string[] descriptionArgs => ["-20", "6"];
    public override bool isDisposable => true;
    public override string tileAssetName => "Temple";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// The walls in the description concern the homes, not the temple: a temple outside them passes
    /// and can still earn from walled homes nearby.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g) && OnHill(x, y, g);

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Counts a home only when both tests hold for that home's own cell. With three homes in reach,
    /// two of them walled, n is 2 and the reward 12.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        var here = new Position(x, y);
        var map = OnTheMap(g);
        int n = 0;
        for (int i = 0; i < map.Count; i++)
        {
            var p = map[i].position;
            // The wall test comes last, so it runs only for homes already found to be within 4
            // tiles.
            if (IsResidence(map[i].lowTile) && GridUtils.CalculatePositionDistance(here, p) <= 4 && InsideWalls(p.x, p.y, g)) n++;
        }
        return PointArg(1) * n;
    }
}

public sealed class Shrine : CommunityKind
{
    public const string sid = TileIds.Shrine;
    private static readonly string[] Deps = ["Plateau"];

    public override string id => sid;
    public override string title => "Shrine";
    public override string description => "[RE] on plateau[NL][PO] for each farmland or empty tile on the same plateau {0}, if touching flower field {1}";
    public override string[] descriptionArgs => ["3", "8"];
    public override bool isDisposable => true;
    public override string tileAssetName => "Shrine";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => OnHill(x, y, g);

    /// <summary>
    /// Open cells pay 3 each, while the flower field pays 8 once, however many fields touch. Five
    /// open cells beside two flower fields give 3 × 5 + 8 = 23.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        var hill = g.GetTileData(x, y)!.scoreData.hillTiles;
        int open = 0;
        for (int i = 0; i < hill.Count; i++)
        {
            // The hill list holds indices into tileData, not positions.
            var cell = g.tileData[hill[i]];
            // A cell without a tile counts at once, before its lowTile is looked at. A farm tile
            // of type Tree has to be excluded by hand, because IsFarm alone would let it through.
            if (!HoldsTile(cell) || (IsFarm(cell.lowTile) && cell.lowTile!.type != TileType.Tree)) open++;
        }
        return PointArg(0) * open + (AnyTouching(g, x, y, FlowerFields) ? PointArg(1) : 0);
    }
}

public sealed class LakesideChapel : CommunityKind
{
    public const string sid = TileIds.LakesideChapel;
    private static readonly string[] Deps = ["LakeShore"];
    /// <summary>
    /// Runs on the home's cell, not the chapel's. The water and the wild plant may lie on different
    /// sides of the home, and more of either adds nothing.
    /// </summary>
    private static readonly Func<int, int, GridData, bool> ByWaterAndWilds = (x, y, g) =>
        TouchesWater(x, y, g) && AnyTouching(g, x, y, NatureTiles);

    public override string id => sid;
    public override string title => "Lakeside Chapel";
    public override string description => "[RE] touching water tile {0}[NL][PO] for each residence touching any water tile AND wild plants {1}";
    public override string[] descriptionArgs => ["-10", "7"];
    public override bool isDisposable => true;
    public override bool isEvent => true;
    public override string tileAssetName => "LakesideChapel";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => TouchesWater(x, y, g);

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// The chapel's own position plays no part in the sum: three passing homes give 21 wherever it
    /// stands. The place matters only to Requirements and Punishments.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(1) * CountOnMapWhere(g, Residences, ByWaterAndWilds);
}

public sealed class BellTower : CommunityKind
{
    public const string sid = TileIds.BellTower;
    private static readonly string[] Deps = ["WallEdge"];
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability"];

    public override string id => sid;
    public override string title => "Bell Tower";
    public override string description => "[PO] touching water tile, within walls {0}, if more than one residence is placed further away than 6 tiles {1}";
    public override string[] descriptionArgs => ["13", "10"];
    public override bool isDisposable => true;
    public override string tileAssetName => "BellTower";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;

    // The two parts are paid independently.
    public override int Rewards(int x, int y, GridData g)
    {
        // Homes at distance 7 or more, found by taking the near ones from the total. "Closer than
        // 7" keeps a home at distance 6 on the near side, as the description says. With five
        // homes, three of them near, far is 2 and the second part pays 10.
        int far = CountOnMap(g, Residences) - CountOnMapCloserThan(g, x, y, 7, Residences);
        return (TouchesWaterBody(x, y, g) && InsideWalls(x, y, g) ? PointArg(0) : 0)
            + (far >= 2 ? PointArg(1) : 0);
    }

    /// <summary>
    /// The 6 here belongs with the 7 in Rewards: a home inside this radius does not count as far.
    /// Change both together.
    /// </summary>
    public override List<Position>? GetHighlightPositions(Position p, GridData g) => GridData.PlacementRadius(p.x, p.y, 6);
}

public sealed class Courtyard : CommunityKind
{
    public const string sid = TileIds.Courtyard;
    private static readonly string[] Deps = ["Road", "WallEdge"];
    private static readonly MatchOn WalledCell = MatchOn.Traits(TileTrait.Defended);

    public override string id => sid;
    public override string title => "Courtyard";
    public override string description => "[RE] within walls, road connection [NL][PO] {0}, if not touching wall {1} [NL][EX] place anywhere in the area next turn";
    public override string[] descriptionArgs => ["7", "12"];
    public override Rarity rarity => Rarity.Rare;
    public override bool isDisposable => true;
    public override string tileAssetName => "Courtyard";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// The Self pattern looks at the courtyard's own cell alone, so the wall test comes down to
    /// whether that cell carries the Defended trait.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        HasRoadSide(x, y, g) && g.CountMatches(x, y, MatchPattern.Self, WalledCell) > 0;

    /// <summary>
    /// Gives 7 against a wall and 7 + 12 = 19 with no wall on any side; a single wall side loses
    /// the whole bonus.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) + (WallSides(x, y, g) == 0 ? PointArg(1) : 0);

    // Next turn the 3 × 3 block round it is open too; at the left and bottom border the block
    // starts at the border, at the right and top border its outer cells fall off the board.
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) =>
        OpenNextTurn(level, new PlacementArea(PlacementType.Box, Math.Max(0, x - 1), Math.Max(0, y - 1), null, 0, 1));
}

public sealed class Fairgrounds : CommunityKind
{
    public const string sid = TileIds.Fairgrounds;
    private static readonly string[] Deps = ["Road", "WallEdge"];
    private static readonly Func<int, int, GridData, bool> AgainstWall = OutsideAgainstWall;

    public override string id => sid;
    public override string title => "Fairgrounds";
    public override string description => "[RE] touching wall from the outside, road connection[NL][PO] for each building touching wall from the outside {0}";
    public override string[] descriptionArgs => ["4"];
    public override bool isDisposable => true;
    public override string tileAssetName => "Fairgrounds";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    // The fair itself need not stand against the wall, only outside it.
    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g) && !InsideWalls(x, y, g);

    /// <summary>
    /// The predicate sees only the building's own cell, so buildings against the outside of any
    /// walls on the map count, near the fair or not. Four of them give 16.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountOnMapWhere(g, Buildings, AgainstWall);
}
