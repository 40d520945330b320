/*
 * Answers two questions for the board rules: whether a cell fits a MatchOn, and which cells of a
 * pattern around an origin remain after filtering. GetMatchPatternPositionKeys makes a list and
 * hands it to AppendPatternKeys, which walks the pattern and passes each candidate to Consider.
 * Consider checks the bounds first, then the excluder through IsTileMatch and IsEdgeMatch, then
 * the includer's edges, and only then appends the key. The methods hold no state of their own;
 * pattern results travel in the list.
 */
namespace Brambleholt.Game.Board;

public static partial class GridUtils
{
    /// <summary>Whether one cell satisfies a description; an absent cell matches nothing.</summary>
    public static bool IsTileMatch(TileData? tileData, in MatchOn match)
    {
        if (tileData == null) return false;
        // Decides before any folding, so it wins even when and is set and another criterion would
        // fail.
        if (match.any) return true;

        bool result = false, first = true;
        TileStore? low = tileData.lowTile;

        if (match.tileExists) Fold(ref result, ref first, match.and, low != null);
        // A null list means the criterion is not given. An empty list is given and fails, so with
        // and set it sinks the whole match.
        if (match.tileIds != null) Fold(ref result, ref first, match.and, low != null && ContainsId(match.tileIds, low.id));
        // Reads the ground tile, not the placed one, so a cell with nothing built on it can match.
        // A cell without ground fails the criterion.
        if (match.tileFoundation != TileFoundation.Any)
            Fold(ref result, ref first, match.and, tileData.earthTile != null && tileData.earthTile.tileBase == match.tileFoundation);
        if (match.tileTypes != null) Fold(ref result, ref first, match.and, low != null && Contains(match.tileTypes, low.type));
        if (match.tileCategories != null) Fold(ref result, ref first, match.and, low != null && Contains(match.tileCategories, low.category));
        if (match.traits != null)
        {
            var cellTraits = tileData.traits;
            bool v;
            // For a cell with trait A asked for A and B, loose gives true and strict gives false.
            // An empty list gives false when loose but true when strict, because each loop keeps
            // its starting value.
            if (match.looseTrait)
            {
                v = false;
                for (int i = 0; i < match.traits.Count && !v; i++) v = HasTrait(cellTraits, match.traits[i]);
            }
            else
            {
                v = true;
                for (int i = 0; i < match.traits.Count && v; i++) v = HasTrait(cellTraits, match.traits[i]);
            }
            Fold(ref result, ref first, match.and, v);
        }
        return result;
    }

    /// <summary>
    /// Adds one criterion to the running result. With and set, the first criterion must replace the
    /// initial false, or no conjunction could ever become true: true then false gives false, true
    /// then true gives true. Without it, false is already the right start for an or, so first is
    /// left alone.
    /// </summary>
    private static void Fold(ref bool result, ref bool first, bool and, bool v)
    {
        if (and)
        {
            result = first ? v : result && v;
            first = false;
        }
        else result = result || v;
    }

    internal static bool HasTrait(List<TileTrait> traits, TileTrait trait)
    {
        for (int i = 0; i < traits.Count; i++) if (traits[i] == trait) return true;
        return false;
    }

