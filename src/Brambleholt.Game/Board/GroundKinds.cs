/*
 * Defines the ground tiles as small classes of fixed values over a base that turns them into a
 * drawable asset. GroundKind gives the shared answers for type, level and sprite settings, and a
 * subclass overrides those in which it differs. They meet in tileAsset, where the base reads the
 * subclass's spritePath, spriteType and regionSprites and keeps the TileAsset it builds. Board
 * queries tell the kinds apart by id and tileBase, which GridUtils.IsTileMatch compares with a
 * MatchOn.
 */
using System.Collections.Frozen;

namespace Brambleholt.Game.Board;

/// <summary>
/// The base of the ground kinds: the land and water under every cell, the plateau covers and the
/// blocked filler of a plateau base. Levels lay them; no level deals them and none is scored.
/// </summary>
public abstract class GroundKind : TileStore
{
    /// <summary>
    /// Null until tileAsset is first read; each instance keeps its own.
    /// </summary>
    private TileAsset? _asset;

    /// <summary>
    /// No kind here overrides this, so a match on tile type cannot tell one ground from another;
    /// that takes the id or the foundation.
    /// </summary>
    public override TileType type => TileType.Land;
    /// <summary>
    /// The two plateau kinds move to Cover and BlockedEarth to Low; the rest stay on this layer.
    /// </summary>
    public override TileLevel level => TileLevel.Earth;

    /// <summary>The sprite path, or null for none.</summary>
    protected abstract string? spritePath { get; }
    /// <summary>
    /// A kind whose sprite is not a Rule asset must override this, as TallGrass does with Normal.
    /// </summary>
    protected virtual AssetType spriteType => AssetType.Rule;
    protected virtual IReadOnlyDictionary<AssetRegion, string>? regionSprites => null;

    /// <summary>
    /// Built on the first read, and the same object is returned afterwards. The sprite overrides
    /// must therefore give fixed values: a change after that first read would not reach the asset.
    /// </summary>
    public override TileAsset tileAsset => _asset ??= new TileAsset(spritePath, null, spriteType, regionSprites, null, 1);
}

public sealed class Grass : GroundKind
{
    /// <summary>
    /// Lets code name the kind without an instance, as in MatchOn.Ids(Grass.sid). IsTileMatch
    /// compares ids ordinally, so the spelling and case here must agree with every id list that
    /// means this kind. The other kinds follow the same pattern.
    /// </summary>
    public static readonly string sid = "Grass";
    /// <summary>
    /// Static, so all Grass instances share one frozen table. It holds an entry for Desert alone
    /// and goes to TileAsset next to the ordinary path.
    /// </summary>
    private static readonly FrozenDictionary<AssetRegion, string> Regions =
        new Dictionary<AssetRegion, string> { [AssetRegion.Desert] = "GroundTiles/Water" }.ToFrozenDictionary();
    public override string id => sid;
    public override string title => "Grass";
    protected override string spritePath => "GroundTiles/Grass";
    protected override IReadOnlyDictionary<AssetRegion, string> regionSprites => Regions;
}

public sealed class BrushGrass : GroundKind
{
    public static readonly string sid = "BrushGrass";
    public override string id => sid;
    public override string title => "Brush Grass";
    /// <summary>
    /// The same picture as BrightBrushGrass, so id and title are what separate the two kinds.
    /// </summary>
    protected override string spritePath => "GroundTiles/BrightBrushGrass";
    protected override AssetType spriteType => AssetType.Normal;
}

public sealed class BrightBrushGrass : GroundKind
{
    public static readonly string sid = "BrightBrushGrass";
    public override string id => sid;
    public override string title => "Bright Brush Grass";
    protected override string spritePath => "GroundTiles/BrightBrushGrass";
    protected override AssetType spriteType => AssetType.Normal;
}

public sealed class TreadedGrass : GroundKind
{
    public static readonly string sid = "TreadedGrass";
    public override string id => sid;
    public override string title => "Treaded Grass";
    protected override string spritePath => "GroundTiles/TreadedGrass";
    protected override AssetType spriteType => AssetType.Normal;
}

