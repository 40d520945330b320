/*
 * Checks how rule texts are expanded and bound to interface elements, first against a small
 * hand-made table and then against the shipped ones. Bound text runs from a TextHolder's key
 * through TranslationBox.Update into the element's Text, while the markup checks call
 * TranslationBox.ParseText directly. I18nUtil keeps its locale and tables in static state, so the
 * two classes that change them go back to "en" and empty tables in Dispose. The wording checks at
 * the end read each table into a dictionary of their own and leave that state alone.
 */
using Brambleholt.Platform;
using Brambleholt.Game.App;
using Brambleholt.Game.Board;
using Brambleholt.Game.LevelUi;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.LevelUi;

/// <summary>
/// xUnit creates a new instance for each case, so the constructor and Dispose surround every row of
/// a theory as well as every fact.
/// </summary>
public class TextBindingTests : IDisposable
{
    public TextBindingTests()
    {
        I18nUtil.SetLocale("en");
        // The first table is English, the second German. The German one holds only shared.hello,
        // which the locale tests rely on, and shared.empty is blank so that a fallback can be seen
        // to replace an empty translation.
        I18nUtil.SetTables(new Dictionary<string, string>
        {
            ["tileAssist.required"] = "Requires",
            ["tileAssist.points"] = "Points",
            ["tileAssist.oneExtraTile"] = "one extra [T:tile]",
            ["tileAssist.oneExtraPlacement"] = "Opens one more area.",
            ["tileAssist.twoExtraPlacements"] = "OK two.",
            ["shared.hello"] = "Hello",
            ["shared.empty"] = "",
        }, new Dictionary<string, string> { ["shared.hello"] = "Hallo" });
    }

    public void Dispose() { I18nUtil.SetLocale("en"); I18nUtil.SetTables(new(), new()); }

    /// <summary>
    /// Each row is text, arguments and expected result. A numeric argument is shown with its sign,
    /// in green, red or grey: "4" becomes (+4). "3a" is no number and expands to nothing, as does
    /// an index without an argument; {x} reads as argument 0. [C:0] shows its argument raw. Null or
    /// empty arguments leave {0} and [C:0] standing, though [T:] still expands. A phrase key
    /// missing from the table gives an empty string, hence the bare colon for [EX]. A line break
    /// inside a link or placeholder keeps it from being recognised.
    /// </summary>
    public static TheoryData<string, string[]?, string> Markup => new()
    {
        { "{0}", ["+3"], "<b><color=#40ad10>(+3)</color></b>" },
        { "{0}", ["-20"], "<b><color=#c55555>(-20)</color></b>" },
        { "{0}", ["0"], "<b><color=#444444>(0)</color></b>" },
        { "a{0}b", ["3a"], "ab" },
        { "{1}|{-1}|{x}", ["4"], "||<b><color=#40ad10>(+4)</color></b>" },
        { "{ 0 }", ["-1"], "<b><color=#c55555>(-1)</color></b>" },
        { "{0} [C:0] [T:bold]", null, "{0} [C:0] <b>bold</b>" },
        { "{0} [C:0]", [], "{0} [C:0]" },
        { "[C:0] [C:2]", ["x3"], "<b><color=#444444>x3</color></b> " },
        { "[T:a[NL]b]", null, "[T:a\nb]" },
        { "[RE] x[NL][PO] y {0}", ["4"], "<b>Requires:</b> x\n<b>Points:</b> y <b><color=#40ad10>(+4)</color></b>" },
        { "[EX]", null, "<b>:</b>" },
        { "[EXT1]/[EXT2]/[EXP3]", null, "one extra <b>tile</b>//" },
        { "{0\n}", ["1"], "{0\n}" },
        // A stock phrase that goes on after a comma starts in lower case; after a stop, or a
        // stop that replaced the comma, it keeps its capital; a word in capitals stays as it is.
        { "[EX] no turn, [EXP1]", null, "<b>:</b> no turn, opens one more area." },
        { "[EXP1], [EXP1]; [EXP1]", null, "Opens one more area. Opens one more area. Opens one more area." },
        { "x; [EXP1]. [EXP2]", null, "x; opens one more area. OK two." },
        { "x, [EXP2]", null, "x, OK two." },
    };

    /// <summary>
    /// ParseText looks up the stock phrases in the English table set by the constructor. In
    /// "[EXP1], [EXP1]" the phrase already ends in a stop, so the comma after it is dropped and the
    /// second phrase keeps its capital.
    /// </summary>
    [Theory]
    [MemberData(nameof(Markup))]
    public void MarkupExpandsAsTheRuleTextsNeed(string text, string[]? args, string expected) =>
        Assert.Equal(expected, TranslationBox.ParseText(text, args));

