using System.Numerics;

namespace Brambleholt.Game.Tests.Map;

/// <summary>The shipped atlases, loaded once into a loader of their own.</summary>
public static class TestAssets
{
    private static Resources? _resources;

    public static Resources Resources
    {
        get
        {
            if (_resources != null) return _resources;
            var r = new Resources(Path.Combine(AppContext.BaseDirectory, "assets"));
            AtlasLoader.LoadAll(r);
            return _resources = r;
        }
    }
}

/// <summary>A tall town building standing in for the real kinds.</summary>
public sealed class TestTower : TileStore
{
    public override string id => "TestTower";
    public override TileCategory category => TileCategory.Town;
    public override TileType type => TileType.Community;
    public override string tileAssetName => "TownHall";
    public override bool tallAsset => true;
}

/// <summary>A low building with no tall part.</summary>
public sealed class TestCottage : TileStore
{
    public override string id => "TestCottage";
    public override TileCategory category => TileCategory.Town;
    public override TileType type => TileType.Residence;
    public override string tileAssetName => "Cabin";
}

/// <summary>A grove: a nature kind that is a tree.</summary>
public sealed class TestGrove : TileStore
{
    public override string id => "TestGrove";
    public override TileCategory category => TileCategory.Nature;
    public override TileType type => TileType.Tree;
    public override string tileAssetName => "AshGrove";
}

/// <summary>A board drawing onto a real map with the shipped pictures.</summary>
public sealed class MapFixture
{
    public readonly TileDatabase tiles = new();
    public readonly MapManager map = new(new MapTileLibrary(TestAssets.Resources));
    public readonly GridData grid;

    public MapFixture(string ground = "Grass")
    {
        tiles.Register(new TestTower());
        tiles.Register(new TestCottage());
        tiles.Register(new TestGrove());
        grid = new GridData(tiles, map);
        for (int k = 0; k < GridUtils.gridSize; k++)
        {
            var p = GridUtils.PositionKeyCoords(k);
            grid.SetTile(p.x, p.y, tiles.Fetch(ground)!, true);
        }
    }

    /// <summary>Sets a ground or cover kind on its layer as it stands (no substitutes).</summary>
    public void Ground(int x, int y, string id) => grid.tileData[GridUtils.PositionKey(x, y)].ChangeTile(tiles.Fetch(id)!, false);

    /// <summary>The name of the picture a layer shows at a spot, or null.</summary>
    public string? Shown(MapLayer layer, int x, int y) => map.GetTilemap(layer)!.GetSprite(x, y)?.Name;

    public string? TileName(MapLayer layer, int x, int y) => map.GetTilemap(layer)!.GetTile(x, y)?.ToString();

    public void Edge(EdgeType type, params (int X, int Y)[] dots)
    {
        for (int i = 1; i < dots.Length; i++)
        {
            var e = GridUtils.PointsToEdge(new Position(dots[i - 1].X, dots[i - 1].Y), new Position(dots[i].X, dots[i].Y));
            var set = type == EdgeType.Temp ? grid.tempEdgeData : grid.edgeData;
            set[GridUtils.EdgeFromPositionKey(e)].SetEdge(type, false);
        }
    }

    public int ShownCount()
    {
        int n = 0;
        foreach (MapLayer layer in Enum.GetValues<MapLayer>())
        {
            var m = map.GetTilemap(layer)!;
            for (int y = 0; y < m.Height; y++)
                for (int x = 0; x < m.Width; x++)
                    if (m.GetTile(x, y) != null) n++;
        }
        return n;
    }
}

/// <summary>Keeps every picture drawn, in world units, to tell where things landed on screen.</summary>
public sealed class RecordingRenderer : NullRenderer
{
    public readonly List<(TextureRef Texture, RectF Source, RectF Dest, Color Tint)> Textures = new();
    public readonly List<(string Text, Vector2 At, Color Color)> Texts = new();
    public CameraView? World;
    public int WorldPasses;

    public RecordingRenderer(int width = 1280, int height = 800) : base(width, height) { }

    public override void DrawTexture(TextureRef texture, RectF source, RectF dest, Color tint, float rotationDegrees = 0f) =>
        Textures.Add((texture, source, dest, tint));

    public override void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) =>
        Texts.Add((text, position, color));

    public override void BeginWorld(CameraView camera) { World = camera; WorldPasses++; }

    /// <summary>Destination rectangles of every draw of the named sprite.</summary>
    public List<RectF> DrawsOf(string spriteName)
    {
        var s = TestAssets.Resources.LoadSprite(spriteName)!;
        var hits = new List<RectF>();
        foreach (var t in Textures)
            if (ReferenceEquals(t.Texture, s.Texture) && t.Source == s.Source) hits.Add(t.Dest);
        return hits;
    }
}
