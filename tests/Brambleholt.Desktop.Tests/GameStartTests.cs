using System.Diagnostics;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// The game as a player starts it, in a process of its own: its window opens while the boot scene
/// is built on another thread, and the boot scene moves on to the title. The run has its own data,
/// preferences and log folders. In the window tests' collection, so that no scripted pointer of
/// another test lands on its window.
/// </summary>
[Collection("Desktop")]
public sealed class GameStartTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bh-start-" + Guid.NewGuid().ToString("N"));

    // Constructed so the fixture's display (its own Xvfb, when there was no DISPLAY) is up.
    public GameStartTests(DisplayFixture display) => _ = display;

    [Fact]
    public void The_game_starts_its_window_beside_the_boot_scene_build_and_reaches_the_title_without_errors()
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Brambleholt.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(game);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_root, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_root, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(_root, "state");
        string log = Path.Combine(_root, "state", "brambleholt", "brambleholt.log");

        using var process = Process.Start(start)!;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        string text = "";
        try
        {
            // The boot logo holds for three seconds; the title's services then sign in.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!text.Contains("Signin initialized", StringComparison.Ordinal) && !process.HasExited && DateTime.UtcNow < until)
            {
                Thread.Sleep(200);
                text = ReadShared(log);
            }
            Assert.False(process.HasExited, "the game ended by itself (code " + (process.HasExited ? process.ExitCode : 0) + "):\n" + text);
            Assert.Contains("Signin initialized", text);
            Thread.Sleep(500); // a few frames of the title
            text = ReadShared(log);
            Assert.False(process.HasExited, "the game ended on the title:\n" + text);
            Assert.DoesNotContain(" error: ", text);
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(10000);
        }
    }

    private static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
