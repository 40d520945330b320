/*
 * Places kinds that the ordinary catalogue leaves out on small drawn boards, scores them, and pins
 * their constants and their absence from play. A case passes through Place, which builds the
 * board, pile and wind and then sets the kind, and on to SeaFixture.ScorePasses, which scores with
 * the level that LevelWithPile stored on the board. Placement hooks, scoring and the After checks
 * therefore see one and the same level. The later tests work on UnregisteredTownKinds.All
 * directly, or look through the catalogue, levels and chapters for its ids.
 */
using System.Reflection;
using Brambleholt.Game.Board;
using Brambleholt.Game.Level;
using Brambleholt.Game.Tests.Fixtures;
using Brambleholt.Game.Tiles.Town.Unregistered;
using static Brambleholt.Game.Tests.Tiles.TileFixture;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>
/// One case of a kind no pool deals: a board drawn as text with '*' where the kind goes. The kind
/// is placed the way a dealt tile is (set tentatively, then confirmed from the hand, its hook
/// running) or, for an objective, set out in final form as at level start; then the board is
/// scored as at the end of a level and <see cref="Score"/> is the kind's points. <see cref="After"/>
/// checks what the placement changed.
/// </summary>
public sealed record PlaceCase(string Name, string Kind, string Placed, int Score,
    string? Traits = null, string? Ground = null, string? Edges = null, Direction Wind = Direction.Right,
    string[]? Pile = null, Action<GridData, LevelData>? After = null)
{
    /// <summary>
    /// Shows the case's name in test output in place of the record's full listing of boards and
    /// delegates.
    /// </summary>
    public override string ToString() => Name;
}

public class UnregisteredTownTests
{
    /// <summary>
    /// 'c', '$' and 'u' are stub kinds, the first two from TileFixture.Database and the last from
    /// Catalogue, so a board using this legend has to be built on Catalogue. The '*' is left out
    /// because Place handles it before the legend is applied.
    /// </summary>
    private static readonly Dictionary<char, string> Legend = new()
    {
        ['h'] = "Houses", ['a'] = "Apartments", ['s'] = "SpruceTrees", ['o'] = "AppleOrchard", ['W'] = "WheatField",
        ['D'] = "DaisyField", ['r'] = "Rocks", ['c'] = "TestCow", ['$'] = "TestShop", ['e'] = "ForgottenElm",
        ['k'] = "Cottage", ['B'] = "BoatHouse", ['m'] = "MedicineHut", ['u'] = "TestTownHut",
    };

    /// <summary>
    /// Starts from the shared test catalogue and adds the unregistered kinds, because Place and the
    /// boards look kinds up by id. A new database is made per call, so these registrations do not
    /// reach the plain TileDatabase that the reachability test examines.
    /// </summary>
    private static TileDatabase Catalogue()
    {
        var db = Database();
        foreach (var kind in UnregisteredTownKinds.All) db.Register(kind);
        // Of the town's family but no building by its type: rules that count buildings pass it by.
        db.Register(new StubKind("TestTownHut") { Type = TileType.None, Category = TileCategory.Town });
        return db;
    }

    /// <summary>
    /// Turns a case into a board with its kind placed, ready to be scored. The order matters:
    /// ground, placed tiles, traits and edges are built first, then pile and wind are set, and the
    /// kind goes down last, since its placement hook reads and changes all of these. The returned
    /// level is the one stored on the board, and the coordinates are those of the star.
    /// </summary>
    private static (GridData board, LevelData level, int x, int y) Place(PlaceCase c)
    {
        // Single throws when a drawing has no star or more than one, so a badly drawn case stops
        // here instead of testing the wrong cell.
        var target = BoardText.Cells(c.Placed).Single(t => t.c == '*');
        var b = new BoardBuilder(Catalogue());
        if (c.Ground != null) b.Ground(c.Ground);
        // The star becomes an empty cell, leaving the spot free for the placement below.
        b.Placed(c.Placed.Replace('*', '.'), Legend);
        if (c.Traits != null) b.Traits(c.Traits);
        if (c.Edges != null) b.Edges(c.Edges);
        var board = b.Build();
        // Stores the new level on the board and fills the pile with three copies of Houses, which
        // a case without a Pile of its own keeps.
        var level = LevelWithPile(board, 3);
        if (c.Pile != null)
        {
            // The default houses have to go first, or they would be mixed with the case's pile and
            // upset the exact comparison in PileIs. An empty Pile array gives an empty pile,
            // unlike null, which keeps the default.
            level.tilePool.Clear();
            foreach (var id in c.Pile) level.tilePool.Add(board.tileDatabase.Fetch(id)!);
        }
        // Must be set before the kind is placed: the park and the reflecting pool spread
        // residences downwind as they are placed, and a later change would come too late for them.
        level.windDirection = c.Wind;

        var kind = board.tileDatabase.Fetch(c.Kind)!;
        // The final flag skips confirmation from the hand, so an objective takes nothing from the
        // pile here. The other branch goes through ConfirmTile, where the hook runs and a
        // disposable kind leaves the pile.
        if (kind.isEvent) board.SetTile(target.x, target.y, kind, true); // objectives are set out, not dealt
        else PlaceFromHand(board, level, c.Kind, target.x, target.y);
        return (board, level, target.x, target.y);
    }

