namespace Brambleholt.Game.Level;

/// <summary>
/// The running level's interaction state: the picked hand tile and the tentative cell, the open
/// information panel and its highlighted cells, the error key for the hand tray, the level state
/// with its change event, and the path of the edge being drawn. One instance per level scene,
/// cleaned at every load.
/// </summary>
public sealed partial class LevelUIData
{
    public TileStore? tileSelected;
    public TileStore? secondaryTileSelected;
    public TileType demandSelected;
    public TileTrait traitSelected;
    public int phaseEdgeSelected;
    public int phaseTileSelected;
    public Position gridSelectedPosition;
    /// <summary>Dot key → on the path (false: was on it and was stepped back from).</summary>
    public readonly Dictionary<int, bool> edgeDotsSelected = new();
    /// <summary>The path's corner dots, start dot first, newest dot last.</summary>
    public readonly List<Position> edgeDotsStack = new();
    /// <summary>The path's edge keys, oldest first, newest last.</summary>
    public readonly List<int> edgesSelected = new();
    public Bounds edgeBounds = Bounds.Empty;
    public bool edgeSelectionLocked;
    public bool edgeLoopClosed;
    public EdgeGroup edgeGroup;
    public bool showingTraits;
    public bool activeEdgePin;
    public Position activeEdgePinPosition;
    public Position startingEdgePinPosition;
    public TileStore? infoSelected;
    public Position infoSelectedPosition;
    public bool activeInfo;
    public bool lastTurnWasEdge;
    public readonly GridData gridData;
    /// <summary>Translation key of the last refused edge confirmation; the hand tray takes it and sets it back to null.</summary>
    public string? currentErrorLocaleText;
    public LevelState levelState;
    /// <summary>Raised on every set of <see cref="levelState"/>, also when it does not change.</summary>
    public readonly List<Action> LevelStateTrigger = new();
    /// <summary>The cells highlighted for the open information panel (our own list).</summary>
    public readonly List<Position> highlightedTilePositions = new();

    /// <summary>The edge catalogue the drawing rules consult.</summary>
    public EdgeDatabase? edgeDatabase;

    /// <summary>The turn loop's end of an edge phase, which the Pass button calls.</summary>
    private readonly Action? _passEdges;

    /// <param name="passEdges">Ends the edge phase in the turn loop; the level controller hands its own.</param>
    public LevelUIData(GridData gridData, EdgeDatabase? edgeDatabase = null, Action? passEdges = null)
    {
        this.gridData = gridData;
        this.edgeDatabase = edgeDatabase;
        _passEdges = passEdges;
        activeEdgePinPosition = new Position(0, 0);
        startingEdgePinPosition = new Position(0, 0);
    }

    private EdgeStore? FetchEdge(EdgeType type) =>
        (edgeDatabase ?? throw new InvalidOperationException("Drawing an edge needs the edge catalogue, and none was given")).Fetch(type);

    public void ChangeLevelState(LevelState state)
    {
        levelState = state;
        for (int i = 0; i < LevelStateTrigger.Count; i++) LevelStateTrigger[i]();
    }

    public void SetInfo(TileStore? tileStore, Position tilePosition)
    {
        if (tileStore != null)
        {
            infoSelected = tileStore;
            activeInfo = true;
            infoSelectedPosition = tilePosition;
            UpdateHighlightTiles(tileStore.GetHighlightPositions(tilePosition, gridData));
        }
        else
        {
            infoSelected = null;
            activeInfo = false;
            infoSelectedPosition = new Position(-1, -1);
            UpdateHighlightTiles(null);
        }
    }

    /// <summary>
    /// Moves the highlight to other cells. The positions are copied: a kind that hands over a
    /// list it keeps using must not see it emptied by the next highlight change.
    /// </summary>
    public void UpdateHighlightTiles(List<Position>? tilePositions)
    {
        for (int i = 0; i < highlightedTilePositions.Count; i++)
            gridData.GetTileData(highlightedTilePositions[i])?.UpdateHighlight(false);
        highlightedTilePositions.Clear();
        if (tilePositions != null) highlightedTilePositions.AddRange(tilePositions);
        for (int i = 0; i < highlightedTilePositions.Count; i++)
            gridData.GetTileData(highlightedTilePositions[i])?.UpdateHighlight(true);
    }

    /// <summary>Reset between levels. The level state, the edge group and the handlers stay.</summary>
    public void Clean()
    {
        tileSelected = secondaryTileSelected = infoSelected = null;
        demandSelected = TileType.None;
        traitSelected = TileTrait.None;
        phaseEdgeSelected = -1;
        phaseTileSelected = -1;
        gridSelectedPosition = new Position(-1, -1);
        infoSelectedPosition = new Position(-1, -1);
        showingTraits = activeInfo = lastTurnWasEdge = false;
        currentErrorLocaleText = null;
        highlightedTilePositions.Clear();
        ClearEdges(false);
    }
}
