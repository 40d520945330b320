/*
 * Checks how the sea kinds score, how threats are marked and cleared, and what placing does to the
 * ground beneath. The scoring table builds its cases with OnSea, which draws matching ground, salt
 * and threat grids through Grid and hands them to SeaFixture.AssertScores, so the level's own two
 * passes do the scoring. The remaining tests set tiles on a board directly and read traits, ground
 * or catalogue values back. Coordinates count y upwards from the bottom row, whereas a drawn grid
 * lists its top row first.
 */
using Brambleholt.Game.Board;
using Brambleholt.Game.Tests.Fixtures;
using static Brambleholt.Game.Tests.Tiles.TileFixture;

namespace Brambleholt.Game.Tests.Tiles;

[Collection(nameof(ShipTests))]
public class ShipTests
{
    /// <summary>
    /// Letters are case-sensitive here: 'S' is a ship and 's' spruce trees, 'C' cannons and 'c'
    /// coral. They apply to placed grids only, as the ground and trait grids have a notation of
    /// their own in which 's' and 'S' mean other things.
    /// </summary>
    private static readonly Dictionary<char, string> Legend = new()
    {
        ['b'] = "Boat", ['S'] = "Ship", ['C'] = "Cannons", ['R'] = "RebelShip", ['K'] = "Kraken",
        ['f'] = "Fish", ['c'] = "Coral", ['w'] = "Seaweed", ['x'] = "Wreckage", ['h'] = "Houses", ['s'] = "SpruceTrees",
    };

    /// <summary>A nine-by-nine grid of one character with a few cells drawn otherwise ((x, y) as on the board).</summary>
    public static string Grid(char fill, params (int x, int y, char c)[] marks)
    {
        // The board's size is fixed at nine here, so a mark outside 0 to 8 on either axis throws
        // instead of being dropped.
        var rows = new char[9][];
        for (int r = 0; r < 9; r++) rows[r] = Enumerable.Repeat(fill, 9).ToArray();
        // Row 0 of the text is the top of the board, hence the flip: a mark at (4, 3) lands in
        // text row 5, column 4. When two marks share a cell the later one wins.
        foreach (var (x, y, c) in marks) rows[8 - y][x] = c;
        return string.Join("\n", rows.Select(r => new string(r)));
    }

    /// <summary>Open sea with land on the given cells: the ground grid and the SaltWater grid that go with it.</summary>
    private static (string ground, string salt) SeaWithLand(params (int x, int y)[] land) =>
        (Grid('=', land.Select(p => (p.x, p.y, '.')).ToArray()), Grid('S', land.Select(p => (p.x, p.y, '.')).ToArray()));

    /// <summary>
    /// Threats are drawn as a second trait layer because a grid holds one character per cell and
    /// the salt layer already uses the threatened one. Passing no threats gives a grid of dots.
    /// </summary>
    private static RuleCase OnSea(string name, string placed, string expect, (int x, int y)[] land, params (int x, int y)[] threats)
    {
        // Both grids come from the same land list, so a land cell loses its sea ground and its
        // SaltWater together; changing only one would leave a cell half sea.
        var (ground, salt) = SeaWithLand(land);
        return new RuleCase(name, placed, expect, Ground: ground, Traits: salt,
            Traits2: Grid('.', threats.Select(p => (p.x, p.y, 'T')).ToArray()));
    }