    /// <summary>
    /// Compares ids in order as well as in number, so a copy removed from the wrong place between
    /// different kinds is noticed too. The board argument is not needed.
    /// </summary>
    private static Action<GridData, LevelData> PileIs(params string[] ids) =>
        (_, level) => Assert.Equal(ids, level.tilePool.Select(k => k.id));

    /// <summary>
    /// A null id demands that the cell hold no low tile, which is how cases state that something
    /// was erased or was not spread there. The coordinates must be on the board.
    /// </summary>
    private static Action<GridData, LevelData> At(int x, int y, string? id) =>
        (board, _) => Assert.Equal(id, board.GetTileData(x, y)!.lowTile?.id);

    /// <summary>
    /// Combines checks into the single delegate a case can carry. They run in the order given, and
    /// the first failure ends the case, so later ones are not reported.
    /// </summary>
    private static Action<GridData, LevelData> All(params Action<GridData, LevelData>[] checks) =>
        (board, level) => { foreach (var check in checks) check(board, level); };

    /// <summary>
    /// One blank row of nine cells, also used by Rows to fill up a drawing.
    /// </summary>
    private const string Empty9 = ".........";

    /// <summary>
    /// Takes rows from the top of the board down and fills the rest with blanks, so the argument at
    /// index r is the row y = 8 - r: the fifth string is y = 4 and the sixth y = 3. A short drawing
    /// hangs from the top edge, not the bottom. More than nine rows make the repeat count negative,
    /// which throws.
    /// </summary>
    private static string Rows(params string[] top) =>
        string.Join("\n", top.Concat(Enumerable.Repeat(Empty9, 9 - top.Length)));

