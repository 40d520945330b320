/*
 * Defines a test level, a base class for levels that replay recordings, and six such levels. Each
 * replay level supplies its phases, preset tiles and recorded tiles and edges, while ShowcaseLevel
 * derives the turn count and fixes the seed and edge allowance. DemoLevel's static getters choose
 * among four of these levels by currentDemo, reading it anew on each call, and reuse the Phases
 * and PresetTiles of the chosen class. The Kraken and simple levels take their recordings directly
 * and cannot be chosen through currentDemo.
 */
namespace Brambleholt.Game.SpecialLevels;

/// <summary>Which shared recording the current-demo getters of <see cref="DemoLevel"/> answer with.</summary>
public enum DemoName { BasicDemo = 0, TrollsDemo = 1, RivalsDemo = 2, LighthouseDemo = 3 }

/// <summary>
/// A plain test level ("Test Only": the whole board open every turn, no recording) and the
/// home of the four shared recordings with the getters that follow the current demo, which the
/// screenshot level builds its board from.
/// </summary>
public sealed class DemoLevel : LevelStore
{
    public static readonly string sid = "DemoLevel";

    /// <summary>The demo the screenshot level shows.</summary>
    internal static DemoName currentDemo = DemoName.LighthouseDemo;

    /// <summary>The tile pool of the showcase levels (the simple one aside).</summary>
    internal static readonly string[] ShowcasePool =
    [
        TileIds.WheatField, TileIds.Houses, TileIds.SpruceGrove, TileIds.Mountain, TileIds.Ducks, TileIds.TownHall,
        TileIds.TownHall, TileIds.DandelionField, TileIds.Sheep, TileIds.WetlandsGrove, TileIds.FirGrove,
    ];

    public override string id => sid;
    public override string title => "Test Only";
    public override string description => "";
    /// <summary>
    /// One shared array, in a fixed order that counts because randomEdgePhases is false.
    /// </summary>
    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;
    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.testPlacementPool;
    public override IReadOnlyList<string> tilePool => ShowcasePool;
    public override int tileDraw => 2;
    public override int totalTurns => 70;
    /// <summary>
    /// Differs from the 1009 shared by the showcase levels, so this level does not run under their
    /// seed.
    /// </summary>
    public override int fixedSeed => 1008;
    public override bool randomEdgePhases => false;
    public override string levelImageResource => "Levels/c1level1";

    /// <summary>
    /// The numbers run one ahead of the enum values: BasicDemo is 0 and uses demo1, LighthouseDemo
    /// is 3 and uses demo4. The level classes read their recordings through these same getters.
    /// </summary>
    public static List<PremadeTile> demo1Tiles => Recordings.BasicTiles;
    public static List<PremadeEdge> demo1Edges => Recordings.BasicEdges;
    public static List<PremadeTile> demo2Tiles => Recordings.TrollsTiles;
    public static List<PremadeEdge> demo2Edges => Recordings.TrollsEdges;
    public static List<PremadeTile> demo3Tiles => Recordings.RivalsTiles;
    public static List<PremadeEdge> demo3Edges => Recordings.RivalsEdges;
    public static List<PremadeTile> demo4Tiles => Recordings.LighthouseTiles;
    public static List<PremadeEdge> demo4Edges => Recordings.LighthouseEdges;

    /// <summary>
    /// BasicDemo has no arm of its own: it falls to the default, as would any value outside the
    /// enum's names. The other switches on currentDemo follow the same pattern, so a new demo needs
    /// an arm in each, or it would show parts of the basic one.
    /// </summary>
    public static List<PremadeTile> currentDemoTiles => currentDemo switch
    {
        DemoName.TrollsDemo => demo2Tiles,
        DemoName.RivalsDemo => demo3Tiles,
        DemoName.LighthouseDemo => demo4Tiles,
        _ => demo1Tiles,
    };

    /// <summary>
    /// Must choose the same recording as currentDemoTiles, since the edges belong to the same
    /// playthrough as the tiles.
    /// </summary>
    public static List<PremadeEdge> currentDemoEdges => currentDemo switch
    {
        DemoName.TrollsDemo => demo2Edges,
        DemoName.RivalsDemo => demo3Edges,
        DemoName.LighthouseDemo => demo4Edges,
        _ => demo1Edges,
    };

