using Brambleholt.Game.Board;
using Brambleholt.Game.Level;

namespace Brambleholt.Game.Tests.Fixtures;

/// <summary>
/// Boards drawn as text, so a rule test reads like a picture of the board.
///
/// Every grid is nine lines of nine characters, written the way the board is shown: the FIRST
/// line is the TOP row (y = 8), the last line the bottom row (y = 0); x runs 0..8 left to right.
/// Blanks around a line are ignored; '.' always means "nothing here".
///
/// Ground grid (<see cref="BoardBuilder.Ground"/>), one ground kind per cell:
///   .  Grass          ~  FreshWater     =  SeaWater      s  SwampEarth
///   t  LowTideEarth   d  DocksEarth     b  BrushGrass    h  HillGrass
/// Cover grid (<see cref="BoardBuilder.Cover"/>):  p  PlateauEarth   q  PlateauBaseEarth
/// Placed grid (<see cref="BoardBuilder.Placed"/>): any other character is looked up in the
///   legend you pass (char → tile id, fetched from the board's catalogue); 'X' is BlockedEarth.
/// Trait grid (<see cref="BoardBuilder.Traits"/>): the legend maps a character to one or more
///   traits; several trait grids may be layered. Built-in letters when no legend is given:
///   P Pasture  D Defended  W Watered  C Connected  F FreshWater  S SaltWater  R Raised
///   B Blocked  I Island  L LowTide  H HillTop  T Threat  K Cursed
/// Edges (<see cref="BoardBuilder.Edges"/>): paths along corner dots, one per clause,
///   "Fence 2,2 3,2 3,3; Road 0,0 0,1" (type name, then the dots of the path in order).
///   Dot (x, y) is the lower-left corner of cell (x, y).
///
/// Layers are set exactly as written: no lookups run, no traits are stamped and nothing is
/// scored. Use <see cref="GridData.SetTile"/> on the built board to go the game's own way.
/// </summary>
public static class BoardText
{
    public static readonly IReadOnlyDictionary<char, string> GroundLegend = new Dictionary<char, string>
    {
        ['.'] = "Grass", ['~'] = "FreshWater", ['='] = "SeaWater", ['s'] = "SwampEarth",
        ['t'] = "LowTideEarth", ['d'] = "DocksEarth", ['b'] = "BrushGrass", ['h'] = "HillGrass",
    };

    public static readonly IReadOnlyDictionary<char, string> CoverLegend = new Dictionary<char, string>
    {
        ['p'] = "PlateauEarth", ['q'] = "PlateauBaseEarth",
    };

    public static readonly IReadOnlyDictionary<char, TileTrait[]> TraitLegend = new Dictionary<char, TileTrait[]>
    {
        ['P'] = [TileTrait.Pasture], ['D'] = [TileTrait.Defended], ['W'] = [TileTrait.Watered],
        ['C'] = [TileTrait.Connected], ['F'] = [TileTrait.FreshWater], ['S'] = [TileTrait.SaltWater],
        ['R'] = [TileTrait.Raised], ['B'] = [TileTrait.Blocked], ['I'] = [TileTrait.Island],
        ['L'] = [TileTrait.LowTide], ['H'] = [TileTrait.HillTop], ['T'] = [TileTrait.Threat],
        ['K'] = [TileTrait.Cursed],
    };

    /// <summary>The ids of the substitute kinds the base lookups answer.</summary>
    public static readonly string[] FallbackIds =
        ["Wreckage", "Driftwood", "Fish", "Coral", "Seaweed", "Rats", "Rubble", "DaisyField", "SeaMountains"];

    /// <summary>
    /// A catalogue with every kind built so far, plus stand-ins for the substitute kinds that are
    /// not built yet, plus the given kinds (which replace registered ones of the same id).
    /// </summary>
    public static TileDatabase Database(params TileStore[] extra)
    {
        var db = new TileDatabase();
        foreach (var id in FallbackIds)
            if (!db.database.ContainsKey(id)) db.Register(new StubKind(id) { Category = TileCategory.Object });
        foreach (var kind in extra) db.Register(kind);
        return db;
    }