    /// <summary>
    /// Scores can be traced from the drawing. The altar on a hill with two houses counts itself, so
    /// 3 × 7 = 21, as long as water is at most three steps off. The fountain with three buildings
    /// and two road sides gets 3 × 5 - 2 × 5 = 5. The estate erases two houses in its area before
    /// it is scored and keeps one grove, so 8 + 1 = 9. The lumber mill's 9 comes from three groves;
    /// the orchard in the row south and the elm below add nothing. Neighbouring cases mostly vary a
    /// single condition, so edit them as a group.
    /// </summary>
    public static TheoryData<PlaceCase> Cases => new()
    {
        // ---- alchemist shop: 4 per edge side; the touching kinds each lose one copy ----
        new("alchemist without an edge; two houses beside it cost one copy of houses", "AlchemistShop", Rows(
            Empty9, Empty9, Empty9, Empty9, "...h*h...", "....W...."), 0,
            Pile: ["Houses", "Houses", "WheatField", "SpruceTrees"], After: PileIs("Houses", "SpruceTrees")),
        new("alchemist with a road, a fence and a wall side; water beside it is no edge", "AlchemistShop", Rows(
            Empty9, Empty9, Empty9, Empty9, "....*...."), 12,
            Ground: Rows(Empty9, Empty9, Empty9, Empty9, ".....~..."),
            Edges: "Road 4,4 5,4; Fence 4,5 5,5; Wall 4,4 4,5", Pile: ["Houses"], After: PileIs("Houses")),
        new("alchemist with all four sides edged", "AlchemistShop", Rows(Empty9, Empty9, Empty9, Empty9, "....*...."), 16,
            Edges: "River 4,4 5,4 5,5 4,5 4,4"),

        // ---- altar (set out): on the hill, 7 per town kind on the hill when water is nearer than 4 ----
        new("altar with two houses on its hill, water three steps away", "Altar", Rows(
            Empty9, Empty9, Empty9, "...hh....", "....*...h"), 21,
            Traits: Rows(Empty9, Empty9, Empty9, "...RR....", "...RR..F.")),
        new("altar with water four steps away", "Altar", Rows(Empty9, Empty9, Empty9, "...hh....", "....*...."), 0,
            Traits: Rows(Empty9, Empty9, Empty9, "...RR....", "...RR...F")),
        new("altar with no water body on the board", "Altar", Rows(Empty9, Empty9, Empty9, "...hh....", "....*...."), 0,
            Traits: Rows(Empty9, Empty9, Empty9, "...RR....", "...RR....")),
        new("altar off the hill", "Altar", Rows(Empty9, Empty9, Empty9, "...hh....", "....*...."), 0,
            Traits: Rows(Empty9, Empty9, Empty9, "...RR....", "...R.F...")),

        // ---- auction house: road; 4 per distinct kind in its column from five kinds on ----
        new("auction house with five kinds in its column", "AuctionHouse", Rows(
            "....h....", "....s....", "....W....", "....*....", "....D....", "....$....", "....h...."), 20,
            Edges: "Road 4,5 5,5"),
        new("auction house with four kinds in its column", "AuctionHouse", Rows(
            "....h....", "....s....", "....W....", "....*....", "....D....", "....h....", "....h...."), 0,
            Edges: "Road 4,5 5,5"),
        new("auction house with four kinds and a plateau foot in its column", "AuctionHouse", Rows(
            "....h....", "....s....", "....W....", "....*....", "....D....", "....X....", "....h...."), 0,
            Traits: Rows(Empty9, Empty9, Empty9, Empty9, Empty9, "....B...."), Edges: "Road 4,5 5,5"),
        new("auction house with five kinds and a plateau foot in its column", "AuctionHouse", Rows(
            "....h....", "....s....", "....W....", "....*....", "....D....", "....X....", "....$...."), 20,
            Traits: Rows(Empty9, Empty9, Empty9, Empty9, Empty9, "....B...."), Edges: "Road 4,5 5,5"),
        new("auction house without a road", "AuctionHouse", Rows(
            "....h....", "....s....", "....W....", "....*....", "....D....", "....$...."), 0,
            Pile: ["AuctionHouse", "Houses"], After: PileIs("Houses")),

        // ---- bank: road; 2 per farm or town kind joined to it ----
        new("bank joined to two houses and a field, a tree cutting off the rest", "Bank", Rows(
            Empty9, Empty9, Empty9, Empty9, "..Wh*hsh."), 6, Edges: "Road 4,4 5,4"),
        new("bank without a road", "Bank", Rows(Empty9, Empty9, Empty9, Empty9, "..Wh*hsh."), 0),

        // ---- boat house (set out): river side, alone in a qualified village; 10 per such house along the river ----
        new("two boat houses on one river, each in a village of three", "BoatHouse", Rows(
            Empty9, Empty9, Empty9, "hh.....hh", ".*.....B."), 10,
            Traits: Rows(Empty9, Empty9, Empty9, Empty9, ".W.....W.", "WWWWWWWWW"), Edges: "River 1,4 2,4"),
        new("the other boat house's village has two residences", "BoatHouse", Rows(
            Empty9, Empty9, Empty9, "hh......h", ".*.....B."), 0,
            Traits: Rows(Empty9, Empty9, Empty9, Empty9, ".W.....W.", "WWWWWWWWW"), Edges: "River 1,4 2,4"),
        new("boat house whose own village has two residences", "BoatHouse", Rows(
            Empty9, Empty9, Empty9, ".h.....hh", ".*.....B."), 0,
            Traits: Rows(Empty9, Empty9, Empty9, Empty9, ".W.....W.", "WWWWWWWWW"), Edges: "River 1,4 2,4"),
        new("two boat houses in one village", "BoatHouse", Rows(Empty9, Empty9, Empty9, "hh.......", ".*B......"), 0,
            Traits: Rows(Empty9, Empty9, Empty9, Empty9, Empty9, "WWWWWWWWW"), Edges: "River 1,4 2,4"),
        new("boat house without a river side", "BoatHouse", Rows(Empty9, Empty9, Empty9, "hh.....hh", ".*.....B."), 0,
            Traits: Rows(Empty9, Empty9, Empty9, Empty9, ".W.....W.", "WWWWWWWWW")),

        // ---- brewery: road; 2 per wheat field per qualified village ----
        new("brewery, one village of three, two wheat fields", "Brewery", Rows(
            "hhh......", Empty9, Empty9, "....*....", Empty9, Empty9, "W.......W"), 4, Edges: "Road 4,5 5,5"),
        new("brewery, two villages of three, three wheat fields", "Brewery", Rows(
            "hhh...aaa", Empty9, Empty9, "....*....", Empty9, Empty9, "W...W...W"), 12, Edges: "Road 4,5 5,5"),
        new("brewery without a road", "Brewery", Rows("hhh......", Empty9, Empty9, "....*....", Empty9, Empty9, "W.......W"), 0),
        new("brewery, a village of two", "Brewery", Rows("hh.......", Empty9, Empty9, "....*....", Empty9, Empty9, "W.......W"), 0,
            Edges: "Road 4,5 5,5"),

        // ---- cabin: 25 when all four neighbours are trees, orchards included ----
        new("cabin among three groves and an orchard", "Cabin", Rows(Empty9, Empty9, Empty9, "....s....", "...s*o...", "....s...."), 25),
        new("cabin with a house beside it", "Cabin", Rows(Empty9, Empty9, Empty9, "....s....", "...s*h...", "....s...."), 0),
        new("cabin on the border with three trees", "Cabin", Rows(Empty9, Empty9, Empty9, "s........", "*s.......", "s........"), 0),

        // ---- clay pit: road and water; 2 per town kind both further up and further right; no swamp penalty ----
        new("clay pit counts town kinds north east only", "ClayPit", Rows(
            Empty9, ".......h.", Empty9, ".....h...", "..h......", "...*h...."), 4,
            Ground: Rows(Empty9, Empty9, Empty9, Empty9, Empty9, Empty9, "...~....."), Edges: "Road 3,3 4,3"),
        new("clay pit with a river side for water", "ClayPit", Rows(Empty9, Empty9, Empty9, ".....h...", Empty9, "...*....."), 2,
            Edges: "Road 3,3 4,3; River 3,3 3,4"),
        new("clay pit without water", "ClayPit", Rows(Empty9, Empty9, Empty9, ".....h...", Empty9, "...*....."), 0,
            Edges: "Road 3,3 4,3"),
        new("clay pit in the marsh pays no swamp penalty", "ClayPit", Rows(Empty9, Empty9, Empty9, ".....h...", Empty9, "...*....."), 2,
            Ground: Rows(Empty9, Empty9, Empty9, Empty9, Empty9, "...ss...."), Edges: "Road 3,3 4,3"),

        // ---- countryside home: 4 per touching farm or nature tile ----
        new("countryside home beside a field, a grove, flowers and a house", "CountrysideHome", Rows(
            Empty9, Empty9, Empty9, "....s....", "...W*D...", "....h...."), 12),

        // ---- estate: no building in its area; 8 and 1 per farm or nature there; erases residences there ----
        new("estate with a field, a grove and flowers around it", "Estate", Rows(
            Empty9, Empty9, Empty9, "...W.s...", "....*....", "....D...."), 11),
        new("estate erases the houses in its area, then stands alone", "Estate", Rows(
            Empty9, Empty9, Empty9, "...h.s...", "....*h...", "......h.."), 9,
            After: All(At(3, 5, null), At(5, 4, null), At(6, 3, "Houses"))),
        new("estate cannot erase an objective cottage", "Estate", Rows(Empty9, Empty9, Empty9, "...k.s...", "....*...."), 0,
            After: At(3, 5, "Cottage")),
        new("estate beside a shop", "Estate", Rows(Empty9, Empty9, Empty9, "...$.s...", "....*...."), 0,
            After: At(3, 5, "TestShop")),

        // ---- farm house: 22 when all four neighbours are farms ----
        new("farm house among fields and an orchard", "FarmHouse", Rows(Empty9, Empty9, Empty9, "....W....", "...W*o...", "....W...."), 22),
        new("farm house with a grove beside it", "FarmHouse", Rows(Empty9, Empty9, Empty9, "....W....", "...W*s...", "....W...."), 0),
        new("farm house on the border", "FarmHouse", Rows(Empty9, Empty9, Empty9, Empty9, Empty9, Empty9, Empty9, "W........", "*W......."), 0),

        // ---- fountain: 5 per building in its area, less 5 per edge side ----
        new("fountain with three buildings around it", "Fountain", Rows(Empty9, Empty9, Empty9, "...h.$...", "....*....", "...h....."), 15),
        new("fountain with three buildings and two road sides", "Fountain", Rows(Empty9, Empty9, Empty9, "...h.$...", "....*....", "...h....."), 5,
            Edges: "Road 4,4 5,4 5,5"),
        new("fountain counts the buildings of its area only: not its other tiles, a town kind that is no building, or buildings further off",
            "Fountain", Rows(Empty9, "h.......h", "....h....", "...ahs...", "..$D*$h..", "...cu.W..", "....h....", "h........"), 15),
        new("fountain with only edges", "Fountain", Rows(Empty9, Empty9, Empty9, Empty9, "....*...."), -15,
            Edges: "Fence 4,4 5,4 5,5 4,5"),

        // ---- guild hall: road; 2 per town kind inside its walls, itself included ----
        new("guild hall inside walls with two houses, one house outside", "GuildHall", Rows(
            Empty9, Empty9, Empty9, "...h.....", "...h*.h.."), 6,
            Traits: Rows(Empty9, Empty9, Empty9, "...DD....", "...DD...."), Edges: "Road 4,4 5,4"),
        new("guild hall outside walls", "GuildHall", Rows(Empty9, Empty9, Empty9, "...h.....", "...h*.h.."), 0,
            Traits: Rows(Empty9, Empty9, Empty9, "...DD....", "...D....."), Edges: "Road 4,4 5,4"),
        new("guild hall inside walls without a road", "GuildHall", Rows(Empty9, Empty9, Empty9, "...h.....", "...h*.h.."), 0,
            Traits: Rows(Empty9, Empty9, Empty9, "...DD....", "...DD....")),

        // ---- lumber mill: 3 per nature tree in its row and the row south (not the cell below); erases nature trees around it ----
        new("lumber mill counts its row and the row south, not the old elm below it", "LumberMill", Rows(
            Empty9, Empty9, Empty9, Empty9, "s...*...s", ".s..e.o.."), 9,
            After: At(4, 3, "ForgottenElm")),
        new("lumber mill erases the groves of its area before it is scored", "LumberMill", Rows(
            Empty9, Empty9, Empty9, "....s....", "...s*....", ".....s.o."), 0,
            After: All(At(4, 5, null), At(3, 4, null), At(5, 3, null), At(7, 3, "AppleOrchard"))),
        new("lumber mill on the bottom row", "LumberMill", Rows(
            Empty9, Empty9, Empty9, Empty9, Empty9, Empty9, Empty9, Empty9, "s...*...."), 3),

        // ---- mason workshop: road; 5 and 5 per touching rocks; one more tile drawn ----
        new("mason workshop with two rocks touching and one diagonal", "MasonWorkshop", Rows(
            Empty9, Empty9, Empty9, "...r.....", "...r*r..."), 15, Edges: "Road 4,4 5,4",
            After: (_, level) => Assert.Single(level.nextTiles)),
        new("mason workshop without a road", "MasonWorkshop", Rows(Empty9, Empty9, Empty9, Empty9, "...r*r..."), 0),

        // ---- medicine hut: alone of its kind on its land; 3 per residence there; lifts the nearest curses within 4 ----
        new("medicine hut lifts only the nearest curse", "MedicineHut", Rows(
            Empty9, Empty9, Empty9, "h.......h", "....*...h"), 9,
            Traits: Rows(Empty9, Empty9, Empty9, Empty9, "......K..", Empty9, Empty9, "....K...."),
            After: (board, _) =>
            {
                // The whole trait list is compared, so the curse must have been replaced and not
                // merely joined by the new mark. This cell is 2 steps from the hut at (4, 4).
                Assert.Equal([TileTrait.EliminatedCurse], board.GetTraits(6, 4));
                // This curse is 3 steps away, inside the limit of 4, and stays only because the
                // other one is nearer. It guards against lifting whatever is in range.
                Assert.Equal([TileTrait.Cursed], board.GetTraits(4, 1));
            }),
        new("medicine hut leaves a curse six steps away", "MedicineHut", Rows(Empty9, Empty9, Empty9, Empty9, "....*...."), 0,
            Traits: Rows(Empty9, Empty9, Empty9, Empty9, Empty9, Empty9, Empty9, ".......K."),
            After: (board, _) => Assert.Equal([TileTrait.Cursed], board.GetTraits(7, 1))),
        new("medicine hut lifts a curse exactly four steps away", "MedicineHut", Rows(Empty9, Empty9, Empty9, Empty9, "....*...."), 0,
            Traits: Rows(Empty9, Empty9, Empty9, Empty9, Empty9, Empty9, "......K.."),
            After: (board, _) => Assert.Equal([TileTrait.EliminatedCurse], board.GetTraits(6, 2))),
        new("medicine hut leaves a curse five steps away", "MedicineHut", Rows(Empty9, Empty9, Empty9, Empty9, "....*...."), 0,
            Traits: Rows(Empty9, Empty9, Empty9, Empty9, Empty9, Empty9, ".......K."),
            After: (board, _) => Assert.Equal([TileTrait.Cursed], board.GetTraits(7, 2))),
        new("medicine hut with no curse anywhere marks nothing", "MedicineHut", Rows(Empty9, Empty9, Empty9, Empty9, "....*...."), 0,
            After: (board, _) => Assert.DoesNotContain(board.tileData, t => t.HasTrait(TileTrait.EliminatedCurse))),
        new("a second medicine hut on the mainland", "MedicineHut", Rows(Empty9, Empty9, Empty9, "h.......h", "....*..m."), 0),
        new("medicine hut on an island counts its island only", "MedicineHut", Rows(
            Empty9, Empty9, Empty9, "h.....h..", "......*.h", "m.....h.."), 6,
            Traits: Rows(Empty9, Empty9, Empty9, ".....III.", ".....III.", ".....III.")),

        // ---- monument (set out): road and three nature tiles around it; buildings joined by road: under 6 cost 10, 12 pay 60 ----
        new("monument with twelve buildings on its roads", "Monument", Rows(
            Empty9, Empty9, "hhhhhh...", "hhhhhh...", Empty9, "....*....", "...sss..."), 60,
            Traits: Rows(Empty9, Empty9, "CCCCCC...", "CCCCCC...", "....C...."), Edges: "Road 4,3 5,3"),
        new("monument with eleven buildings on its roads", "Monument", Rows(
            Empty9, Empty9, "hhhhh....", "hhhhhh...", Empty9, "....*....", "...sss..."), 0,
            Traits: Rows(Empty9, Empty9, "CCCCCC...", "CCCCCC...", "....C...."), Edges: "Road 4,3 5,3"),
        new("monument with six buildings on its roads", "Monument", Rows(
            Empty9, Empty9, Empty9, "hhhhhh...", Empty9, "....*....", "...sss..."), 0,
            Traits: Rows(Empty9, Empty9, Empty9, "CCCCCC...", "....C...."), Edges: "Road 4,3 5,3"),
        new("monument with five buildings on its roads", "Monument", Rows(
            Empty9, Empty9, Empty9, "hhhhh....", Empty9, "....*....", "...sss..."), -10,
            Traits: Rows(Empty9, Empty9, Empty9, "CCCCCC...", "....C...."), Edges: "Road 4,3 5,3"),
        new("monument without a road still pays for too few buildings", "Monument", Rows(
            Empty9, Empty9, Empty9, "hhhhh....", Empty9, "....*....", "...sss..."), -10,
            Traits: Rows(Empty9, Empty9, Empty9, "CCCCCC...", "....C....")),
        new("monument without a road earns nothing for twelve buildings", "Monument", Rows(
            Empty9, Empty9, "hhhhhh...", "hhhhhh...", Empty9, "....*....", "...sss..."), 0,
            Traits: Rows(Empty9, Empty9, "CCCCCC...", "CCCCCC...", "....C....")),
        new("monument with two nature tiles around it", "Monument", Rows(
            Empty9, Empty9, "hhhhhh...", "hhhhhh...", Empty9, "....*....", "...ss...."), 0,
            Traits: Rows(Empty9, Empty9, "CCCCCC...", "CCCCCC...", "....C...."), Edges: "Road 4,3 5,3"),

        // ---- park: 8; spreads houses downwind ----
        new("park spreads houses downwind", "Park", Rows(Empty9, Empty9, Empty9, Empty9, "....*...."), 8, Wind: Direction.Up,
            After: All(At(4, 5, "Houses"), At(5, 4, null))),
        new("park's houses stop at a fence", "Park", Rows(Empty9, Empty9, Empty9, Empty9, "....*...."), 8, Wind: Direction.Left,
            Edges: "Fence 4,4 4,5", After: At(3, 4, null)),

        // ---- reflecting pool: 4; one more tile; the residence downwind spreads all around the pool ----
        new("reflecting pool spreads the apartments downwind on every side", "ReflectingPool", Rows(
            Empty9, Empty9, Empty9, Empty9, "....*a..."), 4, Wind: Direction.Right,
            After: All(At(4, 5, "Apartments"), At(4, 3, "Apartments"), At(3, 4, "Apartments"),
                (_, level) => Assert.Single(level.nextTiles))),
        new("reflecting pool with a shop downwind", "ReflectingPool", Rows(Empty9, Empty9, Empty9, Empty9, "....*$..."), 4,
            Wind: Direction.Right, After: All(At(4, 5, null), At(3, 4, null), (_, level) => Assert.Single(level.nextTiles))),
        new("reflecting pool with the residence upwind", "ReflectingPool", Rows(Empty9, Empty9, Empty9, Empty9, "...a*...."), 4,
            Wind: Direction.Right, After: All(At(4, 5, null), At(5, 4, null))),

        // ---- wildlife preserve: 3 per animal closer than 4 ----
        new("wildlife preserve with animals three and four steps away", "WildlifePreserve", Rows(
            Empty9, Empty9, Empty9, "..c......", "....*...c", Empty9, "....c...."), 6),
    };

