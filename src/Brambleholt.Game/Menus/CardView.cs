/*
 * Ties one level card's element tree to typed fields and fills it by two routes. The constructor
 * looks the elements up by name once. Text goes through AddBindings, which puts the labels into a
 * list of bindings for a TranslationBox to render, while ShowPicture writes straight to the
 * image's style and only switches the caption on or off. Elements the template lacks stay null,
 * which both routes tolerate.
 */
using System.Globalization;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Menus;

/// <summary>One cloned level card and the elements the screen fills.</summary>
public sealed class CardView
{
    public readonly VisualElement root;
    public readonly VisualElement? wrapper, lockedWrapper, disabled, lockedScreen, footer, requiredScoreBox, newContainer, litContainer, image;
    public readonly Label? title, titleLocked, description, tutorialLabel, highScoreLabel, highScoreValue, requiredScore,
        requiredScoreValue, lockedDescription, newLabel, imageCaption;

    public CardView(VisualElement root)
    {
        this.root = root;
        wrapper = root.Q("card-wrapper");
        lockedWrapper = root.Q("card-locked-wrapper");
        disabled = root.Q("card-box-disabled");
        lockedScreen = root.Q("locked-screen");
        footer = root.Q("card-footer");
        requiredScoreBox = root.Q("required-score-box");
        newContainer = root.Q("new-container");
        litContainer = root.Q("lit-container");
        image = root.Q("card-image");
        title = root.Q<Label>("level-title");
        titleLocked = root.Q<Label>("level-title-locked");
        description = root.Q<Label>("level-description");
        tutorialLabel = root.Q<Label>("tutorial-label");
        highScoreLabel = root.Q<Label>("high-score-label");
        highScoreValue = root.Q<Label>("high-score-value");
        requiredScore = root.Q<Label>("required-score");
        requiredScoreValue = root.Q<Label>("required-score-value");
        lockedDescription = root.Q<Label>("level-locked-description");
        // Searched inside the "new" container, so without that container the label is null too.
        newLabel = newContainer?.Q<Label>("new-label");
        imageCaption = root.Q<Label>("card-image-caption");
    }

    public void AddBindings(List<TextHolder> into)
    {
        // A binding with no key and an empty fallback renders blank until
        // TranslationBox.UpdateElement, which finds it by label reference, gives it text.
        // RefreshText skips bindings whose label is null.
        into.Add(new(title, null, "", null));
        into.Add(new(titleLocked, null, "", null));
        into.Add(new(description, null, "", null));
        into.Add(new(highScoreLabel, "shared.highScore", ChallengesUI.Missing, null));
        into.Add(new(lockedDescription, "challenges.lockedDescription", ChallengesUI.Missing, null));
        into.Add(new(requiredScore, "challenges.requiredScore", ChallengesUI.Missing, null));
        into.Add(new(tutorialLabel, "shared.tutorial", ChallengesUI.Missing, null));
        into.Add(new(newLabel, "challenges.new", ChallengesUI.Missing, null));
        into.Add(new(imageCaption, null, "", null));
    }

    /// <summary>Where the picture came from the last time (the level's own, or a backdrop piece).</summary>
    public string? pictureSource;

    /// <summary>The level's picture; without one, a tinted piece of the chapter's backdrop with
    /// the level's title over it, so a card never shows a blank box.</summary>
    public void ShowPicture(string resource, int chapterIndex, int cardIndex)
    {
        if (image == null) return;
        var res = Resources.Shared;
        // An empty name, an unknown sprite or a failed load all fall through to the backdrop.
        if (!string.IsNullOrEmpty(resource) && res.HasSprite(resource) && res.LoadSprite(resource) is { } own)
        {
            image.Style.BackgroundImage = Background.FromSprite(own);
            // Resets the tint that an earlier backdrop may have left on this element.
            image.Style.BackgroundTint = Color.White;
            pictureSource = resource;
            if (imageCaption != null) imageCaption.Style.Display = DisplayStyle.None;
            return;
        }
        // The index counts from zero and the texture names from one: index 0 loads "chapter1_far".
        string backdrop = "Textures/Backdrops/chapter" + (chapterIndex + 1).ToString(CultureInfo.InvariantCulture) + "_far";
        var sheet = res.LoadSprite(backdrop);
        if (sheet != null)
        {
            // A different stretch of the far hills, sky included, for each card.
            float w = MathF.Min(sheet.Source.Width, sheet.Source.Height * 1.6f);
            // A 2000 × 500 sheet gives w = 800 and span = 1200, so card 3 starts at 519 and card 7
            // at 1211 % 1200 = 11. With no span, x stays 0, since a float remainder by zero is
            // NaN.
            float span = MathF.Max(0, sheet.Source.Width - w);
            float x = span <= 0 ? 0 : (cardIndex * 173f) % span;
            // x counts from the sprite's own left edge, so Source.X is added to reach texture
            // coordinates.
            image.Style.BackgroundImage = Background.FromSprite(new Sprite(backdrop, sheet.Texture, new RectF(sheet.Source.X + x, sheet.Source.Y, w, sheet.Source.Height)));
            // Tints repeat by card: with four, card 5 takes index 1. A negative cardIndex would
            // throw here.
            image.Style.BackgroundTint = Tints[cardIndex % Tints.Length];
        }
        pictureSource = backdrop;
        if (imageCaption != null) imageCaption.Style.Display = DisplayStyle.Flex;
    }

    private static readonly Color[] Tints =
    [
        new(1f, 0.93f, 0.82f), new(0.86f, 0.95f, 0.88f), new(0.95f, 0.88f, 0.95f), new(0.86f, 0.92f, 1f),
    ];
}
