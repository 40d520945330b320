/*
 * Defines the tips shown inside levels and the registry that finds them. Each tip is a small
 * subclass of TipStore that overrides its id, level, text and pictures, plus one trigger: either a
 * turn or an edge kind. The TipDatabase constructor creates one instance of each and indexes them
 * twice, by tip id and by level id. GetLevelTips then gives the candidates of a level, and Fetch
 * resolves a single id. A new tip needs both its class and an entry in the constructor's array.
 */
namespace Brambleholt.Game.Campaign;

/// <summary>
/// A short explanation shown inside a level the first time the player reaches its turn (a
/// tile-turn tip) or a phase of its edge kind (an edge-phase tip). Tips are constants; whether
/// one was seen lives in the player record under its id.
/// </summary>
public partial class TipStore
{
    /// <summary>
    /// Serves as dictionary key, as part of localeKey and as the key of the seen mark, so renaming
    /// it affects all three.
    /// </summary>
    public virtual string id => "";
    /// <summary>The level whose tip it is.</summary>
    public virtual string levelId => "";
    /// <summary>The tile turn that triggers the tip; -1 for an edge-phase tip.</summary>
    public virtual int turn => -1;
    /// <summary>The edge kind whose phases trigger the tip; None for a tile-turn tip.</summary>
    public virtual EdgeType edge => EdgeType.None;
    /// <summary>English text (fallback of <see cref="localeKey"/>).</summary>
    public virtual string text => "";
    /// <summary>
    /// Built from the id on each read, so FirstTip gives "tips.FirstTip.text". An id that differs
    /// from its class name carries over: MoreInfoTip gives "tips.MoreInfo.text".
    /// </summary>
    public virtual string localeKey => "tips." + id + ".text";
    /// <summary>Picture names under "Textures/Tips/"; a new array on each read.</summary>
    public virtual string[]? tipImages => null;

    public override string ToString() => id;
}

/// <summary>The registry of tips: id → the one shared tip, and each level's tips in order.</summary>
public sealed partial class TipDatabase
{
    /// <summary>
    /// Ordinal comparison makes ids case-sensitive: "Zoom" finds a tip and "zoom" does not.
    /// </summary>
    public readonly Dictionary<string, TipStore> database = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the same instances as database, grouped by level id. A level without tips has no entry
    /// at all, which is why GetLevelTips can return null but never an empty list.
    /// </summary>
    public readonly Dictionary<string, List<TipStore>> levelTips = new(StringComparer.Ordinal);

    /// <summary>
    /// Builds both indexes in full, and nothing here changes them afterwards. GetLevelTips returns
    /// the stored list itself, not a copy, so callers must only read it.
    /// </summary>
    public TipDatabase()
    {
        // Order matters only among tips of the same level. For TutorialLevelOne this array yields
        // the turns 1, 3, 6, 2, 5, 4, so a reader of the list cannot assume that it is sorted by
        // turn.
        TipStore[] tips =
        [
            new FirstTip(),
            new SecondTip(),
            new ThirdTip(),
            new FullInfoTip(),
            new MultiplePlacementTip(),
            new PlateauOneTip(),
            new PlateauSecondTip(),
            new PlateauThirdTip(),
            new LakesideTip(),
            new LakeshoreTip(),
            new HideoutTip(),
            new StartingIslandsTip(),
            new StartingIslandsSecondTip(),
            new StartingIslandsThirdTip(),
            new KingsCastleTip(),
            new KingsCastleSecondTip(),
            new ResortTip(),
            new RebelTip(),
            new ReplacerTip(),
            new GlossaryTip(),
            new RandomPlaceTip(),
            new NewTilesTip(),
            new WindTip(),
            new MoreInfoTip(),
            new ZoomTip(),
            new GuideTip(),
            new PlanningTip(),
            new EdgeOverlapTip(),
            new TurnGoalTip(),
            new FourthTip(),
        ];
        // Add throws on an id already present, so two tips with the same sid stop the construction
        // of the database at once instead of one hiding the other.
        foreach (var tip in tips) database.Add(tip.id, tip);
        // A level's list keeps registration order: its first matching tip is the one registered first.
        foreach (var tip in tips)
        {
            // The first tip of a level creates its list and later ones extend it. HotelLevel, for
            // example, ends with three tips: turn 1, Plateau and Fence.
            if (!levelTips.TryGetValue(tip.levelId, out var list)) levelTips[tip.levelId] = list = new List<TipStore>();
            list.Add(tip);
        }
    }

