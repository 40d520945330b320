global using Brambleholt.Platform;
global using Brambleholt.Game.App;
global using Brambleholt.Game.Board;
global using Brambleholt.Game.Campaign;
global using Brambleholt.Game.Menus;
