namespace Brambleholt.Game.Board;

/// <summary>
/// A description of cells for board queries. Criteria that are given are folded together:
/// with <see cref="and"/> all must hold, otherwise one suffices; a description with no criterion
/// matches no cell. <see cref="edges"/> and <see cref="negate"/> are not cell tests: edges filter
/// pattern cells by the edge on the origin's side toward them, and negate inverts an excluder.
/// The zero value (<c>default</c>) is what a query takes when it wants no includer or excluder.
/// </summary>
public readonly struct MatchOn
{
    public readonly IReadOnlyList<TileType>? tileTypes;
    public readonly IReadOnlyList<string>? tileIds;
    public readonly IReadOnlyList<TileCategory>? tileCategories;
    public readonly IReadOnlyList<EdgeType>? edges;
    public readonly IReadOnlyList<TileTrait>? traits;
    public readonly TileFoundation tileFoundation;
    public readonly bool any;
    public readonly bool and;
    public readonly bool tileExists;
    public readonly bool negate;
    public readonly bool looseTrait;
    public readonly int positionKey;

    /// <summary>
    /// Builds a description. <paramref name="looseTrait"/> defaults to true (any listed trait
    /// suffices); <paramref name="positionKey"/> is ignored and stored as −1.
    /// </summary>
    public MatchOn(
        IReadOnlyList<TileType>? tileTypes = null,
        IReadOnlyList<TileTrait>? traits = null,
        IReadOnlyList<string>? tileIds = null,
        IReadOnlyList<TileCategory>? tileCategories = null,
        IReadOnlyList<EdgeType>? edges = null,
        bool and = false,
        bool any = false,
        bool tileExists = false,
        bool negate = false,
        bool looseTrait = true,
        int positionKey = -1,
        TileFoundation tileFoundation = TileFoundation.Any)
    {
        _ = positionKey;
        this.tileTypes = tileTypes;
        this.traits = traits;
        this.tileIds = tileIds;
        this.tileCategories = tileCategories;
        this.edges = edges;
        this.and = and;
        this.any = any;
        this.tileExists = tileExists;
        this.negate = negate;
        this.looseTrait = looseTrait;
        this.positionKey = -1;
        this.tileFoundation = tileFoundation;
    }

    // Short forms for the descriptions rules use most; each reads like the rule text.

    /// <summary>Every existing cell.</summary>
    public static MatchOn Anything => new(any: true);
    /// <summary>Cells that hold a placed tile.</summary>
    public static MatchOn Occupied => new(tileExists: true);
    public static MatchOn Types(params TileType[] types) => new(tileTypes: types);
    public static MatchOn Ids(params string[] ids) => new(tileIds: ids);
    public static MatchOn Categories(params TileCategory[] categories) => new(tileCategories: categories);
    /// <summary>Cells with at least one of the traits.</summary>
    public static MatchOn Traits(params TileTrait[] traits) => new(traits: traits);
    /// <summary>Cells with every one of the traits.</summary>
    public static MatchOn AllTraits(params TileTrait[] traits) => new(traits: traits, looseTrait: false);
    public static MatchOn Foundation(TileFoundation foundation) => new(tileFoundation: foundation);
    /// <summary>As an excluder: stops at sides that carry one of these edges.</summary>
    public static MatchOn Edges(params EdgeType[] edges) => new(edges: edges);

    /// <summary>True only for a description with nothing in it and every flag off, <c>looseTrait</c> included.</summary>
    public bool IsEmpty() =>
        tileTypes == null && tileIds == null && tileCategories == null && edges == null && traits == null &&
        !any && !and && !tileExists && !negate && !looseTrait &&
        tileFoundation == TileFoundation.Any && positionKey == -1;

    /// <summary>Each list and the foundation from <paramref name="right"/> where it gives them; flags or-ed.</summary>
    public static MatchOn MergeMatchOn(MatchOn left, MatchOn right) => new(
        tileTypes: right.tileTypes ?? left.tileTypes,
        traits: right.traits ?? left.traits,
        tileIds: right.tileIds ?? left.tileIds,
        tileCategories: right.tileCategories ?? left.tileCategories,
        edges: right.edges ?? left.edges,
        and: left.and || right.and,
        any: left.any || right.any,
        tileExists: left.tileExists || right.tileExists,
        negate: left.negate || right.negate,
        looseTrait: left.looseTrait || right.looseTrait,
        tileFoundation: right.tileFoundation != TileFoundation.Any ? right.tileFoundation : left.tileFoundation);
}
