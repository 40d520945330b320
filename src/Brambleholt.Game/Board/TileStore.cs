namespace Brambleholt.Game.Board;

/// <summary>
/// The base of every tile kind. A kind is a class with one shared instance built by the tile
/// catalogue; it overrides only the entries that differ from the base values here, properties
/// with constants. Everything that differs between cells lives in the cell and the board, which
/// the operations receive as arguments, so a kind never changes after construction.
/// </summary>
public abstract partial class TileStore
{
    /// <summary>Points taken off a tile that breaks the wall or pasture rule.</summary>
    public static readonly int defaultNaturalPunishment = 20;

    private static readonly TileTrait[] NoTraits = [];
    private static readonly TraitModifier[] NoModifiers = [];
    private static readonly string[] NoIds = [];

    // ---- identity and classification ----

    public virtual string id => "";
    public virtual TileLevel level => TileLevel.Low;
    public virtual TileType type => TileType.None;
    public virtual TileCategory category => TileCategory.None;

    public virtual TileSpecific specific
    {
        get
        {
            if (category == TileCategory.Nature && type == TileType.Plant) return TileSpecific.Flower;
            if (category == TileCategory.Nature && type == TileType.Tree) return TileSpecific.WildTree;
            if (category == TileCategory.Farm && type == TileType.Plant) return TileSpecific.Farmland;
            if (category == TileCategory.Farm && type == TileType.Tree) return TileSpecific.Orchard;
            return TileSpecific.None;
        }
    }

    public virtual string title => "";
    /// <summary>English rule text in rule-text markup; the fallback of the translated text.</summary>
    public virtual string description => "";
    public virtual string localeTitleKey => "tiles." + id + ".title";
    public virtual string localeDescriptionKey => "tiles." + id + ".description";
    /// <summary>The rule's numbers as signed decimal texts; they fill {n} and are read by <see cref="PointArg"/>.</summary>
    public virtual string[]? descriptionArgs => null;
    /// <summary>The foundation the kind needs.</summary>
    public virtual TileFoundation tileBase => TileFoundation.Soil;
    public virtual Rarity rarity => Rarity.None;
    public virtual TileSet tileSet => TileSet.None;
    public virtual IReadOnlyList<TileTrait> likes => NoTraits;
    public virtual IReadOnlyList<TileTrait> dislikes => NoTraits;
    public virtual int baseBonus => 1;
    public virtual int baseDetraction => 1;
    /// <summary>The swamp penalty.</summary>
    public virtual int baseIncorrect => 5;
    public virtual IReadOnlyList<TraitModifier> traitModifiers => NoModifiers;
    public virtual bool requiresPostProcess => false;
    public virtual bool isScoring => true;
    /// <summary>Confirming a placement of the kind takes one copy out of the level's pool.</summary>
    public virtual bool isDisposable => false;
    /// <summary>An objective kind, set at level start; only the undo of a tentative placement removes it.</summary>
    public virtual bool isEvent => false;
    public virtual bool isObstacle => false;
    public virtual int amountInSet => 1;

    // ---- sprites ----

    public virtual int assetVariants => 1;
    private TileAsset? _tileAsset;

    /// <summary>The kind's sprite names, built once from the four asset properties (a kind never changes).</summary>
    public virtual TileAsset tileAsset => _tileAsset ??= BuildTileAsset();

    private TileAsset BuildTileAsset()
    {
        if (tileAssetName == null) return new TileAsset(null, null, AssetType.Normal, null, null, 1);
        string stem = resourceFolderName + "/" + tileAssetName;
        return new TileAsset(stem + "0", tallAsset ? stem + "1" : null,
            animatedAsset ? AssetType.Animated : AssetType.Normal, null, null, assetVariants);
    }

    public virtual string resourceFolderName => "Tiles";
    public virtual string? tileAssetName => null;
    public virtual bool tallAsset => false;
    public virtual bool animatedAsset => false;

    // ---- dependencies ----

