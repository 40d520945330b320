using Brambleholt.Game.LevelUi;
using Brambleholt.Game.Board;
using Brambleholt.Game.Tests.Fixtures;
using Brambleholt.Platform;
using System.Text.RegularExpressions;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>
/// Every kind a level can deal or set out, read from the game's own pools: the campaign levels'
/// pools and obstacles, the lists the daily and creative recipes draw from, the creative
/// objectives and obstacles, and whatever those kinds bring along.
/// </summary>
internal static class DealtKinds
{
    public static IReadOnlyList<TileStore> All(TileDatabase tiles)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);

        // The campaign (and every other level kind the catalogue of levels holds).
        foreach (var level in new LevelDatabase().database.Values)
        {
            if (level is CreativeLevel) continue; // its obstacle list is drawn; read below
            ids.UnionWith(level.tilePool);
            ids.UnionWith(level.obstaclePool);
            ids.UnionWith(level.startingTiles);
        }

        // The daily and creative recipes: every list a classification draws from, the farm
        // fields (drawn in pairs from their own list) and the walled-town kind of the start.
        foreach (var c in Enum.GetValues<TileClassification>()) ids.UnionWith(TileLists.MapClassificationToList(c));
        ids.UnionWith(TileLists.farms);
        ids.UnionWith(TileLists.wallRegulators);

        // The creative objectives, and its obstacles as the level draws them on every board kind.
        ids.UnionWith(CreativeLevel.objectiveIds);
        ids.UnionWith(CreativeObstacles(tiles));

        // What the kinds bring: forced tiles and forced obstacles, until nothing new comes.
        var kinds = new Dictionary<string, TileStore>(StringComparer.Ordinal);
        var open = new Queue<string>(ids);
        while (open.Count > 0)
        {
            var kind = tiles.Fetch(open.Dequeue());
            if (kind == null || !kinds.TryAdd(kind.id, kind)) continue;
            foreach (var id in kind.forceIds.Concat(kind.forceObstacleIds)) open.Enqueue(id);
        }
        return kinds.Values.OrderBy(k => k.id, StringComparer.Ordinal).ToList();
    }

    private static HashSet<string> CreativeObstacles(TileDatabase tiles)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        var db = new DatabaseManager { tileDatabase = tiles, edgeDatabase = new EdgeDatabase(), userModel = new UserModel() };
        using var _ = TestServices.Install(clearInstances: true, database: db);
        var creative = new CreativeLevel();
        var o = db.userModel.creativeLevelModel;
        var saved = GameRandom.State;
        // A lake board, a sea board and a low-tide board, all with every inland edge.
        foreach (var (region, lake, shore) in new[] { (0, true, false), (0, false, true), (1, false, false) })
        {
            o.regionTile = region;
            o.lakeshoreEdge = lake;
            o.shorelineEdge = shore;
            o.riverEdge = o.fenceEdge = o.wallEdge = o.plateauEdge = true;
            o.objectivesAvailable = 1;
            foreach (var amount in Enum.GetValues<ObstacleAmount>())
            {
                o.obstacleAmounts = (int)amount;
                for (int seed = 1; seed <= 40; seed++)
                {
                    GameRandom.InitState(seed);
                    found.UnionWith(creative.obstaclePool);
                }
            }
        }
        GameRandom.State = saved;
        return found;
    }
}

/// <summary>
/// Every rule text of every dealt kind, filled in as the info panel fills it (the kind's own
/// numbers in its placeholders), in English and German.
/// </summary>
public class DealtKindTextTests : IDisposable
{
    private static readonly TileDatabase Tiles = new();
    private static readonly IReadOnlyList<TileStore> Dealt = DealtKinds.All(Tiles);
    private static readonly Dictionary<string, string> English = Table(I18nDatabase.EnglishResource);
    private static readonly Dictionary<string, string> German = Table(I18nDatabase.GermanResource);

    public DealtKindTextTests() => new I18nDatabase(UserSettings.Shared).LoadData();

    public void Dispose() { I18nUtil.SetLocale("en"); I18nUtil.SetTables(new(), new()); }

    private static Dictionary<string, string> Table(string resource)
    {
        var table = new Dictionary<string, string>();
        I18nDatabase.PopulateData(resource, table);
        return table;
    }

    /// <summary>The text a panel shows for the key in the locale, without its colours and bold.</summary>
    private static string Shown(string locale, string key, string[]? args)
    {
        I18nUtil.SetLocale(locale);
        return string.Concat(RichText.Parse(TranslationBox.ParseText(I18nUtil.T(key), args)).Select(r => r.Text));
    }

    // A text's own words: its markup (section heads, stock phrases, term links, placeholders) left out.
    private static string Words(string text) => Regex.Replace(text, @"\[[^\]]*\]|\{\d\}|\s+", " ").Trim();

    private static IEnumerable<string> Numbers(string text) =>
        Regex.Matches(text, @"\d+").Select(m => m.Value).Order(StringComparer.Ordinal);

    [Fact]
    public void The_pools_deal_kinds_of_every_family_and_the_ones_no_list_names_by_hand()
    {
        var ids = Dealt.Select(k => k.id).ToHashSet();
        // A few that only one source deals: a creative objective, a creative obstacle, a campaign
        // obstacle, a forced tile, a recipe list and a town kind that no translation check held.
        Assert.Contains("Kraken", ids);
        Assert.Contains("Seagulls", ids);
        Assert.Contains("Rocks", ids);
        Assert.Contains("RoseField", ids);
        Assert.Contains("CityQuarters", ids);
        Assert.Contains("Library", ids);
        Assert.Contains("Church", ids);
        Assert.DoesNotContain(BlockedEarth.sid, ids);
        Assert.All(Dealt, k => Assert.NotEqual(TileType.Land, k.type));
    }

    [Fact]
    public void English_is_the_kinds_own_and_German_keeps_its_markup() => TileTranslationTests.AssertTranslated(Dealt);

    [Fact]
    public void Every_text_is_filled_in_both_languages_and_the_German_is_German_with_the_same_numbers()
    {
        var faults = new List<string>();
        foreach (var kind in Dealt)
        {
            foreach (var (key, args) in new[] { (kind.localeTitleKey, (string[]?)null), (kind.localeDescriptionKey, kind.descriptionArgs) })
            {
                string en = Shown("en", key, args), de = Shown("de", key, args);
                foreach (var (locale, text) in new[] { ("en", en), ("de", de) })
                {
                    if (string.IsNullOrWhiteSpace(text)) faults.Add($"{key} ({locale}) is empty");
                    if (Regex.IsMatch(text, @"[\[\]{}]")) faults.Add($"{key} ({locale}) leaves markup: {text}");
                    if (Regex.IsMatch(text, @"\b[a-zA-Z]+\.[a-zA-Z]+\.")) faults.Add($"{key} ({locale}) shows a key: {text}");
                }
                if (!German.TryGetValue(key, out var own) || string.IsNullOrWhiteSpace(own)) faults.Add($"{key} has no German");
                if (Words(German.GetValueOrDefault(key, "")) == Words(English[key])) faults.Add($"{key}: the German is the English");
                if (!Numbers(de).SequenceEqual(Numbers(en)))
                    faults.Add($"{key}: numbers {string.Join(",", Numbers(en))} in English, {string.Join(",", Numbers(de))} in German");
            }
        }
        Assert.Empty(faults);
    }
}