    /// <summary>
    /// Follows the rule of ShowcaseLevel.totalTurns: a recording of 20 tiles gives 21 turns.
    /// </summary>
    public static int currentDemoTurns => currentDemoTiles.Count + 1;

    /// <summary>
    /// These titles repeat the literals in the matching level classes; change both together to keep
    /// them equal.
    /// </summary>
    public static string currentDemoTitle => currentDemo switch
    {
        DemoName.TrollsDemo => "Land of Trolls",
        DemoName.RivalsDemo => "Rival Castles",
        DemoName.LighthouseDemo => "Great Lighthouse",
        _ => "Brambleholt",
    };

    /// <summary>
    /// The image paths also repeat those of the level classes and have to be kept in step with
    /// them.
    /// </summary>
    public static string currentDemoImageResource => currentDemo switch
    {
        DemoName.TrollsDemo => "Levels/c2level15",
        DemoName.RivalsDemo => "Levels/c1level9",
        DemoName.LighthouseDemo => "Levels/c3level9",
        _ => "Levels/t1level1",
    };

    /// <summary>
    /// Hands out the level class's own static array, not a copy, so an edit to a Phases array
    /// reaches both the level and this getter.
    /// </summary>
    public static IReadOnlyList<EdgeType> currentEdgePool => currentDemo switch
    {
        DemoName.TrollsDemo => DemoLevelTrolls.Phases,
        DemoName.RivalsDemo => DemoLevelRivals.Phases,
        DemoName.LighthouseDemo => DemoLevelLighthouse.Phases,
        _ => DemoLevelBasic.Phases,
    };

    /// <summary>
    /// Unlike the phases, the presets are built anew on every read, so a caller that changes its
    /// list does not affect the next one.
    /// </summary>
    public static List<PremadeTile> preplacedTiles => currentDemo switch
    {
        DemoName.TrollsDemo => DemoLevelTrolls.PresetTiles(),
        DemoName.RivalsDemo => DemoLevelRivals.PresetTiles(),
        DemoName.LighthouseDemo => DemoLevelLighthouse.PresetTiles(),
        _ => DemoLevelBasic.PresetTiles(),
    };
    /// <summary>The current demo's ground.</summary>
    public static string defaulTilePre => currentDemo == DemoName.LighthouseDemo ? LowTideEarth.sid : Grass.sid;
}

/// <summary>
/// A level that replays a recorded playthrough step by step under a fixed seed: one turn per
/// recorded tile and one last turn played by hand, the phases in their listed order, and edge
/// allowances above the longest recorded path.
/// </summary>
public abstract class ShowcaseLevel : LevelStore
{
    public override string description => "";
    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;
    public override IReadOnlyList<string> tilePool => DemoLevel.ShowcasePool;
    public override int tileDraw => 2;
    /// <summary>
    /// Read through the virtual demoTiles, so each level gets its count from its own recording. A
    /// level with no recording has 0 + 1 = 1 turn.
    /// </summary>
    public override int totalTurns => (demoTiles?.Count ?? 0) + 1;
    /// <summary>
    /// None of the six levels here overrides this, so a change moves every recording to a new seed
    /// at once.
    /// </summary>
    public override int fixedSeed => 1009;
    public override bool isDemoLevel => true;
    /// <summary>
    /// The edge kind is ignored: every kind gets 40, which has to stay above the longest path in
    /// any recording that is replayed.
    /// </summary>
    public override int SmallestEdgeSize(EdgeType edge) => 40;
    /// <summary>
    /// The listed order of each level's phases is therefore part of its recording; reordering an
    /// array would put the replayed edges out of step with their phases.
    /// </summary>
    public override bool randomEdgePhases => false;

    /// <summary>
    /// Keeps the argument order and any repeats: ("Church", 6, 7) becomes a PremadeTile at x 6, y
    /// 7. Ids are not checked here, so a misspelt one passes through unnoticed. No arguments give
    /// an empty list.
    /// </summary>
    protected static List<PremadeTile> Presets(params (string tileId, int x, int y)[] tiles)
    {
        var list = new List<PremadeTile>(tiles.Length);
        foreach (var (tileId, x, y) in tiles) list.Add(new PremadeTile(tileId, new Position(x, y)));
        return list;
    }
}

