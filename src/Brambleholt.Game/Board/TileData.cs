namespace Brambleholt.Game.Board;

/// <summary>
/// One cell of the board: its three layers (ground, placed tile, cover), the marks the turn loop
/// and the interface set on it, its traits, score and region record, and the undo of a
/// tentative placement. Every layer change is drawn at once through the board's map.
/// </summary>
public sealed class TileData
{
    public const int NotScored = -9999;

    public TileStore? earthTile;
    public TileStore? coverTile;
    public TileStore? lowTile;
    public bool placement;
    public bool highlight;
    public bool nextPlacement;
    public int score = NotScored;
    public readonly ScoreData scoreData = new();
    /// <summary>The cell's traits in the order they were added. <see cref="RemoveTrait"/> replaces the list.</summary>
    public List<TileTrait> traits = new();
    public bool isFinal = true;
    public TileStore? lastEarthTile, lastCoverTile, lastLowTile;
    /// <summary>The placed kind was replaced by a water or soil substitute; true only while that placement is tentative.</summary>
    public bool tileAltered;
    public readonly Position position;

    private readonly GridData? _board;

    public TileData(Position position) { this.position = position; }

    internal TileData(Position position, GridData board) : this(position) { _board = board; }

    public void Clean()
    {
        earthTile = lowTile = coverTile = null;
        lastEarthTile = lastCoverTile = lastLowTile = null;
        tileAltered = placement = highlight = nextPlacement = false;
        score = NotScored;
        traits.Clear();
        scoreData.Clean();
    }

    /// <summary>
    /// Sets a kind on the cell through the kind's lookups (ground, placed, cover, each seeing the
    /// changes before it), then, when final, stamps its traits. The kind itself is never written:
    /// only the ids its lookups answer, so it may land as a substitute.
    /// </summary>
    public void SetTile(GridData gridData, TileStore tileStore, bool finalized)
    {
        lastCoverTile = coverTile;
        lastEarthTile = earthTile;
        lastLowTile = lowTile;

        ApplyLookup(gridData, tileStore.LookupGroundTile(this, gridData));
        string? lowId = tileStore.LookupLowTile(this, gridData);
        ApplyLookup(gridData, lowId);
        ApplyLookup(gridData, tileStore.LookupCoverTile(this, gridData));

        if (tileStore.level == TileLevel.Low && lowId != tileStore.id) tileAltered = true;

        if (finalized)
        {
            var modifiers = tileStore.allTraitModifiers;
            for (int i = 0; i < modifiers.Count; i++)
                gridData.FillTraitPattern(position.x, position.y, modifiers[i].pattern, modifiers[i].traits);
        }
        Finalize(finalized);
    }

    // A lookup that names an unregistered kind leaves its layer alone after the catalogue's log line.
    private void ApplyLookup(GridData gridData, string? id)
    {
        if (id == null) return;
        var kind = gridData.tileDatabase.Fetch(id);
        if (kind != null) ChangeTile(kind, false);
    }

    /// <summary>Sets (or, with <paramref name="remove"/>, clears) the one layer of the kind's level and redraws it.</summary>
    public void ChangeTile(TileStore tileStore, bool remove) => SetLayer(tileStore.level, remove ? null : tileStore);

    private void SetLayer(TileLevel layer, TileStore? kind)
    {
        IMapSink map = _board?.map ?? NullMapSink.Instance;
        AssetRegion region = _board?.assetRegion ?? AssetRegion.Default;
        switch (layer)
        {
            case TileLevel.Earth:
                earthTile = kind;
                Draw(map, MapLayer.Ground, kind, region);
                break;
            case TileLevel.Low:
                lowTile = kind;
                Draw(map, MapLayer.BuildingLow, kind, region);
                if (kind != null && kind.tileAsset.assetIdHigh != null)
                    map.UpdateMap(MapLayer.BuildingHigh, position, kind.tileAsset.GetAssetIdHigh(position, region), kind.tileAsset.assetType);
                else
                    map.UpdateMap(MapLayer.BuildingHigh, position, null, AssetType.Normal);
                break;
            case TileLevel.Cover:
                coverTile = kind;
                Draw(map, MapLayer.GroundCover, kind, region);
                break;
        }
    }

