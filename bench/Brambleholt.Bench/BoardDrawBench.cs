/*
 * Builds one crowded board and its view up front, then times only the drawing of it, or an input
 * step followed by a draw. Setup fills the grid and the map, steps the camera once and hands them
 * to a BoardView and an InputManager that share the same map, camera and level. IdleLevel answers
 * the input side with fixed values and empty methods, so the input step changes nothing through
 * it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brambleholt.Game.Board;
using Brambleholt.Game.Level;
using Brambleholt.Platform;

namespace Brambleholt.Bench;

/// <summary>
/// The CPU side of drawing the board each frame: every layer of a full board (ground, water,
/// edges, buildings with tall parts, highlights), the markers and thirty score pop-ups, issued to
/// a renderer that draws nothing. The desktop comparison against a bare window adds the backend's
/// cost on top of this.
/// </summary>
[MemoryDiagnoser]
public class BoardDrawBench
{
    private BoardView _view = null!;
    private InputManager _input = null!;
    private InputState _state = null!;
    private readonly NullRenderer _renderer = new(1280, 800);
    private MapManager _map = null!;

    [GlobalSetup]
    public void Setup()
    {
        var resources = new Resources(Path.Combine(AppContext.BaseDirectory, "assets"));
        AtlasLoader.LoadAll(resources);
        _map = new MapManager(new MapTileLibrary(resources));
        var tiles = new TileDatabase();
        var grid = new GridData(tiles, _map);
        for (int k = 0; k < GridUtils.gridSize; k++)
        {
            var p = GridUtils.PositionKeyCoords(k);
            // Water lies on the diagonals where x + y is 0, 7 or 14; the highlight marks row 4,
            // which also holds the selected cell (4, 4).
            grid.tileData[k].ChangeTile(tiles.Fetch((p.x + p.y) % 7 == 0 ? "FreshWater" : "Grass")!, false);
            grid.tileData[k].SetPlacement(p.y == 4);
            // Every cell holds a building, half of them with a tall part.
            _map.UpdateMap(p.x, p.y, MapLayer.BuildingLow, "Tiles/TownHall0", AssetType.Normal);
            if (k % 2 == 0) _map.UpdateMap(p.x, p.y, MapLayer.BuildingHigh, "Tiles/TownHall1", AssetType.Normal);
        }
        // Corner points run one past the cells, so nine cell rows need ten rows of horizontal
        // edges. The type goes by row: 0, 4 and 8 are roads, 1, 5 and 9 rivers, 2 and 6 fences, 3
        // and 7 walls.
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 9; x++)
            {
                var e = GridUtils.PointsToEdge(new Position(x, y), new Position(x + 1, y));
                var type = (y % 4) switch { 0 => EdgeType.Road, 1 => EdgeType.River, 2 => EdgeType.Fence, _ => EdgeType.Wall };
                grid.edgeData[GridUtils.EdgeFromPositionKey(e)].SetEdge(type, false);
            }

        var cam = new LevelCamera();
        _state = new InputState();
        _state.BeginFrame(1280, 800);
        cam.Step(_state, 0f);
        var level = new IdleLevel();
        var popups = new ScorePopups();
        // Texts run from -10 to 19, so both signs are drawn; the places fill rows 0 to 2 and three
        // cells of row 3.
        for (int i = 0; i < 30; i++)
        {
            var t = popups.pooler.GetPooledObject()!;
            t.UpdateText((i - 10).ToString());
            t.UpdatePosition(i % 9, i / 9);
        }
        _view = new BoardView(_map, cam, resources)
        {
            level = level,
            placePoint = new PlacePoint(_map.tileMapGround, resources),
            headPoint = new EdgePoint(_map.tileMapEdgeHighlight, false, resources),
            tailPoint = new EdgePoint(_map.tileMapEdgeHighlight, true, resources),
            popups = popups,
        };
        _input = new InputManager(_map, cam, level);
        // One draw before measuring keeps any first-frame work out of the figures.
        _view.Draw(_renderer);
    }

    [Benchmark]
    public void DrawFullBoard() => _view.Draw(_renderer);

    /// <summary>A frame with the pointer moving over the board: input, then drawing.</summary>
    [Benchmark]
    public void InputAndDraw()
    {
        _state.BeginFrame(1280, 800);
        // The pointer sweeps x from 600 to 679 and jumps back while time runs on: call 1 has x =
        // 600 at 1/60 s, call 81 has x = 600 at 81/60 s.
        _state.SetPointer(new Vector2(600 + (_frame++ % 80), 380));
        _input.Step(_state, _frame / 60.0);
        _view.Draw(_renderer);
    }

    private long _frame;

    private sealed class IdleLevel : IBoardInputTarget
    {
        public bool IsBoardCovered => false;
        public bool IsPlacingTile => true;
        public bool IsPlacingEdge => false;
        public bool IsEndScreen => false;
        public bool IsShowingEnding => false;
        public bool IsDemoLevel => false;
        public bool HideVisuals => false;
        public int PathDotCount => 0;
        public int PathEdgeCount => 0;
        public Position GridSelectedPosition => new(4, 4);
        public Position ActiveEdgePinPosition => default;
        public Position StartingEdgePinPosition => default;
        public bool SelectEdgePosition(int x, int y) => false;
        public void SelectEdgeRelease() { }
        public void SelectGridPosition(int x, int y) { }
        public void SelectTile(int index) { }
        public void PlacedEdge() { }
        public void DebugNextAutoPlace() { }
        public void DebugNextAutoEdgePlace() { }
        public void DebugRestartCapture() { }
    }
}
