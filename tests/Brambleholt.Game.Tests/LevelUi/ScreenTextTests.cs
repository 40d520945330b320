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
}