    private void Draw(IMapSink map, MapLayer layer, TileStore? kind, AssetRegion region)
    {
        if (kind == null) { map.UpdateMap(layer, position, null, AssetType.Normal); return; }
        var asset = kind.tileAsset;
        map.UpdateMap(layer, position, asset.GetAssetId(position, region), asset.assetType);
    }

    /// <summary>Sets <see cref="isFinal"/>; a final cell drops its undo and its altered mark.</summary>
    public void Finalize(bool isFinal)
    {
        this.isFinal = isFinal;
        if (!isFinal) return;
        lastEarthTile = lastCoverTile = lastLowTile = null;
        tileAltered = false;
    }

    /// <summary>
    /// Clears the kind's layer. On a tentative cell this is the undo: all three layers return to
    /// exactly what they were before the placement (empty ones included) and the cell is final
    /// again; the answer is then false. A final event tile is only removed with <paramref name="temp"/>.
    /// </summary>
    public bool RemoveTile(TileStore tileStore, bool temp)
    {
        if (tileStore.isEvent && !temp) return false;
        ChangeTile(tileStore, true);
        if (isFinal) return true;

        isFinal = true;
        TileStore? earth = lastEarthTile, cover = lastCoverTile, low = lastLowTile;
        lastEarthTile = lastCoverTile = lastLowTile = null;
        tileAltered = false;
        if (earthTile != earth) SetLayer(TileLevel.Earth, earth);
        if (coverTile != cover) SetLayer(TileLevel.Cover, cover);
        if (lowTile != low) SetLayer(TileLevel.Low, low);
        return false;
    }

    /// <summary>Re-resolves ground and placed tile after the water around the cell changed; keeps no undo.</summary>
    public void RefreshEarthTile(GridData gridData)
    {
        if (earthTile != null) ApplyLookup(gridData, earthTile.LookupGroundTile(this, gridData));
        if (lowTile != null) ApplyLookup(gridData, lowTile.LookupLowTile(this, gridData));
    }

    public void SetPlacement(bool placement)
    {
        this.placement = placement;
        (_board?.map ?? NullMapSink.Instance).UpdateMap(MapLayer.Highlight, position,
            placement ? "GroundTiles/earth_spritesheet_18" : "GroundTiles/earth_spritesheet_16", AssetType.Normal);
    }

    public void UpdateHighlight(bool highlight)
    {
        this.highlight = highlight;
        if (highlight)
            (_board?.map ?? NullMapSink.Instance).UpdateMap(MapLayer.Highlight, position, "GroundTiles/earth_spritesheet_19", AssetType.Normal);
        else
            SetPlacement(placement);
    }

    public void SetNextPlacement(bool nextPlacement) => this.nextPlacement = nextPlacement;

    public void AddTrait(TileTrait trait)
    {
        if (!GridUtils.HasTrait(traits, trait)) traits.Add(trait);
    }

    /// <summary>Removes every occurrence; lists handed out before keep their contents.</summary>
    public void RemoveTrait(TileTrait trait)
    {
        var kept = new List<TileTrait>(traits.Count);
        for (int i = 0; i < traits.Count; i++) if (traits[i] != trait) kept.Add(traits[i]);
        traits = kept;
    }

    public bool HasTrait(TileTrait trait) => GridUtils.HasTrait(traits, trait);

    public bool IsScored() => score != NotScored;

    /// <summary>Whether the kind's layer is free here: ground not yet laid, or ground laid and nothing placed. Covers never.</summary>
    public bool IsOpen(TileStore tileStore) => tileStore.level switch
    {
        TileLevel.Earth => earthTile == null,
        TileLevel.Low => earthTile != null && lowTile == null,
        _ => false,
    };

    /// <summary>No tile here, or a blocked cell (which counts as empty even under a tile).</summary>
    public bool IsLowEmpty() => lowTile == null || HasTrait(TileTrait.Blocked);

    public override string ToString() => $"{position} {earthTile?.id}/{lowTile?.id}/{coverTile?.id}";
}