    /// <summary>Reads nine rows, top row first, into cells; answers (x, y, character) for every cell.</summary>
    public static IEnumerable<(int x, int y, char c)> Cells(string grid)
    {
        var lines = grid.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToArray();
        if (lines.Length != GridUtils.ySize) throw new ArgumentException($"a board grid has 9 rows, this one {lines.Length}");
        for (int row = 0; row < lines.Length; row++)
        {
            if (lines[row].Length != GridUtils.xSize)
                throw new ArgumentException($"row {row + 1} has {lines[row].Length} characters, not 9: \"{lines[row]}\"");
            int y = GridUtils.ySize - 1 - row;
            for (int x = 0; x < GridUtils.xSize; x++) yield return (x, y, lines[row][x]);
        }
    }

    /// <summary>Draws one layer of the board as text, top row first (for failure messages).</summary>
    public static string Render(GridData board, Func<TileData, char> show)
    {
        var sb = new System.Text.StringBuilder();
        for (int y = GridUtils.ySize - 1; y >= 0; y--)
        {
            for (int x = 0; x < GridUtils.xSize; x++) sb.Append(show(board.GetTileData(x, y)!));
            sb.Append('\n');
        }
        return sb.ToString();
    }
}

/// <summary>Builds a board from text grids; see <see cref="BoardText"/> for the legend.</summary>
public sealed class BoardBuilder
{
    private readonly GridData _board;
    private readonly TileDatabase _db;

    public BoardBuilder(TileDatabase? db = null, IMapSink? map = null)
    {
        _db = db ?? BoardText.Database();
        _board = new GridData(_db, map);
        var grass = _db.Fetch("Grass")!;
        foreach (var cell in _board.tileData) cell.ChangeTile(grass, false);
    }

    public BoardBuilder Ground(string grid)
    {
        foreach (var (x, y, c) in BoardText.Cells(grid))
        {
            if (!BoardText.GroundLegend.TryGetValue(c, out var id)) throw new ArgumentException($"no ground kind for '{c}'");
            _board.GetTileData(x, y)!.ChangeTile(Kind(id), false);
        }
        return this;
    }

    public BoardBuilder Cover(string grid)
    {
        foreach (var (x, y, c) in BoardText.Cells(grid))
        {
            if (c == '.') continue;
            if (!BoardText.CoverLegend.TryGetValue(c, out var id)) throw new ArgumentException($"no cover kind for '{c}'");
            _board.GetTileData(x, y)!.ChangeTile(Kind(id), false);
        }
        return this;
    }

    public BoardBuilder Placed(string grid, IReadOnlyDictionary<char, string>? legend = null)
    {
        foreach (var (x, y, c) in BoardText.Cells(grid))
        {
            if (c == '.') continue;
            string? id = c == 'X' ? "BlockedEarth" : null;
            if (legend != null && legend.TryGetValue(c, out var named)) id = named;
            if (id == null) throw new ArgumentException($"the placed legend has no kind for '{c}'");
            _board.GetTileData(x, y)!.ChangeTile(Kind(id), false);
        }
        return this;
    }

    public BoardBuilder Traits(string grid, IReadOnlyDictionary<char, TileTrait[]>? legend = null)
    {
        legend ??= BoardText.TraitLegend;
        foreach (var (x, y, c) in BoardText.Cells(grid))
        {
            if (c == '.') continue;
            if (!legend.TryGetValue(c, out var traits)) throw new ArgumentException($"the trait legend has nothing for '{c}'");
            foreach (var t in traits) _board.GetTileData(x, y)!.AddTrait(t);
        }
        return this;
    }

    /// <summary>Paths along corner dots: "Fence 2,2 3,2 3,3; Road 0,0 0,1".</summary>
    public BoardBuilder Edges(string paths)
    {
        foreach (var clause in paths.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = clause.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var type = Enum.Parse<EdgeType>(parts[0]);
            var dots = parts.Skip(1).Select(p =>
            {
                var xy = p.Split(',');
                return new Position(int.Parse(xy[0]), int.Parse(xy[1]));
            }).ToArray();
            Edge(type, dots);
        }
        return this;
    }

