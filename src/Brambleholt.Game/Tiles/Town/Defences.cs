/*
 * Turns walls, roads and neighbours into points for the town's defences. Walls are read in several
 * ways: InsideWalls asks about one cell, WallSides counts the walls at its sides, and WalledArea
 * or a connected search over Defended cells gives a region whose contents are counted.
 * Requirements and Punishments judge the setting while Rewards does the sum without asking them.
 * GuardPost, RivalCastle, Tower and WatchTower also look for others of their own kind, so placing
 * one can change how those already standing score.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Town;

// Defences: community buildings that score walls, roads, plateau rims, the board's border and
// one another. None of them changes the board or the level; they only read it.

public sealed class Barracks : CommunityKind
{
    public const string sid = TileIds.Barracks;
    private static readonly string[] Deps = ["Road", "WallEdge"];

    public override string id => sid;
    public override string title => "Barracks";
    public override string description => "[RE] within walls, road connection[NL][PO] {0}, for each residence within walls {1}";
    /// <summary>
    /// Starts at 16 and loses 4 per home behind the walls: three homes leave 4, the fourth brings
    /// it to 0 and the sixth to −8.
    /// </summary>
    public override string[] descriptionArgs => ["16", "-4"];
    public override bool isDisposable => true;
    public override string tileAssetName => "Barracks";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => InsideWalls(x, y, g) && HasRoadSide(x, y, g);

    // No floor: a crowded town behind the walls makes the barracks a loss.
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) + PointArg(1) * CountIn(g, WalledArea(x, y, g), Residences);
}

public sealed class Fortress : CommunityKind
{
    public const string sid = TileIds.Fortress;
    private static readonly string[] Deps = ["RiverEdge", "WallEdge"];
    private static readonly MatchOn WalledCells = MatchOn.Traits(TileTrait.Defended);

    public override string id => sid;
    public override string title => "Fortress";
    public override string description => "[RE] within walls, enclosed within river, road connection {0}[NL][PO] for each residence within same walls {1}";
    public override string[] descriptionArgs => ["-30", "7"];
    public override bool isEvent => true;
    public override string tileAssetName => "Fortress";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// River and walls are separate tests: a fortress on a road and behind walls, but on a cell
    /// without the Moated trait, fails and costs 30.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        HasRoadSide(x, y, g) && g.HasTrait(x, y, TileTrait.Moated) && InsideWalls(x, y, g);

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Starts at the fortress, follows connected Defended cells and counts the homes among the
    /// cells reached. Three homes give 21; homes behind walls that this region does not reach are
    /// left out.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(1) * CountIn(g, g.GetConnections(x, y, WalledCells).matches, Residences);
}

public sealed class GuardPost : CommunityKind
{
    public const string sid = TileIds.GuardPost;
    private static readonly string[] Deps = ["WallEdge"];

    public override string id => sid;
    public override string title => "Guard Post";
    public override string description => "[PO] for every wild tree in the area if within walls {0} otherwise {1}, for each other [T:guard post] within distance of 3 tiles {2}";
    public override string[] descriptionArgs => ["7", "3", "-4"];
    public override string tileAssetName => "GuardPost";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override int Rewards(int x, int y, GridData g)
    {
        // The post's own cell sets the rate for all the trees, whichever side of the wall they
        // grow on. Two wild trees pay 14 from inside and 6 from outside.
        int perTree = InsideWalls(x, y, g) ? PointArg(0) : PointArg(1);
        // PointArg(2) is already negative, so adding it lowers the sum: two trees and one other
        // post give 14 − 4 = 10 inside walls, and one other post without any tree gives −4.
        return perTree * CountInArea(g, x, y, WildTrees) + PointArg(2) * OtherPostsNear(x, y, g);
    }

    private static int OtherPostsNear(int x, int y, GridData g)
    {
        var here = new Position(x, y);
        var map = OnTheMap(g);
        int n = 0;
        for (int i = 0; i < map.Count; i++)
        {
            var p = map[i].position;
            // Without p != here the post would count itself and lose 4 points standing alone. "<
            // 4" takes in distance 3, the radius that GetHighlightPositions shows.
            if (p != here && IsKind(map[i].lowTile, sid) && GridUtils.CalculatePositionDistance(here, p) < 4) n++;
        }
        return n;
    }

    public override List<Position>? GetHighlightPositions(Position p, GridData g) => GridData.PlacementRadius(p.x, p.y, 3);
}

public sealed class Keep : CommunityKind
{
    public const string sid = TileIds.Keep;
    private static readonly string[] Deps = ["Plateau"];

    public override string id => sid;
    public override string title => "Keep";
    public override string description => "[PO] on plateau {0}, for each wall edge or plateau border touching {1}";
    public override string[] descriptionArgs => ["4", "4"];
    public override bool isDisposable => true;
    public override string tileAssetName => "Keep";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Wall sides and plateau edges are counted apart and added, so a side found in both counts
    /// pays 8. On a plateau with one wall side and two rim sides the keep earns 4 + 4 × 3 = 16. Off
    /// the plateau only the 4 for the hill is lost; wall sides still pay.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        (OnHill(x, y, g) ? PointArg(0) : 0) + PointArg(1) * (WallSides(x, y, g) + GridUtils.PlateauEdges(x, y, g));
}

public sealed class RivalCastle : CommunityKind
{
    public const string sid = TileIds.RivalCastle;
    private static readonly string[] Deps = ["Road", "WallEdge"];
    private static readonly Func<TileStore, bool> IsRival = Kind(sid);

    public override string id => sid;
    public override string title => "Rival Castle";
    // Pays its number once per building of the weakest castle's walled area.
    public override string description => "[RE] road connection, within walls, not within same walls as another [T:rival castle] {0}[NL][PO] multiply {1} with the sum of the lowest number of buildings within walls";
    public override string[] descriptionArgs => ["-30", "3"];
    public override bool isEvent => true;
    /// <summary>
    /// Two to a set, as Rewards stays at 0 until two castles are on the map.
    /// </summary>
    public override int amountInSet => 2;
    public override string tileAssetName => "RivalCastle";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    // Its walled area holds its own cell, so one rival there is the castle itself.
    public override bool Requirements(int x, int y, GridData g) =>
        InsideWalls(x, y, g) && HasRoadSide(x, y, g) && CountIn(g, WalledArea(x, y, g), IsRival) == 1;

    // Two castles behind the same walls both pay; a castle outside walls only earns nothing.
    public override int Punishments(int x, int y, GridData g) =>
        CountIn(g, WalledArea(x, y, g), IsRival) >= 2 ? -PointArg(0) : 0;

    /// <summary>
    /// Does not use x and y, so every castle gets the same figure. With five town buildings behind
    /// one castle's walls and eight behind the other's, each earns 3 × 5 = 15, and adding to the
    /// larger town gains nothing.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        // Every castle earns by the weakest one: the fewest buildings behind any rival's walls.
        var map = OnTheMap(g);
        // A start value for Math.Min. With no castle on the map it stays at 1000, and the castles
        // < 2 test below keeps it out of the result.
        int castles = 0, weakest = 1000;
        for (int i = 0; i < map.Count; i++)
        {
            if (!IsKind(map[i].lowTile, sid)) continue;
            castles++;
            var p = map[i].position;
            // The castle is a town building in its own walled area, so it counts itself. A castle
            // whose area yields 0 brings the reward of all castles down to 0.
            weakest = Math.Min(weakest, CountIn(g, WalledArea(p.x, p.y, g), TownKinds));
        }
        return castles < 2 ? 0 : PointArg(1) * weakest;
    }

    public override bool CalculatePlacementValid(int x, int y, GridData g) => OffTheRingAndAlone(x, y, g);
}

public sealed class Tower : CommunityKind
{
    public const string sid = TileIds.Tower;
    private static readonly string[] Deps = ["WallEdge"];
    private static readonly Func<TileStore, bool> IsTower = Kind(sid);
    /// <summary>
    /// With and: true a cell must match both the id and the trait, so a tower outside walls does
    /// not raise the others.
    /// </summary>
    private static readonly MatchOn WalledTower = new(tileIds: [sid], traits: [TileTrait.Defended], and: true);

    public override string id => sid;
    public override string title => "Tower";
    public override string description => "[RE] within walls, not touching another [T:tower] {0}[NL][PO] multiplies each tile side touching the wall by each [T:tower] in the same column or row and that times {1}";
    public override string[] descriptionArgs => ["-5", "3"];
    public override string tileAssetName => "Tower";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Touching works both ways: a tower set beside another fails this test and makes its neighbour
    /// fail too, at 5 points each.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => InsideWalls(x, y, g) && !AnyTouching(g, x, y, IsTower);

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    public override int Rewards(int x, int y, GridData g)
    {
        int inLine = g.CountMatches(x, y, MatchPattern.Column, WalledTower) + g.CountMatches(x, y, MatchPattern.Row, WalledTower);
        // The 1 lets a tower with no match in line still earn by its walls, while a tower without
        // a wall side gets 0 whatever stands in line. Two wall sides and an inLine of 2 give 3 × 2
        // × 3 = 18.
        return PointArg(1) * WallSides(x, y, g) * (1 + inLine);
    }
}

public sealed class WatchTower : CommunityKind
{
    public const string sid = TileIds.WatchTower;
    private static readonly Func<TileStore, bool> IsWatchTower = Kind(sid);

    public override string id => sid;
    public override string title => "Watch Tower";
    public override string description => "[RE] no other [T:watch tower] in the area[NL][PO] for each map border touching {0}, if touching road or river {1}";
    public override string[] descriptionArgs => ["4", "6"];
    public override string tileAssetName => "WatchTower";
    public override bool tallAsset => true;

    public override bool Requirements(int x, int y, GridData g) => CountInArea(g, x, y, IsWatchTower) == 0;

    public override int Rewards(int x, int y, GridData g)
    {
        // Each axis adds at most 1, so a corner gives 2, another border cell 1 and an inner cell
        // 0.
        int borders = (x == 0 || x == GridUtils.xSize - 1 ? 1 : 0) + (y == 0 || y == GridUtils.ySize - 1 ? 1 : 0);
        // Road and river share one bonus: touching both still pays 6. A corner beside a road gives
        // 4 × 2 + 6 = 14.
        return PointArg(0) * borders + (HasRoadSide(x, y, g) || HasRiverSide(x, y, g) ? PointArg(1) : 0);
    }
}