    /// <summary>
    /// Runs placement, scoring and the case's own checks in that order. The kind's presence is
    /// checked before its points, so a tile that was replaced or removed is reported as such and
    /// not as a wrong score.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void PlacedAndScored(PlaceCase c)
    {
        // The names x and y are the star's cell, the only one whose score is compared; the points
        // of the surrounding tiles are not checked.
        var (board, level, x, y) = Place(c);
        // Scores with the level Place stored on the board, so wind, pile and anything the hook
        // changed are still in force.
        var scores = SeaFixture.ScorePasses(board); // the level's own two passes, as at the end of a level
        Assert.True(c.Kind == board.GetTileData(x, y)!.lowTile?.id, $"{c.Name}: the kind did not stay on its cell");
        // The failure picture uses the first letter of the id and not the legend, because a hook
        // may have put tiles on cells where the drawing had none. Kinds that begin with the same
        // letter look alike in it.
        Assert.True(c.Score == scores[GridUtils.PositionKey(x, y)],
            $"{c.Name}: scores {scores[GridUtils.PositionKey(x, y)]}, expected {c.Score}\n" +
            BoardText.Render(board, t => t.lowTile == null ? '.' : t.lowTile.id[0]));
        // Runs after scoring, so these checks see the board and the level as they are once both
        // passes have finished, not right after the placement.
        c.After?.Invoke(board, level);
    }

