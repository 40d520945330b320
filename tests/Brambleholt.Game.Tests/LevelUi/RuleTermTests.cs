using System.Text.RegularExpressions;
using Brambleholt.Game.App;
using Brambleholt.Game.LevelUi;

namespace Brambleholt.Game.Tests.LevelUi;

/// <summary>Term links in rule texts: a German sentence picks the case and number its words need.</summary>
public class RuleTermTests : IDisposable
{
    public void Dispose() { I18nUtil.SetLocale("en"); I18nUtil.SetTables(new(), new()); }

    private static Dictionary<string, string> Table(string resource)
    {
        var table = new Dictionary<string, string>();
        I18nDatabase.PopulateData(resource, table);
        return table;
    }

    private static readonly Regex Link = new(@"\[T:([^\]\n]*)\]");

    [Fact]
    public void A_link_shows_the_form_it_names_and_the_plain_word_otherwise()
    {
        I18nUtil.SetTables(
            new() { ["ruleTerms.houses"] = "houses" },
            new()
            {
                ["ruleTerms.houses"] = "Häuser | n | nom.sg: Haus | acc.sg: Haus | dat.pl: Häusern",
                ["ruleTerms.fish"] = "Fische",
            });
        I18nUtil.SetLocale("de");
        Assert.Equal("außer <b>Häusern</b>, für jedes <b>Haus</b>, <b>Häuser</b>",
            TranslationBox.ParseText("außer [T:houses|dat.pl], für jedes [T:houses|acc.sg], [T:houses]", null));
        // a form the term lacks, an entry with no forms, a name with no entry: the plain word,
        // and the form's name never shows
        Assert.Equal("<b>Häuser</b> <b>Fische</b> <b>Boss</b>",
            TranslationBox.ParseText("[T:houses|gen.pl] [T:fish|dat.pl] [T:Boss|dat.pl]", null));
        I18nUtil.SetLocale("en");
        Assert.Equal("except <b>houses</b>", TranslationBox.ParseText("except [T:houses|dat.pl]", null));
    }

    public static TheoryData<string, string, string> Sentences => new()
    {
        { "tiles.SingingStones.description", "alle <b>Singenden Steine</b> in derselben Zeile", "every <b>singing stone</b> placed" },
        { "tiles.SingingStones.description", "für jeden <b>Singenden Stein</b>", "for each <b>singing stone</b>" },
        { "tiles.Stables.description", "keine weiteren <b>Ställe</b>", "of another <b>stable</b>" },
        { "tiles.Ducks.description", "bei <b>Fischen</b> in der Umgebung", "if <b>fish</b> in the area" },
        { "tiles.Vineyard.description", "bei mindestens 3 <b>Weinbergen</b>", "at least 3 <b>vineyards</b>" },
        { "tiles.Bakery.description", "die Zahl der <b>Weizenfelder</b> in der größten Gruppe von <b>Weizenfeldern</b>",
            "the amount of <b>wheat fields</b> in the largest cluster of <b>wheat fields</b>" },
        { "tiles.Kraken.description", "für jedes Feld mit <b>Trümmern</b> in der Umgebung", "for each <b>debris</b> in area" },
        { "tiles.Tortoise.description", "für jeden <b>Seetang</b>, der diese Insel berührt", "for each <b>seaweed</b> touching" },
        { "tiles.Houses.description", "außer <b>Häusern</b>", "other than <b>houses</b>" },
        { "tiles.DecidiousGrove.description", "des berührten <b>Berges</b>", "the <b>mountain</b> touching" },
        { "tiles.TrollHut.description", "zur <b>Prinzenburg</b>", "connected to <b>prince castle</b>" },
    };

    [Theory]
    [MemberData(nameof(Sentences))]
    public void Shipped_rule_texts_read_in_each_language(string key, string german, string english)
    {
        I18nUtil.SetTables(Table(I18nDatabase.EnglishResource), Table(I18nDatabase.GermanResource));
        I18nUtil.SetLocale("de");
        Assert.Contains(german, TranslationBox.ParseText(I18nUtil.T(key), ["1", "2", "3", "4"]));
        I18nUtil.SetLocale("en");
        Assert.Contains(english, TranslationBox.ParseText(I18nUtil.T(key), ["1", "2", "3", "4"]));
    }

