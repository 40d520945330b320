namespace Brambleholt.Game.Board;

// SHELL: replaced in place by the board toolkit's tile catalogue.
public abstract partial class TileStore
{
    public virtual string id => "";
}

public sealed partial class TileDatabase
{
    private readonly Dictionary<string, TileStore> _tiles = new();

    public TileStore? Fetch(string id)
    {
        if (_tiles.TryGetValue(id, out var t)) return t;
        Log.Message("Tile " + id + " not initialized");
        return null;
    }
}