    /// <summary>
    /// Pins the values other code and the cases above depend on. The list comparisons are ordered,
    /// so moving a kind within UnregisteredTownKinds.All fails here even when nothing else about it
    /// has changed.
    /// </summary>
    [Fact]
    public void EveryKindKeepsItsRowsConstants()
    {
        // Gives lookup by id for the single-kind checks below. ToDictionary throws on a repeated
        // id, so uniqueness is tested along the way.
        var kinds = UnregisteredTownKinds.All.ToDictionary(k => k.id);
        Assert.Equal(
            ["AlchemistShop", "Altar", "AuctionHouse", "Bank", "BoatHouse", "Brewery", "Cabin", "ClayPit", "CountrysideHome",
             "Estate", "FarmHouse", "Fountain", "GuildHall", "LumberMill", "MasonWorkshop", "MedicineHut", "Monument", "Park",
             "ReflectingPool", "WildlifePreserve"],
            UnregisteredTownKinds.All.Select(k => k.id));
        Assert.All(UnregisteredTownKinds.All, k => Assert.Equal(TileCategory.Town, k.category));
        // Listing exactly the disposable kinds checks both sides: one that loses the flag and one
        // that gains it both change the filtered list. The objectives below are held the same way.
        Assert.Equal(["AuctionHouse", "Bank", "ClayPit", "FarmHouse", "GuildHall", "ReflectingPool", "WildlifePreserve"],
            UnregisteredTownKinds.All.Where(k => k.isDisposable).Select(k => k.id));
        // This flag also decides how Place sets a kind out, so a change here would send its cases
        // down the other branch.
        Assert.Equal(["Altar", "BoatHouse", "Monument"], UnregisteredTownKinds.All.Where(k => k.isEvent).Select(k => k.id));
        Assert.Equal(Rarity.Legendary, kinds["Monument"].rarity);
        // Monument is left out because it is the one kind with another rarity, checked just above.
        Assert.All(UnregisteredTownKinds.All.Where(k => k.id != "Monument"), k => Assert.Equal(Rarity.Uncommon, k.rarity));
        Assert.Equal(3, kinds["BoatHouse"].amountInSet);
        // Goes with the case of the clay pit in the marsh, which expects its full 2 points on
        // swamp ground.
        Assert.False(kinds["ClayPit"].hasSwampDislike);
        // The order of the ids counts in this comparison as well as their presence.
        Assert.Equal(["FreshWaterAvailability", "Road"], kinds["ClayPit"].dependencyIds);
        Assert.Equal(["Plateau"], kinds["Altar"].dependencyIds);
        // Either sort of water is named here, apart from the plateau in dependencyIds, which
        // stands alone.
        Assert.Equal(["FreshWaterAvailability", "SaltWaterAvailability"], kinds["Altar"].looseIds);
        // Compares the raw text, with its markup tokens and the {0} placeholder still unfilled, so
        // any change to wording or markup has to be repeated here.
        Assert.Equal("Remove curse within distance of 4 [RE] only [T:MedicineHut] on body of land [NL][PO] for each residence on land body {0}",
            kinds["MedicineHut"].description);

        // sprites given whole, and the brewery wearing the inn's
        Assert.Equal(("BuildingsLow/RanchHouse", (string?)null), (kinds["FarmHouse"].tileAsset.assetId, kinds["FarmHouse"].tileAsset.assetIdHigh));
        // The null says there is no tall part. The cast gives the tuple a nullable second item, so
        // its type matches the one built from the kind.
        Assert.Equal(("BuildingsLow/MasonWorkshop", (string?)null), (kinds["MasonWorkshop"].tileAsset.assetId, kinds["MasonWorkshop"].tileAsset.assetIdHigh));
        // Both parts are named in full, and the upper one does not follow the 0 and 1 endings seen
        // in the next check.
        Assert.Equal(("BuildingsHigh/Monument", (string?)"BuildingsHigh/MonumentTop"), (kinds["Monument"].tileAsset.assetId, kinds["Monument"].tileAsset.assetIdHigh));
        Assert.Equal(("Tiles/Inn0", (string?)"Tiles/Inn1"), (kinds["Brewery"].tileAsset.assetId, kinds["Brewery"].tileAsset.assetIdHigh));
    }