    public BoardBuilder Edge(EdgeType type, params Position[] dots)
    {
        for (int i = 1; i < dots.Length; i++)
        {
            if (!GridUtils.IsInRange(dots[i - 1], dots[i])) throw new ArgumentException($"{dots[i - 1]} and {dots[i]} are not neighbouring dots");
            int key = GridUtils.EdgeFromPositionKey(GridUtils.PointsToEdge(dots[i - 1], dots[i]));
            _board.edgeData[key].SetEdge(type, false);
        }
        return this;
    }

    public BoardBuilder With(Action<GridData> change)
    {
        change(_board);
        return this;
    }

    public GridData Build() => _board;

    private TileStore Kind(string id) => _db.Fetch(id) ?? throw new ArgumentException($"the catalogue has no kind \"{id}\"");
}

/// <summary>A tile kind whose constants a test sets, for rules and kinds that are not built yet.</summary>
public sealed class StubKind : TileStore
{
    private readonly string _id;

    public StubKind(string id) { _id = id; }

    public TileType Type { get; init; }
    public TileCategory Category { get; init; }
    public TileLevel Level { get; init; } = TileLevel.Low;
    public TileFoundation Base { get; init; } = TileFoundation.Soil;
    public bool Event { get; init; }
    public bool Disposable { get; init; }
    public bool Dock { get; init; }
    public bool IgnoresSwamp { get; init; }
    public bool SwampDislike { get; init; } = true;
    public string[]? Args { get; init; }
    public string[] Dependencies { get; init; } = [];
    public string[] Loose { get; init; } = [];
    public string? ForceFoundation { get; init; }
    public string? ForceCover { get; init; }
    public string? AssetName { get; init; }
    public bool Tall { get; init; }
    public int Variants { get; init; } = 1;
    public TraitModifier[] Modifiers { get; init; } = [];
    public Func<int, int, GridData, bool>? Requires { get; init; }
    public Func<int, int, GridData, int>? Reward { get; init; }
    public Func<int, int, GridData, int>? Punish { get; init; }
    public Action<TileStore, int, int, GridData, LevelData>? Placed { get; init; }

    public int RequirementsAsked { get; private set; }

    public override string id => _id;
    public override TileType type => Type;
    public override TileCategory category => Category;
    public override TileLevel level => Level;
    public override TileFoundation tileBase => Base;
    public override bool isEvent => Event;
    public override bool isDisposable => Disposable;
    public override bool requiresDock => Dock;
    public override bool canIgnoreSwamp => IgnoresSwamp;
    public override bool hasSwampDislike => SwampDislike;
    public override string[]? descriptionArgs => Args;
    public override IReadOnlyList<string> dependencyIds => Dependencies;
    public override IReadOnlyList<string> looseIds => Loose;
    public override string? forceFoundationTile => ForceFoundation;
    public override string? forceCoverTile => ForceCover;
    public override string? tileAssetName => AssetName;
    public override bool tallAsset => Tall;
    public override int assetVariants => Variants;
    public override IReadOnlyList<TraitModifier> traitModifiers => Modifiers;

    public override bool Requirements(int x, int y, GridData gridData)
    {
        RequirementsAsked++;
        return Requires?.Invoke(x, y, gridData) ?? true;
    }

    public override int Rewards(int x, int y, GridData gridData) => Reward?.Invoke(x, y, gridData) ?? 0;
    public override int Punishments(int x, int y, GridData gridData) => Punish?.Invoke(x, y, gridData) ?? 0;

    public override void OnPlace(TileStore tileStore, int x, int y, GridData gridData, LevelData levelData) =>
        Placed?.Invoke(tileStore, x, y, gridData, levelData);

    // Common shapes of kinds, for tests.
    public static StubKind Town(string id = "TestHouse") => new(id) { Type = TileType.Residence, Category = TileCategory.Town };
    public static StubKind Animal(string id = "TestSheep", TileType type = TileType.Domesticated) => new(id) { Type = type, Category = TileCategory.Animal };
    public static StubKind Nature(string id = "TestGrove", TileType type = TileType.Tree) => new(id) { Type = type, Category = TileCategory.Nature };
    public static StubKind Farm(string id = "TestField", TileType type = TileType.Plant) => new(id) { Type = type, Category = TileCategory.Farm };
}
