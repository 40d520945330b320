namespace Brambleholt.Game.Tests.Map;

public class FlashTests
{
    private static (HeadlessHost Host, MapManager Map) Scene()
    {
        MapManager? map = null;
        var host = new HeadlessHost([new SceneDefinition("Map", s => map = s.CreateObject("Map").Add(new MapManager(new MapTileLibrary(TestAssets.Resources))))]);
        host.LoadScene(0);
        host.Step();
        return (host, map!);
    }

    [Fact]
    public void Taps_during_a_flash_start_no_second_one_and_a_tap_after_it_starts_another()
    {
        var (host, map) = Scene();
        map.FlashHighlights();
        Assert.True(map.IsFlashing);
        // The first frame writes the start colour.
        Assert.Equal(0.8f, map.tileMapHighlight.Tint.R, 3);

        host.Step();
        float afterOne = map.tileMapHighlight.Tint.R;
        map.FlashHighlights();   // a second tap while it runs
        host.Step();
        Assert.True(map.tileMapHighlight.Tint.R > afterOne);

        host.StepSeconds(0.6f);
        Assert.False(map.IsFlashing);
        // It ends on the last step below the end, a touch under white.
        Assert.InRange(map.tileMapHighlight.Tint.R, 0.99f, 1f);

        map.FlashHighlights();
        Assert.True(map.IsFlashing);
        Assert.Equal(0.8f, map.tileMapHighlight.Tint.R, 3);
    }
}
