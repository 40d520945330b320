/*
 * Pins down how shipwrecks, debris, cursed treasure, waves and their sea neighbours score, and
 * what a tile turns into when it is set on ground that does not suit it. Most checks are rows of a
 * table: each row draws small grids for tiles, ground and traits, and the shared fixture builds
 * the board, scores it and compares the result with a short expected string. The remaining tests
 * work on a board or the tile database directly, because they look at traits, tile ids and flags
 * rather than points. Each test builds its own board or database, and the letter map is the only
 * state they share.
 */
using Brambleholt.Game.Board;
using Brambleholt.Game.Tests.Fixtures;
using static Brambleholt.Game.Tests.Tiles.ShipTests;
using static Brambleholt.Game.Tests.Tiles.TileFixture;

namespace Brambleholt.Game.Tests.Tiles;

[Collection(nameof(WreckTests))]
public class WreckTests
{
    /// <summary>
    /// Letters of the tile grid, also used as keys in the expected scores. The Ground grids have an
    /// alphabet of their own: there 'd' is a dock, 's' swamp and '~' fresh water, not the
    /// driftwood, spruces and waves listed here.
    /// </summary>
    private static readonly Dictionary<char, string> Legend = new()
    {
        ['W'] = "Shipwreck", ['x'] = "Wreckage", ['$'] = "CursedTreasure", ['l'] = "SeaLitter", ['d'] = "Driftwood",
        ['M'] = "SeaMountains", ['~'] = "Waves", ['k'] = "Rocks", ['K'] = "Kraken", ['f'] = "Fish", ['c'] = "Coral",
        ['h'] = "Houses", ['s'] = "SpruceTrees", ['o'] = "AppleOrchard",
    };

