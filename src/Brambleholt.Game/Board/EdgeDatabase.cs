/*
 * Describes the kinds of edge that can be drawn between cells and decides where each may go.
 * EdgeStore holds the defaults and the placement rule; each sealed kind overrides only constants,
 * so the rule lives in one place and reads the kind's permission flags through virtual properties.
 * IsAllowedOnTiles counts the cells around a dot that block the kind. EdgeDatabase builds one
 * instance of each kind and hands it out by EdgeType; the kinds hold no changing state, so sharing
 * them is harmless. The two static switches need no instance: EdgeData calls them to pick a sprite
 * stem and layer, even for types without a kind, such as Temp.
 */
namespace Brambleholt.Game.Board;

/// <summary>
/// The rule object of one edge type: texts, icon, the terrain it may be drawn over and its
/// sprite names. Subclasses override the constants of one kind each.
/// </summary>
public abstract class EdgeStore
{
    /// <summary>
    /// The first three channels are 98, 114 and 196 divided by 255, and the last is fully opaque.
    /// No kind below overrides iconColor, so a change here recolours them all.
    /// </summary>
    private static readonly Color DefaultIconColor = new(0.38431373f, 0.44705883f, 0.76862746f, 1f);

    public virtual string id => "";
    public virtual EdgeType type => EdgeType.None;
    public virtual string title => "";
    public virtual string iconPath => "Textures/fence_edge";
    public virtual string localeLetter => "P";
    /// <summary>
    /// Built from the id on each read, so the river's key is "edges.RiverEdge.letter". Renaming a
    /// kind's sid therefore moves its three locale keys as well.
    /// </summary>
    public virtual string localeLetterKey => "edges." + id + ".letter";
    public virtual Color iconColor => DefaultIconColor;
    public virtual string description => "";
    public virtual string[]? descriptionArgs => null;
    public virtual string localeTitleKey => "edges." + id + ".title";
    public virtual string localeDescriptionKey => "edges." + id + ".description";
    public virtual string assetName => "";
    public virtual string assetId => "";
    /// <summary>
    /// Must agree with EdgeToMapLayer, which repeats the same choice by type. EdgeData draws
    /// through the switch and not through this property, so a change to one needs the same change
    /// in the other.
    /// </summary>
    public virtual MapLayer mapLayer => MapLayer.EdgeTemp;
    /// <summary>
    /// The five permissions start closed. Each one only lifts the block of its own trait in Blocks,
    /// so a new kind is kept off water, walls, fences, raised ground and swamp until it overrides
    /// them.
    /// </summary>
    public virtual bool IsAllowedOnWater => false;
    public virtual bool IsAllowedInWall => false;
    public virtual bool IsAllowedInFence => false;
    public virtual bool IsAllowedOnPlateau => false;
    public virtual bool IsAllowedOnSwamp => false;

    /// <summary>
    /// Whether a path of this kind may reach a dot with these cells around it: with
    /// <paramref name="none"/> false, when not every cell blocks it (an empty list gives false);
    /// with <paramref name="none"/> true, when at least one cell blocks it.
    /// </summary>
    public virtual bool IsAllowedOnTiles(List<TileData> pointTiles, bool none = false)
    {
        // The flag does not negate the answer. With one blocking cell out of two, both modes give
        // true; with none out of two, the default gives true and the other mode false.
        int blocking = 0;
        for (int i = 0; i < pointTiles.Count; i++) if (Blocks(pointTiles[i])) blocking++;
        // A dot with three blocking cells and one free cell passes the default test, since 3 != 4;
        // with all four blocking it fails. One open cell is enough, which lets a path run along
        // the rim of a forbidden area.
        return none ? blocking > 0 : blocking != pointTiles.Count;
    }

    private bool Blocks(TileData cell)
    {
        // Pasture blocks all eight kinds, as none overrides IsAllowedInFence. Defended cells let
        // only the road through, so they block a further wall too.
        if ((cell.HasTrait(TileTrait.Pasture) && !IsAllowedInFence) || (cell.HasTrait(TileTrait.Defended) && !IsAllowedInWall))
            return true;
        // Water is settled here, before the raised, low tide and island tests. A river on a swamp
        // cell marked FreshWater and LowTide is therefore not blocked, while on any other earth
        // the water blocks it.
        if ((cell.HasTrait(TileTrait.FreshWater) || cell.HasTrait(TileTrait.SaltWater)) && !IsAllowedOnWater)
            return cell.earthTile?.id != SwampEarth.sid || !IsAllowedOnSwamp;
        // Cliffs are recognised by id because they reverse the two tide rules: low tide blocks the
        // other kinds but not a cliff, and an island blocks only a cliff.
        bool isCliff = id == Cliff.sid;
        return (cell.HasTrait(TileTrait.Raised) && !IsAllowedOnPlateau) ||
               (cell.HasTrait(TileTrait.LowTide) && !isCliff) ||
               (cell.HasTrait(TileTrait.Island) && isCliff);
    }

