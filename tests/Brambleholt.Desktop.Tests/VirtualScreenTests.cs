/*
 * Starts several virtual X servers in parallel and checks that each reports a different display
 * number and has its socket in place.
 */
namespace Brambleholt.Desktop.Tests;

[Collection(nameof(VirtualScreenTests))]
public sealed class VirtualScreenTests
{
    [Fact]
    public void Servers_started_at_the_same_moment_each_get_a_display_of_their_own()
    {
        string? xvfb = VirtualScreen.FindServer();
        Assert.True(xvfb != null, "Xvfb is not installed (Debian: apt-get install xvfb).");
        var screens = new VirtualScreen[6];
        try
        {
            // The degree of parallelism equals the number of servers, so all six starts may
            // overlap.
            Parallel.For(0, screens.Length, new ParallelOptions { MaxDegreeOfParallelism = screens.Length },
                i => screens[i] = VirtualScreen.Start(xvfb!, "64x64x24"));
            var numbers = screens.Select(s => s.Display).ToArray();
            Assert.Equal(numbers.Length, numbers.Distinct().Count());
            foreach (int n in numbers) Assert.True(File.Exists($"/tmp/.X11-unix/X{n}"), $"no socket for :{n}");
        }
        finally
        {
            // A slot stays null when its start threw, so only servers that came up are stopped.
            foreach (var s in screens) s?.Dispose();
        }
    }
}