    /// <summary>
    /// Distances are steps along x plus steps along y: cannons at (6, 5) are 2 + 1 = 3 from the
    /// kraken at (4, 4) and silence it, while those at (6, 6) are 2 + 2 = 4 away and do not. Many
    /// cases come in pairs that differ in one cell, so the difference in points isolates one rule.
    /// Land at (8, 7) touches the ship at (7, 7) and takes the kraken from 16 to 12, which makes
    /// that vessel worth 4.
    /// </summary>
    public static TheoryData<RuleCase> Cases => new()
    {
        // The kraken sits at (4, 4) with its threat; the cannons stand on a land cell.
        OnSea("cannons at distance 3, later in row order, silence the kraken",
            Grid('.', (4, 4, 'K'), (6, 5, 'C')), "K=0; C=17", [(6, 5)], (4, 4)),
        OnSea("cannons at distance 3, earlier in row order, silence the kraken",
            Grid('.', (4, 4, 'K'), (2, 3, 'C')), "K=0; C=17", [(2, 3)], (4, 4)),
        OnSea("cannons at distance 4 leave the kraken a threat",
            Grid('.', (4, 4, 'K'), (6, 6, 'C')), "K=-60; C=12", [(6, 6)], (4, 4)),
        OnSea("cannons on land in the kraken's row silence it, and the land still fails it",
            Grid('.', (4, 4, 'K'), (6, 4, 'C')), "K=-60; C=17", [(6, 4)], (4, 4)),
        OnSea("a silenced kraken earns for debris in its area and vessels off shore",
            Grid('.', (4, 4, 'K'), (2, 3, 'C'), (5, 5, 'x'), (1, 7, 'b'), (7, 7, 'S')), "K=16", [(2, 3)], (4, 4)),
        OnSea("a vessel touching land earns the kraken nothing",
            Grid('.', (4, 4, 'K'), (2, 3, 'C'), (5, 5, 'x'), (1, 7, 'b'), (7, 7, 'S')), "K=12", [(2, 3), (8, 7)], (4, 4)),
        OnSea("a vessel in its area fails the kraken",
            Grid('.', (4, 4, 'K'), (2, 3, 'C'), (5, 3, 'b')), "K=-60", [(2, 3)], (4, 4)),
        OnSea("two cannons in reach of one rebel ship are both paid, and the ship loses nothing",
            Grid('.', (4, 4, 'R'), (1, 4, 'C'), (7, 4, 'C')), "R=8; C=17", [(1, 4), (7, 4)], (4, 4)),
        OnSea("cannons in each other's area earn nothing, yet silence the rebel ship",
            Grid('.', (4, 4, 'R'), (2, 4, 'C'), (3, 5, 'C')), "R=7; C=0", [(2, 4), (3, 5)], (4, 4)),
        OnSea("a rebel ship out of every cannons' reach",
            Grid('.', (4, 4, 'R'), (0, 0, 'C')), "R=-18", [(0, 0), (5, 5)], (4, 4)),
        OnSea("a ship on a board without land earns for no land touching only",
            Grid('.', (4, 4, 'S')), "S=7", []),
        OnSea("a ship four steps from land earns the open-sea bonus, and more for seaweed",
            Grid('.', (4, 4, 'S'), (4, 5, 'w')), "S=18", [(0, 4)]),
        OnSea("a ship three steps from land earns no open-sea bonus",
            Grid('.', (4, 4, 'S')), "S=7", [(1, 4)]),
        OnSea("a ship touching land earns nothing for it",
            Grid('.', (4, 4, 'S')), "S=0", [(4, 3)]),
        OnSea("a boat counts occupied water beside it and wild plants or animals around it, wherever they stand",
            Grid('.', (4, 4, 'b'), (3, 4, 'f'), (5, 4, 'c'), (4, 5, 'h'), (5, 5, 's')), "b=9", [(4, 5), (5, 5)]),
    };

    /// <summary>
    /// AssertScores fails a case whose expectation names a letter not drawn on its board, so a
    /// mistyped clause cannot pass unnoticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Scores(RuleCase c) => SeaFixture.AssertScores(c, Legend);

    [Fact]
    public void AShipOnASwampCellPassesAndTakesTheSwampDeduction()
    {
        // The lower-case 's' belongs to the ground notation and means swamp here, not the legend's
        // spruce trees. No trait grid is given, unlike in the cases built by OnSea.
        var c = new RuleCase("ship on swamp among fresh water", Grid('.', (4, 4, 'S')), "S=2",
            Ground: Grid('~', (4, 4, 's')));
        SeaFixture.AssertScores(c, Legend);
    }

