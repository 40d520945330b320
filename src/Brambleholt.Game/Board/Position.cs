namespace Brambleholt.Game.Board;

/// <summary>A cell, a corner dot or an edge-grid slot; which one is up to the caller.</summary>
public readonly struct Position : IEquatable<Position>
{
    public readonly int x;
    public readonly int y;

    public Position(int x, int y) { this.x = x; this.y = y; }

    public bool Equals(Position other) => x == other.x && y == other.y;
    public override bool Equals(object? obj) => obj is Position p && Equals(p);
    public override int GetHashCode() => unchecked((17 * 23 + x) * 23 + y);
    public static bool operator ==(Position a, Position b) => a.Equals(b);
    public static bool operator !=(Position a, Position b) => !a.Equals(b);
    public override string ToString() => $"({x}, {y})";
}
