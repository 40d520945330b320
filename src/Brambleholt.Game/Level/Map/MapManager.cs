using System.Collections;
using System.Numerics;

namespace Brambleholt.Game.Level;

/// <summary>
/// The board's view: one tilemap per <see cref="MapLayer"/>. Cell layers index the 9 × 9 cells
/// (cell (x, y) covers world 4x…4x+4, 4y…4y+4); dot layers index the 10 × 10 corner dots and sit
/// half a cell lower and to the left, so dot (x, y) is centred on world (4x, 4y). The tall parts of
/// buildings sit one cell higher than their cell, so they rise over the cell above.
/// Cells and edge slots draw through <see cref="UpdateMap(int,int,MapLayer,string?,AssetType)"/>.
/// </summary>
public sealed class MapManager : Behaviour, IMapSink
{
    public const float CellSize = 4f;
    public const string PlainMark = "GroundTiles/earth_spritesheet_16";
    public const float FlashSeconds = 0.5f;

    public static MapManager? Instance { get; internal set; }

    public readonly Tilemap tileMapGround, tileMapGroundCover, tileMapHighlight, tileMapBuildingLow, tileMapRiver,
        tileMapRoad, tileMapFence, tileMapWall, tileMapBuildingHigh, tileMapEdgeHighlight, tileMapHillEdge;

    public Color flashColor = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>Whether the level shows its placement areas (a debug key hides them). Set by the level scene.</summary>
    public Func<bool>? placementsShown;

    private readonly Tilemap[] _byLayer;
    private Routine? _flash;

    public MapManager() : this(new MapTileLibrary(Resources.Shared)) { }

    public MapManager(MapTileLibrary tiles)
    {
        this.tiles = tiles;
        int cells = GridUtils.xSize, dots = GridUtils.xSquareEdge;
        var cellOrigin = Vector2.Zero;
        var dotOrigin = new Vector2(-CellSize / 2, -CellSize / 2);
        Tilemap Cells(string n) => new(n, cells, cells, CellSize, cellOrigin);
        Tilemap Dots(string n) => new(n, dots, dots, CellSize, dotOrigin);
        tileMapGround = Cells("Ground");
        tileMapGroundCover = Cells("GroundCover");
        tileMapHighlight = Cells("Highlight");
        tileMapBuildingLow = Cells("BuildingLow");
        tileMapRiver = Dots("River");
        tileMapRoad = Dots("Road");
        tileMapFence = Dots("Fence");
        tileMapWall = Dots("Wall");
        tileMapBuildingHigh = new Tilemap("BuildingHigh", cells, cells, CellSize, new Vector2(0, CellSize));
        tileMapEdgeHighlight = Dots("EdgeTemp");
        tileMapHillEdge = Dots("EdgeHill");
        // Indexed by MapLayer value.
        _byLayer = [tileMapGround, tileMapGroundCover, tileMapHighlight, tileMapRiver, tileMapRoad, tileMapBuildingLow,
            tileMapFence, tileMapWall, tileMapBuildingHigh, tileMapEdgeHighlight, tileMapHillEdge];
    }

    public MapTileLibrary tiles { get; }

    public bool IsFlashing => _flash is { IsRunning: true };

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The tilemap of a layer, or null for a value outside the enumeration.</summary>
    public Tilemap? GetTilemap(MapLayer layer) => (uint)layer < (uint)_byLayer.Length ? _byLayer[(int)layer] : null;

    public void UpdateMap(MapLayer layer, Position position, string? assetName, AssetType assetType) =>
        UpdateMap(position.x, position.y, layer, assetName, assetType);

    /// <summary>Puts the picture of <paramref name="assetFileName"/> into one spot of a layer; no name,
    /// or a name without a picture, empties the spot.</summary>
    public void UpdateMap(int x, int y, MapLayer layer, string? assetFileName, AssetType assetType)
    {
        var map = GetTilemap(layer);
        if (map == null) return;
        MapTile? tile;
        switch (assetType)
        {
            case AssetType.Animated:
                tile = tiles.Get(assetFileName, AssetType.Animated);
                if (tile is AnimatedTile anim)
                {
                    int frame = (int)MathF.Floor(Perlin.Noise(12.13f * x, 12.13f * y) * (anim.Frames.Count - 1));
                    map.SetAnimationStartFrame(x, y, frame);
                }
                break;
            case AssetType.Rule:
                tile = tiles.Get(assetFileName, AssetType.Rule);
                break;
            default:
                if (layer == MapLayer.Highlight && PlacementsHidden()) assetFileName = PlainMark;
                tile = tiles.Get(assetFileName, AssetType.Normal);
                break;
        }
        map.SetTile(x, y, tile);
    }

    private bool PlacementsHidden() =>
        !(placementsShown?.Invoke() ?? true) || (GameDataManager.Instance?.debugHidePlacements ?? false);

    /// <summary>Empties every layer for a new level.</summary>
    public void Clean()
    {
        foreach (var map in _byLayer) map.Clear();
    }

    /// <summary>Dims the placement highlights briefly and brings them back; one flash at a time.</summary>
    public void FlashHighlights()
    {
        if (IsFlashing) return;
        _flash = StartRoutine(Flash());
    }

    private IEnumerator Flash()
    {
        var from = flashColor;
        float t = 0f;
        while (t < 1f)
        {
            float e = Easing.Evaluate(EaseType.EaseOutCubic, t);
            tileMapHighlight.Tint = Color.Lerp(from, Color.White, e);
            t += Clock.DeltaTime / FlashSeconds;
            yield return null;
        }
        _flash = null;
    }
}