    [Fact]
    public void BoxRendersOnChangeAndOnLocaleSwitchOnly()
    {
        var hello = new Label("old"); var empty = new Label("old"); var placeholder = new Label("old"); var loose = new Label("keep");
        var box = new TranslationBox(null);
        // Five cases: a translated key, a blank translation that yields to its fallback, a null
        // key with an empty fallback that clears the label, a missing key without fallback that
        // leaves "keep" alone, and a null element that has to be passed over without an exception.
        box.SetElements([
            new TextHolder(hello, "shared.hello", "[Missing translation]", null),
            new TextHolder(empty, "shared.empty", "Fallback", null),
            new TextHolder(placeholder, null, "", null),
            new TextHolder(loose, "missing.key", null, null),
            new TextHolder(null, "shared.hello", "x", null),
        ]);
        box.Update();
        Assert.Equal(("Hello", "Fallback", "", "keep"), (hello.Text, empty.Text, placeholder.Text, loose.Text));

        // Writing to the label behind the box's back works as a probe: a second rendering would
        // put "Hello" back.
        hello.Text = "touched";
        box.Update(); // nothing changed: no rendering
        Assert.Equal("touched", hello.Text);

        // The id is held to show that a locale switch renders again without giving the box a new
        // id.
        int id = box.id;
        I18nUtil.SetLocale("de");
        box.Update();
        Assert.Equal("Hallo", hello.Text);
        Assert.Equal(id, box.id);
    }

    [Fact]
    public void UpdateElementChangesOnlyTheFirstBindingOfThatElement()
    {
        var label = new Label();
        var first = new TextHolder(label, null, "a", null);
        var second = new TextHolder(label, null, "b", null);
        var box = new TranslationBox(null);
        box.SetElements([first, second]);
        // Both holders bind one label, and only the first takes the new fallback and arguments.
        // The screen still ends on "b", because holders render in list order and the last one
        // wins.
        box.UpdateElement(label, null, "{0}", ["2"]);
        Assert.Equal(("{0}", "b"), (first.fallback, second.fallback));
        box.Update();
        Assert.Equal("b", label.Text); // the later binding renders last
    }

    /// <summary>A button added to a screen and given its text only through an update (an On/Off
    /// switch) shows it, and follows the language, without a binding of its own first.</summary>
    [Fact]
    public void AnElementNeverBoundBeforeIsBoundByItsFirstUpdate()
    {
        var box = new TranslationBox(null);
        box.SetElements([new TextHolder(new Label(), "shared.hello", "", null)]);
        box.Update();
        var toggle = new Button();
        var name = new Label();
        // shared.on is in neither table, so the label shows the fallback "On".
        box.UpdateElement(toggle, "shared.on", "On", null);
        box.UpdateElementPlain(name, "Ada");
        box.Update();
        Assert.Equal(("On", "Ada"), (toggle.Text, name.Text));

        // This second update has to reuse the binding made by the first. The key and the locale
        // change before one Update, which must pick up both.
        box.UpdateElement(toggle, "shared.hello", "", null);
        I18nUtil.SetLocale("de");
        box.Update();
        Assert.Equal("Hallo", toggle.Text);
        Assert.Single(box.tElements, h => ReferenceEquals(h.label, toggle));
        box.UpdateElement(null, "shared.hello", "", null); // an element a screen did not find binds nothing
        // Three bindings: the unnamed label from SetElements, the toggle and the name.
        Assert.Equal(3, box.tElements.Count);
    }

    /// <summary>
    /// The names carry a term link, tags with a placeholder, and a line break with a colour tag,
    /// all of which ParseText or RichText would otherwise act on.
    /// </summary>
    [Theory]
    [InlineData("[T:Boss]")]
    [InlineData("<b>Boss</b> {0}")]
    [InlineData("[NL]x<color=#ff0000>")]
    public void OutsideNamesShowAsPlainText(string name)
    {
        var label = new Label();
        var box = new TranslationBox([new TextHolder(label, null, "", null)]);
        box.UpdateElementPlain(label, name);
        box.Update();
        // The check reads the runs that RichText makes of the label, not label.Text itself, so the
        // stored string may differ from the name as long as it reads back the same and nothing
        // turns bold.
        var runs = RichText.Parse(label.Text);
        Assert.Equal(name, string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.False(r.Bold));
    }
}

/// <summary>Every rule text of the shipped tables, expanded as the info panels show it.</summary>
public class ShippedRuleTextTests : IDisposable
{
    /// <summary>
    /// LoadData puts the shipped tables into I18nUtil; the database object itself is not needed
    /// afterwards.
    /// </summary>
    public ShippedRuleTextTests() => new I18nDatabase(UserSettings.Shared).LoadData();

    public void Dispose() { I18nUtil.SetLocale("en"); I18nUtil.SetTables(new(), new()); }

