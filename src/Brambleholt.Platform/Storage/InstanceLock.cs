using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brambleholt.Platform;

/// <summary>
/// An advisory lock on the data folder, held for the whole run, so that a second copy of the game
/// started on the same folders does not play beside the first and write over its progress. The
/// lock is the file "&lt;data&gt;/brambleholt.lock" held open with an exclusive flock; the system lets
/// go of it when the process ends, however it ends.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "brambleholt.lock";

    private readonly IDisposable? _handle;

    private InstanceLock(IDisposable? handle) => _handle = handle;

    public enum Outcome
    {
        /// <summary>This copy holds the lock.</summary>
        Held,
        /// <summary>Another running copy holds it.</summary>
        HeldElsewhere,
        /// <summary>The data folder cannot be written at all; the game runs without a lock, as it
        /// could save nothing there anyway.</summary>
        Unavailable,
        /// <summary>The folder can be written but the lock cannot be had; the problem says why. The
        /// game must not run unguarded then.</summary>
        Failed,
    }

    /// <summary>Takes the lock of <paramref name="dataDirectory"/>; <paramref name="problem"/> says
    /// what went wrong when the outcome is neither <see cref="Outcome.Held"/> nor
    /// <see cref="Outcome.HeldElsewhere"/>.</summary>
    public static Outcome TryTake(string dataDirectory, out InstanceLock? held, out string problem)
    {
        held = null;
        problem = "";
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            Log.Warning("No lock on the data folder " + dataDirectory + ": " + e.Message);
            return Outcome.Unavailable;
        }
        // The flags and error numbers below are Linux's; elsewhere the file is held with no sharing.
        if (!OperatingSystem.IsLinux()) return TakeShareNone(path, out held, out problem);
        if (!Unix.CanWrite(dataDirectory))
        {
            problem = "the folder cannot be written";
            Log.Warning("No lock on the data folder " + dataDirectory + ": " + problem);
            return Outcome.Unavailable;
        }
        // Two tries: the second after whatever stood at the lock's name (a link, a folder, a file
        // that cannot be opened) was put right.
        for (int attempt = 0; ; attempt++)
        {
            int fd = Unix.OpenNoFollow(path, out int error);
            // A file we may read but not write (another user's, say) still takes a flock, and so
            // still tells whether a copy holds it.
            if (fd < 0 && error == Unix.EACCES) fd = Unix.OpenNoFollow(path, out _, readOnly: true);
            if (fd >= 0)
            {
                var handle = new SafeFileHandle(fd, ownsHandle: true);
                if (Unix.TryLock(handle, out error))
                {
                    held = new InstanceLock(handle);
                    return Outcome.Held;
                }
                handle.Dispose();
                if (error == Unix.EWOULDBLOCK) return Outcome.HeldElsewhere;
                problem = "the lock file " + path + " cannot be locked: " + Unix.Describe(error);
                break;
            }
            if (attempt > 0 || !PutRight(path, error, out problem)) break;
        }
        problem = problem.Length > 0 ? problem : "the lock file " + path + " cannot be opened";
        Log.Error("No lock on the data folder " + dataDirectory + ": " + problem);
        return Outcome.Failed;
    }

    public static Outcome TryTake(string dataDirectory, out InstanceLock? held) => TryTake(dataDirectory, out held, out _);

    /// <summary>
    /// What stands at the lock's name and could not be opened, put right so that the lock can be
    /// made: a link (never followed: it could make the game create a file elsewhere), a folder or
    /// anything else that is not a plain file is set aside; a file of ours that we may not open
    /// gets its permissions back. A file of another user is left alone: a copy of the game run by
    /// that user may hold it, so replacing it could let two copies run.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static bool PutRight(string path, int error, out string problem)
    {
        problem = "";
        try
        {
            var info = new FileInfo(path);
            bool link = info.LinkTarget != null;
            if (link || Directory.Exists(path) || (error != Unix.EACCES && error != Unix.EPERM))
            {
                string aside = path + "." + Clock.Current.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture) + ".bad";
                // A link is moved as itself; what it points to is never touched.
                if (Directory.Exists(path) && !link) Directory.Move(path, aside);
                else File.Move(path, aside);
                Log.Warning("The lock's name " + path + " held " + (link ? "a link" : Directory.Exists(aside) ? "a folder" : "something that is not a plain file")
                    + " (" + Unix.Describe(error) + "); set it aside as " + aside);
                return true;
            }
            // Permission refused on a plain file: ours gets its mode back, another user's stays.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Log.Warning("The lock file " + path + " could not be opened (" + Unix.Describe(error) + "); gave it back its permissions");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "the lock file " + path + " cannot be opened (" + Unix.Describe(error) + ") and cannot be put right: " + e.Message.TrimEnd('.')
                + ". It may belong to another user; remove it if no copy of the game is running";
            return false;
        }
    }

    /// <summary>Off Linux: the file held open with no sharing.</summary>
    private static Outcome TakeShareNone(string path, out InstanceLock? held, out string problem)
    {
        held = null;
        problem = "";
        try
        {
            held = new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return Outcome.Held;
        }
        catch (IOException) when (File.Exists(path))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "the lock file " + path + " cannot be opened: " + e.Message;
            Log.Error("No lock on the data folder: " + problem);
            return Outcome.Failed;
        }
    }

    public void Dispose() => _handle?.Dispose();

    /// <summary>The few system calls the lock needs, made directly so that a link at the lock's
    /// name is never followed (O_NOFOLLOW) and a lock held by another process is told from an
    /// error (EWOULDBLOCK against everything else).</summary>
    private static class Unix
    {
        public const int EPERM = 1, EACCES = 13, EWOULDBLOCK = 11;
        private const int O_RDONLY = 0, O_RDWR = 2, O_CREAT = 0x40, LOCK_EX = 2, LOCK_NB = 4, W_OK = 2;
        private const int O_CLOEXEC = 0x80000;

        // O_NOFOLLOW differs between the architectures Linux runs on.
        private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le
            ? 0x8000 : 0x20000;

        public static int OpenNoFollow(string path, out int error, bool readOnly = false)
        {
            int fd = open(path, (readOnly ? O_RDONLY : O_RDWR | O_CREAT) | O_CLOEXEC | NoFollow, 0x180 /* 0600 */);
            error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
            return fd;
        }

        public static bool TryLock(SafeFileHandle handle, out int error)
        {
            int r = flock(handle, LOCK_EX | LOCK_NB);
            error = r < 0 ? Marshal.GetLastPInvokeError() : 0;
            return r == 0;
        }

        public static bool CanWrite(string dir) => access(dir, W_OK) == 0;

        public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error) + " (errno " + error.ToString(CultureInfo.InvariantCulture) + ")";

        [DllImport("libc", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        private static extern int flock(SafeFileHandle fd, int operation);

        [DllImport("libc", SetLastError = true)]
        private static extern int access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
    }
}
