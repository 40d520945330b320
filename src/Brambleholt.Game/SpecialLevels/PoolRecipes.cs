namespace Brambleholt.Game.SpecialLevels;

/// <summary>
/// The pool recipes of the computed levels. Every draw here comes from the level's seeded
/// generator in a fixed order, so the order of the calls and of their random terms is what makes
/// one seed give one pool; do not reorder them.
/// </summary>
internal static class PoolRecipes
{
    private static int RB(int probability, int boost = 1) => TileLists.RB(probability, boost);

    private static List<TileStore> Grab(TileClassification c, TileDatabase db, Dictionary<string, bool> deps, int amount) =>
        TileLists.GrabTiles(c, db, deps, amount);

    private static bool Has(IReadOnlyList<EdgeType> phases, EdgeType kind)
    {
        for (int i = 0; i < phases.Count; i++) if (phases[i] == kind) return true;
        return false;
    }

    /// <summary>
    /// Houses first, then one domestic animal for a fenced level and one walled-town kind for a
    /// walled one; <paramref name="fence"/> and <paramref name="wall"/> tell the recipe rows
    /// whether those were handed out already (0) or not (1).
    /// </summary>
    private static List<TileStore> Start(TileDatabase db, Dictionary<string, bool> deps, IReadOnlyList<EdgeType> phases,
        out int fence, out int wall)
    {
        var pool = new List<TileStore>();
        var houses = db.Fetch("Houses");
        if (houses != null) pool.Add(houses);
        fence = 1;
        wall = 1;
        if (Has(phases, EdgeType.Fence))
        {
            pool.AddRange(TileLists.GrabCommon(TileLists.domesticAnimals, db, deps, 1, true));
            fence = 0;
        }
        if (Has(phases, EdgeType.Wall))
        {
            pool.AddRange(TileLists.GrabCommon(TileLists.wallRegulators, db, deps, 1, true));
            wall = 0;
        }
        return pool;
    }

    // Each row evaluates its amount (left to right) before its grab; C# evaluates arguments in
    // order, so the amount's draws come before the grab's.

    /// <summary>The normal recipe: the daily pool, and the creative pool of the normal selection size.</summary>
    public static List<TileStore> Normal(TileDatabase db, Dictionary<string, bool> deps, IReadOnlyList<EdgeType> phases)
    {
        var pool = Start(db, deps, phases, out int F, out int W);
        pool.AddRange(Grab(TileClassification.Farmfield, db, deps, RB(55) + 1));
        pool.AddRange(Grab(TileClassification.Residence, db, deps, RB(90, W) + RB(10)));
        pool.AddRange(Grab(TileClassification.Tree, db, deps, RB(95) + 1));
        pool.AddRange(Grab(TileClassification.Orchard, db, deps, 1));
        pool.AddRange(Grab(TileClassification.Animal, db, deps, F + RB(60)));
        pool.AddRange(Grab(TileClassification.Flower, db, deps, 1));
        pool.AddRange(Grab(TileClassification.MultiPromoter, db, deps, RB(70) + RB(20)));
        pool.AddRange(Grab(TileClassification.MultiFluff, db, deps, RB(80) + RB(30)));
        pool.AddRange(Grab(TileClassification.Regulator, db, deps, RB(80) + RB(10) + 1));
        pool.AddRange(Grab(TileClassification.Disruptor, db, deps, RB(40)));
        pool.AddRange(Grab(TileClassification.UniquePromoter, db, deps, RB(60) + 1));
        pool.AddRange(Grab(TileClassification.UniqueFluff, db, deps, RB(60)));
        pool.AddRange(Grab(TileClassification.Removers, db, deps, RB(10)));
        return pool;
    }

