using System.Text;
using Brambleholt.Game.Level;

namespace Brambleholt.Game.Tests.Level;

// Small stand-in tile kinds with fixed points, so level play is tested without the real rules.
internal class FixKind : TileStore
{
    private readonly string _id;
    private readonly TileType _type;
    private readonly TileCategory _category;
    /// <summary>
    /// Returned by Rewards for every cell, whatever the neighbours, so scores can be worked out by
    /// hand.
    /// </summary>
    public int points = 1;
    public Action<LevelData>? onPlace;
    public bool eventKind;
    public override bool isEvent => eventKind;
    public FixKind(string id, TileType type, TileCategory category) { _id = id; _type = type; _category = category; }
    public override string id => _id;
    public override TileType type => _type;
    public override TileCategory category => _category;
    public override int Rewards(int x, int y, GridData gridData) => points;
    public override void OnPlace(TileStore tileStore, int x, int y, GridData gridData, LevelData levelData) => onPlace?.Invoke(levelData);
}

internal sealed class FixHighlighter : FixKind
{
    /// <summary>
    /// The last position lies off the board, so callers have to cope with one. The same list object
    /// is handed out on every call, so a change made to it would last.
    /// </summary>
    public readonly List<Position> handedOut = [new Position(1, 1), new Position(2, 2), new Position(20, 20)];
    public FixHighlighter() : base("FixLamp", TileType.Community, TileCategory.Town) { }
    public override List<Position>? GetHighlightPositions(Position p, GridData gridData) => handedOut;
}

/// <summary>
/// These instances are static and shared by all tests in the process: a test that changes points or
/// onPlace must put the old value back.
/// </summary>
internal static class FixKinds
{
    public static readonly FixKind Houses = new("Houses", TileType.Residence, TileCategory.Town);
    public static readonly FixKind Shop = new("FixShop", TileType.Business, TileCategory.Town);
    public static readonly FixKind Wheat = new("WheatField", TileType.Plant, TileCategory.Farm);
    public static readonly FixKind Tree = new("FixOak", TileType.Tree, TileCategory.Nature);
    public static readonly FixKind Flowers = new("FixDaisies", TileType.Plant, TileCategory.Nature);
    public static readonly FixKind Goat = new("FixGoat", TileType.Wild, TileCategory.Animal);
    public static readonly FixKind Juniper = new("FixJuniper", TileType.Tree, TileCategory.Nature);
    public static readonly FixKind Cursed = new("FixCursed", TileType.Entity, TileCategory.Object);
    public static readonly FixKind Oddity = new("FixOddity", TileType.Entity, TileCategory.Object);
    public static readonly FixHighlighter Lamp = new();

    /// <summary>
    /// Runs after the field initialisers above, so the kinds exist when their special behaviour is
    /// set.
    /// </summary>
    static FixKinds()
    {
        // Placing this kind costs one turn on top of whatever the level itself counts.
        Juniper.onPlace = l => l.turns -= 1;
        Cursed.eventKind = true;
        Oddity.points = TileData.NotScored;
    }

    /// <summary>
    /// The database is new for each call, but the kinds in it are the shared instances. Only kinds
    /// registered here can be found by the ids in a level's pool.
    /// </summary>
    public static TileDatabase Catalogue()
    {
        var db = new TileDatabase();
        foreach (var k in new TileStore[] { Houses, Shop, Wheat, Tree, Flowers, Goat, Juniper, Cursed, Oddity, Lamp }) db.Register(k);
        return db;
    }
}

/// <summary>The tiny level the tests play: few turns, a small pool, whole-board areas.</summary>
internal class FixtureLevel : LevelStore
{
    public const string DefaultId = "FixtureLevel";
    public string levelId = DefaultId;
    public int turnCount = 6;
    public int seed;
    public EdgeType[] phases = [];
    public bool shufflePhases = true;
    public string ground = Grass.sid;
    public PlacementArea[] areas = [new(PlacementType.Whole, 0, 0, null, 2, 1)];
    /// <summary>
    /// These ids must match kinds in FixKinds.Catalogue; Houses is listed twice.
    /// </summary>
    public string[] pool = ["Houses", "FixShop", "WheatField", "FixOak", "Houses"];
    public PremadeTile[] presets = [];
    public PremadeEdge[] presetEdges = [];
    public ScoringType scoring = ScoringType.Challenge;
    public int smallest = 3;
    /// <summary>
    /// Null falls back to the star levels of LevelStore.
    /// </summary>
    public int[]? stars;