    /// <summary>
    /// Ids compare ordinally, so a difference in letter case alone is a mismatch.
    /// </summary>
    private static bool ContainsId(IReadOnlyList<string> ids, string id)
    {
        for (int i = 0; i < ids.Count; i++) if (string.Equals(ids[i], id, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// The default comparer is needed because == does not compile for a type parameter; it compares
    /// the enum values without boxing them.
    /// </summary>
    private static bool Contains<T>(IReadOnlyList<T> list, T value) where T : struct, Enum
    {
        for (int i = 0; i < list.Count; i++) if (EqualityComparer<T>.Default.Equals(list[i], value)) return true;
        return false;
    }

    /// <summary>
    /// The keys of the pattern's cells around (x, y) that lie on the board and survive the
    /// excluder and the edge filters, in pattern order. The includer's cell criteria are not
    /// applied here (its edges are).
    /// </summary>
    public static List<int> GetMatchPatternPositionKeys(GridData gridData, int x, int y, MatchPattern pattern,
        MatchOn includer = default, MatchOn excluder = default)
    {
        // With the origin on the board no pattern yields more than eight keys: Area has eight
        // neighbours, and Row and Column have nine cells less the origin.
        var keys = new List<int>(8);
        AppendPatternKeys(gridData, x, y, pattern, in includer, in excluder, keys);
        return keys;
    }

    /// <summary>Appends the surviving pattern keys to a list the caller owns (no other allocation).</summary>
    internal static void AppendPatternKeys(GridData g, int x, int y, MatchPattern pattern,
        in MatchOn includer, in MatchOn excluder, List<int> into)
    {
        // Both flags are worked out once here rather than for each cell. The list is appended to
        // and not cleared, so a caller that reuses one must empty it first.
        bool useExcluder = !excluder.IsEmpty();
        bool includerEdges = includer.edges != null && !includer.IsEmpty();
        switch (pattern)
        {
            case MatchPattern.Self:
                Consider(g, x, y, x, y, in includer, in excluder, useExcluder, includerEdges, into);
                break;
            // Down, left, right, up gives rising keys, as the other patterns do too: around (4,
            // 4), key 40, they are 31, 39, 41 and 49.
            case MatchPattern.Neighbor:
                Consider(g, x, y, x, y - 1, in includer, in excluder, useExcluder, includerEdges, into);
                Consider(g, x, y, x - 1, y, in includer, in excluder, useExcluder, includerEdges, into);
                Consider(g, x, y, x + 1, y, in includer, in excluder, useExcluder, includerEdges, into);
                Consider(g, x, y, x, y + 1, in includer, in excluder, useExcluder, includerEdges, into);
                break;
            case MatchPattern.Area:
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        if (dx != 0 || dy != 0)
                            Consider(g, x, y, x + dx, y + dy, in includer, in excluder, useExcluder, includerEdges, into);
                break;
            // Walks the whole row from x = 0 and skips the origin. An edge between two farther
            // cells does not stop the walk, since the edge filters look at the origin's own side
            // alone.
            case MatchPattern.Row:
                for (int ax = 0; ax < xSize; ax++)
                    if (ax != x) Consider(g, x, y, ax, y, in includer, in excluder, useExcluder, includerEdges, into);
                break;
            case MatchPattern.Column:
                for (int ay = 0; ay < ySize; ay++)
                    if (ay != y) Consider(g, x, y, x, ay, in includer, in excluder, useExcluder, includerEdges, into);
                break;
            case MatchPattern.Diagonals:
                Consider(g, x, y, x - 1, y - 1, in includer, in excluder, useExcluder, includerEdges, into);
                Consider(g, x, y, x + 1, y - 1, in includer, in excluder, useExcluder, includerEdges, into);
                Consider(g, x, y, x - 1, y + 1, in includer, in excluder, useExcluder, includerEdges, into);
                Consider(g, x, y, x + 1, y + 1, in includer, in excluder, useExcluder, includerEdges, into);
                break;
        }
    }

    private static void Consider(GridData g, int x, int y, int ax, int ay, in MatchOn includer, in MatchOn excluder,
        bool useExcluder, bool includerEdges, List<int> into)
    {
        // Must come before the key is computed: (9, 4) would give 45, which is the valid key of
        // (0, 5) in the next row.
        if (ax < 0 || ax >= xSize || ay < 0 || ay >= ySize) return;
        int key = ax + xSize * ay;
        if (useExcluder)
        {
            // Without negate a matching cell is dropped; with negate a cell that does not match is
            // dropped, an absent one included. An excluder holding only edges matches no cell, so
            // without negate every cell goes on to the edge test.
            if (IsTileMatch(g.tileData[key], in excluder) != excluder.negate) return;
            // The step is target minus origin, and negate does not invert this test.
            if (excluder.edges != null && IsEdgeMatch(x, y, ax - x, ay - y, g, excluder.edges)) return;
        }
        // Here the edge is required: the cell stays only if the origin's side toward it carries a
        // listed type.
        if (includerEdges && !IsEdgeMatch(x, y, ax - x, ay - y, g, includer.edges!)) return;
        into.Add(key);
    }

    /// <summary>
    /// Whether the placed edge on the origin's side toward a step is one of the types. A target
    /// that is not an orthogonal neighbour tests the origin's side in its x direction (or, in the
    /// same column, its y direction).
    /// </summary>
    public static bool IsEdgeMatch(int originX, int originY, int dirX, int dirY, GridData gridData, IReadOnlyList<EdgeType> edgeTypes)
    {
        // From (4, 4) toward (5, 5) the step is (1, 1), and the x direction wins: 5 + 10 * 9 = 95,
        // the right side. A zero step, as in the Self pattern, picks the top side.
        int key = TileDirectionEdgeKey(originX, originY, dirX, dirY);
        EdgeType type = gridData.GetEdgeType(key, false);
        // An empty list never matches, so as an includer's edges it drops every cell and as an
        // excluder's it drops none.
        for (int i = 0; i < edgeTypes.Count; i++) if (edgeTypes[i] == type) return true;
        return false;
    }
}
