namespace Brambleholt.Game.Board;

public static partial class HelperUtils
{
    /// <summary>The neighbouring cell in a direction; no bounds test.</summary>
    public static Position DirectionPosition(int x, int y, Direction direction) => direction switch
    {
        Direction.Up => new Position(x, y + 1),
        Direction.Down => new Position(x, y - 1),
        Direction.Left => new Position(x - 1, y),
        _ => new Position(x + 1, y),
    };

    public static Direction OppositeDirection(Direction direction) => direction switch
    {
        Direction.Up => Direction.Down,
        Direction.Down => Direction.Up,
        Direction.Left => Direction.Right,
        _ => Direction.Left,
    };

    /// <summary>Rotation in degrees of a picture that points along the direction.</summary>
    public static float DirectionRotation(Direction direction) => direction switch
    {
        Direction.Up => 270f,
        Direction.Down => 90f,
        Direction.Left => 180f,
        _ => 0f,
    };
}
