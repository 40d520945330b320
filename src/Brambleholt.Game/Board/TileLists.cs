namespace Brambleholt.Game.Board;

/// <summary>
/// The hand-made tile lists that computed levels build their pools from, and the random draws
/// from them. Every draw uses the level's seeded generator, so the number and order of draws is
/// part of the behaviour; the draws add what they draw to the caller's present-id set.
/// </summary>
public static class TileLists
{
    private const int MaxAttempts = 50;

    public static readonly IReadOnlyList<string> farms = ["WheatField", "Vineyard", "CornField", "RiceField", "StrawberryField"];
    /// <summary>Farms that come in pairs.</summary>
    public static readonly IReadOnlyList<string> bunchFarms = ["WheatField", "Vineyard", "RiceField"];
    public static readonly IReadOnlyList<string> soloFarms = ["CornField", "StrawberryField"];
    public static readonly IReadOnlyList<string> orchards = ["AppleOrchard", "CherryOrchard", "PearOrchard"];
    public static readonly IReadOnlyList<string> flowers = ["DandelionField", "DaisyField", "TulipField", "LilyField", "GentianField"];
    public static readonly IReadOnlyList<string> wildAnimals = ["Ducks", "Herons", "Boars", "Crows", "SeaTurtles", "Foxes"];
    public static readonly IReadOnlyList<string> domesticAnimals = ["Sheep", "Pigs", "Deer", "Cows", "Horses", "Turkeys"];
    public static readonly IReadOnlyList<string> trees =
        ["SpruceTrees", "FirGrove", "AshGrove", "ChestnutGrove", "PineGrove", "WetlandsGrove", "Aspen Grove", "JuniperGrove"];
    public static readonly IReadOnlyList<string> residence = ["Houses", "Apartments", "MixedStoneApartments"];
    public static readonly IReadOnlyList<string> uniqueRegulators =
    [
        "Inn", "Blacksmith", "Watermill", "FishingHut", "School", "RoyalAcademy", "CartographyShop", "RanchHouse",
        "GreatHall", "Fairgrounds", "Fishery", "Shrine", "Pier", "Archway", "ExplorersGuild", "Academy",
    ];
    public static readonly IReadOnlyList<string> multiRegulators = ["Market", "RoadsideVendor"];
    public static readonly IReadOnlyList<string> multiPromoters = ["LumberCamp", "Windmill", "Apiary", "Shipwreck", "Boat", "Garden", "Manor"];
    public static readonly IReadOnlyList<string> uniquePromoters =
        ["Winery", "Library", "Bakery", "StoreHouse", "FlowerShop", "Granary", "Keep", "GeneralStore", "CheeseShop", "Barracks"];
    public static readonly IReadOnlyList<string> disruptors = ["ElderOak", "Ruins", "Waves"];
    public static readonly IReadOnlyList<string> uniqueFluff = ["WitchesHut", "HermitHouse", "LakeFairyHouse", "Courtyard", "BellTower", "OakGrove"];
    public static readonly IReadOnlyList<string> multiFluff =
        ["TradingPost", "Quarry", "WatchTower", "Tower", "Lighthouse", "Ferry", "Warehouse", "Ship", "GuardPost", "Stables", "Mine"];
    public static readonly IReadOnlyList<string> removers = ["RoseField"];
    public static readonly IReadOnlyList<string> wallRegulators = ["CityQuarters"];

    /// <summary>Draws up to <paramref name="amount"/> kinds of a classification (residences, trees, farms and animals may repeat).</summary>
    public static List<TileStore> GrabTiles(TileClassification classification, TileDatabase tileDatabase,
        Dictionary<string, bool> dependencyStores, int amount)
    {
        if (amount == 0) return new List<TileStore>();
        return classification switch
        {
            TileClassification.Farmfield => GrabFarmlands(tileDatabase, dependencyStores, amount),
            TileClassification.Animal => GrabAnimals(tileDatabase, dependencyStores, amount),
            TileClassification.Residence or TileClassification.Tree =>
                GrabCommon(MapClassificationToList(classification), tileDatabase, dependencyStores, amount, true),
            _ => GrabCommon(MapClassificationToList(classification), tileDatabase, dependencyStores, amount, false),
        };
    }

    public static List<string> MapClassificationToList(TileClassification classification)
    {
        IReadOnlyList<string>? list = classification switch
        {
            TileClassification.Residence => residence,
            TileClassification.Orchard => orchards,
            TileClassification.Flower => flowers,
            TileClassification.Tree => trees,
            TileClassification.DomesticAnimal => domesticAnimals,
            TileClassification.WildAnimal => wildAnimals,
            TileClassification.Disruptor => disruptors,
            TileClassification.UniqueRegulator => uniqueRegulators,
            TileClassification.MultiRegulator => multiRegulators,
            TileClassification.UniquePromoter => uniquePromoters,
            TileClassification.MultiPromoter => multiPromoters,
            TileClassification.UniqueFluff => uniqueFluff,
            TileClassification.MultiFluff => multiFluff,
            TileClassification.Removers => removers,
            _ => null,
        };
        if (classification == TileClassification.Regulator)
        {
            var both = new List<string>(uniqueRegulators);
            both.AddRange(multiRegulators);
            return both;
        }
        return list == null ? new List<string>() : new List<string>(list);
    }

    /// <summary>Up to <paramref name="amount"/> kinds from a pool, at most 50 attempts ("Common over 50" when they run out).</summary>
    public static List<TileStore> GrabCommon(IReadOnlyList<string> tilePool, TileDatabase tileDatabase,
        Dictionary<string, bool> dependencyStores, int amount, bool duplicates)
    {
        var result = new List<TileStore>();
        int attempts = 0;
        while (result.Count < amount && attempts < MaxAttempts && tilePool.Count > 0)
        {
            attempts++;
            var kind = RandomFromList(tilePool, tileDatabase, dependencyStores, duplicates);
            if (kind != null) result.Add(kind);
        }
        if (attempts == MaxAttempts) Log.Message("Common over 50");
        return result;
    }