    public override string id => levelId;
    public override int totalTurns => turnCount;
    public override int fixedSeed => seed;
    public override IReadOnlyList<EdgeType> edgePhasePool => phases;
    public override bool randomEdgePhases => shufflePhases;
    public override string defaultTileId => ground;
    public override IReadOnlyList<PlacementArea> placementBasePool => areas;
    public override IReadOnlyList<string> tilePool => pool;
    public override IReadOnlyList<PremadeTile> predeterminedTiles => presets;
    public override IReadOnlyList<PremadeEdge> predeterminedEdges => presetEdges;
    public override ScoringType scoringType => scoring;
    public override int SmallestEdgeSize(EdgeType edge) => smallest;
    public override int[] starLevels => stars ?? base.starLevels;
}

/// <summary>A level scene run headless: the services it reads, one level kind, a host to step.</summary>
internal sealed class LevelHarness : IDisposable
{
    public readonly HeadlessHost host;
    public readonly DatabaseManager db;
    public readonly GameDataManager data;
    public readonly FakeScreens screens = new();
    public readonly RecordingMapSink map = new();
    /// <summary>
    /// A field initialiser, so logging is captured before the constructor body begins.
    /// </summary>
    public readonly Log.CaptureScope log = Log.Capture();
    private readonly string _dir;
    private readonly TestServices.Scope _services;

