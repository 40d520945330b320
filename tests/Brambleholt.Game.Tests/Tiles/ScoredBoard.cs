using Brambleholt.Game.Board;
using Brambleholt.Game.Level;
using Brambleholt.Platform;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>
/// Scores a built board the way the end of a level does: the region pre-pass and the list of
/// scoring tiles first, in row order, then every scoring tile's points. Rules that read regions
/// or "the map" see exactly what they see in a level.
/// </summary>
internal static class ScoredBoard
{
    /// <summary>The kinds these tests draw boards with: one letter each.</summary>
    public static readonly IReadOnlyDictionary<char, string> Legend = new Dictionary<char, string>
    {
        ['h'] = "Houses", ['t'] = "PineGrove", ['o'] = "AppleOrchard", ['w'] = "WheatField", ['f'] = "DaisyField",
        ['a'] = "TestDeer", ['s'] = "Ship", ['d'] = "PileDwelling", ['m'] = "Mountain", ['~'] = "Fish",
        ['K'] = "KingsCastle", ['P'] = "PrinceCastle", ['V'] = "PrivateCastle", ['W'] = "WaterCastle",
        ['T'] = "TrollHut", ['M'] = "Manor", ['E'] = "LakeEstate", ['F'] = "LakeFairyHouse", ['C'] = "SecludedCabin",
        ['A'] = "Academy", ['L'] = "Library", ['R'] = "RoyalAcademy", ['S'] = "School", ['X'] = "ExplorersGuild",
        ['G'] = "GreatHall", ['O'] = "Observatory", ['Y'] = "Archway", ['Z'] = "AgedPlaza",
        ['c'] = "Church", ['n'] = "Monastery", ['e'] = "Temple", ['i'] = "Shrine", ['l'] = "LakesideChapel",
        ['b'] = "BellTower", ['y'] = "Courtyard", ['g'] = "Fairgrounds",
        ['B'] = "Barracks", ['D'] = "Fortress", ['U'] = "GuardPost", ['k'] = "Keep", ['Q'] = "RivalCastle",
        ['H'] = "Tower", ['N'] = "WatchTower",
    };

    /// <summary>The catalogue with the two kinds these boards need that are not built yet: a ship and a wild animal.</summary>
    public static TileDatabase Db() =>
        Fixtures.BoardText.Database(new Fixtures.StubKind("Ship") { Category = TileCategory.Object },
            Fixtures.StubKind.Animal("TestDeer", TileType.Wild));

    /// <summary>A board from text: placed kinds by <see cref="Legend"/>, then optional ground, trait layers and edge paths.</summary>
    public static GridData Drawn(string placed, string? ground = null, string[]? traits = null, string? edges = null,
        Action<GridData>? change = null)
    {
        var b = new Fixtures.BoardBuilder(Db());
        if (ground != null) b.Ground(ground);
        b.Placed(placed, Legend);
        foreach (var layer in traits ?? []) b.Traits(layer, TraitLetters);
        if (edges != null) b.Edges(edges);
        if (change != null) b.With(change);
        return b.Build();
    }

    /// <summary>The fixture's trait letters, plus M for Moated and E for Enclosed.</summary>
    public static readonly IReadOnlyDictionary<char, TileTrait[]> TraitLetters = BuildTraitLetters();

    private static Dictionary<char, TileTrait[]> BuildTraitLetters()
    {
        var d = new Dictionary<char, TileTrait[]>(Fixtures.BoardText.TraitLegend);
        d['M'] = [TileTrait.Moated];
        d['E'] = [TileTrait.Enclosed];
        return d;
    }

    /// <summary>Puts a kind on a cell as it stands (no lookups), for small variants of a drawn board.</summary>
    public static Action<GridData> Put(int x, int y, string id) => g => g.GetTileData(x, y)!.ChangeTile(g.tileDatabase.Fetch(id)!, false);

    /// <summary>A grid of '.' with the letter at each listed cell (x, y pairs), for boards with a few marks.</summary>
    public static string Marks(char c, params int[] xy)
    {
        var rows = new char[9][];
        for (int r = 0; r < 9; r++) rows[r] = "........." .ToCharArray();
        for (int i = 0; i < xy.Length; i += 2) rows[8 - xy[i + 1]][xy[i]] = c;
        return string.Join('\n', rows.Select(r => new string(r)));
    }

    /// <summary>Empties a cell's placed layer.</summary>
    public static Action<GridData> Clear(int x, int y) => g => g.GetTileData(x, y)!.lowTile = null;

    public static int[,] Score(GridData g)
    {
        var level = new LevelData(g);
        g.levelData = level;
        var cells = new List<TileData>();
        for (int y = 0; y < GridUtils.ySize; y++)
            for (int x = 0; x < GridUtils.xSize; x++)
            {
                level.GlobalScore(x, y, g);
                var cell = g.GetTileData(x, y)!;
                if (cell.lowTile == null || !cell.lowTile.isScoring) continue;
                cells.Add(cell);
                cell.lowTile.OnPreScore(cell.lowTile, x, y, g, level);
            }
        for (int i = 0; i < cells.Count; i++)
        {
            level.levelScore.allTiles.Add(cells[i].lowTile!);
            level.levelScore.allDataTiles.Add(cells[i]);
        }
        var points = new int[GridUtils.xSize, GridUtils.ySize];
        foreach (var cell in cells)
            points[cell.position.x, cell.position.y] = cell.lowTile!.CalculatePoints(cell.position.x, cell.position.y, g);
        return points;
    }

    public static int PointsAt(GridData g, int x, int y) => Score(g)[x, y];

    /// <summary>Sets an objective out as the level start does: up to 299 drawn cells, the first one its rules accept.</summary>
    public static Position? SetOut(TileStore kind, GridData g)
    {
        for (int draw = 0; draw < 299; draw++)
        {
            var p = kind.GeneratePossiblePosition(g);
            var cell = g.GetTileData(p);
            if (cell == null || cell.lowTile != null || !kind.CalculatePlacementValid(p.x, p.y, g)) continue;
            g.SetTile(p.x, p.y, kind, true);
            return p;
        }
        return null;
    }

    /// <summary>Sets objectives out on many seeds, over a board with a few obstacles already on it.</summary>
    public static IEnumerable<Position> StartPositions(TileDatabase db, string id, int seeds = 300)
    {
        for (int seed = 1; seed <= seeds; seed++)
        {
            GameRandom.InitState(seed);
            var g = new Fixtures.BoardBuilder(db).Build();
            var rocks = db.Fetch("Rocks")!;
            for (int i = 0; i < 4; i++) SetOut(rocks, g);
            var placed = SetOut(db.Fetch(id)!, g);
            if (placed != null) yield return placed.Value;
        }
    }
}
