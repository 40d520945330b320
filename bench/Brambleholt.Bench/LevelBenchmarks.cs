/*
 * Sets up the game's managers in memory and a temporary folder, loads one scene with a
 * LevelManager in it, and drives that manager directly. Setup plays the level once, fills the
 * cells left empty and keeps that grid for the scoring benchmark. The load and playthrough
 * benchmarks start by loading the level again with the same seed, while ScoringPasses reuses the
 * finished level and only clears its scores.
 */
using BenchmarkDotNet.Attributes;
using Brambleholt.Game.App;
using Brambleholt.Game.Board;
using Brambleholt.Game.Campaign;
using Brambleholt.Game.Level;
using Brambleholt.Platform;

namespace Brambleholt.Bench;

/// <summary>
/// A level run headless: loading a 40-turn level with three edge phases, a whole playthrough by
/// a seeded player that always places legally (passing every edge phase), and the two scoring
/// passes over a full board. The end-of-level save is serialised but not written to disk.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private sealed class Kind(string kindId, TileType kindType, TileCategory kindCategory) : TileStore
    {
        /// <summary>
        /// Built once for each tile kind, so the scoring passes do not pay for a new match at every
        /// Rewards call.
        /// </summary>
        private readonly MatchOn _same = new(tileTypes: [kindType]);
        public override string id => kindId;
        public override TileType type => kindType;
        public override TileCategory category => kindCategory;
        // A rule of the usual shape: points for neighbours of the same type.
        public override int Rewards(int x, int y, GridData gridData) =>
            gridData.CountMatches(x, y, MatchPattern.Neighbor, _same);
    }

    private sealed class BenchLevel : LevelStore
    {
        public override string id => "BenchLevel";
        public override int totalTurns => 40;
        public override IReadOnlyList<EdgeType> edgePhasePool => [EdgeType.Road, EdgeType.River, EdgeType.Fence];
        public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;
        /// <summary>
        /// Each name must be the id of a Kind registered in Setup. Repeats weight the pool: three
        /// entries in ten are Houses and two are BenchOak.
        /// </summary>
        public override IReadOnlyList<string> tilePool =>
            ["Houses", "Houses", "BenchShop", "WheatField", "BenchOak", "BenchOak", "BenchGoat", "Vineyard", "BenchChapel", "Houses"];
    }

    private HeadlessHost _host = null!;
    private LevelManager _lm = null!;
    private readonly BenchLevel _level = new();
    private readonly RandomGenerator _player = new(1);
    private GridData _fullBoard = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = new CapturingLogSink();
        string dir = Path.Combine(Path.GetTempPath(), "bh-bench-level");
        Directory.CreateDirectory(dir);
        AppPaths.DataDirectory = dir;
        AppPaths.ConfigDirectory = Path.Combine(dir, "config");
        UserSettings.Store = new MemoryPreferences();
        SaveSystem.FileWriter = static (_, _) => { };
        var tiles = new TileDatabase();
        tiles.Register(new Kind("Houses", TileType.Residence, TileCategory.Town));
        tiles.Register(new Kind("BenchShop", TileType.Business, TileCategory.Town));
        tiles.Register(new Kind("BenchChapel", TileType.Community, TileCategory.Town));
        tiles.Register(new Kind("WheatField", TileType.Plant, TileCategory.Farm));
        tiles.Register(new Kind("Vineyard", TileType.Plant, TileCategory.Farm));
        tiles.Register(new Kind("BenchOak", TileType.Tree, TileCategory.Nature));
        tiles.Register(new Kind("BenchGoat", TileType.Wild, TileCategory.Animal));
        DatabaseManager.Instance = new DatabaseManager
        {
            tileDatabase = tiles, edgeDatabase = new EdgeDatabase(), levelDatabase = new LevelDatabase(), userModel = new UserModel(),
        };
        GameDataManager.Instance = new GameDataManager();
        GameDataManager.Instance.PrepNewLevel(new NewLevelData(_level.id, 7));
        // The lookup returns the bench level whatever id it is asked for, so the level need not be
        // in the level database. The manager instances above are set before the scene loads, and
        // LevelManager.Instance is read only after a step has run.
        _host = new HeadlessHost([new SceneDefinition("Level", s => s.CreateObject("LevelManager")
            .Add(new LevelManager { levelLookup = _ => _level }))]);
        _host.LoadScene(0);
        _host.Step();
        _lm = LevelManager.Instance!;

        // A full board for the scoring passes: a whole playthrough's worth of tiles and regions.
        PlayThrough();
        _fullBoard = _lm.gridData;
        for (int i = 0; i < GridUtils.gridSize; i++)
        {
            var c = _fullBoard.tileData[i];
            if (c.lowTile == null) _fullBoard.SetTile(c.position.x, c.position.y, tiles.Fetch("Houses")!, true);
            // Rows 0 to 2 form a pasture band and column 4 a connected strip; they cross at (4, 0)
            // to (4, 2), where cells carry both traits.
            if (c.position.y < 3) c.AddTrait(TileTrait.Pasture);
            if (c.position.x == 4) c.AddTrait(TileTrait.Connected);
        }
    }

    [Benchmark]
    public int Load40TurnLevel()
    {
        _lm.LoadLevel(_level, 7);
        return _lm.levelData!.tilePool.Count;
    }

    [Benchmark]
    public int WholePlaythrough() => PlayThrough();

    private int PlayThrough()
    {
        // Reseeding both the player and the level makes each run start from the same draws, so
        // invocations can be compared.
        _player.InitState(11);
        _lm.LoadLevel(_level, 7);
        var ui = _lm.uiData;
        var board = _lm.gridData;
        while (ui.levelState != LevelState.EndScreen)
        {
            if (ui.levelState == LevelState.PlacingEdge) { ui.PassEdges(); continue; }
            _lm.SelectTile(_player.Range(0, _lm.playerData!.tileDemands.Count));
            var picked = ui.tileSelected!;
            int start = _player.Range(0, GridUtils.gridSize);
            // Scans from a random cell and wraps round, taking the first legal one: on 81 cells a
            // start of 80 tries 80, 0, 1 and so on. If none suits the picked tile, nothing is
            // placed and the outer loop picks again.
            for (int k = 0; k < GridUtils.gridSize; k++)
            {
                var c = board.tileData[(start + k) % GridUtils.gridSize];
                if (!c.placement || !c.IsOpen(picked) || c.HasTrait(TileTrait.Blocked)) continue;
                // These two calls on the same cell are the only step in the loop that can place
                // the picked tile.
                _lm.SelectGridPosition(c.position.x, c.position.y);
                _lm.SelectGridPosition(c.position.x, c.position.y);
                break;
            }
        }
        return _lm.levelData!.currentScore;
    }

    [Benchmark]
    public int ScoringPasses()
    {
        var level = _lm.levelData!;
        // Scores, total and id counter go back to their start before the passes run, so the result
        // does not build up from one invocation to the next; the tiles and traits stay.
        for (int i = 0; i < GridUtils.gridSize; i++) _fullBoard.tileData[i].scoreData.Clean();
        level.currentScore = 0;
        level.dataUid = ScoreData.FirstId;
        _lm.ScorePasses();
        return level.currentScore;
    }
}
