namespace Brambleholt.Game.Board;

/// <summary>
/// The catalogue of tile kinds: one shared instance per registered id, created once per run in
/// the fixed order of <see cref="registrationOrder"/>. Each kind family contributes factories:
/// the ground kinds here, the town and countryside kinds through <see cref="AddTownKinds"/> and
/// <see cref="AddCountrysideKinds"/>, which their catalogues implement in files of their own.
/// An id whose kind class does not exist yet is simply not registered.
/// </summary>
public sealed partial class TileDatabase
{
    /// <summary>Every tile id of the game, in the order the catalogue registers them.</summary>
    public static readonly IReadOnlyList<string> registrationOrder =
    [
        "Grass", "BrushGrass", "BrightBrushGrass", "TreadedGrass", "HillGrass", "TallGrass", "Rocks", "Mountain",
        "WheatField", "SpruceTrees", "Houses", "ElderOak", "Apartments", "StoreHouse", "Bakery", "Church", "Courtyard",
        "DaisyField", "DandelionField", "Inn", "LumberCamp", "Manor", "PineGrove", "RanchHouse", "Tower", "FirGrove",
        "Windmill", "FreshWater", "SeaWater", "Sheep", "AshGrove", "AppleOrchard", "Blacksmith", "CherryOrchard",
        "LavenderField", "Bears", "Granary", "Pigs", "CityQuarters", "WillowGrove", "TulipField", "TradingPost",
        "HauntedRuins", "Quarry", "StandingStones", "Deer", "TownHall", "WatchTower", "Watermill", "Cows", "Cottage",
        "Vineyard", "Ruins", "Winery", "RivalCastle", "Garden", "GuardPost", "Library", "Tavern", "Market",
        "ForgottenElm", "StrawberryField", "BanditCamp", "CopperBeech", "Apiary", "Mine", "Fortress", "Fairgrounds",
        "Stables", "Horses", "WitchesHut", "ChestnutGrove", "School", "FishingHut", "RoyalAcademy", "GreatHall",
        "GeneralStore", "PlateauEarth", "PlateauBaseEarth", "BlockedEarth", "SwampEarth", "DocksEarth", "LowTideEarth",
        "Coral", "Wreckage", "SeaMountains", "Seagulls", "Seaweed", "HilltopChapel", "OakGrove", "CartographyShop",
        "FlowerShop", "BellTower", "Academy", "Fishery", "RiceField", "LilyField", "PileDwelling", "Ducks", "Herons",
        "Boars", "Crows", "PearOrchard", "WetlandsGrove", "LakeFairyHouse", "Observatory", "FieldMice",
        "LakesideChapel", "ThievesHideout", "AbandonedHouses", "WaterCastle", "MixedStoneApartments", "Monastery",
        "Temple", "MilitaryCamp", "LakeEstate", "Shrine", "TrollHut", "PrinceCastle", "Turkeys", "Barracks", "Archway",
        "RoseField", "RoadsideVendor", "Keep", "Aspen Grove", "CornField", "Fish", "Driftwood", "Waves",
        "JuniperGrove", "SeaTurtles", "Lighthouse", "Ferry", "SeasideVilla", "KingsCastle", "Shipyard", "RebelShip",
        "LionStatue", "Tortoise", "SecludedCabin", "GreatLighthouse", "CursedTreasure", "TradePort", "PrivateCastle",
        "SingingStones", "Dolphins", "Kraken", "Cannons", "Ship", "CheeseShop", "Warehouse", "Boat", "Shipwreck",
        "Pier", "Rats", "Rubble", "GentianField", "HermitHouse", "AgedPlaza", "Storks", "BirchGrove",
        "WildFlowerField", "RainbowTrout", "Jewellers", "GrandMountains", "MajesticPeaks", "Foxes", "ExplorersGuild",
        "SeaLitter", "AbandonedProject",
    ];

    /// <summary>The 14 ground kinds.</summary>
    public static readonly IReadOnlyList<string> groundIds =
    [
        "Grass", "BrushGrass", "BrightBrushGrass", "TreadedGrass", "HillGrass", "TallGrass", "FreshWater", "SeaWater",
        "PlateauEarth", "PlateauBaseEarth", "BlockedEarth", "SwampEarth", "DocksEarth", "LowTideEarth",
    ];