    /// <summary>
    /// Follows the Threat trait through its life: stamped by a final SetTile, not stamped by a
    /// tentative one that is confirmed later, then exchanged for EliminatedThreat by the scoring
    /// passes.
    /// </summary>
    [Fact]
    public void ThreatsAreMarkedWhenSetForGoodOnlyAndCannonsClearThemOnce()
    {
        var board = new BoardBuilder(Database()).Ground(Grid('=', (1, 1, '.'), (7, 7, '.'))).Build();
        board.levelData = NewLevel(board);
        var db = board.tileDatabase;
        board.SetTile(4, 4, db.Fetch("Kraken")!, true);
        board.SetTile(1, 4, db.Fetch("RebelShip")!, true);
        Assert.True(board.HasTrait(4, 4, TileTrait.Threat));
        Assert.True(board.HasTrait(1, 4, TileTrait.Threat));

        // from the hand: set tentatively, then confirmed; neither stamps the threat
        var level = LevelWithPile(board);
        // The cell (6, 2) is chosen apart from the two threats already set, so a trait found there
        // could only come from this placement.
        board.SetTile(6, 2, db.Fetch("RebelShip")!, false);
        board.ConfirmTile(6, 2, db.Fetch("RebelShip")!, level, true);
        Assert.False(board.HasTrait(6, 2, TileTrait.Threat));

        // two cannons both reach the rebel ship; the kraken is out of reach
        board.SetTile(1, 1, db.Fetch("Cannons")!, true);
        // Each of the two cannons is exactly 3 steps from the rebel ship at (1, 4), the limit of
        // their reach, and 3 + 3 = 6 steps from the kraken at (4, 4).
        board.SetTile(1, 7, db.Fetch("Cannons")!, true);
        SeaFixture.ScorePasses(board);
        Assert.False(board.HasTrait(1, 4, TileTrait.Threat));
        // Assert.Single demands exactly one mark, so a second cannon that stamped EliminatedThreat
        // again would fail here.
        Assert.Single(board.GetTraits(1, 4), t => t == TileTrait.EliminatedThreat);
        Assert.True(board.HasTrait(4, 4, TileTrait.Threat));
        Assert.False(board.HasTrait(4, 4, TileTrait.EliminatedThreat));
    }

    [Fact]
    public void ARebelShipRunAgroundIsAnAbandonedProject()
    {
        // No ground is drawn, so the cell is not sea, and setting the ship there leaves a
        // different kind on it.
        var board = new BoardBuilder(Database()).Build();
        board.SetTile(4, 4, board.tileDatabase.Fetch("RebelShip")!, true);
        Assert.Equal("AbandonedProject", board.GetTileData(4, 4)!.lowTile!.id);
    }

    [Theory]
    [InlineData("Kraken")]
    [InlineData("RebelShip")]
    [InlineData("Ship")]
    [InlineData("Boat")]
    public void SeaKindsTurnLowTideBackIntoSea(string kind)
    {
        // Only the target cell is low tide. The test reads both layers afterwards, because the
        // ground has to change while the kind placed stays as it is.
        var board = new BoardBuilder(Database()).Ground(Grid('=', (4, 4, 't'))).Build();
        board.SetTile(4, 4, board.tileDatabase.Fetch(kind)!, true);
        Assert.Equal("SeaWater", board.GetTileData(4, 4)!.earthTile!.id);
        Assert.Equal(kind, board.GetTileData(4, 4)!.lowTile!.id);
    }

    /// <summary>
    /// The counts are a diamond of radius 3 clipped by the border: 1 + 4 + 8 + 12 = 25 in the
    /// middle, 1 + 2 + 3 + 4 = 10 in a corner, and 5 + 4 + 3 + 1 = 13 for the rows above (1, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(8, 8, 10)]
    [InlineData(4, 4, 25)]
    [InlineData(1, 0, 13)]
    public void CannonsHighlightTheBoardWithinReach(int x, int y, int cells)
    {
        var board = new BoardBuilder(Database()).Build();
        var lit = board.tileDatabase.Fetch("Cannons")!.GetHighlightPositions(new Position(x, y), board)!;
        Assert.Equal(cells, lit.Count);
        Assert.Contains(new Position(x, y), lit);
        // The count alone would accept a wrong shape of the right size, so each position is also
        // held to the board and to the reach of 3.
        Assert.All(lit, p => Assert.True(GridUtils.IsPositionInBounds(p) && Math.Abs(p.x - x) + Math.Abs(p.y - y) <= 3));
    }

    [Fact]
    public void ThreatsAreObjectivesAndRebelShipsBringCannons()
    {
        var db = new TileDatabase();
        var rebel = db.Fetch("RebelShip")!;
        var kraken = db.Fetch("Kraken")!;
        Assert.True(rebel.isEvent);
        Assert.False(rebel.isDisposable);
        Assert.Equal(3, rebel.amountInSet);
        Assert.Equal(new[] { "Cannons" }, rebel.forceIds);
        Assert.True(kraken.isEvent && kraken.isDisposable);
        Assert.Equal(TileSpecific.Vessel, db.Fetch("Boat")!.specific);
        Assert.Equal(TileSpecific.Vessel, db.Fetch("Ship")!.specific);
        Assert.Equal("Tiles/Ship1", db.Fetch("Ship")!.tileAsset.assetIdHigh);
        // A null high sprite means the kind has no tall part, in contrast to the ship just above.
        Assert.Null(db.Fetch("Boat")!.tileAsset.assetIdHigh);
    }
}