    /// <summary>The sprite stem an edge slot of this type draws with.</summary>
    public static string EdgeToString(EdgeType edgeType) => edgeType switch
    {
        EdgeType.River => "river",
        EdgeType.Road => "road",
        EdgeType.Fence => "fence",
        EdgeType.Wall => "wall",
        EdgeType.Plateau => "hill",
        EdgeType.Cliff => "cliff",
        EdgeType.Temp => "dotted",
        _ => "road",
    };

    /// <summary>The dot layer an edge slot of this type draws on.</summary>
    public static MapLayer EdgeToMapLayer(EdgeType edgeType) => edgeType switch
    {
        EdgeType.River => MapLayer.River,
        EdgeType.Road => MapLayer.Road,
        EdgeType.Fence => MapLayer.Fence,
        EdgeType.Wall => MapLayer.Wall,
        EdgeType.Cliff => MapLayer.River,
        _ => MapLayer.EdgeTemp,
    };

    public override string ToString() => id;
}

/// <summary>
/// The only kind that may enter Defended cells; it also crosses swamp and raised ground, but not
/// pasture or other water.
/// </summary>
public sealed class RoadEdge : EdgeStore
{
    /// <summary>
    /// Static, so that code can compare ids without an instance, as Blocks does with Cliff.sid.
    /// </summary>
    public static readonly string sid = "Road";
    public override string id => sid;
    public override EdgeType type => EdgeType.Road;
    public override string title => "Road";
    public override string iconPath => "Textures/road_edge";
    public override string localeLetter => "P";
    public override string description => "Some buildings require to be connected to a road to score points.";
    public override string assetName => "road";
    public override string assetId => "Edges/road_NS";
    public override MapLayer mapLayer => MapLayer.Road;
    public override bool IsAllowedInWall => true;
    public override bool IsAllowedOnSwamp => true;
    public override bool IsAllowedOnPlateau => true;
}

public sealed class RiverEdge : EdgeStore
{
    public static readonly string sid = "RiverEdge";
    public override string id => sid;
    public override EdgeType type => EdgeType.River;
    public override string title => "River";
    public override string iconPath => "Textures/river_edge";
    public override string localeLetter => "R";
    public override string description => "Many things, particularly wild plants, benefit from being next to rivers.";
    public override string assetName => "river";
    public override string assetId => "Edges/river_NS";
    public override MapLayer mapLayer => MapLayer.River;
    public override bool IsAllowedOnPlateau => true;
    public override bool IsAllowedOnSwamp => true;
}

public sealed class FenceEdge : EdgeStore
{
    public static readonly string sid = "FenceEdge";
    private static readonly string[] Args = ["-20"];
    public override string id => sid;
    public override EdgeType type => EdgeType.Fence;
    public override string title => "Fence";
    public override string iconPath => "Textures/fence_edge";
    public override string localeLetter => "F";
    /// <summary>
    /// Display text only: nothing in this class applies the penalty. The {0} pairs with the single
    /// entry of Args, so the two must change together.
    /// </summary>
    public override string description =>
        "Must be a closed loop [NL][PO] Any element that is not an [T:animal] or [T:flower field] within the fence will receive {0}";
    public override string[]? descriptionArgs => Args;
    public override string assetName => "fence";
    public override string assetId => "Edges/fence_NS";
    public override MapLayer mapLayer => MapLayer.Fence;
    public override bool IsAllowedOnPlateau => true;
    public override bool IsAllowedOnSwamp => true;
}

/// <summary>
/// Unlike the fence, a wall gets no swamp permission, so swamp cells marked as water block it.
/// </summary>
public sealed class WallEdge : EdgeStore
{
    public static readonly string sid = "WallEdge";
    /// <summary>
    /// The same array is returned on each read, so a caller that wrote into it would change the
    /// text for everyone.
    /// </summary>
    private static readonly string[] Args = ["-20"];
    public override string id => sid;
    public override EdgeType type => EdgeType.Wall;
    public override string title => "Wall";
    public override string iconPath => "Textures/wall_edge";
    public override string localeLetter => "W";
    public override string description =>
        "Must be a closed loop [NL][PO] Any element that is not a [T:building] within the city walls will receive {0}";
    public override string[]? descriptionArgs => Args;
    public override string assetName => "wall";
    public override string assetId => "Edges/wall_NS";
    public override MapLayer mapLayer => MapLayer.Wall;
    public override bool IsAllowedOnPlateau => true;
}