public sealed class HillGrass : GroundKind
{
    public static readonly string sid = "HillGrass";
    public override string id => sid;
    public override string title => "Hill Grass";
    protected override string spritePath => "GroundTiles/HillGrass";
}

public sealed class TallGrass : GroundKind
{
    public static readonly string sid = "TallGrass";
    public override string id => sid;
    public override string title => "Tall Grass";
    protected override string spritePath => "GroundTiles/TallGrass";
    protected override AssetType spriteType => AssetType.Normal;
}

/// <summary>
/// Shares its sprite with SeaWater, so the foundation carries the difference for rules:
/// MatchOn.Foundation(TileFoundation.FreshWater) matches a cell whose earthTile is this kind and
/// not one on SeaWater.
/// </summary>
public sealed class FreshWater : GroundKind
{
    public static readonly string sid = "FreshWater";
    public override string id => sid;
    public override string title => "Fresh Water";
    public override TileFoundation tileBase => TileFoundation.FreshWater;
    protected override string spritePath => "GroundTiles/OpenWater";
}

public sealed class SeaWater : GroundKind
{
    public static readonly string sid = "SeaWater";
    public override string id => sid;
    public override string title => "Sea Water";
    /// <summary>
    /// Must stay distinct from FreshWater's value, or a foundation match could no longer separate
    /// the two waters.
    /// </summary>
    public override TileFoundation tileBase => TileFoundation.SaltWater;
    protected override string spritePath => "GroundTiles/OpenWater";
}

public sealed class SwampEarth : GroundKind
{
    public static readonly string sid = "SwampEarth";
    public override string id => sid;
    public override string title => "Swamp";
    /// <summary>
    /// IsTileMatch reads this from a cell's earthTile, so swamp is found by foundation whatever is
    /// placed on top.
    /// </summary>
    public override TileFoundation tileBase => TileFoundation.Swamp;
    protected override string spritePath => "GroundTiles/Swamp";
}

/// <summary>
/// Leaves tileBase as inherited, unlike the water, swamp and dock kinds, so it has no foundation of
/// its own to match; its id identifies it.
/// </summary>
public sealed class LowTideEarth : GroundKind
{
    public static readonly string sid = "LowTideEarth";
    public override string id => sid;
    public override string title => "LowTideEarth";
    protected override string spritePath => "GroundTiles/LowTide";
}

public sealed class DocksEarth : GroundKind
{
    public static readonly string sid = "DocksEarth";
    public override string id => sid;
    public override string title => "Docks";
    public override TileFoundation tileBase => TileFoundation.Dock;
    protected override string spritePath => "GroundTiles/Docks";
}

public sealed class PlateauEarth : GroundKind
{
    public static readonly string sid = "PlateauEarth";
    public override string id => sid;
    public override string title => "Plateau";
    /// <summary>
    /// Overrides the base's Earth, because a plateau lies over the ground rather than being the
    /// ground of the cell.
    /// </summary>
    public override TileLevel level => TileLevel.Cover;
    protected override string spritePath => "GroundTiles/Plateau";
}

public sealed class PlateauBaseEarth : GroundKind
{
    public static readonly string sid = "PlateauBaseEarth";
    public override string id => sid;
    public override string title => "PlateauBase";
    public override TileLevel level => TileLevel.Cover;
    protected override string spritePath => "GroundTiles/PlateauBase";
}

/// <summary>Fills the placed layer of a plateau base cell so nothing can be built there; draws nothing.</summary>
public sealed class BlockedEarth : GroundKind
{
    public static readonly string sid = "BlockedEarth";
    public override string id => sid;
    public override string title => "BlockedEarth";
    /// <summary>
    /// Low is the placed layer. As a cell's lowTile this counts as a tile for IsTileMatch, so
    /// MatchOn.Occupied matches the cell although nothing is drawn there.
    /// </summary>
    public override TileLevel level => TileLevel.Low;
    public override bool isScoring => false;
    public override bool canInfoSelect => false;
    /// <summary>
    /// The null path is still wrapped in a TileAsset, so tileAsset itself is not null for this
    /// kind; code that draws has to look at the path.
    /// </summary>
    protected override string? spritePath => null;
    protected override AssetType spriteType => AssetType.Normal;
}
