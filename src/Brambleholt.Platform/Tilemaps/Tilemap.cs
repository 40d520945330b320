using System.Numerics;

namespace Brambleholt.Platform;

/// <summary>
/// A 2D grid of tiles in world space. Cell (x, y) covers world x from Origin.X + x·CellSize to
/// one cell further, and likewise in y (y up). Resolved sprites are cached per cell and
/// re-resolved only when the cell or a neighbour changes, or for animated tiles each frame.
/// </summary>
public sealed class Tilemap
{
    private readonly MapTile?[] _tiles;
    private readonly Sprite?[] _resolved;
    private readonly int[] _startFrames;
    private readonly bool[] _dirty;
    private bool _anyDirty;
    private int _animatedCount;

    public Tilemap(string name, int width, int height, float cellSize, Vector2 origin)
    {
        Name = name; Width = width; Height = height; CellSize = cellSize; Origin = origin;
        int n = width * height;
        _tiles = new MapTile?[n]; _resolved = new Sprite?[n]; _startFrames = new int[n]; _dirty = new bool[n];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float CellSize { get; }
    public Vector2 Origin { get; }
    /// <summary>Multiplies every picture of the map.</summary>
    public Color Tint { get; set; } = Color.White;
    /// <summary>Goes up whenever a cell changes.</summary>
    public int Version { get; private set; }

    public bool InBounds(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public MapTile? GetTile(int x, int y) => InBounds(x, y) ? _tiles[x + y * Width] : null;

    /// <summary>Sets a cell (null empties it). Positions off the map are ignored.</summary>
    public void SetTile(int x, int y, MapTile? tile)
    {
        if (!InBounds(x, y)) return;
        int i = x + y * Width;
        var old = _tiles[i];
        if (ReferenceEquals(old, tile)) return;
        if (old?.IsAnimated == true) _animatedCount--;
        if (tile?.IsAnimated == true) _animatedCount++;
        _tiles[i] = tile;
        Version++;
        MarkDirty(x, y);
        // Rule tiles around the cell may now pick another picture.
        foreach (var (dx, dy) in RuleTile.Neighbours) MarkDirty(x + dx, y + dy);
    }

    public int GetAnimationStartFrame(int x, int y) => InBounds(x, y) ? _startFrames[x + y * Width] : 0;

    public void SetAnimationStartFrame(int x, int y, int frame)
    {
        if (!InBounds(x, y)) return;
        _startFrames[x + y * Width] = frame;
        MarkDirty(x, y);
    }

    public void Clear()
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetTile(x, y, null);
    }

    /// <summary>The sprite a cell shows now.</summary>
    public Sprite? GetSprite(int x, int y, double time = 0)
    {
        if (!InBounds(x, y)) return null;
        Refresh(time);
        return _resolved[x + y * Width];
    }

    public Vector2 CellToWorld(int x, int y) => new(Origin.X + x * CellSize, Origin.Y + y * CellSize);

    public Vector2 CellCenterToWorld(int x, int y) => CellToWorld(x, y) + new Vector2(CellSize / 2, CellSize / 2);

    /// <summary>The cell under a world point (which may lie off the map).</summary>
    public (int X, int Y) WorldToCell(Vector2 world) =>
        ((int)MathF.Floor((world.X - Origin.X) / CellSize), (int)MathF.Floor((world.Y - Origin.Y) / CellSize));

    /// <summary>Draws every cell, in world units, through an active world view.</summary>
    public void Draw(IRenderer renderer, double time, float overdraw = 0f)
    {
        Refresh(time);
        for (int y = Height - 1; y >= 0; y--) // far rows first, so tall pictures overlap correctly
            for (int x = 0; x < Width; x++)
            {
                var s = _resolved[x + y * Width];
                if (s == null) continue;
                var p = CellToWorld(x, y);
                // A sprite taller than wide (a tall part) keeps its aspect and grows upwards.
                float w = CellSize + overdraw, h = w * (s.Source.Height / Math.Max(1f, s.Source.Width));
                renderer.DrawTexture(s.Texture, s.Source, new RectF(p.X - overdraw / 2, p.Y - overdraw / 2, w, h), Tint);
            }
    }

    private void MarkDirty(int x, int y)
    {
        if (!InBounds(x, y)) return;
        _dirty[x + y * Width] = true;
        _anyDirty = true;
    }

    private void Refresh(double time)
    {
        if (!_anyDirty && _animatedCount == 0) return;
        for (int i = 0; i < _tiles.Length; i++)
        {
            var t = _tiles[i];
            if (!_dirty[i] && (t == null || !t.IsAnimated)) continue;
            _dirty[i] = false;
            _resolved[i] = t?.Resolve(this, i % Width, i / Width, time);
        }
        _anyDirty = false;
    }
}
