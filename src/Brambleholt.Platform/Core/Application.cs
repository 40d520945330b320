using System.Globalization;
using System.Reflection;

namespace Brambleholt.Platform;

/// <summary>Facts about the running program, and the request to quit.</summary>
public static class Application
{
    public static string Version { get; internal set; } =
        Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>Two-letter language of the system ("en", "de", …).</summary>
    public static string SystemLanguage { get; internal set; } = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>Whether the game service can be reached. The desktop's service is local, so it is.</summary>
    public static bool IsNetworkReachable { get; internal set; } = true;

    public static bool QuitRequested { get; private set; }
    public static void Quit() => QuitRequested = true;
    public static void ResetQuit() => QuitRequested = false;
}
