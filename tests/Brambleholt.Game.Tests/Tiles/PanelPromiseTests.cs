using Brambleholt.Game.Board;
using Brambleholt.Game.LevelUi;
using Brambleholt.Platform.Ui;
using static Brambleholt.Game.Tests.Tiles.ScoredBoard;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>
/// Boards on which a rule pays something other than a quick reading of its panel suggests, each
/// with the words its panel must hold (in English and German, filled as the panel fills it) so
/// that the player is told.
/// </summary>
public class PanelPromiseTests : IDisposable
{
    public PanelPromiseTests() => new I18nDatabase(UserSettings.Shared).LoadData();

    public void Dispose() { I18nUtil.SetLocale("en"); I18nUtil.SetTables(new(), new()); }

    private static GridData Board(string? ground, string[]? traits, string? edges, params (int x, int y, string id)[] tiles) =>
        Drawn(Marks('.'), ground, traits, edges, g =>
        {
            foreach (var (x, y, id) in tiles) Put(x, y, id)(g);
        });

    private static string All(char c) => string.Join('\n', Enumerable.Repeat(new string(c, 9), 9));

    // Walls around the cells (3,3) to (5,5).
    private static readonly string Walled = string.Join('\n', Enumerable.Range(0, 9).Select(r => r is >= 3 and <= 5 ? "...DDD..." : "........."));
    // The fresh water around (4,4).
    private static readonly string LakeRing = Marks('~', 3, 3, 4, 3, 5, 3, 3, 4, 5, 4, 3, 5, 4, 5, 5, 5);

    // Six houses along the sea and a king's castle at their end, walled, on a hill, with a road
    // side: everything its panel asked for before it named the wall.
    private static GridData Harbour(bool wallSide) => Board(
        Marks('=', 0, 0, 1, 0, 2, 0, 3, 0, 4, 0, 5, 0, 6, 0, 7, 0, 8, 0),
        [Marks('D', 6, 1), Marks('R', 6, 1), Marks('S', 0, 0, 1, 0, 2, 0, 3, 0, 4, 0, 5, 0, 6, 0, 7, 0, 8, 0)],
        "Road 7,1 7,2" + (wallSide ? "; Wall 6,2 7,2" : ""),
        (0, 1, "Houses"), (1, 1, "Houses"), (2, 1, "Houses"), (3, 1, "Houses"), (4, 1, "Houses"), (5, 1, "Houses"),
        (6, 1, "KingsCastle"));

    public static TheoryData<string, Func<GridData>, (int x, int y), int, string, string, string[], string[]> Cases => new()
    {
        // what, board, cell, points, whose panel, its section, words in English and in German
        // ("!" before a word: it must not stand there)
        { "lone apartments earn nothing: the cluster counts the others",
            () => Board(null, null, null, (4, 4, "Apartments")), (4, 4), 0,
            "Apartments", "PO", ["each other residence"], ["jedes andere Wohnhaus"] },
        { "a church beside two homes costs nothing without walls and road",
            () => Board(null, null, null, (4, 4, "Church"), (3, 4, "Houses"), (5, 4, "Houses")), (4, 4), 0,
            "Church", "RE", ["2 residences", "!wall", "!road"], ["2 Wohnhäuser", "!Mauer", "!Straße"] },
        { "walls and road are what the church's points ask for",
            () => Board(null, null, null, (4, 4, "Church"), (3, 4, "Houses"), (5, 4, "Houses")), (4, 4), 0,
            "Church", "PO", ["within walls", "road connection"], ["innerhalb von Mauern", "Straßenanschluss"] },
        { "a moated fortress in walls without a road side costs 30",
            () => Board(null, [Walled, Marks('M', 4, 4)], null, (4, 4, "Fortress")), (4, 4), -30,
            "Fortress", "RE", ["road connection"], ["Straßenanschluss"] },
        { "a king's castle with all else but a wall side costs 40",
            () => Harbour(false), (6, 1), -40,
            "KingsCastle", "RE", ["touching wall"], ["an einer Mauer"] },
        { "the same castle with a wall side earns 40",
            () => Harbour(true), (6, 1), 40,
            "KingsCastle", "RE", ["touching wall"], ["an einer Mauer"] },
        { "a trading post earns nothing for an orchard in its area",
            () => Board(null, null, "Road 4,4 5,4", (4, 4, "TradingPost"), (3, 4, "AppleOrchard")), (4, 4), 0,
            "TradingPost", "PO", ["each wild tree", "!each tree"], ["jeden wilden Baum"] },
        { "seagulls among fresh water earn nothing",
            () => Board(LakeRing, [LakeRing.Replace('~', 'F')], null, (4, 4, "Seagulls")), (4, 4), 0,
            "Seagulls", "PO", ["each sea tile", "!water"], ["jedes Meerfeld", "!Wasserfeld"] },
        { "a fir grove with no residence in the valley earns 36",
            () => Board(null, null, null, (4, 4, "FirGrove")), (4, 4), 36,
            "FirGrove", "PO", ["36 if there is no residence"], ["36, wenn im Tal kein Wohnhaus"] },
        { "a lone fish beside dolphins costs nothing and earns nothing",
            () => Board(All('='), [All('S')], null, (4, 4, "Dolphins"), (0, 0, "Fish")), (0, 0), 0,
            "Dolphins", "EX", ["lone fish cost nothing", "!(0)"], ["einzelne Fische kosten nichts", "!(0)"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_panel_tells_what_the_rule_pays(string what, Func<GridData> board, (int x, int y) cell, int points,
        string panelOf, string section, string[] english, string[] german)
    {
        var g = board();
        Assert.True(points == PointsAt(g, cell.x, cell.y), $"{what}: scores {PointsAt(g, cell.x, cell.y)}");
        var kind = g.tileDatabase.Fetch(panelOf)!;
        foreach (var (locale, words) in new[] { ("en", english), ("de", german) })
        {
            string line = Section(locale, kind, section);
            foreach (var word in words)
            {
                if (word.StartsWith('!')) Assert.False(line.Contains(word[1..], StringComparison.OrdinalIgnoreCase), $"{what} ({locale}): \"{line}\" says {word[1..]}");
                else Assert.True(line.Contains(word, StringComparison.Ordinal), $"{what} ({locale}): \"{line}\" lacks {word}");
            }
        }
    }

    /// <summary>The line of the kind's panel that starts with the section's head ("Requires:", "Points:", "Extras:").</summary>
    private static string Section(string locale, TileStore kind, string section)
    {
        I18nUtil.SetLocale(locale);
        string shown = string.Concat(RichText.Parse(TranslationBox.ParseText(I18nUtil.T(kind.localeDescriptionKey), kind.descriptionArgs)).Select(r => r.Text));
        string head = I18nUtil.T(section switch { "RE" => "tileAssist.required", "PO" => "tileAssist.points", _ => "tileAssist.extras" }) + ":";
        return shown.Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith(head, StringComparison.Ordinal));
    }
}