    /// <summary>Ids that must all be present for the kind to be drawn.</summary>
    public virtual IReadOnlyList<string> dependencyIds => NoIds;
    /// <summary>Ids of which at least one must be present, when the list is not empty.</summary>
    public virtual IReadOnlyList<string> looseIds => NoIds;
    public virtual IReadOnlyList<string> forceIds => NoIds;
    public virtual IReadOnlyList<string> forceObstacleIds => NoIds;

    // ---- derived flags ----

    public virtual bool isResidence => type == TileType.Residence;
    public virtual bool isCityBuilding => category == TileCategory.Town;
    public virtual bool isNatureBuilding => category == TileCategory.Nature;
    public virtual bool isTree => type == TileType.Tree;
    public virtual bool isFarmBuilding => category == TileCategory.Farm;
    public virtual bool isFarmField => category == TileCategory.Farm && type == TileType.Plant;
    public virtual bool isFlowerField => category == TileCategory.Nature && type == TileType.Plant;
    public virtual bool isBuilding => category == TileCategory.Town;
    public virtual bool isAnimal => category == TileCategory.Animal;
    public virtual bool isWater => tileBase is TileFoundation.FreshWater or TileFoundation.SaltWater or TileFoundation.Water;
    public virtual bool isMountain => id is "Mountain" or "SeaMountains" or "GrandMountains" or "MajesticPeaks";
    public virtual bool isObject => category == TileCategory.Object;
    public virtual bool canInfoSelect => true;
    /// <summary>The kind pays <see cref="baseIncorrect"/> on a swamp cell.</summary>
    public virtual bool hasSwampDislike => true;
    /// <summary>The kind belongs at a dock.</summary>
    public virtual bool requiresDock => false;
    /// <summary>Exempts the kind from turning fresh water beside soil into swamp.</summary>
    public virtual bool canIgnoreSwamp => false;

    /// <summary>Cells to highlight while this kind's information at <paramref name="p"/> is shown; null clears them.</summary>
    public virtual List<Position>? GetHighlightPositions(Position p, GridData gridData) => null;

    // ---- layer lookups ----

    /// <summary>The ground the cell receives when this kind is set on it, or null to keep it.</summary>
    public virtual string? LookupGroundTile(TileData tileData, GridData gridData)
    {
        string? forced = forceFoundationTile;
        if (forced != null &&
            ((tileData.earthTile?.id == "LowTideEarth" && forced == "SeaWater") || forced == "FreshWater"))
            return forced;

        TileStore? occupant = level == TileLevel.Low ? this : tileData.lowTile;
        if (occupant != null && tileData.HasTrait(TileTrait.FreshWater) &&
            GridUtils.NeighborsSoil(tileData.position, gridData) > 0 && !occupant.canIgnoreSwamp)
            return "SwampEarth";

        if (tileBase == TileFoundation.Swamp) return "FreshWater";
        if (tileBase == TileFoundation.Dock) return "SeaWater";
        return level == TileLevel.Earth ? id : null;
    }

    /// <summary>The cover the cell receives when this kind is set on it, or null to keep it.</summary>
    public virtual string? LookupCoverTile(TileData tileData, GridData gridData)
    {
        if (level == TileLevel.Cover)
        {
            string? ground = tileData.earthTile?.id;
            if (id == "PlateauEarth" && (ground == "FreshWater" || ground == "SeaWater")) return null;
            return id;
        }
        string? cover = forceCoverTile;
        if (cover != null && TileUtils.IsCorrectTileBase(this, gridData.GetTileBase(tileData.position.x, tileData.position.y)))
            return cover;
        return null;
    }

