using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.LevelUi;

/// <summary>Small helpers the level screens share: display switches, look-ups and sounds.</summary>
public static class ScreenKit
{
    public const string Missing = "[Missing translation]";
    public const float Dimmed = 0.4f;

    /// <summary>The scale every level screen uses: laid out for 1280 × 800, following the window.</summary>
    public static readonly PanelSettings Settings = new() { ReferenceResolution = new System.Numerics.Vector2(1280, 800), Match = 0.5f };

    public static void Show(VisualElement? e) { if (e != null) e.Style.Display = DisplayStyle.Flex; }
    public static void Hide(VisualElement? e) { if (e != null) e.Style.Display = DisplayStyle.None; }
    public static void SetShown(VisualElement? e, bool shown) { if (shown) Show(e); else Hide(e); }

    /// <summary>Shown means the element's own display is set to shown; never set counts as hidden.</summary>
    public static bool IsShown(VisualElement? e) => e != null && e.Style.Display == DisplayStyle.Flex;

    public static VisualElement Need(VisualElement root, string name)
    {
        var e = root.Q(name);
        if (e == null)
        {
            Log.Error("UI element " + name + " missing under " + root);
            e = new VisualElement { Name = name };
        }
        return e;
    }

    public static T Need<T>(VisualElement root, string name) where T : VisualElement, new()
    {
        if (root.Q(name) is T t) return t;
        Log.Error("UI element " + name + " missing under " + root);
        return new T { Name = name };
    }

    /// <summary>The first template element (the document's own root) of a screen's template container.</summary>
    public static VisualElement ScreenRoot(UiDocument doc, string name) => Need(doc.RootVisualElement, name);

    public static string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}

/// <summary>The screens' sounds; a listener sees each one (tests), the audio service plays it.</summary>
public static class UiSound
{
    public static Action<string>? Listener { get; internal set; }

    public static void Click(bool back = false)
    {
        Listener?.Invoke(back ? SoundEffects.BackButtonClick : SoundEffects.ButtonClick);
        SoundEffects.Click(back);
    }

    public static void Play(string id)
    {
        Listener?.Invoke(id);
        AudioManager.Instance?.Play(id, 0f);
    }
}

/// <summary>
/// The Escape key of one frame goes to one screen only, topmost first: whoever takes it marks the
/// frame, and every later reader of that frame sees it as taken.
/// </summary>
public static class EscapeKey
{
    /// <summary>The frame whose Escape was taken last.</summary>
    internal static long TakenFrame { get; set; } = -1;

    public static bool TakenThisFrame => TakenFrame == Clock.Current.FrameCount;

    /// <summary>True once per frame while Escape went down in it and nobody took it yet.</summary>
    public static bool Take()
    {
        if (!Input.Current.GetKeyDown(Key.Escape) || TakenThisFrame) return false;
        MarkTaken();
        return true;
    }

    public static void MarkTaken() => TakenFrame = Clock.Current.FrameCount;
}

/// <summary>Where the screens find the level's tips: the tip manager of the campaign content.</summary>
public interface ITipSource
{
    /// <summary>The tip of the turn or edge phase that is on, or none.</summary>
    TipStore? GetActiveTip();
}

public static class LevelTips
{
    public static ITipSource? Current { get; internal set; }
}