    /// <summary>
    /// A lazy iterator: the locale is set only once a caller starts to enumerate. The table read
    /// here supplies the keys and the '[' filter, while the text comes through I18nUtil.T. Five
    /// arguments fill the placeholders {0} to {4}.
    /// </summary>
    private static IEnumerable<(string Key, string Text)> Shown(string locale)
    {
        I18nUtil.SetLocale(locale);
        var table = new Dictionary<string, string>();
        I18nDatabase.PopulateData(locale == "de" ? I18nDatabase.GermanResource : I18nDatabase.EnglishResource, table);
        foreach (var (key, raw) in table)
            if (raw.Contains('[')) yield return (key, TranslationBox.ParseText(I18nUtil.T(key), ["1", "2", "3", "4", "5"]));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Joined_phrases_carry_no_doubled_punctuation(string locale)
    {
        // Catches a sentence mark followed by another stop, comma or semicolon, such as "turn.,".
        // A text with an ellipsis anywhere in it is skipped as a whole.
        var doubled = Shown(locale).Where(s => System.Text.RegularExpressions.Regex.IsMatch(s.Text, @"[.!?][.,;](?!\.)")
                                               && !s.Text.Contains("...")).Select(s => s.Key + ": " + s.Text).ToList();
        Assert.Empty(doubled);
    }

    [Theory]
    [InlineData("en", "tiles.Houses.description", "does not use a turn, draws one more tile next turn.")]
    [InlineData("de", "tiles.Houses.description", "verbraucht keinen Zug, zieht im nächsten Zug ein Feld mehr.")]
    public void A_stock_phrase_after_a_comma_goes_on_the_sentence_in_lower_case(string locale, string key, string expected)
    {
        string[] phrases = ["tileAssist.oneExtraTile", "tileAssist.twoExtrasTiles", "tileAssist.oneExtraPlacement",
            "tileAssist.twoExtraPlacements", "tileAssist.threeExtraPlacements"];
        // ToList runs the iterator now, so the locale is already set when I18nUtil.T fetches the
        // phrases below.
        var shown = Shown(locale).ToList();
        // The comparison is ordinal, so a phrase counts only when it follows the comma exactly as
        // the table writes it, capital included.
        var capitalAfterComma = shown.Where(s => phrases.Any(p => s.Text.Contains(", " + I18nUtil.T(p), StringComparison.Ordinal)))
            .Select(s => s.Key + ": " + s.Text).ToList();
        Assert.Empty(capitalAfterComma);
        // Single also requires the key to be present once, so a removed or renamed entry fails
        // here.
        Assert.Contains(expected, shown.Single(s => s.Key == key).Text);
    }

    [Fact]
    public void German_rule_texts_name_tiles_in_german()
    {
        // The rule texts write tile names in English inside [T:…]; a name left in English shows
        // as a lower-case word in bold, where German writes its nouns capitalised.
        var english = Shown("de").SelectMany(s => System.Text.RegularExpressions.Regex.Matches(s.Text, "<b>([a-z][a-z ]*)</b>")
            .Select(m => s.Key + ": " + m.Groups[1].Value)).ToList();
        // An empty list alone could come from terms not being bolded at all, so the lines below
        // also check one link in both languages: houses gives Häuser in German and stays houses in
        // English.
        Assert.Empty(english);
        I18nUtil.SetLocale("de");
        Assert.Contains("außer <b>Häuser</b>", TranslationBox.ParseText("außer [T:houses] {0}", ["2"]));
        I18nUtil.SetLocale("en");
        Assert.Contains("except <b>houses</b>", TranslationBox.ParseText("except [T:houses] {0}", ["2"]));
    }
}

/// <summary>The shipped texts as a desktop player reads them, in both languages.</summary>
public class ShippedWordingTests
{
    /// <summary>
    /// Reads the raw entries, markup included, without going through I18nUtil, so no locale has to
    /// be set or restored.
    /// </summary>
    private static Dictionary<string, string> Table(string locale)
    {
        var table = new Dictionary<string, string>();
        I18nDatabase.PopulateData(locale == "de" ? I18nDatabase.GermanResource : I18nDatabase.EnglishResource, table);
        return table;
    }

    /// <summary>
    /// The patterns match whole words in any case, so "tap" is found and "tape" is not. The
    /// doubled-word check ignores case too, which makes "The the" a match.
    /// </summary>
    [Theory]
    [InlineData("en", @"\b(tap|taps|tapped|tapping|touch and drag)\b")]
    [InlineData("de", @"\b(tippe|tippen|tippst|antippen)\b")]
    public void Instructions_speak_of_clicking_and_no_word_is_doubled(string locale, string touchWords)
    {
        var table = Table(locale);
        // An empty table would pass both checks below without testing anything.
        Assert.NotEmpty(table);
        var touch = table.Where(e => System.Text.RegularExpressions.Regex.IsMatch(e.Value, touchWords,
            System.Text.RegularExpressions.RegexOptions.IgnoreCase)).Select(e => e.Key + ": " + e.Value).ToList();
        Assert.Empty(touch);
        // German may repeat an article as a relative pronoun ("…das das Land berührt").
        var doubled = table.SelectMany(e => System.Text.RegularExpressions.Regex.Matches(e.Value, @"\b(\p{L}+)\s+\1\b",
                System.Text.RegularExpressions.RegexOptions.IgnoreCase)
            .Where(m => !(locale == "de" && m.Groups[1].Value.ToLowerInvariant() is "das" or "die" or "der"))
            .Select(m => e.Key + ": " + m.Value)).ToList();
        Assert.Empty(doubled);
    }
}