    /// <summary>
    /// The placed kind the cell really receives: the kind itself, or its water or soil substitute
    /// when the ground does not suit it. A ground kind asks this for the tile already standing on the cell.
    /// </summary>
    public virtual string? LookupLowTile(TileData tileData, GridData gridData)
    {
        TileStore? subject = level switch
        {
            TileLevel.Low => this,
            TileLevel.Earth => tileData.lowTile,
            _ => null,
        };
        if (subject == null) return null;

        TileStore? ground = tileData.earthTile;
        bool groundIsWater = ground != null && ground.isWater;
        TileFoundation need = subject.tileBase;
        if (!groundIsWater &&
            (need is TileFoundation.FreshWater or TileFoundation.SaltWater or TileFoundation.Water ||
             (subject.requiresDock && ground?.id != "LowTideEarth")))
            return subject.soilTileFallback;

        TileFoundation groundBase = ground?.tileBase ?? TileFoundation.Unknown;
        if (groundBase == TileFoundation.FreshWater &&
            need is not (TileFoundation.FreshWater or TileFoundation.Water) &&
            GridUtils.NeighborsSoil(tileData.position, gridData) == 0)
            return subject.freshWaterTileFallback;

        if (groundBase == TileFoundation.SaltWater &&
            need is not (TileFoundation.SaltWater or TileFoundation.Water) &&
            !(subject.requiresDock && GridUtils.NeighborsSoil(tileData.position, gridData) > 0))
            return subject.saltWaterTileFallback;

        return subject.id;
    }

    public virtual string freshWaterTileFallback
    {
        get
        {
            if (isNatureBuilding) return "Driftwood";
            if (isBuilding || isObject) return "Wreckage";
            if (isFarmBuilding) return "Driftwood";
            if (isAnimal) return "Fish";
            if (isMountain) return "SeaMountains";
            return "Wreckage";
        }
    }

    public virtual string saltWaterTileFallback
    {
        get
        {
            if (isNatureBuilding) return "Coral";
            if (isBuilding) return "Wreckage";
            if (isFarmBuilding) return "Seaweed";
            if (isAnimal) return "Fish";
            if (isMountain) return "SeaMountains";
            return "Wreckage";
        }
    }

    public virtual string soilTileFallback
    {
        get
        {
            if (isAnimal) return "Rats";
            if (isObject || isBuilding) return "Rubble";
            return "DaisyField";
        }
    }

    /// <summary>A ground kind the kind forces on its cell ("FreshWater" anywhere, "SeaWater" on low tide).</summary>
    public virtual string? forceFoundationTile => null;
    /// <summary>A cover kind the kind lays on its cell when it fits the foundation.</summary>
    public virtual string? forceCoverTile => null;

    /// <summary>The stamps of a final placement: a mountain's own elevation first, then the kind's modifiers.</summary>
    public virtual List<TraitModifier> allTraitModifiers
    {
        get
        {
            var own = traitModifiers;
            var all = new List<TraitModifier>(own.Count + 1);
            if (isMountain) all.Add(new TraitModifier(MatchPattern.Self, [TileTrait.Elevated]));
            for (int i = 0; i < own.Count; i++) all.Add(own[i]);
            return all;
        }
    }

    // ---- natural rules ----

    public virtual bool disallowedInWalls => category is TileCategory.Farm or TileCategory.Nature or TileCategory.Animal;
    public virtual bool disallowedOutsideOfPasture => type == TileType.Domesticated;
    public virtual bool disallowedInsideOfPasture =>
        category is TileCategory.Farm or TileCategory.Nature or TileCategory.Town or TileCategory.Object
            ? !isFlowerField
            : isBuilding;

    // ---- rule hooks ----

    public virtual bool Requirements(int x, int y, GridData gridData) => true;
    /// <summary>Points to take off, as a positive amount.</summary>
    public virtual int Punishments(int x, int y, GridData gridData) => 0;
    public virtual int Rewards(int x, int y, GridData gridData) => 0;
    /// <summary>Runs when a hand placement of <paramref name="tileStore"/> is confirmed on (x, y).</summary>
    public virtual void OnPlace(TileStore tileStore, int x, int y, GridData gridData, LevelData levelData) { }
    /// <summary>Runs in the first scoring pass; may mark or clear cell traits.</summary>
    public virtual void OnPreScore(TileStore tileStore, int x, int y, GridData gridData, LevelData levelData) { }

