using System.Diagnostics;
using System.Runtime.InteropServices;
using Brambleholt.SaveTorture;

namespace Brambleholt.Game.Tests.App;

/// <summary>
/// The data folder's lock taken by two processes on one folder, with whatever a user or another
/// program left at the lock's name. As root the holders run as the unprivileged user "nobody",
/// since root may open any file and would never meet a permission the player meets.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderLockTests : IDisposable
{
    private const int Nobody = 65534;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bh-lock-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> _holders = new();

    private static bool IsRoot => geteuid() == 0;
    private string Data => Path.Combine(_root, "data");
    private string LockPath => Path.Combine(Data, InstanceLock.FileName);

    public DataFolderLockTests()
    {
        Directory.CreateDirectory(Data);
        // Outside the game's folder, but a place the player may write: a followed link would create a file here.
        Directory.CreateDirectory(Path.Combine(_root, "outside"));
        File.SetUnixFileMode(Path.Combine(_root, "outside"), (UnixFileMode)0x1FF);
        if (IsRoot) Assert.Equal(0, chown(Data, Nobody, Nobody));
    }

    /// <summary>A holder of the lock in a process of its own; its first line says what it got.</summary>
    private (Process Process, string Outcome) Hold()
    {
        string tool = typeof(SaveProperties).Assembly.Location;
        string dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var info = new ProcessStartInfo(IsRoot ? "setpriv" : dotnet) { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        if (IsRoot)
        {
            foreach (string a in new[] { "--reuid=" + Nobody, "--regid=" + Nobody, "--clear-groups", dotnet }) info.ArgumentList.Add(a);
            info.Environment["HOME"] = _root;
        }
        info.ArgumentList.Add(tool);
        info.ArgumentList.Add("hold-lock");
        info.ArgumentList.Add(Data);
        var process = Process.Start(info)!;
        _holders.Add(process);
        string line = process.StandardOutput.ReadLine() ?? "(no answer)";
        return (process, line);
    }

    public static TheoryData<string> Planted() => new()
    {
        "nothing",
        "a folder",
        "a link to a name outside that does not exist",
        "a link to a file outside",
        "a file of the player's that no one may open",
        "another user's file the player may read",
        "another user's file the player may not read",
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void One_copy_holds_the_lock_whatever_stood_at_its_name_and_a_second_is_told_so(string planted)
    {
        bool foreign = planted.StartsWith("another user's", StringComparison.Ordinal);
        if (foreign && !IsRoot) return; // a file of another user can only be made as root
        string outsideFile = Path.Combine(_root, "outside", "notes.txt");
        string outsideName = Path.Combine(_root, "outside", "created-by-the-game");
        switch (planted)
        {
            case "a folder":
                Directory.CreateDirectory(Path.Combine(LockPath, "inside"));
                break;
            case "a link to a name outside that does not exist":
                File.CreateSymbolicLink(LockPath, outsideName);
                break;
            case "a link to a file outside":
                File.WriteAllText(outsideFile, "someone else's");
                File.CreateSymbolicLink(LockPath, outsideFile);
                break;
            case "a file of the player's that no one may open":
                File.WriteAllText(LockPath, "");
                if (IsRoot) Assert.Equal(0, chown(LockPath, Nobody, Nobody));
                File.SetUnixFileMode(LockPath, UnixFileMode.None);
                break;
            case "another user's file the player may read":
                File.WriteAllText(LockPath, "");
                File.SetUnixFileMode(LockPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                break;
            case "another user's file the player may not read":
                File.WriteAllText(LockPath, "");
                File.SetUnixFileMode(LockPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                break;
        }

        var (first, got) = Hold();
        if (planted == "another user's file the player may not read")
        {
            // Replacing it could let a copy run by that user and this one run side by side: the
            // game ends instead, saying why.
            Assert.StartsWith("Failed ", got);
            Assert.Contains(LockPath, got);
            Assert.Contains("another user", got);
            return;
        }
        Assert.Equal("Held", got);
        var (_, second) = Hold();
        Assert.Equal("HeldElsewhere", second);

        // A link is never followed: nothing is made or changed outside the game's folder.
        Assert.False(Path.Exists(outsideName), planted + ": the lock created a file outside");
        if (File.Exists(outsideFile)) Assert.Equal("someone else's", File.ReadAllText(outsideFile));
        first.StandardInput.Close();
        Assert.True(first.WaitForExit(20000));
        var (_, third) = Hold();
        Assert.Equal("Held", third);
    }

    public void Dispose()
    {
        foreach (var p in _holders)
        {
            try { if (!p.HasExited) p.Kill(); p.WaitForExit(5000); } catch (InvalidOperationException) { }
            p.Dispose();
        }
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int chown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int owner, int group);
}
