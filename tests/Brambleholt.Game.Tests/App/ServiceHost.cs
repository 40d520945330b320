/*
 * Builds a headless game whose title scene creates the services, and loads that scene, so callers
 * find them through their static Instance properties. The list order gives the scene indexes: Boot
 * 0, Title 1, Level 2.
 */
namespace Brambleholt.Game.Tests.App;

/// <summary>The three scenes with the long-lived services created in the title scene, as the game
/// builds them (the data hand-over first).</summary>
internal static class ServiceHost
{
    /// <summary>
    /// Create sets this to zero, and each build of the title scene adds one.
    /// </summary>
    public static int TitleBuilds;

    public static HeadlessHost Create(Action<GameDataManager>? presetSwitches = null, DateTimeOffset? now = null)
    {
        TitleBuilds = 0;
        var host = new HeadlessHost(
        [
            new SceneDefinition("Boot", _ => { }),
            new SceneDefinition("Title", s =>
            {
                TitleBuilds++;
                var gdm = s.CreateObject("GameDataManager").Add(new GameDataManager());
                // The switches must be set before DatabaseManager is added, because its loading
                // depends on them, as with debugFresh.
                presetSwitches?.Invoke(gdm);
                s.CreateObject("DatabaseManager").Add(new DatabaseManager());
                s.CreateObject("AuthManager").Add(new AuthManager());
                s.CreateObject("AudioManager").Add(new AudioManager());
                s.CreateObject("AnalyticsManager").Add(new AnalyticsManager());
                s.CreateObject("TitleManager").Add(new TitleManager());
            }),
            new SceneDefinition("Level", _ => { }),
        ], now: now ?? new DateTimeOffset(2024, 12, 31, 9, 5, 7, TimeSpan.FromHours(1)));
        // No frame is run here; start steps wait for the caller's first Step.
        host.LoadScene(1);
        return host;
    }

    public static FakeGameService Service => (FakeGameService)AuthManager.Instance!.service;
}
