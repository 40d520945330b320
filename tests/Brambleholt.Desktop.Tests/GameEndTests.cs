using Brambleholt.Game.App;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// How a run of the game ends, and how it refuses to start, as a player meets it: closing the
/// window, logging out or a kill (SIGTERM), Ctrl+C in a terminal (SIGINT), a second copy started
/// on the same folders, and no display at all.
/// </summary>
[Collection("Desktop")]
public sealed class GameEndTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bh-end-" + Guid.NewGuid().ToString("N"));

    private readonly DisplayFixture _display;

    public GameEndTests(DisplayFixture display) => _display = display;

    private string DataDir => Path.Combine(_root, "data", "brambleholt");

    /// <summary>The record in the data folder: the one save file there is (the account's, after sign-in).</summary>
    private UserModel Record()
    {
        string file = Assert.Single(Directory.GetFiles(DataDir, "*.jqx"));
        return SaveFormat.TryRead(File.ReadAllBytes(file), file)!;
    }

    [Theory]
    [Trait("Category", "Slow")]
    [InlineData("the window's close button")]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    [InlineData("SIGHUP")]
    public void Each_way_of_ending_the_run_writes_the_record_at_the_end(string how)
    {
        using var game = new GameProcess(_root);
        game.WaitForTitle();
        Thread.Sleep(3000); // play time the save at sign-in does not hold yet
        switch (how)
        {
            case "SIGTERM": game.Signal(GameProcess.SIGTERM); break;
            case "SIGINT": game.Signal(GameProcess.SIGINT); break;
            case "SIGHUP": game.Signal(GameProcess.SIGHUP); break;
            default: Assert.Equal(1, XWindows.RequestClose(game.Id)); break;
        }
        Assert.Equal(0, game.ExitCode());
        Assert.True(Record().overallTimePlayed >= 2, how + ": the record holds " + Record().overallTimePlayed + " s");
        // The cloud copy has the end of the run too, not only the save made at sign-in.
        string cloud = Assert.Single(Directory.GetFiles(Path.Combine(DataDir, "service", "saves"), "Brambleholt.jqx", SearchOption.AllDirectories));
        Assert.Equal(Record().overallTimePlayed, SaveFormat.TryRead(File.ReadAllBytes(cloud), cloud)!.overallTimePlayed);
        Assert.DoesNotContain(" error: ", game.Log());
    }

    [Theory]
    [InlineData("nothing", "its OK button")]
    [InlineData("nothing", "the window's close button")]
    [InlineData("a folder", "its OK button")]
    [InlineData("a link to a name outside", "the window's close button")]
    public void A_second_copy_on_the_same_folders_says_so_in_its_window_and_ends_without_writing_anything(string atTheLocksName, string closedBy)
    {
        // Something a user or another program left where the lock goes: it must not turn the guard off.
        if (atTheLocksName == "a folder") Directory.CreateDirectory(Path.Combine(DataDir, InstanceLock.FileName, "inside"));
        string outside = Path.Combine(_root, "outside", "made-by-the-game");
        if (atTheLocksName == "a link to a name outside")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
            Directory.CreateDirectory(DataDir);
            File.CreateSymbolicLink(Path.Combine(DataDir, InstanceLock.FileName), outside);
        }
        using var first = new GameProcess(_root);
        first.WaitForTitle();
        // The record has become the account's (an empty cloud): the first copy is done writing for now.
        Assert.True(first.WaitFor(p => p.Log().Contains("The record is now kept under", StringComparison.Ordinal)), first.Log());
        var before = Snapshot();

        using var second = new GameProcess(_root);
        Assert.True(second.WaitFor(p => p.StandardError.Contains("already running", StringComparison.Ordinal), 30), second.StandardError);
        if (closedBy == "its OK button")
        {
            (int X, int Y, int Width, int Height) window = default;
            Assert.True(second.WaitFor(p => XWindows.Bounds(p.Id) is { Width: > 360 } b && (window = b).Width > 0, 30), "the second copy showed no window");
            Thread.Sleep(1000); // its first frames pass
            if (atTheLocksName == "nothing")
                File.WriteAllBytes(Path.Combine(_display.ScreenshotDirectory, "second-copy-message.png"),
                    PngEncoder.Encode(window.Width, window.Height, XWindows.Capture(window.X, window.Y, window.Width, window.Height)));
            var (bx, by, bw, bh) = DesktopStart.MessageButton(window.Width, window.Height);
            using var input = new XInput();
            input.MoveTo(window.X + bx + bw / 2, window.Y + by + bh / 2);
            Thread.Sleep(200);
            input.Tap();
        }
        else Assert.True(second.WaitFor(_ => XWindows.RequestClose(second.Id) == 1, 30), "the second copy showed no window");
        Assert.Equal(1, second.ExitCode(10));

        Assert.Equal(before, Snapshot());
        Assert.False(Path.Exists(outside), "the lock followed a link out of the data folder");
        Assert.False(first.HasExited);
        Assert.DoesNotContain("already running", first.Log());
        first.Signal(GameProcess.SIGTERM);
        Assert.Equal(0, first.ExitCode());
    }

    [Theory]
    [InlineData("no DISPLAY", null)]
    [InlineData("a display nobody serves", ":4711")]
    public void Without_a_display_the_game_ends_with_one_line_and_code_one(string name, string? display)
    {
        using var game = new GameProcess(_root, start =>
        {
            if (display == null) start.Environment.Remove("DISPLAY");
            else start.Environment["DISPLAY"] = display;
        });
        Assert.Equal(1, game.ExitCode());
        string line = Assert.Single(game.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Brambleholt: no display found", line);
        Assert.Contains("xvfb-run", line);
        Assert.False(Directory.Exists(_root), name + ": the game wrote files");
    }

    /// <summary>Every file under the root, with its size and last write; the running copy's own
    /// log only by its name, since that copy may write a line meanwhile.</summary>
    private List<string> Snapshot() => Directory.GetFiles(_root, "*", SearchOption.AllDirectories)
        .Select(f => f.EndsWith("brambleholt.log", StringComparison.Ordinal) ? f
            : f + " " + new FileInfo(f).Length + " " + File.GetLastWriteTimeUtc(f).Ticks)
        .Order(StringComparer.Ordinal).ToList();

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
