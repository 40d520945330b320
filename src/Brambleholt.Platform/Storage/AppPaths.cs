namespace Brambleholt.Platform;

/// <summary>Where the game keeps its files: data (saves) under XDG_DATA_HOME, preferences
/// under XDG_CONFIG_HOME, the log under XDG_STATE_HOME, each in a "brambleholt" folder. Tests
/// point them elsewhere.</summary>
public static class AppPaths
{
    private static string? _dataDir, _configDir, _stateDir;

    public static string DataDirectory
    {
        get => _dataDir ??= Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"));
        internal set => _dataDir = value;
    }

    public static string ConfigDirectory
    {
        get => _configDir ??= Resolve("XDG_CONFIG_HOME", ".config");
        internal set => _configDir = value;
    }

    public static string StateDirectory
    {
        get => _stateDir ??= Resolve("XDG_STATE_HOME", Path.Combine(".local", "state"));
        internal set => _stateDir = value;
    }

    /// <summary>The log of the current run; the one before sits beside it as "brambleholt.1.log".</summary>
    public static string LogFile => Path.Combine(StateDirectory, "brambleholt.log");

    private static string Resolve(string variable, string fallbackUnderHome)
    {
        string? root = Environment.GetEnvironmentVariable(variable);
        // The XDG rules say a relative value is to be ignored.
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallbackUnderHome);
        return Path.Combine(root, "brambleholt");
    }
}
