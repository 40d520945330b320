namespace Brambleholt.Game.App;

// SHELL: the least of the scene hand-over service that other subsystems compile against until
// the app shell lands with the full service (which replaces this file in place).
public sealed partial class GameDataManager
{
    public static GameDataManager? Instance { get; set; }

    public bool debugUnlocks;
    public bool debugFresh;
    public bool debugAllowAnyLevel;
    public bool debugSkipIntro = true;
    public bool debugLeaderboard;
    public bool debugTapToUnlock;
    public bool debugHidePlacements;
    public static int maxDailies = 1;
}