    /// <summary>Every German term entry is well formed: no stray piece, and a noun with a
    /// singular says its gender, which the agreement check below needs.</summary>
    [Fact]
    public void Every_german_term_entry_parses_and_gives_its_gender()
    {
        var bad = Table(I18nDatabase.GermanResource).Where(e => e.Key.StartsWith("ruleTerms.", StringComparison.Ordinal))
            .Select(e => (e.Key, Term: RuleTerm.Parse(e.Value)))
            .SelectMany(e => e.Term.Problems.Select(p => e.Key + ": " + p)
                .Concat(e.Term.Gender == null && e.Term.Forms.Keys.Any(f => f.EndsWith(".sg", StringComparison.Ordinal))
                    ? [e.Key + ": no gender"] : []))
            .ToList();
        Assert.Empty(bad);
    }

    /// <summary>Every term link of a German text names one of its term's forms, and the words in
    /// front of it (a preposition, an article, "jeder", "kein", a number) agree with that form's
    /// case and number and the noun's gender: "für jedes [T:seaweed|acc.sg]" fails, since the
    /// word is masculine; "bei [T:fish|nom.pl]" fails, since "bei" wants the dative.</summary>
    [Fact]
    public void Every_german_term_link_names_a_form_that_fits_its_sentence()
    {
        var de = Table(I18nDatabase.GermanResource);
        var faults = new List<string>();
        foreach (var (key, text) in de)
        {
            if (key.StartsWith("ruleTerms.", StringComparison.Ordinal)) continue;
            foreach (Match m in Link.Matches(text))
            {
                var (name, form) = RuleTerm.SplitLink(m.Groups[1].Value);
                string at = key + ": " + m.Value;
                if (!de.TryGetValue("ruleTerms." + name.ToLowerInvariant(), out var entry)) { faults.Add(at + " has no German term"); continue; }
                var term = RuleTerm.Parse(entry);
                if (form == null) { faults.Add(at + " names no form"); continue; }
                if (!term.Forms.ContainsKey(form)) { faults.Add(at + " names a form its term lacks"); continue; }
                string? clash = GermanAgreement.Clash(text[..m.Index], form, term.Gender);
                if (clash != null) faults.Add(at + " after \"" + clash + "\"");
            }
        }
        Assert.Empty(faults);
    }

    public static TheoryData<string, string, char?, string?> Agreements => new()
    {
        { "für jeden ", "acc.sg", 'm', null },
        { "für jedes ", "acc.sg", 'm', "jedes" },
        { "für jedes ", "acc.pl", null, "jedes" },
        { "bei ", "nom.pl", 'm', "bei" },
        { "bei mindestens 3 ", "dat.pl", 'm', null },
        { "bei mindestens 3 ", "nom.pl", 'm', "bei" },
        { "mehr als 2 ", "acc.sg", 'n', "2" },
        { "genau 1 ", "dat.sg", 'm', null },
        { "keine weiteren ", "nom.sg", 'm', "keine" },
        { "einen Hof berührt, der kein ", "nom.sg", 'n', null },
        { "von einer ", "dat.sg", 'f', null },
        { "Gruppe von ", "nom.pl", 'n', "von" },
        { "alle ", "nom.sg", 'm', "alle" },
    };

    /// <summary>The agreement check itself, on phrases that are and are not German.</summary>
    [Theory]
    [MemberData(nameof(Agreements))]
    public void The_words_before_a_term_agree_with_its_form(string before, string form, char? gender, string? clash) =>
        Assert.Equal(clash, GermanAgreement.Clash(before, form, gender));
}

