namespace Brambleholt.Platform.Tests.Rendering;

[Collection(nameof(WholePresentScheduleTests))]
public sealed class WholePresentScheduleTests
{
    /// <summary>Steps: "W t" presented whole at t, "P t" presented in parts at t, "E" exposed.</summary>
    [Theory]
    [InlineData("", 0.0, true)]
    [InlineData("W 0", 0.5, false)]
    // Frames in parts every frame (a windmill turning) do not put off the whole one.
    [InlineData("W 0|P 0.2|P 0.4|P 0.6|P 0.8|P 0.98", 1.0, true)]
    [InlineData("W 0|P 0.5|W 0.9", 1.5, false)]
    [InlineData("W 0|E", 0.1, true)]
    [InlineData("W 0|E|P 0.1", 0.2, true)]
    [InlineData("W 0|E|W 0.1", 0.2, false)]
    public void The_whole_picture_is_due_after_an_exposure_and_a_second_after_the_last(string steps, double at, bool due)
    {
        var schedule = new WholePresentSchedule();
        foreach (var step in steps.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split(' ');
            if (parts[0] == "E") schedule.Exposed();
            else schedule.Presented(parts[0] == "W", double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(due, schedule.Due(at));
    }
}