    /// <summary>
    /// Tests the pile alone: the kinds stand on an empty board where most of their rules are not
    /// met, and nothing is scored. Kinds of both sorts are included, so a hand that always or never
    /// used up a copy would fail.
    /// </summary>
    [Theory]
    [InlineData("AuctionHouse", true)]
    [InlineData("Bank", true)]
    [InlineData("WildlifePreserve", true)]
    [InlineData("Fountain", false)]
    [InlineData("Cabin", false)]
    public void DisposableKindsLeaveThePoolWhenPlaced(string id, bool leaves)
    {
        // Two copies are needed to tell one removal from a cleared pile. The score of 0 is only a
        // required argument and is not compared in this test.
        var c = new PlaceCase(id, id, Rows(Empty9, Empty9, Empty9, Empty9, "....*...."), 0, Pile: [id, id]);
        var (_, level, _, _) = Place(c);
        // A disposable kind goes from two copies to one; the others keep both, although they were
        // placed from the hand in the same way.
        Assert.Equal(leaves ? 1 : 2, level.tilePool.Count);
    }

    /// <summary>
    /// Asks for placement validity directly, without placing, so the three kinds are judged on the
    /// same unchanged board and cannot get in each other's way.
    /// </summary>
    [Fact]
    public void ObjectivesAreSetOutOffTheRingAndAlone()
    {
        // The fourth string is y = 5, which puts the one house at (6, 5).
        var board = new BoardBuilder(Catalogue()).Placed(Rows(Empty9, Empty9, Empty9, "......h.."), Legend).Build();
        foreach (var id in new[] { "Altar", "BoatHouse", "Monument" })
        {
            var kind = board.tileDatabase.Fetch(id)!;
            // Column 0 lies on the border, and the house is far off, so only the position can make
            // this cell invalid.
            Assert.False(kind.CalculatePlacementValid(0, 4, board));
            // The house at (6, 5) touches (5, 4) only at a corner, so this also shows that the
            // area includes diagonals.
            Assert.False(kind.CalculatePlacementValid(5, 4, board)); // a house in its area
            // The cell is away from both the border and the house, which shows that the two
            // refusals above have a particular cause and are not general.
            Assert.True(kind.CalculatePlacementValid(2, 4, board));
        }
    }