/// <summary>What the words right in front of a German noun ask of its case, number and gender.</summary>
internal static class GermanAgreement
{
    // case.number.gender, '*' for any
    private static readonly Dictionary<string, string[]> Determiners = new(StringComparer.OrdinalIgnoreCase)
    {
        ["jeder"] = ["nom.sg.m", "dat.sg.f", "gen.sg.f"],
        ["jede"] = ["nom.sg.f", "acc.sg.f"],
        ["jedes"] = ["nom.sg.n", "acc.sg.n", "gen.sg.m", "gen.sg.n"],
        ["jeden"] = ["acc.sg.m"],
        ["jedem"] = ["dat.sg.m", "dat.sg.n"],
        ["ein"] = ["nom.sg.m", "nom.sg.n", "acc.sg.n"],
        ["kein"] = ["nom.sg.m", "nom.sg.n", "acc.sg.n"],
        ["eine"] = ["nom.sg.f", "acc.sg.f"],
        ["keine"] = ["nom.sg.f", "acc.sg.f", "nom.pl.*", "acc.pl.*"],
        ["einen"] = ["acc.sg.m"],
        ["keinen"] = ["acc.sg.m", "dat.pl.*"],
        ["einem"] = ["dat.sg.m", "dat.sg.n"],
        ["keinem"] = ["dat.sg.m", "dat.sg.n"],
        ["einer"] = ["dat.sg.f", "gen.sg.f"],
        ["keiner"] = ["dat.sg.f", "gen.sg.f", "gen.pl.*"],
        ["eines"] = ["gen.sg.m", "gen.sg.n"],
        ["keines"] = ["gen.sg.m", "gen.sg.n"],
        ["der"] = ["nom.sg.m", "dat.sg.f", "gen.sg.f", "gen.pl.*"],
        ["die"] = ["nom.sg.f", "acc.sg.f", "nom.pl.*", "acc.pl.*"],
        ["das"] = ["nom.sg.n", "acc.sg.n"],
        ["den"] = ["acc.sg.m", "dat.pl.*"],
        ["dem"] = ["dat.sg.m", "dat.sg.n"],
        ["des"] = ["gen.sg.m", "gen.sg.n"],
        ["alle"] = ["nom.pl.*", "acc.pl.*"],
        ["allen"] = ["dat.pl.*"],
        ["aller"] = ["gen.pl.*"],
    };

    // a preposition with its article in one word, and the case a preposition governs
    private static readonly Dictionary<string, string[]> Prepositions = new(StringComparer.OrdinalIgnoreCase)
    {
        ["zur"] = ["dat.sg.f"],
        ["zum"] = ["dat.sg.m", "dat.sg.n"], ["im"] = ["dat.sg.m", "dat.sg.n"], ["am"] = ["dat.sg.m", "dat.sg.n"],
        ["vom"] = ["dat.sg.m", "dat.sg.n"], ["beim"] = ["dat.sg.m", "dat.sg.n"],
        ["bei"] = ["dat.*.*"], ["von"] = ["dat.*.*"], ["mit"] = ["dat.*.*"], ["aus"] = ["dat.*.*"], ["zu"] = ["dat.*.*"],
        ["nach"] = ["dat.*.*"], ["außer"] = ["dat.*.*"], ["seit"] = ["dat.*.*"],
        ["für"] = ["acc.*.*"], ["durch"] = ["acc.*.*"], ["ohne"] = ["acc.*.*"], ["gegen"] = ["acc.*.*"], ["um"] = ["acc.*.*"],
    };

    // words that stand between a determiner and its noun and ask nothing this check can tell
    private static readonly HashSet<string> Between = new(StringComparer.OrdinalIgnoreCase)
    {
        "andere", "anderen", "anderer", "anderes", "weitere", "weiteren", "weiterer", "weiteres",
        "nächste", "nächsten", "entferntesten", "berührende", "berührten", "einzige", "einzigen",
        "mindestens", "höchstens", "genau", "mehr", "weniger", "als", "oder",
    };

    /// <summary>The first word in front of the noun (read right to left) that its form and gender
    /// do not fit, or null. A number, words in between, then a determiner, then a preposition
    /// are read; any other word ends the phrase.</summary>
    public static string? Clash(string before, string form, char? gender)
    {
        int clause = before.LastIndexOfAny([',', ';', '(', ')', '{', '}', ']', '\n']);
        var words = Regex.Matches(before[(clause + 1)..], @"[\p{L}\d]+").Select(m => m.Value).Reverse();
        bool determined = false;
        foreach (var w in words)
        {
            if (!determined && w.All(char.IsDigit))
            {
                if (!Fits(w == "1" ? ["*.sg.*"] : ["*.pl.*"], form, gender)) return w;
                continue;
            }
            if (!determined && Between.Contains(w)) continue;
            if (!determined && Determiners.TryGetValue(w, out var d))
            {
                if (!Fits(d, form, gender)) return w;
                determined = true;
                continue;
            }
            if (Prepositions.TryGetValue(w, out var p) && !Fits(p, form, gender)) return w;
            break;
        }
        return null;
    }

    private static bool Fits(string[] patterns, string form, char? gender)
    {
        var f = form.Split('.');
        return patterns.Any(p =>
        {
            var q = p.Split('.');
            return (q[0] == "*" || q[0] == f[0]) && (q[1] == "*" || q[1] == f[1])
                && (q[2] == "*" || f[1] == "pl" || gender?.ToString() == q[2]);
        });
    }
}