public sealed class LakeShore : EdgeStore
{
    public static readonly string sid = "LakeShore";
    public override string id => sid;
    public override EdgeType type => EdgeType.Lakeshore;
    public override string title => "Lake Shore";
    public override string iconPath => "Textures/lakeshore_edge";
    public override string localeLetter => "L";
    public override string description => "Must connect as a loop. Creates a body of water.";
    public override string assetName => "river";
    public override string assetId => "Edges/river_EW";
    public override MapLayer mapLayer => MapLayer.EdgeTemp;
}

/// <summary>
/// Lifts none of the five permissions, like the lake shore and the plateau, so cells that are
/// raised, water or at low tide all block it.
/// </summary>
public sealed class Shoreline : EdgeStore
{
    public static readonly string sid = "Shoreline";
    public override string id => sid;
    public override EdgeType type => EdgeType.Shoreline;
    public override string title => "Shoreline";
    public override string iconPath => "Textures/shoreline_edge";
    public override string localeLetter => "S";
    public override string description =>
        "Must connect as a loop and touch at least two borders of the map. Creates a body of water.";
    public override string assetName => "river";
    public override string assetId => "Edges/river_NESW";
    public override MapLayer mapLayer => MapLayer.EdgeTemp;
}

public sealed class Plateau : EdgeStore
{
    public static readonly string sid = "Plateau";
    public override string id => sid;
    public override EdgeType type => EdgeType.Plateau;
    public override string title => "Plateau";
    public override string iconPath => "Textures/hill_edge";
    public override string localeLetter => "H";
    public override string description => "Must connect as a loop. Bottom edges cannot be placed on any occupied tiles.";
    public override string assetName => "river";
    public override string assetId => "Edges/road_EW";
    public override MapLayer mapLayer => MapLayer.EdgeTemp;
}

/// <summary>
/// Its special placement comes from the id test in EdgeStore.Blocks, not from a flag here. It
/// shares the River layer, so a cliff dot and a river dot at the same position write to the same
/// place.
/// </summary>
public sealed class Cliff : EdgeStore
{
    public static readonly string sid = "Cliff";
    public override string id => sid;
    public override EdgeType type => EdgeType.Cliff;
    public override string title => "Cliff";
    public override string iconPath => "Textures/cliff_edge";
    public override string localeLetter => "C";
    public override string description => "Must connect as a loop. Create islands protected from high tide.";
    public override string assetName => "cliff";
    public override string assetId => "Edges/cliff_EW";
    public override MapLayer mapLayer => MapLayer.River;
}

/// <summary>The edges one edge phase hands out: a kind and the most the player may draw.</summary>
public readonly struct EdgeGroup : IEquatable<EdgeGroup>
{
    public readonly EdgeType edge;
    public readonly int amount;

    /// <summary>
    /// Stores the amount unchecked, so zero and negative values are kept. The default value of the
    /// struct is None with amount 0.
    /// </summary>
    public EdgeGroup(EdgeType edge, int amount) { this.edge = edge; this.amount = amount; }

    public bool Equals(EdgeGroup o) => edge == o.edge && amount == o.amount;
    public override bool Equals(object? obj) => obj is EdgeGroup g && Equals(g);
    /// <summary>
    /// Agrees with Equals, but HashCode.Combine is seeded per process, so the result must not be
    /// stored.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(edge, amount);
    public override string ToString() => $"{edge} ×{amount}";
}

/// <summary>The catalogue of edge kinds: one shared instance per type, built once per run.</summary>
public sealed class EdgeDatabase
{
    public readonly Dictionary<EdgeType, EdgeStore> database = new();

    public EdgeDatabase()
    {
        Register(new RoadEdge());
        Register(new RiverEdge());
        Register(new FenceEdge());
        Register(new WallEdge());
        Register(new LakeShore());
        Register(new Shoreline());
        Register(new Plateau());
        Register(new Cliff());
    }

    /// <summary>
    /// Keyed by the kind's own type: a second kind with the same type silently replaces the first,
    /// and one that forgets to override type lands under None.
    /// </summary>
    private void Register(EdgeStore kind) => database[kind.type] = kind;

    /// <summary>The kind of the type; a type without one logs "Edge {type} not initialized" and gives null.</summary>
    public EdgeStore? Fetch(EdgeType edgeType)
    {
        // None, Ridge and Temp are never registered by the constructor, so asking for them takes
        // the logging path and callers must handle null.
        if (database.TryGetValue(edgeType, out var kind)) return kind;
        Log.Message(string.Format("Edge {0} not initialized", edgeType));
        return null;
    }
}
