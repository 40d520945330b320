global using Brambleholt.Platform;
global using Brambleholt.Game.Board;
global using Brambleholt.Game.Level;