    public override string ToString() => id;
}

/// <summary>A kind's sprite names and how to pick one for a cell and a region.</summary>
public readonly struct TileAsset
{
    private static readonly string[] Suffixes = ["", "_1", "_2", "_3", "_4", "_5", "_6", "_7", "_8", "_9"];

    /// <summary>Path of the low sprite without its variant suffix; null or empty means no sprite.</summary>
    public readonly string? assetId;
    /// <summary>Path of the tall part, drawn on the high layer; null when there is none.</summary>
    public readonly string? assetIdHigh;
    public readonly int assetVariants;
    public readonly AssetType assetType;
    public readonly IReadOnlyDictionary<AssetRegion, string>? assetRegionLookup;
    public readonly IReadOnlyDictionary<AssetRegion, string>? assetHighRegionLookup;

    public TileAsset(string? assetId, string? assetIdHigh, AssetType assetType,
        IReadOnlyDictionary<AssetRegion, string>? assetRegionLookup,
        IReadOnlyDictionary<AssetRegion, string>? assetHighRegionLookup, int variants)
    {
        this.assetId = assetId;
        this.assetIdHigh = assetIdHigh;
        this.assetType = assetType;
        this.assetRegionLookup = assetRegionLookup;
        this.assetHighRegionLookup = assetHighRegionLookup;
        assetVariants = variants;
    }

    /// <summary>The low sprite for cell p: the region's own picture when mapped, else the path with the cell's variant.</summary>
    public string GetAssetId(Position p, AssetRegion region)
    {
        if (region != AssetRegion.Default && assetRegionLookup != null && assetRegionLookup.TryGetValue(region, out var mapped))
            return mapped;
        if (string.IsNullOrEmpty(assetId)) return "";
        string suffix = GetVariantSuffix(p, assetVariants);
        return suffix.Length == 0 ? assetId : assetId + suffix;
    }

    public string? GetAssetIdHigh(Position p, AssetRegion region)
    {
        if (assetIdHigh == null) return null;
        if (region != AssetRegion.Default && assetHighRegionLookup != null && assetHighRegionLookup.TryGetValue(region, out var mapped))
            return mapped;
        string suffix = GetVariantSuffix(p, assetVariants);
        return suffix.Length == 0 ? assetIdHigh : assetIdHigh + suffix;
    }

    /// <summary>The cell's variant from noise at the cell: stable per cell, and it draws nothing from the seeded generator.</summary>
    public static string GetVariantSuffix(Position p, int variants) =>
        VariantSuffixForNoise(Perlin.Noise(p.x * 12.13f, p.y * 12.13f), variants);

    internal static string VariantSuffixForNoise(float n, int variants)
    {
        if (variants < 2) return "";
        float step = 1f / variants;
        for (int k = 0; k < variants; k++)
        {
            if (n < step * (k + 1))
                return k == 0 ? "" : k < Suffixes.Length ? Suffixes[k] : string.Format("_{0}", k);
        }
        return "";
    }
}

/// <summary>Traits a kind stamps on the cells of a pattern around it when it is placed for good.</summary>
public readonly struct TraitModifier
{
    public readonly MatchPattern pattern;
    public readonly IReadOnlyList<TileTrait> traits;

    public TraitModifier(MatchPattern pattern, IReadOnlyList<TileTrait> traits)
    {
        this.pattern = pattern;
        this.traits = traits;
    }
}

/// <summary>A labelled colour tag of the tile information panel; an empty key means no tag.</summary>
public readonly struct TagHelper
{
    public readonly string localeKey;
    public readonly Color color;

    public TagHelper(string localeKey, Color color) { this.localeKey = localeKey; this.color = color; }

    public bool IsEmpty() => string.IsNullOrEmpty(localeKey);
}