/// <summary>
/// Replays the first shared recording; its phases and presets are also what DemoLevel answers with
/// by default.
/// </summary>
public sealed class DemoLevelBasic : ShowcaseLevel
{
    public static readonly string sid = "DemoLevelBasic";
    public override string id => sid;
    public override string title => "Brambleholt";
    public override string levelImageResource => "Levels/t1level1";
    internal static readonly EdgeType[] Phases = [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall];
    /// <summary>
    /// Static so that DemoLevel.preplacedTiles can call it without an instance of the level; the
    /// same holds for the three levels that follow.
    /// </summary>
    internal static List<PremadeTile> PresetTiles() =>
        Presets(("Mountain", 2, 2), ("Mountain", 0, 7), ("Mountain", 6, 6), ("Church", 6, 7), ("Windmill", 4, 4));
    public override IReadOnlyList<EdgeType> edgePhasePool => Phases;
    public override IReadOnlyList<PremadeTile> predeterminedTiles => PresetTiles();
    public override IReadOnlyList<PremadeTile>? demoTiles => DemoLevel.demo1Tiles;
    public override IReadOnlyList<PremadeEdge>? demoEdges => DemoLevel.demo1Edges;
}

/// <summary>
/// Replays the second shared recording and is the only showcase level with plateau and lakeshore
/// phases.
/// </summary>
public sealed class DemoLevelTrolls : ShowcaseLevel
{
    public static readonly string sid = "DemoLevelTrolls";
    public override string id => sid;
    public override string title => "Land of Trolls";
    public override string levelImageResource => "Levels/c2level15";
    /// <summary>
    /// Six phases, each kind once, with the plateau and lakeshore ahead of the four kinds the basic
    /// demo uses.
    /// </summary>
    internal static readonly EdgeType[] Phases =
        [EdgeType.Plateau, EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall];
    internal static List<PremadeTile> PresetTiles() =>
        Presets(("PrinceCastle", 1, 8), ("TrollHut", 5, 1), ("Mountain", 3, 7), ("Mountain", 8, 6));
    public override IReadOnlyList<EdgeType> edgePhasePool => Phases;
    public override IReadOnlyList<PremadeTile> predeterminedTiles => PresetTiles();
    public override IReadOnlyList<PremadeTile>? demoTiles => DemoLevel.demo2Tiles;
    public override IReadOnlyList<PremadeEdge>? demoEdges => DemoLevel.demo2Edges;
}

/// <summary>
/// Replays the third shared recording, on a board with two rival castles placed in advance.
/// </summary>
public sealed class DemoLevelRivals : ShowcaseLevel
{
    public static readonly string sid = "DemoLevelRivals";
    public override string id => sid;
    public override string title => "Rival Castles";
    public override string levelImageResource => "Levels/c1level9";
    /// <summary>
    /// Wall is listed twice and the order is fixed, so the repeat is a separate fifth entry;
    /// removing it as a duplicate would change the sequence.
    /// </summary>
    internal static readonly EdgeType[] Phases = [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Wall];
    internal static List<PremadeTile> PresetTiles() =>
        Presets(("RivalCastle", 1, 5), ("RivalCastle", 7, 5), ("Mountain", 3, 4), ("Mountain", 5, 6));
    public override IReadOnlyList<EdgeType> edgePhasePool => Phases;
    public override IReadOnlyList<PremadeTile> predeterminedTiles => PresetTiles();
    public override IReadOnlyList<PremadeTile>? demoTiles => DemoLevel.demo3Tiles;
    public override IReadOnlyList<PremadeEdge>? demoEdges => DemoLevel.demo3Edges;
}