    /// <summary>Farm fields: the first bunch farm comes as a pair; once one is drawn only solo farms follow.</summary>
    public static List<TileStore> GrabFarmlands(TileDatabase tileDatabase, Dictionary<string, bool> dependencyStores, int amount)
    {
        var result = new List<TileStore>();
        int filled = 0, attempts = 0;
        bool bunchDrawn = false;
        while (filled < amount && attempts < MaxAttempts)
        {
            attempts++;
            int left = amount - filled;
            var pool = bunchDrawn || (amount > 1 && left == 1) ? soloFarms : farms;
            var kind = RandomFromList(pool, tileDatabase, dependencyStores, true);
            if (kind == null) continue;
            if (Contains(bunchFarms, kind.id))
            {
                result.Add(kind);
                filled++;
                if (left >= 2) { result.Add(kind); filled++; }
                bunchDrawn = true;
            }
            else
            {
                result.Add(kind);
                filled++;
            }
        }
        if (attempts == MaxAttempts) Log.Message("farms over 50");
        return result;
    }

    /// <summary>Animals, of which at most one is wild.</summary>
    public static List<TileStore> GrabAnimals(TileDatabase tileDatabase, Dictionary<string, bool> dependencyStores, int amount)
    {
        var full = new List<string>(domesticAnimals);
        full.AddRange(wildAnimals);
        var result = new List<TileStore>();
        int attempts = 0;
        bool wildDrawn = false;
        while (result.Count < amount && attempts < MaxAttempts)
        {
            attempts++;
            var kind = RandomFromList(wildDrawn ? domesticAnimals : full, tileDatabase, dependencyStores, true);
            if (kind == null) continue;
            result.Add(kind);
            if (kind.type == TileType.Wild) wildDrawn = true;
        }
        if (attempts == MaxAttempts) Log.Message("animals over 50");
        return result;
    }

    /// <summary>
    /// One kind from the ids whose kinds meet their dependencies, drawn by index; without
    /// duplicates a kind already present fails its attempt. Ids the catalogue does not know are skipped.
    /// </summary>
    public static TileStore? RandomFromList(IReadOnlyList<string> idPool, TileDatabase tileDatabase,
        Dictionary<string, bool> dependencyStores, bool duplicates)
    {
        var candidates = new List<TileStore>(idPool.Count);
        for (int i = 0; i < idPool.Count; i++)
        {
            var kind = tileDatabase.Fetch(idPool[i]);
            if (kind != null && kind.MeetsDependencies(dependencyStores)) candidates.Add(kind);
        }
        for (int attempt = 0; attempt < candidates.Count; attempt++)
        {
            var pick = candidates[GameRandom.Range(0, candidates.Count)];
            if (!duplicates && dependencyStores.ContainsKey(pick.id)) continue;
            dependencyStores[pick.id] = true;
            return pick;
        }
        return null;
    }

    /// <summary>A random boost: <paramref name="boost"/> when a draw from 1 to 99 is at most <paramref name="probability"/>, else 0.</summary>
    public static int RB(int probability, int boost) => GameRandom.Range(1, 100) <= probability ? boost : 0;

    /// <summary>
    /// Up to <paramref name="amount"/> picks from the pool. Without duplicates each drawn entry is
    /// removed from the caller's pool; with <paramref name="copy"/> every pick repeats the first.
    /// </summary>
    public static List<string> RandomStringInList(List<string> pool, int amount, bool duplicates, bool copy)
    {
        var result = new List<string>();
        string? pick = null;
        for (int i = 0; i < amount; i++)
        {
            if (pool.Count == 0) break;
            int index = GameRandom.Range(0, pool.Count);
            if (!(copy && pick != null)) pick = pool[index];
            result.Add(pick);
            if (!duplicates) pool.RemoveAt(index);
        }
        return result;
    }

    public static string ClimateId(Climate climate) => climate switch
    {
        Climate.Hot => ClimateDatabase.Hot,
        Climate.Cold => ClimateDatabase.Cold,
        _ => ClimateDatabase.Mild,
    };

    public static string WaterAvailabilityId(WaterAvailability set) =>
        set == WaterAvailability.SaltWater ? WaterAvailabilityDatabase.SaltWater : WaterAvailabilityDatabase.FreshWater;

    public static string ReleaseSetId(ReleaseSet set) => ReleaseSetDatabase.Base;

    private static bool Contains(IReadOnlyList<string> list, string id)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == id) return true;
        return false;
    }
}

/// <summary>The present-ids of the climates.</summary>
public static class ClimateDatabase
{
    public const string Mild = "MildClimate";
    public const string Cold = "ColdClimate";
    public const string Hot = "HotClimate";
}

/// <summary>The present-ids of the water availabilities.</summary>
public static class WaterAvailabilityDatabase
{
    public const string FreshWater = "FreshWaterAvailability";
    public const string SaltWater = "SaltWaterAvailability";
}

/// <summary>The present-ids of the release sets.</summary>
public static class ReleaseSetDatabase
{
    public const string Base = "BaseSet";
}

/// <summary>A preset tile of a level, or one placement of a scripted playthrough.</summary>
public readonly record struct PremadeTile(string tileId, Position position);

/// <summary>One point of a preset edge path; in a scripted playthrough <c>order</c> is the phase of its edge kind.</summary>
public readonly record struct PremadeEdge(EdgeType edgeType, Position position, int order);
