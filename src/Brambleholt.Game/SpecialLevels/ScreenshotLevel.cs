namespace Brambleholt.Game.SpecialLevels;

/// <summary>
/// The board of the current demo, without its recording: a stage for screenshots. It is flagged
/// as a showcase level, but with no recording the scripted steps have nothing to play, so the
/// level is played by hand.
/// </summary>
public sealed class ScreenshotLevel : LevelStore
{
    public static readonly string sid = "ScreenshotLevel";

    public override string id => sid;
    public override string title => DemoLevel.currentDemoTitle;
    public override string description => "";
    public override string defaultTileId => DemoLevel.defaulTilePre;
    public override IReadOnlyList<EdgeType> edgePhasePool => DemoLevel.currentEdgePool;
    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;
    public override IReadOnlyList<string> tilePool => DemoLevel.ShowcasePool;
    public override int tileDraw => 2;
    public override int totalTurns => DemoLevel.currentDemoTiles.Count + 1;
    public override int fixedSeed => 1009;
    public override bool isDemoLevel => true;
    public override IReadOnlyList<PremadeTile> predeterminedTiles => DemoLevel.preplacedTiles;
    public override int SmallestEdgeSize(EdgeType edge) => 40;
    public override bool randomEdgePhases => false;
    public override string levelImageResource => DemoLevel.currentDemoImageResource;
}