    /// <summary>
    /// requestId lets a test ask for an id other than that of the level passed in; the lookup below
    /// then falls through to the level database.
    /// </summary>
    public LevelHarness(LevelStore level, int seed = 1234, string? requestId = null)
    {
        // A folder with a fresh Guid keeps harnesses from sharing saved files.
        _dir = Path.Combine(Path.GetTempPath(), "bh-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        db = new DatabaseManager
        {
            tileDatabase = FixKinds.Catalogue(),
            edgeDatabase = new EdgeDatabase(),
            levelDatabase = new LevelDatabase(),
            userModel = new UserModel(),
        };
        data = new GameDataManager();
        // The request has to be stored before the scene loads, since the level is chosen from it.
        data.PrepNewLevel(new NewLevelData(requestId ?? level.id, seed));
        // Must come before the host is built and the scene loaded: clearInstances drops managers
        // left by earlier scenes, and the scene then reads the ones given here. The config folder
        // follows as a subfolder of _dir.
        _services = TestServices.Install(clearInstances: true, database: db, data: data, preferences: new MemoryPreferences(), dataDirectory: _dir);
        host = new HeadlessHost(
        [
            new SceneDefinition("Title", _ => { }),
            new SceneDefinition("Level", s => s.CreateObject("LevelManager").Add(new LevelManager(map)
            {
                levelLookup = id => id == level.id ? level : db.levelDatabase.Fetch(id),
                screens = screens,
            })),
        ], now: new DateTimeOffset(2025, 3, 4, 5, 6, 7, TimeSpan.Zero));
        // Index 1 is the Level scene in the list above; the step after it lets the scene's objects
        // run before a test touches them.
        host.LoadScene(1);
        host.Step();
    }

    /// <summary>
    /// Read through the static instance, so it works only while this harness's scope is the
    /// innermost one open.
    /// </summary>
    public LevelManager lm => LevelManager.Instance!;
    public LevelData level => lm.levelData!;
    public LevelUIData ui => lm.uiData;
    public GridData board => lm.gridData;

    /// <summary>Places the first hand kind on the first open marked cell, as two taps.</summary>
    public (int x, int y) PlaceAnywhere(int slot = 0)
    {
        lm.SelectTile(slot);
        var picked = ui.tileSelected!;
        for (int i = 0; i < GridUtils.gridSize; i++)
        {
            var c = board.tileData[i];
            // A cell must be marked for placement, be open to this very kind and not be blocked;
            // the scan goes by cell index, so the choice is repeatable for the same board and
            // hand.
            if (!c.placement || !c.IsOpen(picked) || c.HasTrait(TileTrait.Blocked)) continue;
            lm.SelectGridPosition(c.position.x, c.position.y);
            lm.SelectGridPosition(c.position.x, c.position.y);
            return (c.position.x, c.position.y);
        }
        throw new InvalidOperationException("no open cell");
    }

    /// <summary>Passes every edge phase and places tiles until the level ends.</summary>
    public void PlayToEnd()
    {
        // The limit of 200 rounds stops a level that never ends from hanging the run. Reaching it
        // raises no error, so callers should check levelState themselves.
        for (int guard = 0; guard < 200 && ui.levelState != LevelState.EndScreen; guard++)
        {
            if (ui.levelState == LevelState.PlacingEdge) ui.PassEdges();
            else PlaceAnywhere();
        }
    }

    /// <summary>Drags through corner dots, one step per dot; the results of each step.</summary>
    public bool[] Drag(params (int x, int y)[] dots)
    {
        var r = new bool[dots.Length];
        // A refused dot does not stop the drag. The path is neither cleared first nor released
        // afterwards, so a second Drag carries on from where the last one stopped.
        for (int i = 0; i < dots.Length; i++) r[i] = lm.SelectEdgePosition(dots[i].x, dots[i].y);
        return r;
    }

    /// <summary>Opens an edge phase of the kind right now, as the turn loop does.</summary>
    public void OpenPhase(EdgeType kind, int amount = 30)
    {
        // Kind and amount are set before the state changes, so whatever reacts to PlacingEdge
        // already finds them.
        ui.edgeGroup = new EdgeGroup(kind, amount);
        ui.lastTurnWasEdge = true;
        ui.ChangeLevelState(LevelState.PlacingEdge);
    }

    public void Dispose()
    {
        // The statics go back first, so that they no longer point into the folder when it is
        // deleted. Harnesses open at the same time must be disposed innermost first, or this call
        // throws.
        _services.Dispose();
        log.Dispose();
        // A file still held open leaves the folder behind rather than failing the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

internal sealed class FakeScreens : ILevelScreens
{
    public readonly List<string> calls = new();
    public bool settingsOpen { get; set; }
    public bool tipActive { get; set; }
    public bool isShowingLevelGuide { get; set; }
    public bool infoPanelShown { get; set; } = true;
    /// <summary>
    /// Besides being recorded, this call and CloseTip update the flags, so the level sees the state
    /// a real screen would leave.
    /// </summary>
    public void OpenSettings() { calls.Add("OpenSettings"); settingsOpen = true; }
    public void CloseTip() { calls.Add("CloseTip"); tipActive = false; }
    public void FadeInLoading(bool showMap) => calls.Add("FadeIn");
    public void FadeOutLoading() => calls.Add("FadeOut");
    public void SwipeDownHeader() => calls.Add("Header");
    public void SwipeUpFooter() => calls.Add("Footer");
    public void CleanMap() => calls.Add("CleanMap");
    public void ReturnBirds() => calls.Add("ReturnBirds");
    public void FlashHighlights() => calls.Add("Flash");
    public void ShowScorePopups() => calls.Add("Popups");
    public void ClearScorePopups() => calls.Add("ClearPopups");
    /// <summary>
    /// Uses up one GameRandom draw per placement; removing it would shift later draws from that
    /// sequence and with them the results of seeded tests.
    /// </summary>
    public void PlacementEffect(int x, int y, TileStore tile) { calls.Add("Effect"); GameRandom.Range(0, 10); }
}

/// <summary>The board as text, top row first: ground letter, placed-tile letter and the traits asked for.</summary>
internal static class BoardText
{
    public static string Dump(GridData board, params TileTrait[] traits)
    {
        var sb = new StringBuilder();
        // Rows run from the highest y down, so the text reads like the map; Row turns its index
        // round to match.
        for (int y = GridUtils.ySize - 1; y >= 0; y--)
        {
            for (int x = 0; x < GridUtils.xSize; x++)
            {
                var c = board.GetTileData(x, y)!;
                char g = c.earthTile?.id switch
                {
                    "Grass" => '.', "SeaWater" => 's', "FreshWater" => 'w', "LowTideEarth" => ',', null => ' ', _ => '?',
                };
                // Shows the first letter of the id, so Houses is H, while all kinds whose id
                // starts with Fix look alike as F.
                char t = c.lowTile == null ? '_' : c.lowTile.id == BlockedEarth.sid ? '#' : c.lowTile.id[0];
                sb.Append(g).Append(t);
                // One character per trait in the order asked for: its initial, or a dash when
                // absent. Grass with a blocking tile, asked for Blocked, Raised and HillTop, can
                // read .#BR-, so traits with the same initial differ only by place.
                foreach (var tr in traits) sb.Append(c.HasTrait(tr) ? tr.ToString()[0] : '-');
                if (x < GridUtils.xSize - 1) sb.Append(' ');
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>One row of the dump, y counted from the bottom.</summary>
    public static string Row(GridData board, int y, params TileTrait[] traits) =>
        Dump(board, traits).Split('\n')[GridUtils.ySize - 1 - y];
}