    /// <summary>The level's tips in order, or null when it has none.</summary>
    public List<TipStore>? GetLevelTips(string? levelId) =>
        levelId != null && levelTips.TryGetValue(levelId, out var list) ? list : null;

    /// <summary>The registered tip; otherwise logs "Tip {id} not initialized" and gives null.</summary>
    public TipStore? Fetch(string? id)
    {
        // The null test must come first, because TryGetValue throws on a null key.
        if (id != null && database.TryGetValue(id, out var tip)) return tip;
        // A null id is joined as empty text, so the message then names no tip.
        Log.Message("Tip " + id + " not initialized");
        return null;
    }

    /// <summary>Each tip's translation key with its English text.</summary>
    public Dictionary<string, string> ExportTranslations()
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        // Since each key contains a unique id, no text overwrites another and the result has one
        // entry per registered tip.
        foreach (var tip in database.Values) texts[tip.localeKey] = tip.text;
        return texts;
    }
}

/// <summary>
/// TutorialLevelOne has six tips, one for each of the turns 1 to 6, spread over separate classes.
/// Moving one to another turn leaves a gap and puts two on the same turn.
/// </summary>
public sealed class FirstTip : TipStore
{
    public static readonly string sid = "FirstTip";
    public override string id => sid;
    public override string levelId => TutorialLevelOne.sid;
    public override int turn => 1;
    public override string text =>
        "Spirit of the valley — welcome! To meet the objectives and demands of the locals, you can design the valley with various objects and improve the living conditions there. Simply select a tile and place it anywhere in the highlighted area.";
    public override string[] tipImages => ["FirstTip_0", "FirstTip_1", "FirstTip_2"];
}

public sealed class SecondTip : TipStore
{
    public static readonly string sid = "SecondTip";
    public override string id => sid;
    public override string levelId => TutorialLevelOne.sid;
    /// <summary>
    /// Turn 3 although the class is called second: RandomPlaceTip holds turn 2 of this level.
    /// </summary>
    public override int turn => 3;
    public override string text =>
        "The living conditions in the valley are getting better and better! Each tile scores differently, so you should read the descriptions to find the best place for your tile.";
    /// <summary>
    /// Picture names do not follow the id. SecondTip_0 and SecondTip_1 belong to NewTilesTip, so
    /// removing "New" here would show that tip's pictures.
    /// </summary>
    public override string[] tipImages => ["SecondTipNew_0", "SecondTipNew_1"];
}

/// <summary>
/// An edge tip, so turn keeps the inherited -1. In TutorialLevelTwo it covers Road and
/// EdgeOverlapTip covers River, while three other tips take turns 1 to 3.
/// </summary>
public sealed class ThirdTip : TipStore
{
    public static readonly string sid = "ThirdTip";
    public override string id => sid;
    public override string levelId => TutorialLevelTwo.sid;
    public override EdgeType edge => EdgeType.Road;
    public override string text =>
        "There's more to the valley than just tiles! Click and drag along the tile edges to place things like roads, rivers, fences, and more!";
    public override string[] tipImages => ["ThirdTip_0", "ThirdTip_1", "ThirdTip_2"];
}

/// <summary>
/// Shares BearLevel with MultiplePlacementTip; the two use turns 1 and 2 and so do not compete for
/// one trigger.
/// </summary>
public sealed class FullInfoTip : TipStore
{
    public static readonly string sid = "FullInfoTip";
    public override string id => sid;
    public override string levelId => BearLevel.sid;
    public override int turn => 1;
    public override string text =>
        "It looks like a few bears have made their way into the valley! Click on them to find out how they affect the scoring.";
    public override string[] tipImages => ["FullInfoTip_0", "FullInfoTip_1"];
}

