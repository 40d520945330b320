namespace Brambleholt.Game.Menus;

// SHELL: the title scene's controller; replaced in place by the title menus. Only the single
// instance, the unlock check and the current chapter are here so far.
public sealed partial class TitleManager : Behaviour
{
    public static TitleManager? Instance { get; set; }

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed) { Destroy(); return; }
        DontDestroyOnLoad();
        Instance = this;
    }

    public void CheckUnlocks() { }

    public ChapterStore? GetCurrentChapter()
    {
        var db = DatabaseManager.Instance;
        if (db == null) return null;
        int i = db.userModel.currentChapter;
        return i >= 0 && i < db.chapterStores.Length ? db.chapterStores[i] : null;
    }
}
