/*
 * Checks how a tile kind scores and where it may be placed, using StubKind with fixed rewards,
 * punishments and hooks. Points are the reward, given only when requirements are met, minus
 * punishments; breaking a rule of nature, such as farming on defended ground, costs an extra flat
 * amount. Natural rules are tested before the kind's own requirement, and the stub counts how
 * often it is asked so that the order can be proved. The remaining tests cover dependencies,
 * obstacle placement, random positions and the effects of placing a tile.
 */
using Brambleholt.Game.Board;
using Brambleholt.Game.Level;
using Brambleholt.Game.Tests.Fixtures;
using Brambleholt.Platform;

namespace Brambleholt.Game.Tests.Board;

public class ScoringRuleTests
{
    /// <summary>
    /// Positions outside the list and entries that do not parse give 0 instead of throwing. Spaces
    /// and a plus sign are accepted, so position 5 gives 12, while 99999999999 is beyond the int
    /// range and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, -6)]
    [InlineData(1, 6)]
    [InlineData(2, 4)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    [InlineData(4, 0)]   // "x"
    [InlineData(5, 12)]  // " +12 "
    [InlineData(6, 0)]   // overflows
    public void RuleNumbers(int position, int expected)
    {
        var kind = new StubKind("TestArgs") { Args = ["-6", "6", "4", "", "x", " +12 ", "99999999999"] };
        Assert.Equal(expected, kind.PointArg(position));
        Assert.Equal(0, new StubKind("TestNoArgs").PointArg(position));
    }

    // traits of the cell → (kind, meets requirements, points); reward 7, own punishment 2
    public static TheoryData<string, TileTrait[], bool, int> Natural => new()
    {
        { "farm", [TileTrait.Defended], false, -22 },
        { "nature", [TileTrait.Defended], false, -22 },
        { "animal", [TileTrait.Defended, TileTrait.Pasture], false, -22 },
        { "town", [TileTrait.Defended], true, 5 },
        { "domestic", [], false, -22 },
        { "domestic", [TileTrait.Pasture], true, 5 },
        { "wild", [], true, 5 },
        { "flower", [TileTrait.Pasture], true, 5 },
        { "nature", [TileTrait.Pasture], false, -22 },
        { "farm", [TileTrait.Pasture], false, -22 },
        { "town", [TileTrait.Pasture], false, -22 },
        { "object", [TileTrait.Pasture], false, -22 },
        { "town", [TileTrait.Pasture, TileTrait.Defended], false, -22 }, // two rules broken still cost 20
    };

    /// <summary>
    /// Animal and domestic build the same kind; the two names only make the cases readable. An
    /// unknown shape falls through to the town residence, so a misspelt name would test the wrong
    /// kind without an error.
    /// </summary>
    private static StubKind Make(string shape, Func<int, int, GridData, bool>? requires = null) => shape switch
    {
        "farm" => new StubKind("T") { Category = TileCategory.Farm, Type = TileType.Plant, Reward = (_, _, _) => 7, Punish = (_, _, _) => 2, Requires = requires },
        "nature" => new StubKind("T") { Category = TileCategory.Nature, Type = TileType.Tree, Reward = (_, _, _) => 7, Punish = (_, _, _) => 2, Requires = requires },
        "flower" => new StubKind("T") { Category = TileCategory.Nature, Type = TileType.Plant, Reward = (_, _, _) => 7, Punish = (_, _, _) => 2, Requires = requires },
        "animal" or "domestic" => new StubKind("T") { Category = TileCategory.Animal, Type = TileType.Domesticated, Reward = (_, _, _) => 7, Punish = (_, _, _) => 2, Requires = requires },
        "wild" => new StubKind("T") { Category = TileCategory.Animal, Type = TileType.Wild, Reward = (_, _, _) => 7, Punish = (_, _, _) => 2, Requires = requires },
        "object" => new StubKind("T") { Category = TileCategory.Object, Reward = (_, _, _) => 7, Punish = (_, _, _) => 2, Requires = requires },
        _ => new StubKind("T") { Category = TileCategory.Town, Type = TileType.Residence, Reward = (_, _, _) => 7, Punish = (_, _, _) => 2, Requires = requires },
    };

    /// <summary>
    /// A kind that meets the rules gets 7 - 2 = 5. One that breaks a natural rule loses the reward
    /// and pays its own 2 plus the flat 20, giving -22. Defended ground rules out farm, nature and
    /// animal kinds. Pasture is required by domesticated animals, allowed for wild ones and
    /// flowers, and refused to the rest.
    /// </summary>
    [Theory]
    [MemberData(nameof(Natural))]
    public void WallAndPastureRules(string shape, TileTrait[] traits, bool meets, int points)
    {
        var g = new BoardBuilder().Build();
        foreach (var t in traits) g.GetTileData(2, 2)!.AddTrait(t);
        var kind = Make(shape);
        Assert.Equal(meets, kind.MeetsRequirements(2, 2, g));
        Assert.Equal(points, kind.CalculatePoints(2, 2, g));
        if (!meets) Assert.Equal(0, kind.RequirementsAsked); // a natural failure never asks the kind
    }

    [Fact]
    public void AFailedNaturalRuleIsNotAskedTheKindsOwnRequirement()
    {
        var g = new BoardBuilder().Build();
        g.GetTileData(2, 2)!.AddTrait(TileTrait.Defended);
        var grove = Make("nature");
        Assert.False(grove.MeetsRequirements(2, 2, g));
        Assert.Equal(0, grove.RequirementsAsked);

        var picky = Make("town", (_, _, _) => false);
        // Cell (4, 4) has no traits, so the natural rules pass and the kind's own requirement is
        // what fails. The result is 0 - 2 = -2, without the flat 20.
        Assert.Equal(-2, picky.CalculatePoints(4, 4, g)); // no reward, own punishment still taken
        Assert.Equal(1, picky.RequirementsAsked);
    }

    [Fact]
    public void SwampPenalty()
    {
        var g = new BoardBuilder().Ground("""
            .........
            .........
            .........
            .........
            .........
            .........
            .........
            .........
            s........
            """).Build();
        // The two kinds differ in dislike only, so the 5 points at the swamp cell (0, 0) come from
        // that flag. One cell to the right the same kind pays nothing.
        var dislikes = new StubKind("T1") { Category = TileCategory.Town, Type = TileType.Residence };
        var tolerates = new StubKind("T2") { Category = TileCategory.Town, Type = TileType.Residence, SwampDislike = false };
        Assert.True(dislikes.HasSwampDislike(0, 0, g));
        Assert.Equal(5, dislikes.CalculatePunishments(0, 0, g));
        Assert.Equal(0, dislikes.CalculatePunishments(1, 0, g));
        Assert.Equal(0, tolerates.CalculatePunishments(0, 0, g));
    }

    /// <summary>
    /// Every entry in Dependencies must be present, and when Loose is set at least one of its
    /// entries as well. With A and B alone the loose kind fails; adding E is enough. Passing null
    /// instead of a dictionary counts as met.
    /// </summary>
    [Fact]
    public void Dependencies()
    {
        var strict = new StubKind("T") { Dependencies = ["A", "B"] };
        var loose = new StubKind("T") { Dependencies = ["A", "B"], Loose = ["D", "E"] };
        Assert.False(strict.MeetsDependencies(new Dictionary<string, bool> { ["A"] = true }));
        Assert.True(strict.MeetsDependencies(new Dictionary<string, bool> { ["A"] = true, ["B"] = true }));
        Assert.False(loose.MeetsDependencies(new Dictionary<string, bool> { ["A"] = true, ["B"] = true }));
        Assert.True(loose.MeetsDependencies(new Dictionary<string, bool> { ["A"] = true, ["B"] = true, ["E"] = true }));
        Assert.True(loose.MeetsDependencies(null));
    }

    /// <summary>
    /// The last text row is y = 0, which puts the objective at (2, 1) and the treasure at (6, 3).
    /// Both are events, and neighbouring cells count diagonally.
    /// </summary>
    [Fact]
    public void ObstaclePlacementRules()
    {
        var evt = new StubKind("TestObjective") { Category = TileCategory.Object, Event = true };
        var treasure = new StubKind("CursedTreasure") { Category = TileCategory.Object, Event = true };
        var rocks = new StubKind("Rocks") { Category = TileCategory.Object };
        var stone = new StubKind("TestStone") { Category = TileCategory.Object };
        var db = BoardText.Database(evt, treasure, rocks, stone);
        var g = new BoardBuilder(db).Placed("""
            .........
            .........
            .........
            .........
            .........
            ......C..
            .........
            ..E......
            .........
            """, new Dictionary<char, string> { ['E'] = "TestObjective", ['C'] = "CursedTreasure" }).Build();

        // One cell on each side of the board: an event kind is refused on the border, even with
        // nothing near it.
        foreach (var (x, y) in new[] { (0, 4), (8, 4), (4, 0), (4, 8) }) Assert.False(evt.CalculatePlacementValid(x, y, g));
        Assert.True(evt.CalculatePlacementValid(4, 4, g));
        // (3, 2) touches the objective at (2, 1) by a corner.
        Assert.False(evt.CalculatePlacementValid(3, 2, g));
        Assert.True(rocks.CalculatePlacementValid(5, 4, g));   // beside the cursed treasure
        Assert.False(rocks.CalculatePlacementValid(3, 2, g));  // beside another event
        // The same cell that Rocks may use: the exception for the treasure depends on the kind's
        // id, and other obstacles must keep away.
        Assert.False(stone.CalculatePlacementValid(5, 4, g));
        Assert.True(stone.CalculatePlacementValid(1, 6, g));
    }

    [Fact]
    public void ProposedPositionsTakeTwoDrawsAndAvoidTheLastColumnAndRow()
    {
        var kind = new StubKind("T");
        var g = new BoardBuilder().Build();
        // The generator is shared static state, so a fixed seed keeps the sequence repeatable.
        GameRandom.InitState(1234);
        for (int i = 0; i < 500; i++)
        {
            var before = GameRandom.State;
            var p = kind.GeneratePossiblePosition(g);
            Assert.InRange(p.x, 0, 7);
            Assert.InRange(p.y, 0, 7);
            // Rewinding lets the test repeat the draws itself, x first and then y. The upper limit
            // of Range is exclusive, so (0, 8) yields 0 to 7. Swapping the draws would change the
            // positions a seed produces.
            GameRandom.State = before;
            int x = GameRandom.Range(0, 8), y = GameRandom.Range(0, 8);
            Assert.Equal(new Position(x, y), p);
        }
    }

    [Fact]
    public void ComputeOnPlaceRemovesFromThePoolBeforeTheHook()
    {
        var board = new BoardBuilder().Build();
        var level = new LevelData(board);
        // Starts at -1, which no count can equal, so the test also fails if the hook never runs.
        int poolAtHook = -1;
        var kind = new StubKind("TestDisposable") { Disposable = true, Placed = (_, _, _, _, l) => poolAtHook = l.tilePool.Count };
        // The pool holds the same kind twice, and placing it must remove just one entry, leaving 1
        // when the hook reads the count.
        level.tilePool.AddRange([kind, kind]);
        kind.ComputeOnPlace(kind, 0, 0, board, level);
        Assert.Equal(1, poolAtHook);

        var keeper = new StubKind("TestKeeper");
        level.tilePool.Add(keeper);
        keeper.ComputeOnPlace(keeper, 0, 0, new BoardBuilder().Build(), level);
        // The remaining disposable entry plus the keeper make 2; a kind that is not disposable
        // stays in the pool after it is placed.
        Assert.Equal(2, level.tilePool.Count);
    }
}