    /// <summary>The small creative recipe: no disruptors and no removers.</summary>
    public static List<TileStore> Small(TileDatabase db, Dictionary<string, bool> deps, IReadOnlyList<EdgeType> phases)
    {
        var pool = Start(db, deps, phases, out int F, out int W);
        pool.AddRange(Grab(TileClassification.Farmfield, db, deps, 1));
        pool.AddRange(Grab(TileClassification.Residence, db, deps, RB(30, W)));
        pool.AddRange(Grab(TileClassification.Tree, db, deps, 1));
        pool.AddRange(Grab(TileClassification.Orchard, db, deps, RB(90)));
        pool.AddRange(Grab(TileClassification.Animal, db, deps, F));
        pool.AddRange(Grab(TileClassification.Flower, db, deps, 1));
        pool.AddRange(Grab(TileClassification.Regulator, db, deps, 1));
        pool.AddRange(Grab(TileClassification.UniquePromoter, db, deps, RB(80)));
        pool.AddRange(Grab(TileClassification.MultiPromoter, db, deps, RB(80)));
        pool.AddRange(Grab(TileClassification.UniqueFluff, db, deps, RB(10)));
        pool.AddRange(Grab(TileClassification.MultiFluff, db, deps, RB(40)));
        return pool;
    }

    /// <summary>The large creative recipe.</summary>
    public static List<TileStore> Large(TileDatabase db, Dictionary<string, bool> deps, IReadOnlyList<EdgeType> phases)
    {
        var pool = Start(db, deps, phases, out int F, out int W);
        pool.AddRange(Grab(TileClassification.Farmfield, db, deps, 2));
        pool.AddRange(Grab(TileClassification.Residence, db, deps, RB(80) + W));
        pool.AddRange(Grab(TileClassification.Tree, db, deps, RB(60) + 2));
        pool.AddRange(Grab(TileClassification.Orchard, db, deps, 1));
        pool.AddRange(Grab(TileClassification.Animal, db, deps, RB(30) + F + 1));
        pool.AddRange(Grab(TileClassification.Flower, db, deps, 1));
        pool.AddRange(Grab(TileClassification.MultiPromoter, db, deps, 2));
        pool.AddRange(Grab(TileClassification.MultiFluff, db, deps, 2));
        pool.AddRange(Grab(TileClassification.Regulator, db, deps, RB(70) + 2));
        pool.AddRange(Grab(TileClassification.Disruptor, db, deps, 1));
        pool.AddRange(Grab(TileClassification.UniquePromoter, db, deps, 2));
        pool.AddRange(Grab(TileClassification.UniqueFluff, db, deps, 1));
        pool.AddRange(Grab(TileClassification.Removers, db, deps, RB(30)));
        return pool;
    }

    /// <summary>
    /// The kinds that obstacles force into the tile pool, each at most once and never one that
    /// stood earlier among the obstacles; each is marked present.
    /// </summary>
    public static List<TileStore> DependentTiles(TileDatabase db, List<TileStore> obstacles, Dictionary<string, bool> deps)
    {
        var result = new List<TileStore>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var obstacle in obstacles)
        {
            seen.Add(obstacle.id);
            foreach (string forced in obstacle.forceIds)
            {
                var kind = db.Fetch(forced);
                if (kind == null || seen.Contains(kind.id)) continue;
                result.Add(kind);
                seen.Add(kind.id);
                deps[kind.id] = true;
            }
        }
        return result;
    }

    /// <summary>
    /// <paramref name="picks"/> kinds from an id list: the registered kinds whose dependencies
    /// hold are the candidates; each pick draws one of them and marks it present. Without
    /// duplicates a picked kind leaves the candidates, and once none is left the picking stops
    /// without a draw.
    /// </summary>
    public static List<TileStore> DrawFromList(IReadOnlyList<string> ids, TileDatabase db, Dictionary<string, bool> deps,
        int picks, bool duplicates)
    {
        var candidates = new List<TileStore>();
        foreach (string id in ids)
        {
            var kind = db.Fetch(id);
            if (kind != null && kind.MeetsDependencies(deps)) candidates.Add(kind);
        }
        var result = new List<TileStore>(Math.Max(picks, 0));
        for (int i = 0; i < picks && candidates.Count > 0; i++)
        {
            int at = GameRandom.Range(0, candidates.Count);
            var kind = candidates[at];
            deps[kind.id] = true;
            result.Add(kind);
            if (!duplicates) candidates.RemoveAt(at);
        }
        return result;
    }
}
