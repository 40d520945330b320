global using Brambleholt.Game.SpecialLevels;
global using Brambleholt.Game.Level;
global using Brambleholt.Game.Tests.App;
