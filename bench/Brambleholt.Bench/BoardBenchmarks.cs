using BenchmarkDotNet.Attributes;
using Brambleholt.Game.Board;
using Brambleholt.Platform;

namespace Brambleholt.Bench;

/// <summary>The board queries that end-of-level scoring leans on, on a full board.</summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private GridData _board = null!;
    private TileStore _kind = null!;
    private static readonly MatchOn Pasture = MatchOn.Traits(TileTrait.Pasture);
    private static readonly MatchOn Anything = MatchOn.Anything;
    private static readonly MatchOn Buildings = MatchOn.Types([.. TileUtils.buildingTypes]);

    private sealed class Shed : TileStore
    {
        public override string id => "BenchShed";
        public override TileType type => TileType.Production;
        public override TileCategory category => TileCategory.Town;
    }

    [GlobalSetup]
    public void Setup()
    {
        var db = new TileDatabase();
        _board = new GridData(db);
        var grass = db.Fetch("Grass")!;
        var shed = new Shed();
        _kind = shed;
        foreach (var cell in _board.tileData)
        {
            cell.ChangeTile(grass, false);
            cell.AddTrait(TileTrait.Pasture);
            if ((cell.position.x + cell.position.y) % 3 == 0) cell.ChangeTile(shed, false);
        }
    }

    /// <summary>One region that covers the whole board, flooded from a corner.</summary>
    [Benchmark]
    public int FullBoardRegionFlood() => _board.GetConnections(0, 0, Pasture).matches.Count;

    /// <summary>A neighbourhood match at every cell, as a scoring pass does.</summary>
    [Benchmark]
    public int GetMatchesOverEveryCell()
    {
        int n = 0;
        for (int y = 0; y < 9; y++)
            for (int x = 0; x < 9; x++)
                n += _board.GetMatches(x, y, MatchPattern.Area, Buildings, default).Count;
        return n;
    }

    /// <summary>The same, counting without a list.</summary>
    [Benchmark]
    public int CountMatchesOverEveryCell()
    {
        int n = 0;
        for (int y = 0; y < 9; y++)
            for (int x = 0; x < 9; x++)
                n += _board.CountMatches(x, y, MatchPattern.Area, Anything);
        return n;
    }

    /// <summary>A thousand seeded draws of placement areas: shuffle the base pool, mark the first two, test for room.</summary>
    [Benchmark]
    public int PlacementAreaDraws()
    {
        int possible = 0;
        var chosen = new List<PlacementArea>(2);
        for (int seed = 1; seed <= 1000; seed++)
        {
            GameRandom.InitState(seed);
            var pool = HelperUtils.FYShuffle(TileUtils.basicPlacementPool);
            chosen.Clear();
            chosen.Add(pool[^1]);
            chosen.Add(pool[^2]);
            _board.UpdatePlacements(chosen);
            var p = _kind.GeneratePossiblePosition(_board);
            if (_board.IsPlacementPossible() && _board.GetTileData(p.x, p.y) != null) possible++;
        }
        return possible;
    }
}
