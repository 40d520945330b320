/*
 * Defines three production kinds that score from counts across the map, a quadrant or two rows.
 * Brewery and ClayPit need a road beside them, and ClayPit water as well, while LumberMill sets no
 * requirement of its own. Only LumberMill changes the board: its OnPlace removes trees of the kind
 * its Rewards counts, so the moment at which Rewards is asked affects the result.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Town.Unregistered;

public sealed class Brewery : UnregisteredTownKind
{
    public const string sid = "Brewery";
    private const int PerWheatAndVillage = 2;
    private static readonly Func<TileStore, bool> IsWheat = Kind(TileIds.WheatField);

    public override string id => sid;
    public override string title => "Brewery";
    public override string description => "Requires road. 2 points for each wheat field on the map times the number of villages of more than 2 residences.";
    public override TileType type => TileType.Production;
    /// <summary>
    /// Names the Inn picture, so the asset name and the sid differ here and one must not be derived
    /// from the other.
    /// </summary>
    public override string tileAssetName => "Inn";
    public override bool tallAsset => true;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    /// <summary>
    /// A product of two counts, so either being zero gives 0. Two qualifying villages and three
    /// wheat fields give 2 * 2 * 3 = 12.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        // Villages that qualify (more than two residences), each counted once by its number.
        var map = OnTheMap(g);
        var villages = new List<int>();
        for (int i = 0; i < map.Count; i++)
        {
            var sd = map[i].scoreData;
            // Every cell of a village carries the same villageId, so the list keeps a village of
            // five cells from counting five times. The score data is read as it stands and is not
            // worked out again here.
            if (sd.qualifiedVillage && !villages.Contains(sd.villageId)) villages.Add(sd.villageId);
        }
        return villages.Count * PerWheatAndVillage * CountOnMap(g, IsWheat);
    }
}

public sealed class ClayPit : UnregisteredTownKind
{
    public const string sid = "ClayPit";
    private static readonly string[] Deps = ["FreshWaterAvailability", "Road"];

    public override string id => sid;
    public override string title => "ClayPit";
    public override string description => "Allowed in marsh [RE] touching road and touching water[NL][PO] for each building north east {0}";
    public override string[] descriptionArgs => ["2"];
    public override TileType type => TileType.Production;
    public override bool isDisposable => true;
    public override string tileAssetName => "ClayPit";
    public override IReadOnlyList<string> dependencyIds => Deps;
    /// <summary>
    /// Goes with the "Allowed in marsh" of the description.
    /// </summary>
    public override bool hasSwampDislike => false;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g) && TouchesWaterOrRiver(x, y, g);

    // North east: both further up (y) and further right (x), not on its own row or column.
    public override int Rewards(int x, int y, GridData g)
    {
        var map = OnTheMap(g);
        int n = 0;
        for (int i = 0; i < map.Count; i++)
        {
            var p = map[i].position;
            // Both comparisons are strict and there is no limit on distance. For a pit at (2, 2),
            // town kinds at (3, 3) and (6, 4) count, while those at (2, 5) and (4, 2) do not; with
            // PointArg(0) at 2 that gives 4.
            if (p.x > x && p.y > y && IsTownKind(map[i].lowTile)) n++;
        }
        return PointArg(0) * n;
    }
}

/// <summary>
/// The row south is y - 1, so a mill on row 0 has none and scores its own row alone. Two trees in
/// its own row and one in the row south give 9 with PointArg(0) at 3.
/// </summary>
public sealed class LumberMill : UnregisteredTownKind
{
    public const string sid = "LumberMill";

    public override string id => sid;
    public override string title => "Lumber Mill";
    public override string description => "[PO] for each nature tree in this row or row south {0} [NL][EX] erases all nature trees in the area";
    public override string[] descriptionArgs => ["3"];
    public override TileType type => TileType.Production;
    public override string tileAssetName => "LumberMill";

    // The row south is walked as a row around the cell directly below, which leaves that one cell out.
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * (CountInRow(g, x, y, NatureTrees) + (y > 0 ? CountInRow(g, x, y - 1, NatureTrees) : 0));

    /// <summary>
    /// Clears the nature trees of the surrounding area, which can include trees that Rewards counts
    /// in the two rows. Once they are gone, a later call to Rewards no longer finds them.
    /// </summary>
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        // A tree that is an objective stays (RemoveTile leaves event kinds standing).
        var area = g.GetMatches(x, y, MatchPattern.Area, MatchOn.Occupied);
        for (int i = 0; i < area.Count; i++)
        {
            var cell = g.tileData[area[i]];
            // The area lists every occupied cell, so this test is what spares buildings, farms and
            // other tiles.
            if (IsNatureTree(cell.lowTile)) g.RemoveTile(cell.position.x, cell.position.y, cell.lowTile!, false);
        }
    }
}
