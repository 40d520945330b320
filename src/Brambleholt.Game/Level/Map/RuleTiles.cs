namespace Brambleholt.Game.Level;

/// <summary>
/// Grass that joins only grass of its own family. Neighbour code <see cref="NotSibling"/> holds
/// where the neighbour is not grass, or grass of another <see cref="siblingGroup"/>, so hill grass
/// draws its rim against meadow grass while meadow grass runs seamlessly into meadow grass.
/// Plain meadow grass has no rules of its own: it picks one of its variants by noise at the cell,
/// which breaks up the repetition without using the level's random draws.
/// </summary>
public sealed class GrassRuleTile : RuleTile
{
    public const int NotSibling = 3;
    private const float VariantScale = 0.43f;

    private readonly Sprite[] _variants;

    public GrassRuleTile(string name, int siblingGroup, Sprite? defaultSprite, Sprite[]? variants = null)
        : base(name, defaultSprite)
    {
        this.siblingGroup = siblingGroup;
        _variants = variants ?? [];
    }

    public readonly int siblingGroup;

    public override Sprite? Resolve(Tilemap map, int x, int y, double time)
    {
        if (Rules.Count > 0 || _variants.Length == 0) return base.Resolve(map, x, y, time);
        float n = Perlin.Noise(x * VariantScale + 0.31f, y * VariantScale + 0.77f);
        int i = Math.Clamp((int)(n * _variants.Length), 0, _variants.Length - 1);
        return _variants[i];
    }

    public override bool Matches(int code, MapTile? neighbour) => code == NotSibling
        ? neighbour is not GrassRuleTile g || g.siblingGroup != siblingGroup
        : base.Matches(code, neighbour);
}

/// <summary>
/// Open water that draws a shore against land. <see cref="GrassNeighbor"/> holds where the
/// neighbour is one of <see cref="grassTiles"/>; <see cref="OpenOrWaterNeighbor"/> where it holds
/// no water at all (empty, off the board, or any other tile) or water of the same group, so the
/// sea runs on past the board's edge without a shore.
/// </summary>
public sealed class WaterRuleTile : RuleTile
{
    public const int GrassNeighbor = 3, OpenOrWaterNeighbor = 4;

    public WaterRuleTile(string name, Sprite? defaultSprite, int siblingGroup = 20) : base(name, defaultSprite)
    {
        this.siblingGroup = siblingGroup;
    }

    public readonly List<MapTile> grassTiles = new();
    public readonly int siblingGroup;

    public override bool Matches(int code, MapTile? neighbour) => code switch
    {
        GrassNeighbor => neighbour != null && grassTiles.Contains(neighbour),
        OpenOrWaterNeighbor => neighbour is not WaterRuleTile w || w.siblingGroup == siblingGroup,
        _ => base.Matches(code, neighbour),
    };
}

/// <summary>
/// Builds the neighbour rules of a ground piece set: sixteen pieces "&lt;name&gt;_&lt;mask&gt;" whose mask
/// has a bit per side that joins its neighbour (1 north/up, 2 east, 4 south, 8 west); a side
/// without its bit draws the border (shore, bank, rim).
/// </summary>
public static class MaskRules
{
    public const int North = 1, East = 2, South = 4, West = 8;

    // Rule slots of the four sides (see RuleTile.Neighbours: top is index 1, left 3, right 4, bottom 6).
    private static readonly (int Bit, int Slot)[] Sides = [(North, 1), (East, 4), (South, 6), (West, 3)];

    /// <summary>
    /// Adds one rule per mask. Joined sides get <paramref name="joinCode"/>, border sides
    /// <paramref name="apartCode"/>. Rules with more border sides come first, so when
    /// <paramref name="joinCode"/> is "any" the first rule that holds is the one whose border sides
    /// are exactly the sides that do not join.
    /// </summary>
    public static void Add(RuleTile tile, Func<int, Sprite?> piece, int joinCode, int apartCode)
    {
        for (int borders = 4; borders >= 0; borders--)
            for (int mask = 0; mask < 16; mask++)
            {
                if (4 - System.Numerics.BitOperations.PopCount((uint)mask) != borders) continue;
                var sprite = piece(mask);
                if (sprite == null) continue;
                var codes = new int[8];
                foreach (var (bit, slot) in Sides) codes[slot] = (mask & bit) != 0 ? joinCode : apartCode;
                tile.AddRule(codes, sprite);
            }
    }
}