public sealed class MultiplePlacementTip : TipStore
{
    public static readonly string sid = "MultiplePlacementTip";
    public override string id => sid;
    public override string levelId => BearLevel.sid;
    public override int turn => 2;
    public override string text =>
        "Each level offers exciting obstacles to overcome. Sometimes, this means you have access to different edges than normally. The turn bar will indicate what edges you can place and during what turn.";
    /// <summary>
    /// The prefix is MultiPlacementTip, not the sid MultiplePlacementTip, so the name cannot be
    /// derived from the id.
    /// </summary>
    public override string[] tipImages => ["MultiPlacementTip_0"];
}

public sealed class PlateauOneTip : TipStore
{
    public static readonly string sid = "PlateauOneTip";
    public override string id => sid;
    public override string levelId => HotelLevel.sid;
    /// <summary>
    /// Tied to the first turn, not to the Plateau phase, which has its own tip in PlateauSecondTip.
    /// </summary>
    public override int turn => 1;
    public override string text =>
        "Plateaus to the valley! However, these plateaus are very tricky because the tiles at the base of the plateau must remain empty.";
    public override string[] tipImages => ["PlateauOneTip_0", "PlateauOneTip_1"];
}

public sealed class PlateauSecondTip : TipStore
{
    public static readonly string sid = "PlateauSecondTip";
    public override string id => sid;
    public override string levelId => HotelLevel.sid;
    /// <summary>
    /// Waits for a Plateau phase of HotelLevel, repeating at that moment the rule that
    /// PlateauOneTip gives on turn 1.
    /// </summary>
    public override EdgeType edge => EdgeType.Plateau;
    public override string text =>
        "As a reminder, the tile below the plateau must remain empty so that the plateau can be created. Once placed, rivers and roads can cross the plateau by using the base created.";
    public override string[] tipImages => ["PlateauTwoTip_0", "PlateauTwoTip_1", "PlateauTwoTip_2"];
}

public sealed class PlateauThirdTip : TipStore
{
    public static readonly string sid = "PlateauThirdTip";
    public override string id => sid;
    public override string levelId => HotelLevel.sid;
    /// <summary>
    /// The text is about plateaus, yet a Fence phase triggers it. It also mentions walls, but edge
    /// holds a single kind, so a Wall phase does not match.
    /// </summary>
    public override EdgeType edge => EdgeType.Fence;
    public override string text =>
        "Fences and walls can be placed on the edges of the plateau.";
    public override string[] tipImages => ["PlateauThreeTip_0", "PlateauThreeTip_1"];
}

/// <summary>
/// The general introduction to lakes on turn 1; LakeshoreTip adds the details once LakesideLevel
/// reaches a Lakeshore phase.
/// </summary>
public sealed class LakesideTip : TipStore
{
    public static readonly string sid = "LakesideTip";
    public override string id => sid;
    public override string levelId => LakesideLevel.sid;
    public override int turn => 1;
    public override string text =>
        "There are also lakes in the valley! But be careful, not everything may be placed in the water!";
    public override string[] tipImages => ["LakesideTip_0", "LakesideTip_1"];
}

public sealed class LakeshoreTip : TipStore
{
    public static readonly string sid = "LakeshoreTip";
    public override string id => sid;
    public override string levelId => LakesideLevel.sid;
    /// <summary>
    /// Lakeshore also occurs in the edge pools of other levels, but levelId limits the tip to
    /// LakesideLevel.
    /// </summary>
    public override EdgeType edge => EdgeType.Lakeshore;
    public override string text =>
        "Anything that is not allowed in water and is placed there anyway will convert into another tile completely. Watch out! This usually leads to negative points.";
    public override string[] tipImages => ["LakeshoreTip_0", "LakeshoreTip_1"];
}

