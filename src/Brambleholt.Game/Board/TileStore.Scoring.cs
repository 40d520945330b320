using System.Globalization;

namespace Brambleholt.Game.Board;

// The rules that hold for every kind, wrapped around its own hooks. The scoring pass, the
// confirmation of a placement, the tile draws and the information panel call these, never the
// hooks directly.
public abstract partial class TileStore
{
    /// <summary>The rule number at {position}; a missing element or a text that is not a number reads 0.</summary>
    public int PointArg(int position)
    {
        var args = descriptionArgs;
        if (position < 0 || args == null || position >= args.Length) return 0;
        return int.TryParse(args[position], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
    }

    /// <summary>A farm, nature or animal kind inside walls.</summary>
    public bool ImproperlyInWall(int x, int y, GridData gridData) =>
        disallowedInWalls && gridData.HasTrait(x, y, TileTrait.Defended);

    /// <summary>A domesticated animal outside a pasture.</summary>
    public bool ImproperlyOutsidePasture(int x, int y, GridData gridData) =>
        disallowedOutsideOfPasture && !gridData.HasTrait(x, y, TileTrait.Pasture);

    /// <summary>Anything in a pasture but animals and flower fields.</summary>
    public bool ImproperlyInPasture(int x, int y, GridData gridData) =>
        disallowedInsideOfPasture && gridData.HasTrait(x, y, TileTrait.Pasture);

    public bool NaturalRequirements(int x, int y, GridData gridData) =>
        !ImproperlyInWall(x, y, gridData) && !ImproperlyOutsidePasture(x, y, gridData) && !ImproperlyInPasture(x, y, gridData);

    /// <summary>20 for breaking the wall or pasture rule, once however many rules are broken.</summary>
    public int NaturalPunishments(int x, int y, GridData gridData) =>
        ImproperlyInWall(x, y, gridData) || ImproperlyOutsidePasture(x, y, gridData) || ImproperlyInPasture(x, y, gridData)
            ? defaultNaturalPunishment
            : 0;

    /// <summary>The natural rule first; only when it holds is the kind's own requirement asked.</summary>
    public bool MeetsRequirements(int x, int y, GridData gridData) =>
        NaturalRequirements(x, y, gridData) && Requirements(x, y, gridData);

    public bool HasSwampDislike(int x, int y, GridData gridData) =>
        gridData.GetTileBase(x, y) == TileFoundation.Swamp && hasSwampDislike;

    /// <summary>Swamp penalty + the kind's own punishment (asked whatever its requirements say) + the natural punishment.</summary>
    public int CalculatePunishments(int x, int y, GridData gridData) =>
        (HasSwampDislike(x, y, gridData) ? baseIncorrect : 0) + Punishments(x, y, gridData) + NaturalPunishments(x, y, gridData);

    public int CalculateRewards(int x, int y, GridData gridData) => Rewards(x, y, gridData);

    /// <summary>The reward of a tile whose requirements fail.</summary>
    public int NaturalRewards(int x, int y, GridData gridData) => 0;

    /// <summary>
    /// The points of a placed tile of this kind: its reward when its requirements hold (else
    /// nothing), less its punishments. What the scoring pass adds up per cell.
    /// </summary>
    public int CalculatePoints(int x, int y, GridData gridData) =>
        (MeetsRequirements(x, y, gridData) ? CalculateRewards(x, y, gridData) : NaturalRewards(x, y, gridData))
        - CalculatePunishments(x, y, gridData);

    /// <summary>All dependency ids present and, when the kind has loose ids, one of them. No set: true.</summary>
    public bool MeetsDependencies(IReadOnlyDictionary<string, bool>? dependencyStores)
    {
        if (dependencyStores == null) return true;
        var deps = dependencyIds;
        for (int i = 0; i < deps.Count; i++) if (!dependencyStores.ContainsKey(deps[i])) return false;
        var loose = looseIds;
        if (loose.Count == 0) return true;
        for (int i = 0; i < loose.Count; i++) if (dependencyStores.ContainsKey(loose[i])) return true;
        return false;
    }

    /// <summary>
    /// Confirms a hand placement: called on the kind now standing on the cell, with the kind the
    /// player chose. A disposable standing kind takes the chosen kind out of the pool first.
    /// </summary>
    public void ComputeOnPlace(TileStore tileStore, int x, int y, GridData gridData, LevelData levelData)
    {
        if (isDisposable) levelData.RemoveTileFromPool(tileStore);
        OnPlace(tileStore, x, y, gridData, levelData);
    }

    /// <summary>
    /// Whether an obstacle or objective of this kind may be set at (x, y) at level start. An event
    /// keeps off the outer ring and away from any placed tile; anything else keeps away from events
    /// (rocks may lie beside a cursed treasure).
    /// </summary>
    public virtual bool CalculatePlacementValid(int x, int y, GridData gridData)
    {
        var around = gridData.GetMatches(x, y, MatchPattern.Area, MatchOn.Occupied);
        if (isEvent)
        {
            if (x == 0 || y == 0 || x == GridUtils.xSize - 1 || y == GridUtils.ySize - 1) return false;
            return around.Count == 0;
        }
        for (int i = 0; i < around.Count; i++)
        {
            var placed = gridData.tileData[around[i]].lowTile!;
            if (placed.isEvent) return placed.id == "CursedTreasure" && id == "Rocks";
        }
        return true;
    }

    /// <summary>
    /// A proposed cell for an obstacle or objective: x then y, each drawn from 0 to 7. The last
    /// column and row are never proposed; seeded replays rely on exactly these two draws.
    /// </summary>
    public virtual Position GeneratePossiblePosition(GridData gridData)
    {
        int x = GameRandom.Range(0, GridUtils.xSize - 1);
        int y = GameRandom.Range(0, GridUtils.ySize - 1);
        return new Position(x, y);
    }
}