/// <summary>
/// Replays the fourth shared recording, the one currentDemo selects at start.
/// </summary>
public sealed class DemoLevelLighthouse : ShowcaseLevel
{
    public static readonly string sid = "DemoLevelLighthouse";
    public override string id => sid;
    public override string title => "Great Lighthouse";
    public override string levelImageResource => "Levels/c3level9";
    /// <summary>
    /// Has to agree with DemoLevel.defaulTilePre, which gives the same ground when the lighthouse
    /// demo is current.
    /// </summary>
    public override string defaultTileId => LowTideEarth.sid;
    /// <summary>
    /// The three cliff entries come first, then road and river; both the count and the position
    /// matter because the phases are not shuffled.
    /// </summary>
    internal static readonly EdgeType[] Phases = [EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Road, EdgeType.River];
    internal static List<PremadeTile> PresetTiles() =>
        Presets(("Rocks", 2, 4), ("GreatLighthouse", 3, 4), ("Mountain", 7, 6), ("Mountain", 7, 2));
    public override IReadOnlyList<EdgeType> edgePhasePool => Phases;
    public override IReadOnlyList<PremadeTile> predeterminedTiles => PresetTiles();
    public override IReadOnlyList<PremadeTile>? demoTiles => DemoLevel.demo4Tiles;
    public override IReadOnlyList<PremadeEdge>? demoEdges => DemoLevel.demo4Edges;
}

/// <summary>
/// Replays a recording of its own on low-tide ground; no DemoName leads here, so its phases and
/// presets can stay private to the class.
/// </summary>
public sealed class DemoLevelKraken : ShowcaseLevel
{
    public static readonly string sid = "DemoLevelKraken";
    public override string id => sid;
    public override string title => "Kraken";
    public override string levelImageResource => "Levels/c3level15";
    public override string defaultTileId => LowTideEarth.sid;
    public override int difficultyTurnAverage => 12;
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Road, EdgeType.Wall,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;
    /// <summary>
    /// Seven tiles in a new list on each read, with the Kraken and two rebel ships among them.
    /// </summary>
    public override IReadOnlyList<PremadeTile> predeterminedTiles => Presets(
        ("Mountain", 0, 2), ("Mountain", 5, 0), ("Rocks", 1, 2), ("Rocks", 2, 3), ("Kraken", 7, 6), ("RebelShip", 3, 5),
        ("RebelShip", 5, 6));
    public override IReadOnlyList<PremadeTile>? demoTiles => Recordings.KrakenTiles;
    public override IReadOnlyList<PremadeEdge>? demoEdges => Recordings.KrakenEdges;
}

/// <summary>
/// Shares its title and image with DemoLevelBasic, so only the id tells the two apart.
/// </summary>
public sealed class DemoLevelSimple : ShowcaseLevel
{
    public static readonly string sid = "DemoLevelSimple";
    public override string id => sid;
    public override string title => "Brambleholt";
    public override string levelImageResource => "Levels/t1level1";
    /// <summary>
    /// Replaces the showcase pool with three wheat fields and three windmills in alternation;
    /// repeated entries are separate pieces of the pool.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.Windmill, TileIds.WheatField, TileIds.Windmill, TileIds.WheatField,
        TileIds.Windmill,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;
    private static readonly EdgeType[] EdgePhases = [EdgeType.Road];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;
    /// <summary>
    /// Seventeen tiles, each with 0 or 8 as its x or y, so positions with both coordinates from 1
    /// to 7 start without a preset.
    /// </summary>
    public override IReadOnlyList<PremadeTile> predeterminedTiles => Presets(
        ("Mountain", 6, 0), ("Mountain", 0, 7), ("Mountain", 8, 8), ("SpruceTrees", 0, 0), ("SpruceTrees", 0, 1),
        ("SpruceTrees", 0, 3), ("SpruceTrees", 0, 8), ("SpruceTrees", 1, 0), ("SpruceTrees", 1, 8),
        ("SpruceTrees", 4, 8), ("SpruceTrees", 7, 0), ("SpruceTrees", 7, 8), ("SpruceTrees", 8, 0),
        ("SpruceTrees", 8, 1), ("SpruceTrees", 8, 2), ("SpruceTrees", 8, 5), ("SpruceTrees", 8, 7));
    /// <summary>
    /// Also sets the turn count through the base class, so a longer recording lengthens the level
    /// without another edit.
    /// </summary>
    public override IReadOnlyList<PremadeTile>? demoTiles => Recordings.SimpleTiles;
    public override IReadOnlyList<PremadeEdge>? demoEdges => Recordings.SimpleEdges;
}