public sealed class HideoutTip : TipStore
{
    public static readonly string sid = "HideoutTip";
    public override string id => sid;
    // Its marsh advice fits the vagabonds' level, the first with marsh-making lake shores and
    // the one whose hideout gave the tip its name; there it is the turn-one tip.
    public override string levelId => "ThievesLevel";
    /// <summary>
    /// The only tip of its level, so GetLevelTips returns a list of one here. That holds only while
    /// the literal level id above equals ThievesLevel.sid.
    /// </summary>
    public override int turn => 1;
    public override string text =>
        "Many tiles placed on the water directly on the lake shore turn into marshes. If the object is not allowed to be located in a marsh area, the tile will receive minus points.";
    public override string[] tipImages => ["HideoutTip_0", "HideoutTip_1", "HideoutTip_2"];
}

/// <summary>
/// First of three tips for StartingIslandsLevel, which use three different triggers: turn 1, a
/// Cliff phase and a Road phase.
/// </summary>
public sealed class StartingIslandsTip : TipStore
{
    public static readonly string sid = "StartingIslandsTip";
    public override string id => sid;
    public override string levelId => StartingIslandsLevel.sid;
    public override int turn => 1;
    public override string text =>
        "The landscape has changed, hasn't it? At the moment, the tide is low. Once all the cliffs are placed, the water level will rise and flood everything that is not part of an island.";
    public override string[] tipImages => ["IslandTip_0", "IslandTip_1", "IslandTip_2"];
}

public sealed class StartingIslandsSecondTip : TipStore
{
    public static readonly string sid = "StartingIslandsSecondTip";
    public override string id => sid;
    public override string levelId => StartingIslandsLevel.sid;
    /// <summary>
    /// Set to Cliff because the text explains what placing cliffs does; turn stays at -1.
    /// </summary>
    public override EdgeType edge => EdgeType.Cliff;
    public override string text =>
        "By placing cliffs, you create little islands, which will save the enclosed land from the tide. What doesn't belong to the island will be overrun by the water and then form part of the ocean.";
    public override string[] tipImages => ["IslandTwoTip_0", "IslandTwoTip_1"];
}

public sealed class StartingIslandsThirdTip : TipStore
{
    public static readonly string sid = "StartingIslandsThirdTip";
    public override string id => sid;
    public override string levelId => StartingIslandsLevel.sid;
    /// <summary>
    /// The text covers roads, fences and walls, but only a Road phase matches. ThirdTip uses Road
    /// too, without conflict, as it belongs to another level.
    /// </summary>
    public override EdgeType edge => EdgeType.Road;
    public override string text =>
        "Roads, fences, and walls can be placed at the edge of the water. This is not the case for rivers, though.";
    public override string[] tipImages => ["IslandThreeTip_0", "IslandThreeTip_1"];
}

public sealed class KingsCastleTip : TipStore
{
    public static readonly string sid = "KingsCastleTip";
    public override string id => sid;
    public override string levelId => KingsCastleLevel.sid;
    public override int turn => 1;
    public override string text =>
        "Certain buildings can stand on the water thanks to docks — as long as they touch the shoreline.";
    /// <summary>
    /// The prefix is shortened to KingsTip, and KingsTwoTip for the second tip, so a renamed class
    /// leaves the pictures as they are.
    /// </summary>
    public override string[] tipImages => ["KingsTip_0"];
}

public sealed class KingsCastleSecondTip : TipStore
{
    public static readonly string sid = "KingsCastleSecondTip";
    public override string id => sid;
    public override string levelId => KingsCastleLevel.sid;
    /// <summary>
    /// Pairs with KingsCastleTip: that one matches turn 1, this one a Shoreline phase of the same
    /// level.
    /// </summary>
    public override EdgeType edge => EdgeType.Shoreline;
    public override string text =>
        "Shorelines are similar to lake shores, but the creation of oceans requires that at least two shorelines (and at least 5 tiles of shore) touch the borders of the map.";
    public override string[] tipImages => ["KingsTwoTip_0", "KingsTwoTip_1"];
}