    /// <summary>
    /// Hands over the kinds themselves and not their ids, since the plain catalogue does not
    /// contain them.
    /// </summary>
    [Fact]
    public void TheTextsAreTranslatedAndGermanKeepsTheMarkup() => TileTranslationTests.AssertTranslated(UnregisteredTownKinds.All);

    /// <summary>
    /// Searches the ways a kind could come into play: the catalogue, kinds brought along by others,
    /// the shared id lists, the levels' own lists and the levels that chapters name. A new list of
    /// ids held anywhere else has to be added here, or the test will not see it.
    /// </summary>
    [Fact]
    public void NoneIsReachableFromAnyPoolLevelOrChapter()
    {
        // Ordinal comparison makes the match exact and case-sensitive, as ids are compared as
        // plain keys.
        var ids = UnregisteredTownKinds.All.Select(k => k.id).ToHashSet(StringComparer.Ordinal);
        // Guards the rest of the test: with an empty set every intersection below would be empty
        // and the checks would pass without testing anything. Adding a kind means raising this
        // number.
        Assert.Equal(20, ids.Count);

        // A plain database, not the one from Catalogue, which registers these very kinds and would
        // make the next check fail.
        var catalogue = new TileDatabase();
        Assert.Empty(ids.Intersect(catalogue.database.Keys));
        // The order list is separate static data, so it is checked as well as the keys of the
        // database.
        Assert.Empty(ids.Intersect(TileDatabase.registrationOrder));
        foreach (var kind in catalogue.database.Values)
        {
            // A kind can bring others with it, as the rebel ship does with cannons, so a
            // registered kind naming one of these would let it in by a side door.
            Assert.Empty(ids.Intersect(kind.forceIds));
            Assert.Empty(ids.Intersect(kind.forceObstacleIds));
        }

        // the hand-made lists the computed levels draw from
        foreach (var field in typeof(TileLists).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.GetValue(null) is IEnumerable<string> list) Assert.Empty(ids.Intersect(list));

        // every registered level's own lists, and the chapters name registered levels only
        var levels = new LevelDatabase();
        // Goes through the registered levels one by one, so a failure can name the level
        // concerned.
        foreach (var level in levels.database.Values)
        {
            // Gathers the ids a level names, whatever their role. Predetermined and demo tiles are
            // entries with a position or other data, so only their tileId is taken, and a level
            // without demo tiles adds an empty list.
            var named = level.tilePool.Concat(level.obstaclePool).Concat(level.startingTiles).Concat(level.modifierTiles)
                .Concat(level.predeterminedTiles.Select(t => t.tileId)).Concat(level.demoTiles?.Select(t => t.tileId) ?? []);
            // Overlaps stops at the first shared id, and the message gives the level but not the
            // kind, which then has to be looked up in that level's lists.
            Assert.True(!ids.Overlaps(named), level.id);
        }
        // Closes the chain: a chapter may name only registered levels, and those were searched
        // above, so no chapter leads to a level this test has not looked at.
        foreach (var chapter in new ChapterDatabase().database.Values)
            Assert.All(chapter.levelStoreIds, id => Assert.True(levels.database.ContainsKey(id), id));
    }
}
