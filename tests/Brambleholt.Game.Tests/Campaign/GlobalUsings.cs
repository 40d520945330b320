global using Brambleholt.Game.SpecialLevels;
global using Brambleholt.Game.Level;
