namespace Brambleholt.Game.Level;

/// <summary>The board's objects in the level scene, made together so they refer to each other.</summary>
public sealed class BoardRig
{
    public required MapManager map { get; init; }
    public required LevelCamera camera { get; init; }
    public required InputManager input { get; init; }
    public required BoardView view { get; init; }
    public required ScorePopups popups { get; init; }
    public required BirdFlock birds { get; init; }

    /// <summary>
    /// Builds the map, camera, board input, pop-ups, birds and the board view in a scene. The
    /// board should draw with <paramref name="map"/> as its sink (<c>gridData.map = rig.map</c>).
    /// </summary>
    public static BoardRig Build(SceneManager scenes, IBoardInputTarget level, Resources? resources = null, MapTileLibrary? tiles = null)
    {
        resources ??= Resources.Shared;
        var map = scenes.CreateObject("Map").Add(new MapManager(tiles ?? new MapTileLibrary(resources)));
        var camera = scenes.CreateObject("LevelCamera").Add(new LevelCamera());
        var input = scenes.CreateObject("BoardInput").Add(new InputManager(map, camera, level));
        var popups = scenes.CreateObject("ScoreTextPooler").Add(new ScorePopups());
        var birds = scenes.CreateObject("BirdPooler").Add(new BirdFlock(BirdFlock.LoadFrames(resources)));
        var view = scenes.CreateObject("BoardView").Add(new BoardView(map, camera, resources)
        {
            level = level,
            placePoint = new PlacePoint(map.tileMapGround, resources),
            headPoint = new EdgePoint(map.tileMapEdgeHighlight, false, resources),
            tailPoint = new EdgePoint(map.tileMapEdgeHighlight, true, resources),
            popups = popups,
            birds = birds,
        });
        return new BoardRig { map = map, camera = camera, input = input, view = view, popups = popups, birds = birds };
    }
}
