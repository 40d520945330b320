/*
 * Measures scoring a whole board that is built once and scored again on each call. Setup fills the
 * cells with a fixed pattern of tile kinds and lays road along a row of edges. The benchmark
 * clears the earlier scores, runs the global pass while collecting the scoring tiles, then sums
 * their points.
 */
using BenchmarkDotNet.Attributes;
using Brambleholt.Game.Board;
using Brambleholt.Game.Level;

namespace Brambleholt.Bench;

/// <summary>
/// The end-of-level scoring of a full board of the first wave's kinds: the region pre-pass and
/// every tile's points, as the level does it once per level.
/// </summary>
[MemoryDiagnoser]
public class TileRuleBenchmarks
{
    private static readonly string[] Kinds =
    [
        "Houses", "Apartments", "WheatField", "SpruceTrees", "AshGrove", "Aspen Grove", "FirGrove", "ChestnutGrove",
        "CornField", "LavenderField", "StrawberryField", "Vineyard", "CherryOrchard", "PearOrchard", "DaisyField",
        "DandelionField", "RoseField", "TulipField", "RanchHouse", "OakGrove", "PineGrove", "Garden", "Mountain", "Rocks",
    ];

    private GridData _board = null!;
    private LevelData _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        var db = new TileDatabase();
        _board = new GridData(db);
        _level = new LevelData(_board);
        _board.levelData = _level;
        var grass = db.Fetch("Grass")!;
        foreach (var cell in _board.tileData)
        {
            cell.ChangeTile(grass, false);
            // Numbers the cells row by row, 9 to a row. Cell (2, 3) gives 29, and 29 % 5 is 4, so
            // it stays grass; cell (3, 3) gives 30 and takes Kinds[6], FirGrove.
            int k = cell.position.x + 9 * cell.position.y;
            if (k % 5 != 4) cell.ChangeTile(db.Fetch(Kinds[k % Kinds.Length])!, false);
        }
        for (int x = 0; x < 9; x++) _board.edgeData[x + 10 * 8].SetEdge(EdgeType.Road, false);
    }

    [Benchmark]
    public int ScoreFullBoard()
    {
        // The same board serves each call, so the last call's scores are cleared before new ones
        // are gathered.
        foreach (var cell in _board.tileData) cell.scoreData.Clean();
        _level.levelScore.Clean();
        foreach (var cell in _board.tileData)
        {
            _level.GlobalScore(cell.position.x, cell.position.y, _board);
            if (cell.lowTile is { isScoring: true } kind)
            {
                _level.levelScore.allTiles.Add(kind);
                _level.levelScore.allDataTiles.Add(cell);
            }
        }
        int total = 0;
        var cells = _level.levelScore.allDataTiles;
        for (int i = 0; i < cells.Count; i++)
            total += cells[i].lowTile!.CalculatePoints(cells[i].position.x, cells[i].position.y, _board);
        return total;
    }
}