    /// <summary>
    /// Coordinates are column, row, counted from 0, and the first Grid argument fills every cell
    /// not listed. A sound shipwreck needs a shore (land or dock) and rocks beside it, diagonals
    /// included, and earns 3 per occupied water neighbour: fish on fresh water and coral on sea
    /// give W=6. Waves earn 1 per trait cell in their row and column, not counting their own: from
    /// (5,2), five in the row and seven in the column give 12. A failed wave row reads -8 with one
    /// wave or with two, so do not take it as a sum per tile.
    /// </summary>
    public static TheoryData<RuleCase> Cases => new()
    {
        new("a sound shipwreck keeps debris below and above it in row order",
            Grid('.', (4, 4, 'W'), (4, 5, 'k'), (3, 3, 'x'), (5, 5, 'x')), "W=6; x=0",
            Ground: Grid('=', (4, 5, '.'))),
        new("a shipwreck without rocks fails, and so does the debris beside it",
            Grid('.', (4, 4, 'W'), (3, 3, 'x')), "W=-18; x=-20",
            Ground: Grid('=', (4, 5, '.'))),
        new("debris beside a failed shipwreck is kept by a kraken",
            Grid('.', (4, 4, 'W'), (3, 3, 'x'), (2, 2, 'K')), "W=-18; x=0",
            Ground: Grid('=', (4, 5, '.'))),
        new("debris beside a failed shipwreck is kept by a cursed treasure",
            Grid('.', (4, 4, 'W'), (3, 3, 'x'), (2, 2, '$')), "W=-18; x=0",
            Ground: Grid('=', (4, 5, '.'), (2, 2, '.'))),
        new("a shipwreck in open sea fails although rocks lie beside it",
            Grid('.', (4, 4, 'W'), (5, 5, 'k')), "W=-18",
            Ground: Grid('=')),
        new("a dock beside a shipwreck counts as its shore",
            Grid('.', (4, 4, 'W'), (5, 5, 'k')), "W=3",
            Ground: Grid('=', (4, 5, 'd'))),
        new("a shipwreck counts occupied fresh and sea water, not swamp or land",
            Grid('.', (4, 4, 'W'), (3, 5, 'f'), (5, 5, 'f'), (3, 3, 'k'), (5, 3, 'c'), (4, 5, 'h')), "W=6",
            Ground: Grid('=', (3, 5, '~'), (5, 5, 's'), (3, 3, '.'), (4, 5, '.'))),
        new("a lone fish beside a failed shipwreck passes and earns nothing",
            Grid('.', (4, 4, 'W'), (5, 4, 'f')), "f=0; W=-18",
            Ground: Grid('=')),
        new("a cursed treasure on an island of three beside a shipwreck",
            Grid('.', (2, 6, '$'), (3, 6, 's'), (2, 7, 'o'), (1, 6, 'W'), (4, 6, 'x'), (2, 8, 'x'), (6, 2, 'x')), "$=34",
            Ground: Grid('=', (2, 6, '.'), (3, 6, '.'), (2, 7, '.'), (6, 3, '.')),
            Traits: Grid('.', (2, 6, 'I'), (3, 6, 'I'), (2, 7, 'I'))),
        new("a cursed treasure on an island of four fails",
            Grid('.', (2, 6, '$'), (3, 6, 's'), (2, 7, 'o'), (1, 6, 'W'), (4, 6, 'x')), "$=-30",
            Ground: Grid('=', (2, 6, '.'), (3, 6, '.'), (2, 7, '.'), (3, 7, '.')),
            Traits: Grid('.', (2, 6, 'I'), (3, 6, 'I'), (2, 7, 'I'), (3, 7, 'I'))),
        new("a cursed treasure without a shipwreck beside it fails",
            Grid('.', (2, 6, '$'), (3, 6, 's'), (0, 6, 'W')), "$=-30",
            Ground: Grid('=', (2, 6, '.'), (3, 6, '.'), (2, 7, '.')),
            Traits: Grid('.', (2, 6, 'I'), (3, 6, 'I'), (2, 7, 'I'))),
        new("a cursed treasure on no island fails",
            Grid('.', (2, 6, '$'), (1, 6, 'W')), "$=-30",
            Ground: Grid('=', (2, 6, '.'), (3, 6, '.'), (2, 7, '.'))),
        new("sea litter and driftwood cost the same on land and water",
            Grid('.', (1, 1, 'l'), (7, 7, 'l'), (1, 7, 'd'), (7, 1, 'd')), "l=-55; d=-15",
            Ground: Grid('.', (7, 7, '='), (7, 1, '~'))),
        new("a sea mountain surrounded by water", Grid('.', (4, 4, 'M')), "M=0", Ground: Grid('=')),
        new("a sea mountain in a corner counts the land and dock beside it",
            Grid('.', (0, 0, 'M')), "M=6", Ground: Grid('=', (1, 0, '.'), (0, 1, 'd'))),
        new("two waves in one column both fail",
            Grid('.', (4, 2, '~'), (4, 6, '~')), "~=-8", Ground: Grid('='), Traits: Grid('S')),
        new("two waves in one row both fail",
            Grid('.', (1, 2, '~'), (6, 2, '~')), "~=-8", Ground: Grid('='), Traits: Grid('S')),
        new("waves whose column holds a house on land beside the sea fail",
            Grid('.', (4, 2, '~'), (4, 7, 'h')), "~=-8",
            Ground: Grid('=', (4, 7, '.')), Traits: Grid('S', (4, 7, '.'))),
        new("a house inland in the row does not matter; land and sea without the trait earn nothing",
            Grid('.', (5, 2, '~'), (1, 2, 'h')), "~=12",
            Ground: Grid('=', (0, 2, '.'), (1, 2, '.'), (2, 2, '.'), (1, 1, '.'), (1, 3, '.')),
            Traits: Grid('S', (0, 2, '.'), (1, 2, '.'), (2, 2, '.'), (1, 1, '.'), (1, 3, '.'), (5, 8, '.'))),
        new("a house on water with only land around it does not touch water",
            Grid('.', (4, 2, '~'), (4, 7, 'h')), "~=12",
            Ground: Grid('.', (4, 7, '='), (4, 0, '='), (4, 1, '='), (4, 2, '='), (4, 3, '='), (4, 4, '='), (4, 5, '=')),
            Traits: Grid('.', (4, 0, 'S'), (4, 1, 'S'), (4, 3, 'S'), (4, 4, 'S'), (4, 5, 'S'), (4, 7, 'S'), (0, 2, 'S'), (8, 2, 'S'), (7, 2, 'S'), (6, 2, 'S'), (5, 2, 'S'), (3, 2, 'S'))),
    };

    /// <summary>
    /// Every row of Cases runs as a separate test. An expected string may leave letters out: the
    /// treasure rows name only '$' although a shipwreck also stands on the board.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Scores(RuleCase c) => SeaFixture.AssertScores(c, Legend);

