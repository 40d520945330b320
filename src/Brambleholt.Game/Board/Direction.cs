namespace Brambleholt.Game.Board;

/// <summary>Board directions: up is +y, right is +x.</summary>
public enum Direction { Up = 0, Right = 1, Down = 2, Left = 3 }
