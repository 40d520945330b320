namespace Brambleholt.Game.Tests.Menus;

public class TitleSmokeTests : TitleTestBase
{
    [Fact]
    public void The_title_scene_builds_without_complaint()
    {
        StartTitle();
        Host.StepSeconds(3f);
        // The fake game service has no cloud copy to read, which is not a fault: all must be quiet.
        Assert.Empty(Lines.Errors);
        Assert.Empty(Lines.Warnings);
        Assert.Equal(1f, Screens.titleRootElement!.Style.Opacity);
    }
}
