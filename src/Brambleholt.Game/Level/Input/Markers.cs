using System.Numerics;

namespace Brambleholt.Game.Level;

/// <summary>The bobbing marker over the cell of the tentative placement.</summary>
public sealed class PlacePoint
{
    public const string SpriteName = "Edges/marker_place";

    public readonly Tilemap tileMapGround;
    public readonly Sprite? sprite;
    public float rate = 4.8f;
    public float distance = 0.4f;

    public PlacePoint(Tilemap tileMapGround, Resources resources)
    {
        this.tileMapGround = tileMapGround;
        sprite = resources.HasSprite(SpriteName) ? resources.LoadSprite(SpriteName) : null;
    }

    /// <summary>Where the marker stands at game time <paramref name="time"/>; false while it is hidden.</summary>
    public bool TryGetPosition(IBoardInputTarget level, double time, out Vector2 position)
    {
        var cell = level.GridSelectedPosition;
        position = default;
        if (cell.x < 0 || cell.y < 0 || level.HideVisuals) return false;
        var corner = tileMapGround.CellToWorld(cell.x, cell.y);
        position = corner + new Vector2(2f, 4.5f + MathF.Sin((float)time * rate) * distance);
        return true;
    }
}

/// <summary>The head (newest dot) or tail (start dot) marker of the path being drawn.</summary>
public sealed class EdgePoint
{
    public const string HeadSprite = "Edges/marker_head", TailSprite = "Edges/marker_tail";

    public readonly Tilemap tileMapEdge;
    public readonly Sprite? sprite;
    public readonly bool isTail;

    public EdgePoint(Tilemap tileMapEdge, bool isTail, Resources resources)
    {
        this.tileMapEdge = tileMapEdge;
        this.isTail = isTail;
        string name = isTail ? TailSprite : HeadSprite;
        sprite = resources.HasSprite(name) ? resources.LoadSprite(name) : null;
    }

    public bool TryGetPosition(IBoardInputTarget level, out Vector2 position)
    {
        position = default;
        if (!level.IsPlacingEdge || level.HideVisuals) return false;
        if (isTail ? level.PathEdgeCount < 1 : level.PathDotCount < 1) return false;
        var dot = isTail ? level.StartingEdgePinPosition : level.ActiveEdgePinPosition;
        // The dot itself: the centre of its cell on the dot grid, where the drawn path ends.
        position = tileMapEdge.CellCenterToWorld(dot.x, dot.y);
        return true;
    }
}