    /// <summary>
    /// Both shipwrecks have land beside them, but only the one at (2,2) also has rocks, so the
    /// shore alone must not earn the mark.
    /// </summary>
    [Fact]
    public void OnlyASoundShipwreckIsMarkedValidBeforeScoring()
    {
        // No assertion below reads the expected string "2,2=0"; this test judges the traits alone.
        var c = new RuleCase("one sound, one without rocks",
            Grid('.', (2, 2, 'W'), (2, 3, 'k'), (6, 6, 'W')), "2,2=0",
            Ground: Grid('=', (2, 3, '.'), (6, 7, '.')));
        var board = Build(c, Legend);
        // The marks are read only after this call, so the scoring passes must run before the two
        // assertions.
        SeaFixture.ScorePasses(board);
        Assert.True(board.HasTrait(2, 2, TileTrait.ValidShipwreck));
        Assert.False(board.HasTrait(6, 6, TileTrait.ValidShipwreck));
    }

    /// <summary>
    /// A river on the edge of a house's cell is not the same as water beside it. Were it counted,
    /// the house in the row would make the waves fail, as a house by the sea does in the table.
    /// </summary>
    [Fact]
    public void AHouseWithOnlyARiverSideDoesNotStopTheWaves()
    {
        // The house at (1,2) has land all around and a river towards (2,2). The waves at (6,2)
        // then earn one point each for (7,2), (8,2), (6,1) and (6,3), which makes 4.
        var c = new RuleCase("house beside a river in the waves' row",
            Grid('.', (6, 2, '~'), (1, 2, 'h')), "~=4",
            Ground: Grid('.', (6, 2, '='), (7, 2, '='), (8, 2, '='), (6, 1, '='), (6, 3, '=')),
            Traits: Grid('.', (7, 2, 'S'), (8, 2, 'S'), (6, 1, 'S'), (6, 3, 'S')),
            Edges: "River 1,2 2,2");
        SeaFixture.AssertScores(c, Legend);
    }

    // (what is set, on which ground) → what stands on the cell
    [Theory]
    [InlineData("Houses", "SeaWater", "Wreckage")]
    [InlineData("Houses", "FreshWater", "Wreckage")]
    [InlineData("SpruceTrees", "FreshWater", "Driftwood")]
    [InlineData("WheatField", "FreshWater", "Driftwood")]
    [InlineData("Mountain", "SeaWater", "SeaMountains")]
    [InlineData("CursedTreasure", "SeaWater", "SeaLitter")]
    [InlineData("CursedTreasure", "FreshWater", "Wreckage")]
    [InlineData("Shipwreck", "Grass", "Rubble")]
    [InlineData("Waves", "SeaWater", "Waves")]
    public void KindsSetOnTheWrongGroundBecomeTheirStandIns(string kind, string ground, string expected)
    {
        var board = new BoardBuilder(Database()).Build();
        var db = board.tileDatabase;
        // The whole board gets the ground under test, so the neighbours of the target cell cannot
        // influence the outcome. It has to happen before the tile is set, since the ground decides
        // the replacement.
        foreach (var cell in board.tileData) cell.ChangeTile(db.Fetch(ground)!, false);
        board.SetTile(4, 4, db.Fetch(kind)!, true);
        // The null-forgiving marks check nothing at run time, so a missing cell or tile would end
        // the test with an exception instead of a failed comparison.
        Assert.Equal(expected, board.GetTileData(4, 4)!.lowTile!.id);
    }

    /// <summary>
    /// Two separate things are needed: the flag on the database entry, and the Elevated trait that
    /// appears on the cell once the tile is set on sea ground.
    /// </summary>
    [Fact]
    public void ASeaMountainIsAMountainAndRisesWhenSetForGood()
    {
        var board = new BoardBuilder(Database()).Ground(Grid('=')).Build();
        var sea = board.tileDatabase.Fetch("SeaMountains")!;
        Assert.True(sea.isMountain);
        board.SetTile(3, 3, sea, true);
        Assert.True(board.HasTrait(3, 3, TileTrait.Elevated));
    }

    [Fact]
    public void TheCursedTreasureIsAnObjectiveThatBringsAShipwreck()
    {
        // No board is needed, as these are properties of the database entries themselves.
        var db = new TileDatabase();
        var treasure = db.Fetch("CursedTreasure")!;
        Assert.True(treasure.isEvent && treasure.isDisposable);
        // The arrays are compared by length and order, so adding a second forced id or dependency
        // breaks this test.
        Assert.Equal(new[] { "Shipwreck" }, treasure.forceIds);
        Assert.Equal(new[] { "Cliff" }, treasure.dependencyIds);
        Assert.Equal("Tiles/Wave0", db.Fetch("Waves")!.tileAsset.assetId);
        // Title and id are different things: the entry fetched as "Wreckage" is titled "Debris".
        // Lookups go by id, so changing a title must not change the key.
        Assert.Equal("Debris", db.Fetch("Wreckage")!.title);
        Assert.Equal("Wave", db.Fetch("Waves")!.title);
    }
}
