using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Brambleholt.Platform;

/// <summary>
/// Whole-file writes that never leave a half file: the bytes go to a temporary file beside the
/// target, are flushed to disk, and the temporary file is then renamed over the target; the
/// folder is synced after the rename so that the new name survives a power cut too.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>. Returns false (with an
    /// error line) when the write fails; the old file is then left as it was.</summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes) =>
        Write(path, bytes.ToArray(), static (stream, data) => stream.Write(data));

    /// <summary>The temporary file a write of <paramref name="path"/> by this process uses.</summary>
    public static string TemporaryPath(string path)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        return Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp");
    }

    /// <summary>The same with a writer of our own, so that tests can make it fail half-way.</summary>
    public static bool Write(string path, byte[] bytes, Action<Stream, byte[]> writer)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string temp = TemporaryPath(path);
        try
        {
            Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                writer(stream, bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            SyncDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            Log.Error("Could not write " + path + ": " + e.Message);
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Deletes the temporary files that writes killed half-way left in <paramref name="dir"/> (and
    /// its sub-folders when asked). A file of this process or of another running one is left alone:
    /// that write may still be going on.
    /// </summary>
    public static int RemoveStaleTemporaries(string dir, bool recursive = false)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(dir)) return 0;
            var option = recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly;
            foreach (string file in Directory.EnumerateFiles(dir, ".*.tmp", option))
            {
                if (WriterPid(Path.GetFileName(file)) is not int pid || IsRunning(pid)) continue;
                try
                {
                    File.Delete(file);
                    removed++;
                    Log.Warning("Removed " + file + ", left by a write that was cut short");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning("Could not remove " + file + ": " + e.Message);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not look for left-over temporary files in " + dir + ": " + e.Message);
        }
        return removed;
    }

    /// <summary>The process id in a name of the form ".&lt;file&gt;.&lt;pid&gt;.tmp", or null.</summary>
    private static int? WriterPid(string name)
    {
        if (name.Length < 7 || name[0] != '.' || !name.EndsWith(".tmp", StringComparison.Ordinal)) return null;
        string stem = name[..^4];
        int dot = stem.LastIndexOf('.');
        if (dot <= 1) return null;
        return int.TryParse(stem[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Flushes the folder's entries, so a rename is on disk once this returns. Best effort:
    /// where the system offers no way to do it, the rename stands as it is.</summary>
    private static void SyncDirectory(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = NativeOpen(dir, 0 /* O_RDONLY */);
            if (fd < 0) return;
            NativeFsync(fd);
            NativeClose(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int NativeFsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int NativeClose(int fd);
}
