namespace Brambleholt.Game.Board;

/// <summary>
/// Where cells and edge slots draw themselves. The level scene's map implements it; tests and
/// headless runs use <see cref="NullMapSink"/> or a recording sink. Cell layers take a cell
/// position, dot layers a corner-dot position; a null asset name clears that spot of the layer.
/// A sink ignores positions outside its grid.
/// </summary>
public interface IMapSink
{
    void UpdateMap(MapLayer layer, Position position, string? assetName, AssetType assetType);
}

/// <summary>Draws nothing.</summary>
public sealed class NullMapSink : IMapSink
{
    public static readonly NullMapSink Instance = new();
    public void UpdateMap(MapLayer layer, Position position, string? assetName, AssetType assetType) { }
}

/// <summary>Keeps the last picture of every layer and spot; handy for tests and headless checks.</summary>
public sealed class RecordingMapSink : IMapSink
{
    private readonly Dictionary<(MapLayer, Position), (string Name, AssetType Type)> _shown = new();
    public int Updates { get; private set; }

    public void UpdateMap(MapLayer layer, Position position, string? assetName, AssetType assetType)
    {
        int limit = IsDotLayer(layer) ? GridUtils.xSquareEdge : GridUtils.xSize;
        if (position.x < 0 || position.y < 0 || position.x >= limit || position.y >= limit) return;
        Updates++;
        if (string.IsNullOrEmpty(assetName)) _shown.Remove((layer, position));
        else _shown[(layer, position)] = (assetName, assetType);
    }

    /// <summary>The picture shown at the spot, or null when it is clear.</summary>
    public string? Shown(MapLayer layer, Position position) =>
        _shown.TryGetValue((layer, position), out var v) ? v.Name : null;

    public AssetType? ShownType(MapLayer layer, Position position) =>
        _shown.TryGetValue((layer, position), out var v) ? v.Type : null;

    public void Clear() { _shown.Clear(); Updates = 0; }

    public static bool IsDotLayer(MapLayer layer) => layer is MapLayer.River or MapLayer.Road or
        MapLayer.Fence or MapLayer.Wall or MapLayer.EdgeTemp or MapLayer.EdgeHill;
}
