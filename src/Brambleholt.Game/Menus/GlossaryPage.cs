using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.Menus;

/// <summary>One entry of the glossary page: a picture and its caption.</summary>
public struct TermBox
{
    public string termKey;
    public string imagePath;
    public string firstIconPath;
    public string secondIconPath;
    public string term;

    public TermBox(string termKey, string imagePath, string term)
    {
        this.termKey = termKey; this.imagePath = imagePath; this.term = term;
        firstIconPath = ""; secondIconPath = "";
    }
}

/// <summary>
/// The glossary page of the settings overlay: a picture and a caption for each rule term and
/// each edge kind. It lives in the overlay's document and takes the main page's place while it
/// is open; the overlay decides when it shows.
/// </summary>
public sealed class GlossaryPage
{
    public static readonly TermBox[] Terms =
    [
        new("terms.touching", "Textures/Glossary/GlossaryTouching", ""),
        new("terms.area", "Textures/Glossary/GlossaryArea", ""),
        new("terms.row", "Textures/Glossary/GlossaryRow", ""),
        new("terms.column", "Textures/Glossary/GlossaryColumn", ""),
        new("terms.group", "Textures/Glossary/GlossaryCluster", ""),
        new("terms.distance", "Textures/Glossary/GlossaryDistance", ""),
        new("terms.within", "Textures/Glossary/GlossaryEnclosed", ""),
        new("terms.spread", "Textures/Glossary/GlossarySpread", ""),
        new("terms.intersectedBy", "Textures/Glossary/GlossaryIntersected", ""),
        new("terms.hillbase", "Textures/Glossary/GlossaryPlateau", ""),
        new("terms.marsh", "Textures/Glossary/GlossaryMarsh", ""),
        new("terms.docked", "Textures/Glossary/GlossaryDocks", ""),
    ];

    public static readonly EdgeType[] GlossaryEdges =
        [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau, EdgeType.Lakeshore, EdgeType.Shoreline, EdgeType.Cliff];

    /// <summary>"glossary-container", the page itself.</summary>
    public readonly VisualElement container;
    /// <summary>"terms-content", the page's scrolled content.</summary>
    public readonly VisualElement termsContent;

    private readonly TranslationBox _texts;

    /// <param name="overlayRoot">The overlay's root, which holds the page.</param>
    /// <param name="texts">The overlay's text bindings, to which the page adds its own.</param>
    /// <param name="back">What the page's back button does.</param>
    public GlossaryPage(VisualElement overlayRoot, TranslationBox texts, Action back)
    {
        _texts = texts;
        container = Need(overlayRoot, "glossary-container");
        termsContent = Need(overlayRoot, "terms-content");
        var backButton = Need<Button>(overlayRoot, "glossary-back-button");
        backButton.Clicked += () => { UiSound.Click(true); back(); };
        texts.AppendElements(new List<TextHolder>
        {
            new(backButton, "shared.back", "Back", null),
            new(overlayRoot.Q<Label>("glossary-label"), "settings.glossaryLabel", "Glossary", null),
            new(termsContent.Q<Label>("term-section-label"), "terms.termsLabel", "Terms", null),
            new(termsContent.Q<Label>("nature-section-label"), "terms.natureLabel", "Nature", null),
            new(termsContent.Q<Label>("farms-section-label"), "terms.farmsLabel", "Farms", null),
            new(termsContent.Q<Label>("buildings-section-label"), "terms.buildingsLabel", "Buildings", null),
            new(termsContent.Q<Label>("other-section-label"), "terms.otherLabel", "Other", null),
            new(termsContent.Q<Label>("edges-section-label"), "terms.edgesLabel", "Edges", null),
            new(termsContent.Q<Label>("other-terms-section-label"), "terms.otherTermsLabel", "Other Terms", null),
        });
    }

    public bool isOpen => IsShown(container);
    public void Show() => LevelUi.ScreenKit.Show(container);
    public void Hide() => LevelUi.ScreenKit.Hide(container);

    /// <summary>Fills the term boxes and, from the edge catalogue given (none leaves them empty),
    /// the edge boxes.</summary>
    public void Build(EdgeDatabase? catalogue)
    {
        var edges = new List<TermBox>(GlossaryEdges.Length);
        foreach (var type in GlossaryEdges)
        {
            var kind = catalogue?.Fetch(type);
            if (kind != null) edges.Add(new TermBox(kind.localeTitleKey, kind.iconPath, kind.title));
        }
        var bindings = new List<TextHolder>(Terms.Length + edges.Count);
        Fill(termsContent.Q("terms-section")?.Query("terms-box"), Terms, bindings);
        Fill(termsContent.Q("edges-section")?.Query("smaller-box"), edges, bindings);
        _texts.AppendElements(bindings);
    }

    private static void Fill(List<VisualElement>? boxes, IReadOnlyList<TermBox> entries, List<TextHolder> bindings)
    {
        if (boxes == null) return;
        int n = Math.Min(boxes.Count, entries.Count);
        for (int i = 0; i < n; i++)
        {
            var box = boxes[i];
            var entry = entries[i];
            var image = box.Q("term-image");
            if (image != null)
            {
                var picture = Resources.Shared.LoadTexture(entry.imagePath);
                image.Style.BackgroundImage = picture == null ? default(Background) : Background.FromTexture(picture);
            }
            bindings.Add(new TextHolder(box.Q<Label>("term-label"), entry.termKey, entry.term, null));
        }
    }
}
