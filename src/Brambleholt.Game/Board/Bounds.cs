namespace Brambleholt.Game.Board;

/// <summary>An axis-aligned box of positions. An empty box has its minima above the grid and its
/// maxima below it, so the first expansion takes the point itself.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    public readonly int minX, maxX, minY, maxY;

    public Bounds(int minX, int maxX, int minY, int maxY)
    {
        this.minX = minX; this.maxX = maxX; this.minY = minY; this.maxY = maxY;
    }

    public static Bounds Empty => new(100, -1, 100, -1);

    public Bounds ExpandBounds(Position p) =>
        new(Math.Min(minX, p.x), Math.Max(maxX, p.x), Math.Min(minY, p.y), Math.Max(maxY, p.y));

    public bool Equals(Bounds o) => minX == o.minX && maxX == o.maxX && minY == o.minY && maxY == o.maxY;
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(minX, maxX, minY, maxY);
    public override string ToString() => $"[{minX}..{maxX}] x [{minY}..{maxY}]";
}
