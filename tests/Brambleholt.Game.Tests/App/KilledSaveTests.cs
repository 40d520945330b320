/*
 * Kills a real child process while it saves, since an exception inside the test could not stop a
 * write at an arbitrary point. StartSaving runs the torture tool on the test's data folder and
 * returns once the tool reports that it is saving. After eight kills, one normal start in this
 * process must clear the leftovers and load the record.
 */
using System.Diagnostics;
using Brambleholt.SaveTorture;

namespace Brambleholt.Game.Tests.App;

/// <summary>A game killed in the middle of its saves leaves the old or the new record, never a
/// torn one, and the next start clears what the killed write left behind.</summary>
public class KilledSaveTests : AppTestBase
{
    private Process StartSaving()
    {
        string tool = typeof(SaveProperties).Assembly.Location;
        // Reuses the dotnet host that runs the tests, if there is one; otherwise the name is
        // looked up on the path.
        string host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(tool);
        info.ArgumentList.Add("child-saves");
        info.ArgumentList.Add(DataDir);
        var child = Process.Start(info)!;
        // Blocks until the child has printed its line; a child that dies first yields null and
        // fails here.
        Assert.Equal("saving", child.StandardOutput.ReadLine());
        return child;
    }

    [Fact]
    public void Kills_in_the_middle_of_saves_leave_a_whole_record_and_no_temporary_after_the_next_start()
    {
        string path = Path.Combine(DataDir, "local.jqx");
        var records = new[] { SaveProperties.Bytes(Program.ChildRecord(0)), SaveProperties.Bytes(Program.ChildRecord(1)) };
        var random = new Random(20);
        int tempsLeft = 0;
        for (int kill = 0; kill < 8; kill++)
        {
            using var child = StartSaving();
            Thread.Sleep(random.Next(5, 80));
            child.Kill(entireProcessTree: true);
            // The child must be gone before its file is read, or it could still be writing.
            child.WaitForExit();
            byte[] now = File.ReadAllBytes(path);
            Assert.True(now.AsSpan().SequenceEqual(records[0]) || now.AsSpan().SequenceEqual(records[1]), "kill " + kill + " left a torn record");
            // Leftovers of earlier kills are counted again, so only zero or more than zero means
            // anything.
            tempsLeft += Directory.GetFiles(DataDir, ".local.jqx.*.tmp").Length;
        }

        ServiceHost.Create(); // the next start
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp", SearchOption.AllDirectories));
        Assert.Contains(DatabaseManager.Instance!.userModel.overallTimePlayed, new[] { 1000, 2000 });
        Assert.False(DatabaseManager.Instance.isFirstGame);
        // A kill may fall between two writes and leave nothing to remove, so the warning is
        // required only when a leftover was seen.
        if (tempsLeft > 0) Assert.Contains(Lines.Warnings, l => l.StartsWith("Removed ") && l.EndsWith(", left by a write that was cut short"));
    }
}
