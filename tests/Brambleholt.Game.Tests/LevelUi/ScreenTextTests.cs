using System.Text.Json;
using Brambleholt.Game.Tests.Level;
using Brambleholt.Game.LevelUi;

namespace Brambleholt.Game.Tests.LevelUi;

public class ScreenTextTests
{
    private static HashSet<string> Keys(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Resources.Shared.Root, "Translations", file)));
        return doc.RootElement.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("k").GetString()!).ToHashSet();
    }

    [Fact]
    public void Every_key_the_screens_bind_is_translated_in_english_and_german()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        var boxes = new[] { h.deck.translationBox, h.header.translationBox, h.end.translationBox, h.guide.translationBox, h.tip.translationBox, h.manager.translationBox };
        var keys = boxes.SelectMany(b => b.tElements).Select(t => t.key).OfType<string>()
            .Where(k => !k.StartsWith("levels.", StringComparison.Ordinal)).ToHashSet();
        keys.UnionWith(["end.menu", "end.showScore", "shared.endFail", "shared.endBetterSuccess", "shared.endBestSuccess", "shared.turn"]);
        keys.UnionWith(new[] { LevelUIData.ErrorNothingPlaced, LevelUIData.ErrorRequiredLoop, LevelUIData.ErrorRequiredMapEdge,
            LevelUIData.ErrorWrappedFence, LevelUIData.ErrorWrappedWall, LevelUIData.ErrorWrappedPlateau, LevelUIData.ErrorWrappedCliff,
            LevelUIData.ErrorWrappedLake, LevelUIData.ErrorBlockedHill });
        foreach (var t in Enum.GetValues<TileType>()) if (!HelperUtils.TypeHelperMap(t).IsEmpty()) keys.Add(HelperUtils.TypeHelperMap(t).localeKey);
        foreach (var c in Enum.GetValues<TileCategory>()) if (!HelperUtils.CategoryHelperMap(c).IsEmpty()) keys.Add(HelperUtils.CategoryHelperMap(c).localeKey);
        foreach (var s in Enum.GetValues<TileSpecific>()) if (!HelperUtils.SpecificHelperMap(s).IsEmpty()) keys.Add(HelperUtils.SpecificHelperMap(s).localeKey);
        foreach (var file in new[] { "enGlobal.json", "deCombined.json" })
        {
            var have = Keys(file);
            Assert.Empty(keys.Where(k => !have.Contains(k)).Select(k => file + ": " + k));
        }
    }

    private static Dictionary<string, string> Table(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Resources.Shared.Root, "Translations", file)));
        return doc.RootElement.GetProperty("entries").EnumerateArray()
            .ToDictionary(e => e.GetProperty("k").GetString()!, e => e.GetProperty("v").GetString()!);
    }

    // The placeholders, tags and term links of a text; a link's form ("[T:animal|nom.sg]") is the
    // German sentence's own choice and is left out.
    private static string Markup(string text) =>
        string.Join(" ", System.Text.RegularExpressions.Regex.Matches(text, @"\{\d\}|\[[A-Z]+\d?\]|\[T:[^\]|]*").Select(m => m.Value).Order());

    /// <summary>The edge panel and the guide name every edge kind and show its rule: each has its
    /// English text as the code has it and a German one with the same placeholders and terms.</summary>
    [Fact]
    public void Every_edge_kind_has_its_title_and_rule_in_english_and_german()
    {
        var en = Table("enGlobal.json");
        var de = Table("deCombined.json");
        var missing = new List<string>();
        foreach (var kind in new Brambleholt.Game.Board.EdgeDatabase().database.Values)
        {
            foreach (var (key, text) in new[] { (kind.localeTitleKey, kind.title), (kind.localeDescriptionKey, kind.description) })
            {
                if (!en.TryGetValue(key, out var e) || e != text) missing.Add("en: " + key);
                if (!de.TryGetValue(key, out var g) || string.IsNullOrWhiteSpace(g)) missing.Add("de: " + key);
                else if (Markup(g) != Markup(text)) missing.Add("de markup: " + key);
            }
        }
        Assert.Empty(missing);
    }

    /// <summary>Rule texts name tiles inside [T:…]. A German text may write the German word
    /// there; where it keeps the English name (or a bare id), the table must give the German word,
    /// or a German player reads it in English.</summary>
    [Fact]
    public void Every_english_term_a_german_rule_text_names_has_a_german_word()
    {
        var en = Table("enGlobal.json");
        var de = Table("deCombined.json");
        static IEnumerable<string> Terms(IEnumerable<string> texts) => texts
            .SelectMany(v => System.Text.RegularExpressions.Regex.Matches(v, @"\[T:([^\]]*)\]")
                .Select(m => RuleTerm.SplitLink(m.Groups[1].Value).Name.ToLowerInvariant()));
        var english = Terms(en.Values.Concat(new Brambleholt.Game.Board.EdgeDatabase().database.Values.Select(k => k.description))).ToHashSet();
        var kept = Terms(de.Values).Where(english.Contains).ToHashSet();
        Assert.Empty(kept.Where(t => !de.TryGetValue("ruleTerms." + t, out var w) || string.IsNullOrWhiteSpace(w)).Order());
    }
}