public sealed class ResortTip : TipStore
{
    public static readonly string sid = "ResortTip";
    public override string id => sid;
    public override string levelId => ResortLevel.sid;
    public override int turn => 1;
    public override string text =>
        "When making islands, if there is only one tile of water in between, roads will be allowed to cross.";
    public override string[] tipImages => ["ResortTip_0", "ResortTip_1"];
}

public sealed class RebelTip : TipStore
{
    public static readonly string sid = "RebelTip";
    public override string id => sid;
    /// <summary>
    /// Belongs to the chapter three level RebelShipLevel, not to the chapter one level RebelLevel.
    /// </summary>
    public override string levelId => RebelShipLevel.sid;
    public override int turn => 1;
    public override string text =>
        "Danger! Some tiles are a threat. It requires certain other tiles to eliminate these threats.";
    public override string[] tipImages => ["RebelTip_0", "RebelTip_1"];
}

/// <summary>
/// Attached to AbandonedLevel, where it is the single tip.
/// </summary>
public sealed class ReplacerTip : TipStore
{
    public static readonly string sid = "ReplacerTip";
    public override string id => sid;
    public override string levelId => AbandonedLevel.sid;
    public override int turn => 1;
    public override string text =>
        "Looks like there are several unwanted tiles here. We're in luck because some tiles can replace or remove others. This might come in handy.";
    public override string[] tipImages => ["ReplacerTip_0", "ReplacerTip_1", "ReplacerTip_2"];
}

public sealed class GlossaryTip : TipStore
{
    public static readonly string sid = "GlossaryTip";
    public override string id => sid;
    public override string levelId => TutorialLevelOne.sid;
    /// <summary>
    /// The highest turn of any tip in TutorialLevelOne, though it is registered before those of
    /// turns 2, 4 and 5.
    /// </summary>
    public override int turn => 6;
    public override string text =>
        "Not sure what certain keywords mean? Feel free to check out the glossary under the settings menu any time.";
    public override string[] tipImages => ["ReadyTip_0", "ReadyTip_1"];
}

public sealed class RandomPlaceTip : TipStore
{
    public static readonly string sid = "RandomPlaceTip";
    public override string id => sid;
    public override string levelId => TutorialLevelOne.sid;
    /// <summary>
    /// Fills turn 2, between FirstTip and SecondTip. Registration order plays no part in that,
    /// because the turn number decides.
    /// </summary>
    public override int turn => 2;
    public override string text =>
        "Fantastic! Be mindful, the demands of the locals can be challenging. Each turn your choice of tiles and where you can place them will randomly change.";
    public override string[] tipImages => ["RandomPlaceTip_0", "RandomPlaceTip_1", "RandomPlaceTip_2"];
}

public sealed class NewTilesTip : TipStore
{
    public static readonly string sid = "NewTilesTip";
    public override string id => sid;
    public override string levelId => TutorialLevelTwo.sid;
    public override int turn => 1;
    public override string text =>
        "Since you're getting the hang of it, we'll offer you some new tiles and allow you to place roads and rivers. Each future level will also have its own unique set of tiles and edges to choose from.";
    /// <summary>
    /// These names look like those of SecondTip, which uses the SecondTipNew prefix instead.
    /// </summary>
    public override string[] tipImages => ["SecondTip_0", "SecondTip_1"];
}

public sealed class WindTip : TipStore
{
    public static readonly string sid = "WindTip";
    public override string id => sid;
    public override string levelId => TutorialLevelTwo.sid;
    /// <summary>
    /// Follows NewTilesTip on turn 1 and precedes ZoomTip on turn 3 of the same level.
    /// </summary>
    public override int turn => 2;
    public override string text =>
        "The wind has started to pick up as well! Some tiles, such as Wheat Fields, can place an additional tile in the direction of the wind. Keep in mind, it is constantly changing direction.";
    public override string[] tipImages => ["WindTip_0", "WindTip_1"];
}

