namespace Brambleholt.Game.Board;

// SHELL: replaced in place by the board toolkit's edge catalogue.
public enum EdgeType { None }

public abstract partial class EdgeStore
{
}

public sealed partial class EdgeDatabase
{
    public EdgeStore? Fetch(EdgeType type)
    {
        Log.Message(string.Format("Edge {0} not initialized", type));
        return null;
    }
}