    /// <summary>The 75 town kinds; every id that is neither ground nor town is a countryside kind.</summary>
    public static readonly IReadOnlyList<string> townIds =
    [
        "Houses", "Apartments", "StoreHouse", "Bakery", "Church", "Courtyard", "Inn", "Manor", "RanchHouse", "Tower",
        "Windmill", "Blacksmith", "Granary", "CityQuarters", "TradingPost", "Quarry", "TownHall", "WatchTower",
        "Watermill", "Cottage", "Winery", "RivalCastle", "GuardPost", "Library", "Tavern", "Market", "Mine", "Fortress",
        "Fairgrounds", "Stables", "WitchesHut", "School", "FishingHut", "RoyalAcademy", "GreatHall", "GeneralStore",
        "HilltopChapel", "CartographyShop", "FlowerShop", "BellTower", "Academy", "Fishery", "PileDwelling",
        "LakeFairyHouse", "Observatory", "LakesideChapel", "AbandonedHouses", "WaterCastle", "MixedStoneApartments",
        "Monastery", "Temple", "LakeEstate", "Shrine", "TrollHut", "PrinceCastle", "Barracks", "Archway",
        "RoadsideVendor", "Keep", "Lighthouse", "Ferry", "SeasideVilla", "KingsCastle", "Shipyard", "SecludedCabin",
        "GreatLighthouse", "TradePort", "PrivateCastle", "CheeseShop", "Warehouse", "Pier", "HermitHouse", "AgedPlaza",
        "Jewellers", "ExplorersGuild",
    ];

    /// <summary>id → the one shared instance of the kind, in registration order.</summary>
    public readonly Dictionary<string, TileStore> database = new(StringComparer.Ordinal);

    public TileDatabase()
    {
        var factories = new Dictionary<string, Func<TileStore>>(StringComparer.Ordinal);
        AddGroundKinds(factories);
        AddTownKinds(factories);
        AddCountrysideKinds(factories);

        foreach (string id in registrationOrder)
        {
            if (!factories.Remove(id, out var create)) continue; // that kind is not built yet
            var kind = create();
            if (kind.id != id)
            {
                Log.Error("Tile kind registered as " + id + " reports the id " + kind.id);
                continue;
            }
            database.Add(id, kind);
        }
        foreach (string stray in factories.Keys)
            Log.Error("Tile kind " + stray + " has no place in the catalogue order");
    }

    private static void AddGroundKinds(Dictionary<string, Func<TileStore>> f)
    {
        f[Grass.sid] = () => new Grass();
        f[BrushGrass.sid] = () => new BrushGrass();
        f[BrightBrushGrass.sid] = () => new BrightBrushGrass();
        f[TreadedGrass.sid] = () => new TreadedGrass();
        f[HillGrass.sid] = () => new HillGrass();
        f[TallGrass.sid] = () => new TallGrass();
        f[FreshWater.sid] = () => new FreshWater();
        f[SeaWater.sid] = () => new SeaWater();
        f[PlateauEarth.sid] = () => new PlateauEarth();
        f[PlateauBaseEarth.sid] = () => new PlateauBaseEarth();
        f[BlockedEarth.sid] = () => new BlockedEarth();
        f[SwampEarth.sid] = () => new SwampEarth();
        f[DocksEarth.sid] = () => new DocksEarth();
        f[LowTideEarth.sid] = () => new LowTideEarth();
    }

    /// <summary>Filled by the town catalogue: <c>factories[Houses.sid] = () =&gt; new Houses();</c> and so on.</summary>
    static partial void AddTownKinds(Dictionary<string, Func<TileStore>> factories);

    /// <summary>Filled by the countryside catalogue, in the same way (the ids "Aspen Grove" and "SpruceTrees" included).</summary>
    static partial void AddCountrysideKinds(Dictionary<string, Func<TileStore>> factories);

    /// <summary>Adds a kind after construction. Only for tests, which stand in kinds not built yet.</summary>
    internal void Register(TileStore kind) => database[kind.id] = kind;

    /// <summary>The kind registered under the id; otherwise logs "Tile {id} not initialized" and gives null.</summary>
    public TileStore? Fetch(string? tileId)
    {
        if (tileId != null && database.TryGetValue(tileId, out var kind)) return kind;
        Log.Message("Tile " + tileId + " not initialized");
        return null;
    }
}
