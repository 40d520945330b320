// Game code refers across its subsystems all the time; each folder keeps its own namespace.
global using Brambleholt.Platform;
global using Brambleholt.Game.Board;
global using Brambleholt.Game.App;
global using Brambleholt.Game.Level;
global using Brambleholt.Game.LevelUi;
global using Brambleholt.Game.Tiles.Town;
global using Brambleholt.Game.Tiles.Countryside;
global using Brambleholt.Game.Campaign;
global using Brambleholt.Game.SpecialLevels;
global using Brambleholt.Game.Menus;
