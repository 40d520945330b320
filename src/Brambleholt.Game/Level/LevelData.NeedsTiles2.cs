namespace Brambleholt.Game.Level;

// A running level without a level kind behind it: an empty board-side level for the rule and
// board tests that only need the turn counter, the draws and the scoring lists.
public sealed partial class LevelData
{
    public LevelData()
        : this(BareLevel.Instance, DatabaseManager.Instance?.tileDatabase ?? new TileDatabase(),
            DatabaseManager.Instance?.edgeDatabase ?? new EdgeDatabase())
    {
    }

    private sealed class BareLevel : LevelStore
    {
        public static readonly BareLevel Instance = new();
    }
}
