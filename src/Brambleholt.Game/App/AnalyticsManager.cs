namespace Brambleholt.Game.App;

/// <summary>
/// Hook points where an analytics back end would listen. This game collects nothing: every
/// hook is empty, but callers still make each call at its moment.
/// </summary>
public sealed class AnalyticsManager : Service<AnalyticsManager>
{
    public static readonly string SettingsScreen = "settings_screen";
    public static readonly string GlossaryScreen = "glossary_screen";
    public static readonly string ChapterOneScreen = "chapter_one_screen";
    public static readonly string ChapterTwoScreen = "chapter_two_screen";
    public static readonly string ChapterThreeScreen = "chapter_three_screen";
    public static readonly string LevelScreen = "level_screen";

    public void LevelStartEvent(string levelId, int playedCount) { }
    public void LevelEndEvent(string levelId, int score, bool success, int playTimeSeconds, int playedCount) { }
    public void ScreenViewEvent(string screenName) { }
    public void PostedScoreEvent(string levelId, long score) { }
    public void AchievementUnlockedEvent(string achievementId) { }
}
