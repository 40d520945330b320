/*
 * Scores the animals and plants of the sea. Where a kind makes a demand, Requirements tests the
 * spot, Punishments turns a failed test into a cost, and Rewards adds up what the area or the
 * whole map holds. The amounts come through PointArg from descriptionArgs, so the panel and the
 * score draw on the same numbers. The kinds lean on one another: coral looks for fish, fish for
 * dolphins, dolphins for coral and seaweed. The classes keep no state between calls; the board
 * arrives as GridData.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside;

/// <summary>A kind of the sea: base set, Uncommon.</summary>
public abstract class SeaKind : TileStore
{
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
}

/// <summary>A wild sea animal that swims on any water.</summary>
public abstract class SeaAnimalKind : SeaKind
{
    public override TileType type => TileType.Wild;
    public override TileCategory category => TileCategory.Animal;
    public override TileFoundation tileBase => TileFoundation.Water;
}

public sealed class Dolphins : SeaAnimalKind
{
    public const string sid = TileIds.Dolphins;
    private static readonly string[] Deps = ["Cliff"];
    /// <summary>
    /// The sids are compile-time constants, so kinds can name each other in static fields, as
    /// Dolphins and Fish do, with no order of initialisation to mind.
    /// </summary>
    private static readonly Func<TileStore, bool> IsCoral = Kind(Coral.sid);
    private static readonly Func<TileStore, bool> IsSeaweed = Kind(Seaweed.sid);
    /// <summary>
    /// Counts the land touching the coral, not the dolphins. Coral sets the same test as its own
    /// requirement, so keep the two alike. Two such corals and one seaweed on the map earn 6 * 2 +
    /// 3 = 15.
    /// </summary>
    private static readonly Func<TileData, GridData, bool> OnAReef = (c, g) => TouchingLand(c.position.x, c.position.y, g) > 1;

    public override string id => sid;
    public override string title => "Dolphins";
    public override string description => "[RE] in water, no land in its area {0}[NL][PO] for each [T:coral] touching more than one land {1}, for each [T:seaweed] {2}[NL][EX] lone [T:fish] cost nothing";
    // The last number is read by no rule and not shown: what a lone fish earns beside dolphins
    // is the fish's own (nothing), and the panel says so in words.
    public override string[] descriptionArgs => ["-25", "6", "3", "0"];
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override string tileAssetName => "Dolphins";
    public override bool tallAsset => true;
    public override string? forceFoundationTile => TileIds.SeaWater;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => g.CountMatches(x, y, MatchPattern.Area, LandCells) == 0;

    /// <summary>
    /// Punishments are positive amounts, while the argument carries its minus sign for the panel,
    /// hence the negation: "-25" becomes a cost of 25. The cost is flat, however many land cells
    /// lie in the area.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    // Both counts run over the whole map: a pod roams.
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(1) * CountOnMap(g, IsCoral, OnAReef)
        + PointArg(2) * CountOnMap(g, IsSeaweed);
}

public sealed class Fish : SeaAnimalKind
{
    public const string sid = TileIds.Fish;
    private static readonly MatchOn School = MatchOn.Ids(sid);
    private static readonly Func<TileStore, bool> IsDolphins = Kind(Dolphins.sid);
    private static readonly Func<TileStore, bool> IsShipwreck = Kind(TileIds.Shipwreck);

    public override string id => sid;
    public override string title => "Fish";
    public override string description => "[RE] within cluster of at least 3 fish {0} [NL][PO] {1} [NL][EX] [EXP1]";
    public override string[] descriptionArgs => ["-20", "8", "0"];
    public override TileSpecific specific => TileSpecific.Fish;
    public override string tileAssetName => "Fish";

    /// <summary>The other fish of its school, through touching cells.</summary>
    private static int Schoolmates(int x, int y, GridData g) => g.GetConnections(x, y, School).matches.Count;

    /// <summary>
    /// One of the three is enough. Schoolmates leaves out the fish itself, so more than one means a
    /// school of at least three. Dolphins count from anywhere on the map, the shipwreck only in the
    /// area.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        Schoolmates(x, y, g) > 1 || CountOnMap(g, IsDolphins) > 0 || AnyInArea(g, x, y, IsShipwreck);

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    // A fish kept only by a wreck earns nothing; beside dolphins it earns its minimum.
    public override int Rewards(int x, int y, GridData g)
    {
        // The school is asked first because it pays 8 even when dolphins are about. With a single
        // schoolmate this fails, and dolphins then spare the fish its punishment but add 0.
        if (Schoolmates(x, y, g) > 1) return PointArg(1);
        return CountOnMap(g, IsDolphins) > 0 ? PointArg(2) : 0;
    }

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraAreas(level, 1);

    /// <summary>
    /// The connected matches come without the fish at p, so p is handed over as well.
    /// </summary>
    public override List<Position>? GetHighlightPositions(Position p, GridData g) =>
        RegionThenSelf(g.GetConnections(p.x, p.y, School).matches, p);
}

public sealed class SeaTurtles : SeaAnimalKind
{
    public const string sid = TileIds.SeaTurtles;
    private static readonly string[] Deps = ["SaltWaterAvailability"];
    private static readonly Func<TileStore, bool> IsSeaweed = Kind(Seaweed.sid);
    /// <summary>
    /// Ignores the grid; the second parameter only fits the signature that CountCells takes.
    /// </summary>
    private static readonly Func<TileData, GridData, bool> Empty = (c, _) => !HoldsTile(c);

    public override string id => sid;
    public override string title => "Sea Turtles";
    public override string description => "Placeable in water[NL][PO] for each empty tile in the area {0}, if in the area of [T:seaweed] {1} [NL][EX] [EXP1]";
    public override string[] descriptionArgs => ["2", "4"];
    public override string tileAssetName => "SeaTurtles";
    public override IReadOnlyList<string> dependencyIds => Deps;
    // Turtles come ashore: on land they stay turtles.
    public override string soilTileFallback => sid;

    /// <summary>
    /// Empty cells pay one by one, seaweed only once. Five empty cells and two seaweeds in the area
    /// give 2 * 5 + 4 = 14, so a second seaweed on an empty cell loses 2.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * CountCells(g, x, y, MatchPattern.Area, Empty)
        + (AnyInArea(g, x, y, IsSeaweed) ? PointArg(1) : 0);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraAreas(level, 1);
}

public sealed class Seagulls : SeaAnimalKind
{
    public const string sid = TileIds.Seagulls;
    private static readonly string[] Deps = ["SaltWaterAvailability"];

    public override string id => sid;
    public override string title => "Seagulls";
    public override string description => "[PO] for each sea tile in its area {0}";
    public override string[] descriptionArgs => ["2"];
    public override TileSpecific specific => TileSpecific.Bird;
    public override string tileAssetName => "Seagulls";
    public override IReadOnlyList<string> dependencyIds => Deps;
    // Gulls perch anywhere: a marsh bothers them no more than the beach.
    public override bool hasSwampDislike => false;
    public override bool canIgnoreSwamp => true;
    public override string soilTileFallback => sid;

    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountSeaCells(g, x, y, MatchPattern.Area);

    // Set out at level start only off the outer ring; they may settle beside an objective.
    public override bool CalculatePlacementValid(int x, int y, GridData g) =>
        x > 0 && y > 0 && x < GridUtils.xSize - 1 && y < GridUtils.ySize - 1;
}

/// <summary>A plant of the sea floor: a nature kind that needs salt water.</summary>
public abstract class SeaPlantKind : SeaKind
{
    public override TileCategory category => TileCategory.Nature;
    public override TileFoundation tileBase => TileFoundation.SaltWater;
}

public sealed class Coral : SeaPlantKind
{
    public const string sid = TileIds.Coral;
    private static readonly Func<TileStore, bool> IsFish = Kind(Fish.sid);

    public override string id => sid;
    public override string title => "Coral";
    public override string description => "[RE] touching more than one body of land {0}[NL][PO] for each [T:fish] in area {1} [NL][EX] [EXT1]";
    public override string[] descriptionArgs => ["-8", "7"];
    public override string tileAssetName => "Coral";

    // Every touching land cell counts by itself, one island or two.
    public override bool Requirements(int x, int y, GridData g) => TouchingLand(x, y, g) > 1;

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// The fish need not form a school: three in the area give 21, even where the coral's own spot
    /// costs it 8.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(1) * CountInArea(g, x, y, IsFish);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 1);
}

public sealed class Seaweed : SeaPlantKind
{
    public const string sid = TileIds.Seaweed;
    private static readonly Func<TileStore, bool> IsSeaweed = Kind(sid);

    public override string id => sid;
    public override string title => "Seaweed";
    public override string description => "[RE] no other [T:seaweed] in area {0} [NL][PO] if not touching land {1} [NL][EX] [EXT1]";
    public override string[] descriptionArgs => ["-8", "5"];
    public override string tileAssetName => "Seaweed";

    /// <summary>
    /// Relies on AnyInArea leaving out the centre cell, as a placed seaweed would otherwise find
    /// itself. Two seaweeds in each other's area both fail, and each costs 8.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => !AnyInArea(g, x, y, IsSeaweed);

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// A single touching land cell takes the whole 5. The test is separate from the requirement, so
    /// crowded seaweed away from land still has 5 here to set against its cost of 8.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => TouchingLand(x, y, g) == 0 ? PointArg(1) : 0;

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 1);
}
