namespace Brambleholt.Game.Board;

// The enumerations that tile kinds, edge kinds, level kinds, the board and the map share.
// Their numeric values are fixed: rules and tables refer to them.

/// <summary>The layer of a cell that a kind occupies.</summary>
public enum TileLevel { Earth = 0, Low = 1, Cover = 2 }

public enum TileType
{
    None = 0, Land = 1, Nature = 2, Business = 3, Community = 4, Production = 5, Entity = 6,
    Residence = 7, Plant = 8, Tree = 9, Wild = 10, Domesticated = 11,
}

public enum TileCategory { None = 0, Nature = 1, Farm = 2, Town = 3, Animal = 4, Object = 5 }

public enum TileSpecific { None = 0, Bird = 1, Vessel = 2, Fish = 3, WildTree = 4, Flower = 5, Orchard = 6, Farmland = 7 }

/// <summary>What a kind needs to stand on, and what a ground offers. <c>Unknown</c> is the answer off the board.</summary>
public enum TileFoundation { Any = 0, Soil = 1, FreshWater = 2, SaltWater = 3, Water = 4, Unknown = 5, Dock = 6, Swamp = 7 }

public enum Rarity { None = 0, Common = 1, Uncommon = 2, Rare = 3, Legendary = 4 }

public enum TileSet { None = 0, Core = 1, Base = 2 }

public enum ReleaseSet { Base = 0 }

public enum Climate { Mild = 0, Cold = 1, Hot = 2 }

public enum WaterAvailability { FreshWater = 0, SaltWater = 1 }

/// <summary>How the map draws a sprite: a plain tile, a rule tile that looks at its neighbours, or an animated tile.</summary>
public enum AssetType { Normal = 0, Rule = 1, Animated = 2 }

public enum AssetRegion { Default = 0, Desert = 1, Winter = 2 }

/// <summary>The traits a cell carries: stamped by kinds, given by edges and tested by rules.</summary>
public enum TileTrait
{
    None = 0, Watered = 1, Powered = 2, Connected = 3, Defended = 4, Pasture = 5, Elevated = 6,
    Lowered = 7, Enclosed = 8, TownMember = 9, FreshWater = 10, SaltWater = 11, Moated = 12,
    Raised = 13, Blocked = 14, Island = 15, LowTide = 16, HillTop = 17, Threat = 18,
    EliminatedThreat = 19, Cursed = 20, EliminatedCurse = 21, ValidShipwreck = 22,
}

/// <summary>What lies on an edge slot. <c>None</c>, <c>Ridge</c> and <c>Temp</c> have no edge kind.</summary>
public enum EdgeType
{
    None = 0, River = 1, Road = 2, Fence = 3, Wall = 4, Plateau = 5, Cliff = 6, Shoreline = 7,
    Ridge = 8, Lakeshore = 9, Temp = 10,
}

/// <summary>Cell patterns around a cell, each produced in a fixed order.</summary>
public enum MatchPattern { Self = 0, Neighbor = 1, Area = 2, Row = 3, Column = 4, Diagonals = 5 }

public enum PlacementType { Column = 0, Row = 1, Half = 2, Whole = 3, Box = 4, Single = 5, Custom = 6, Radius = 7 }

/// <summary>The map's layers: cell layers and corner-dot layers.</summary>
public enum MapLayer
{
    Ground = 0, GroundCover = 1, Highlight = 2, River = 3, Road = 4, BuildingLow = 5, Fence = 6,
    Wall = 7, BuildingHigh = 8, EdgeTemp = 9, EdgeHill = 10,
}

/// <summary>What a finished level records.</summary>
public enum ScoringType { Challenge, Daily, Creative }

/// <summary>The hand-made tile lists that computed levels draw from.</summary>
public enum TileClassification
{
    Residence = 0, Farmfield = 1, Orchard = 2, Flower = 3, Tree = 4, DomesticAnimal = 5,
    WildAnimal = 6, Animal = 7, UniqueAnimal = 8, Disruptor = 9, UniqueRegulator = 10,
    MultiRegulator = 11, Regulator = 12, UniquePromoter = 13, MultiPromoter = 14,
    UniqueFluff = 15, MultiFluff = 16, Removers = 17,
}