public sealed class MoreInfoTip : TipStore
{
    /// <summary>
    /// The id lacks the "Tip" ending of the class name, so Fetch("MoreInfoTip") returns null.
    /// Adding the ending would also detach seen marks already stored under "MoreInfo".
    /// </summary>
    public static readonly string sid = "MoreInfo";
    public override string id => sid;
    public override string levelId => TutorialLevelOne.sid;
    public override int turn => 5;
    public override string text =>
        "If you ever want to learn more about any already placed or existing tiles in the valley, just click on them for more information!";
    public override string[] tipImages => ["MoreInfoTip_0", "MoreInfoTip_1"];
}

public sealed class ZoomTip : TipStore
{
    /// <summary>
    /// Shorter than the class name, as with MoreInfoTip; the translation key is "tips.Zoom.text",
    /// while the pictures do start with ZoomTip.
    /// </summary>
    public static readonly string sid = "Zoom";
    public override string id => sid;
    public override string levelId => TutorialLevelTwo.sid;
    public override int turn => 3;
    public override string text =>
        "Are the descriptions a bit too small to read? Click and hold any description to read the enlarged text version.";
    public override string[] tipImages => ["ZoomTip_0", "ZoomTip_1", "ZoomTip_2"];
}

public sealed class GuideTip : TipStore
{
    public static readonly string sid = "GuideTip";
    public override string id => sid;
    public override string levelId => SimpleFarmLevel.sid;
    public override int turn => 1;
    public override string text =>
        "Each new level comes with new sets of edges and tiles that are presented in random order. Click the question mark in the turn bar to find detailed information of what this level has to offer.";
    public override string[] tipImages => ["GuideTip_0"];
}

/// <summary>
/// One of two tips for StartingLevel: this one matches turn 1, and FourthTip matches a Fence phase.
/// </summary>
public sealed class PlanningTip : TipStore
{
    public static readonly string sid = "PlanningTip";
    public override string id => sid;
    public override string levelId => StartingLevel.sid;
    public override int turn => 1;
    public override string text =>
        "You're ready now for some real challenges! If you ever feel like luck isn't on your side, try planning ahead. Your future choices just might have what you're looking for.";
    public override string[] tipImages => ["PlanningTip_0", "PlanningTip_1"];
}

public sealed class EdgeOverlapTip : TipStore
{
    public static readonly string sid = "EdgeOverlapTip";
    public override string id => sid;
    public override string levelId => TutorialLevelTwo.sid;
    /// <summary>
    /// River rather than Road, since ThirdTip already takes the Road phase of this level.
    /// </summary>
    public override EdgeType edge => EdgeType.River;
    public override string text =>
        "Heads up — most edges you place can't overlap. For example: roads, rivers, fences, and walls cannot occupy the same edge. However, some edges, like roads and rivers, can intersect each other.";
    public override string[] tipImages => ["EdgeOverlapTip_0", "EdgeOverlapTip_1", "EdgeOverlapTip_2"];
}

public sealed class TurnGoalTip : TipStore
{
    public static readonly string sid = "TurnGoalTip";
    public override string id => sid;
    public override string levelId => TutorialLevelOne.sid;
    /// <summary>
    /// Completes the run of turns 1 to 6 in TutorialLevelOne, although it is registered last of the
    /// six.
    /// </summary>
    public override int turn => 4;
    public override string text =>
        "Well placed! Every tile will be scored after all turns are completed. You will unlock the next level when you satisfy the goal score.";
    public override string[] tipImages => ["TurnGoalTip_0"];
}

public sealed class FourthTip : TipStore
{
    public static readonly string sid = "FourthTip";
    public override string id => sid;
    public override string levelId => StartingLevel.sid;
    /// <summary>
    /// PlateauThirdTip uses Fence as well, but for HotelLevel, so each level's list holds at most
    /// one Fence tip.
    /// </summary>
    public override EdgeType edge => EdgeType.Fence;
    public override string text =>
        "Some edges need to represent a closed loop. Connect the starting point to the end to form a loop!";
    public override string[] tipImages => ["FourthTip_0", "FourthTip_1"];
}
