namespace Brambleholt.Game.Level;

public sealed partial class LevelData
{
    /// <summary>A running level of a kind with nothing in it: empty pools, no phases, no draws
    /// made. For tests that need a running level only to watch the board talk to it.</summary>
    internal LevelData() : this(new EmptyLevel(), new TileDatabase(), new EdgeDatabase()) { }

    private sealed class EmptyLevel : LevelStore { }
}
