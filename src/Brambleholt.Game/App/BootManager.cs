using System.Collections;

namespace Brambleholt.Game.App;

/// <summary>
/// The boot scene's controller: shows the logo, fades it out from 1.5 s to 3 s after start, then
/// loads the title scene in the background. It does not persist across scene loads.
/// </summary>
public sealed class BootManager : Behaviour, IDrawable
{
    public const float HoldSeconds = 1.5f;
    public const float FadeSeconds = 1.5f;

    public static BootManager? Instance { get; internal set; }

    private Sprite? _logo;

    /// <summary>Opacity of the logo element "logo-box".</summary>
    public float LogoOpacity { get; private set; } = 1f;
    public bool LogoShown { get; private set; } = true;
    public bool TitleLoadStarted { get; private set; }

    public int DrawOrder => 0;

    protected override void Awake()
    {
        Instance = this;
        _logo = Resources.Shared.LoadSprite("Textures/Logo");
        StartRoutine(BootSequence());
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private IEnumerator BootSequence()
    {
        yield return new WaitForSeconds(HoldSeconds);
        StartRoutine(FadeLogo());
        yield return new WaitForSeconds(FadeSeconds);
        TitleLoadStarted = true;
        var scenes = SceneManager.Active;
        if (scenes == null) yield break;
        var load = scenes.LoadSceneAsync(scenes.ActiveSceneIndex + 1);
        while (!load.IsDone) yield return null;
    }

    private IEnumerator FadeLogo()
    {
        double start = Clock.Time;
        while (true)
        {
            float t = FadeSeconds <= 0 ? 1f : (float)((Clock.Time - start) / FadeSeconds);
            LogoOpacity = 1f - Easing.Evaluate(EaseType.EaseOutExpo, Math.Min(1f, t));
            if (t >= 1f) break;
            yield return null;
        }
        LogoOpacity = 0f;
        LogoShown = false;
    }

    public void Draw(IRenderer r)
    {
        r.FillRect(new RectF(0, 0, r.ScreenWidth, r.ScreenHeight), new Color(0.97f, 0.95f, 0.89f));
        if (!LogoShown || _logo == null) return;
        // The logo takes at most half the window's width and height, centred, aspect kept.
        float scale = MathF.Min(r.ScreenWidth * 0.5f / _logo.Source.Width, r.ScreenHeight * 0.5f / _logo.Source.Height);
        float w = _logo.Source.Width * scale, h = _logo.Source.Height * scale;
        var dest = new RectF((r.ScreenWidth - w) / 2f, (r.ScreenHeight - h) / 2f, w, h);
        r.DrawTexture(_logo.Texture, _logo.Source, dest, Color.White.WithAlpha(LogoOpacity));
    }
}
