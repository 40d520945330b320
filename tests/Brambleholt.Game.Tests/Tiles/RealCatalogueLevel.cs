using Brambleholt.Game.Level;
using Brambleholt.Game.Tests.Fixtures;
using LevelFixtures = Brambleholt.Game.Tests.Level;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>A level scene run headless on the real catalogue: the tile waves play whole levels on it.</summary>
internal sealed class RealCatalogueLevel : IDisposable
{
    public readonly HeadlessHost host;
    public readonly Log.CaptureScope log = Log.Capture();
    private readonly string _dir;
    private readonly TestServices.Scope _services;

    /// <param name="extraKinds">Kinds the catalogue does not register, added to it for this level.</param>
    public RealCatalogueLevel(LevelStore level, IEnumerable<TileStore>? extraKinds = null)
    {
        _dir = Path.Combine(Path.GetTempPath(), "bh-tiles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        var db = new DatabaseManager
        {
            tileDatabase = new TileDatabase(),
            edgeDatabase = new EdgeDatabase(),
            levelDatabase = new LevelDatabase(),
            userModel = new UserModel(),
        };
        foreach (var kind in extraKinds ?? []) db.tileDatabase.Register(kind);
        var data = new GameDataManager();
        data.PrepNewLevel(new NewLevelData(level.id, 0));
        _services = TestServices.Install(clearInstances: true, database: db, data: data, preferences: new MemoryPreferences(), dataDirectory: _dir);
        host = new HeadlessHost(
        [
            new SceneDefinition("Title", _ => { }),
            new SceneDefinition("Level", s => s.CreateObject("LevelManager").Add(new LevelManager(NullMapSink.Instance)
            {
                levelLookup = id => id == level.id ? level : null,
                screens = new LevelFixtures.FakeScreens(),
            })),
        ], now: new DateTimeOffset(2025, 3, 4, 5, 6, 7, TimeSpan.Zero));
        host.LoadScene(1);
        host.Step();
    }

    public LevelManager lm => LevelManager.Instance!;
    public GridData board => lm.gridData;

    /// <summary>Places the first kind of the hand on the first open marked cell, until the level ends.</summary>
    public void PlayToEnd()
    {
        for (int guard = 0; guard < 200 && lm.uiData.levelState != LevelState.EndScreen; guard++)
        {
            if (lm.uiData.levelState == LevelState.PlacingEdge) lm.uiData.PassEdges();
            else PlaceOnce();
        }
    }

    /// <summary>Places the first kind of the hand on the first open marked cell: two taps.</summary>
    public void PlaceOnce()
    {
        lm.SelectTile(0);
        var picked = lm.uiData.tileSelected!;
        var cell = board.tileData.First(c => c.placement && c.IsOpen(picked) && !c.HasTrait(TileTrait.Blocked));
        lm.SelectGridPosition(cell.position.x, cell.position.y);
        lm.SelectGridPosition(cell.position.x, cell.position.y);
    }

    public void Dispose()
    {
        _services.Dispose();
        log.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
