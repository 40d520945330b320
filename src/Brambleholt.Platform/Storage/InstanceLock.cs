namespace Brambleholt.Platform;

/// <summary>
/// An advisory lock on the data folder, held for the whole run, so that a second copy of the game
/// started on the same folders does not play beside the first and write over its progress. The
/// lock is the file "&lt;data&gt;/brambleholt.lock" held open with no sharing (an exclusive flock on
/// Linux); the system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "brambleholt.lock";

    private readonly FileStream? _stream;

    private InstanceLock(FileStream? stream) => _stream = stream;

    public enum Outcome { Held, HeldElsewhere, Unavailable }

    /// <summary>Takes the lock of <paramref name="dataDirectory"/>. <see cref="Outcome.HeldElsewhere"/>:
    /// another running copy has it. <see cref="Outcome.Unavailable"/>: the folder cannot take a lock
    /// file (unwritable, say); the game then runs without one, as it would save nothing there anyway.</summary>
    public static Outcome TryTake(string dataDirectory, out InstanceLock? held)
    {
        held = null;
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("No lock on the data folder " + dataDirectory + ": " + e.Message);
            return Outcome.Unavailable;
        }
        try
        {
            held = new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return Outcome.Held;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning("No lock on the data folder " + dataDirectory + ": " + e.Message);
            return Outcome.Unavailable;
        }
        catch (IOException) when (File.Exists(path))
        {
            // The file is there and cannot be had: the other copy holds it.
            return Outcome.HeldElsewhere;
        }
        catch (IOException e)
        {
            Log.Warning("No lock on the data folder " + dataDirectory + ": " + e.Message);
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => _stream?.Dispose();
}
