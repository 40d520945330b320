/*
 * Defines the river-village level as fixed data that overrides members of LevelStore; the class
 * runs no logic of its own. Static arrays hold the obstacle, edge and tile pools once for all
 * instances, and the properties hand out those same arrays as read-only lists. The star thresholds
 * sit in an instance field and leave through a clone. Members it does not override, such as
 * leaderboardId and the difficulty figures, keep what LevelStore gives them.
 */
using Brambleholt.Game.Tiles.Town.Unregistered;

namespace Brambleholt.Game.Campaign;

/// <summary>A spare chapter-one design: no registry or chapter holds it.</summary>
public sealed class HamletsLevel : LevelStore
{
    public static readonly string sid = "HamletsLevel";

    private readonly int[] _starLevels = [100, 300, 460];

    public override string id => sid;
    public override string title => "Quaint River Villages";
    public override string description => "Small villages lay peacefully on the river";

    /// <summary>
    /// Repeats are deliberate entries in a list, not a set: Rocks, Mountain and BoatHouse hold
    /// three of the nine places each, so dropping a duplicate changes the mix. BoatHouse is named
    /// through its own class rather than through TileIds.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain, BoatHouse.sid,
        BoatHouse.sid, BoatHouse.sid,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.Houses, TileIds.Apartments, TileIds.SpruceGrove, TileIds.FirGrove,
        TileIds.AppleOrchard, TileIds.Cows, TileIds.Horses, TileIds.DaisyField, TileIds.Tower, TileIds.Blacksmith,
        TileIds.School, TileIds.Stables, TileIds.GreatHall, TileIds.Ruins, TileIds.GuardPost, TileIds.GeneralStore,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    // Its thresholds are set by hand and do not follow its turns; a copy, so no reader changes them.
    public override int[] starLevels => (int[])_starLevels.Clone();
    /// <summary>
    /// Naming the prerequisite through the other class's sid means a renamed or removed class fails
    /// at compile time.
    /// </summary>
    public override string? levelPreReq => FortressLevel.sid;
}
