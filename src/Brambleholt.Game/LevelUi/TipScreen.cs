using System.Collections;
using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.LevelUi;

/// <summary>
/// The pop-up that explains something: a tip's text, its pictures changing every 1.5 s, and a
/// button that closes it and records the tip as viewed.
/// </summary>
public sealed class TipScreen : UiDocument
{
    public const string TemplatePath = "UI/TipScreen";
    public const float PictureSeconds = 1.5f;
    public const string FallbackPicture = "Textures/Tips/FirstTip_0";

    public VisualElement rootVisualElement;
    public Label tipText;
    public Button proceedButton;
    public VisualElement tipGraphicImage;
    public TipStore? activeTip;
    public Routine? screenFadeCR, tipContainerCR, tipSlideCR;
    public VisualElement screen;
    public TextureRef?[]? tipImages;
    public float tipTimer;
    public int currentTipImage;
    public int tipVerticalPosition = 50;
    public readonly TranslationBox translationBox = new(null);

    /// <summary>Where a closed tip is recorded as viewed; the player record unless a test gives its own.</summary>
    public Action<string>? recordViewed;

    private readonly VisualElement _container;
    private Routine? _loading, _closing;

    public TipScreen(PanelSettings? settings = null, int drawOrder = 1400) : base(TemplatePath, settings ?? ScreenKit.Settings, drawOrder)
    {
        var doc = RootVisualElement;
        rootVisualElement = Need(doc, "tip-root");
        tipText = Need<Label>(doc, "tip-text");
        proceedButton = Need<Button>(doc, "tip-proceed");
        tipGraphicImage = Need(doc, "tip-graphic-image");
        screen = Need(doc, "dark-screen-box");
        _container = Need(doc, "tip-container");
        Hide(rootVisualElement);
        translationBox.SetElements(new List<TextHolder>
        {
            new(tipText, null, "", null),
            new(proceedButton, "shared.understood", "Understood", null),
        });
    }

    protected override void Start()
    {
        proceedButton.Clicked += () => { UiSound.Click(); CloseTip(); };
    }

    public void ShowTip(TipStore tipStore)
    {
        activeTip = tipStore;
        Show(rootVisualElement);
        UiSound.Play(SoundEffects.Inform);
        StopRoutine(screenFadeCR);
        StopRoutine(tipContainerCR);
        StopRoutine(tipSlideCR);
        // The close's last step would hide the root under the new tip; the new opening owns it now.
        StopRoutine(_closing);
        StopRoutine(_loading);
        _loading = StartRoutine(Loading(tipStore));
        StartRoutine(AnimUtils.FadeElement(screen, 0, 1, 0.4f, TweenType.notUsed));
        StartRoutine(AnimUtils.FadeElement(_container, 0, 1, 0.5f, TweenType.notUsed));
        StartRoutine(AnimUtils.SlideElement(_container, Direction.Down, (0, -400), (0, tipVerticalPosition), 0.4f, TweenType.easeOutBack, LengthUnit.Pixel));
    }

    private IEnumerator Loading(TipStore tip)
    {
        yield return new WaitForSeconds(0.1f);
        translationBox.UpdateElement(tipText, tip.localeKey, tip.text, null);
        var names = tip.tipImages;
        if (names == null || names.Length == 0)
        {
            tipImages = null;
            yield break;
        }
        tipTimer = 0;
        currentTipImage = 0;
        tipImages = new TextureRef?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var picture = Resources.Shared.LoadTexture("Textures/Tips/" + names[i]);
            if (picture == null)
            {
                Log.Error("tip resource not found");
                picture = Resources.Shared.LoadTexture(FallbackPicture);
            }
            tipImages[i] = picture;
        }
        ShowNextImage();
    }

    private void ShowNextImage()
    {
        if (tipImages == null || tipImages.Length == 0) return;
        var picture = tipImages[currentTipImage];
        tipGraphicImage.Style.BackgroundImage = picture == null ? default(Background) : Background.FromTexture(picture);
        currentTipImage = (currentTipImage + 1) % tipImages.Length;
    }

    protected override void Update()
    {
        if (activeTip == null || tipImages == null) return;
        tipTimer += Clock.DeltaTime;
        if (tipTimer > PictureSeconds)
        {
            tipTimer -= PictureSeconds;
            ShowNextImage();
        }
    }

    protected override void LateUpdate()
    {
        if (activeTip != null) translationBox.Update();
    }

    /// <summary>Records the tip as viewed and closes the screen. Without an active tip (a second
    /// close while the first still runs) it does nothing.</summary>
    public void CloseTip()
    {
        var tip = activeTip;
        if (tip == null) return;
        if (recordViewed != null) recordViewed(tip.id);
        else (LevelManager.Instance?.userModel ?? DatabaseManager.Instance?.userModel)?.RecordTipViewed(tip.id);
        // Saved at once: a tip read once stays read even if the level is left or the window closed.
        if (DatabaseManager.Instance is { } db) db.saveSystem.SaveUserModel(db.userModel);
        activeTip = null;
        StopRoutine(_loading);
        screenFadeCR = StartRoutine(AnimUtils.FadeElement(screen, 1, 0, 0.4f, TweenType.notUsed));
        tipContainerCR = StartRoutine(AnimUtils.SlideElement(_container, Direction.Up, (0, tipVerticalPosition), (0, -400), 0.4f, TweenType.easeInBack, LengthUnit.Pixel));
        tipSlideCR = StartRoutine(AnimUtils.FadeElement(_container, 1, 0, 2.5f, TweenType.notUsed));
        _closing = StartRoutine(HideRootLater());
    }

    private IEnumerator HideRootLater()
    {
        yield return new WaitForSeconds(0.4f);
        Hide(rootVisualElement);
    }

    /// <summary>The picture on screen now (tests and the screenshot tool read it).</summary>
    public TextureRef? shownPicture => tipGraphicImage.Style.BackgroundImage?.Texture;
}
