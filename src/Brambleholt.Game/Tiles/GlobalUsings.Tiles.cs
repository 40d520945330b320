// The rule kernel every tile kind family builds on.
global using Brambleholt.Game.Tiles;
