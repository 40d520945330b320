namespace Brambleholt.Game.Board;

// SHELL: the board toolkit owns the board directions; this stand-in lets the UI animations
// compile until it lands (drop this file then).
public enum Direction { Up = 0, Right = 1, Down = 2, Left = 3 }
