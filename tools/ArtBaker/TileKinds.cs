/*
 * Holds the tile sprites as plain data: what each kind is called, how many variants it has,
 * whether it has an upper picture and which icons make it up. The entries of All are built by two
 * helpers, K for kinds whose resource paths follow from the name and W for kinds that state their
 * paths. Kind turns an entry and a variant number into paths, and SpritePaths walks the table to
 * list them, followed by the aliases. Nothing here changes after start-up, and no call depends on
 * an earlier one. A path exists only as the result of these rules, so editing a name or a count
 * alters the list of expected pictures.
 */
namespace ArtBaker;

/// <summary>
/// Every placeable tile kind's sprite: its asset name, variant count, whether it has a tall part,
/// and the picture recipe. A recipe is a list of layers separated by ';':
///   f:icon x y size [m]          a Fluent Emoji Flat icon centred at (x, y), m mirrors it
///   g:icon:tint x y size [m]     a Game Icons silhouette tinted with a palette colour
///   patch:tint                   a tilled field patch filling the cell's lower part
///   pond                         a small pond under the picture
/// Coordinates are pixels of a 128 × 128 cell, y down; tall kinds may draw up to y = -128 (the cell above).
/// A leading '~' marks a kind that floats on water: ripples instead of a ground shadow.
/// A kind's pictures are "Tiles/&lt;name&gt;0" and "Tiles/&lt;name&gt;1"; a kind whose sprite record
/// names its own resource paths gives them as <c>Low</c> and <c>High</c> instead.
/// </summary>
/// <remarks>
/// Kept free of drawing code: the game's sprite test reads this table to know which names the
/// next bake will produce.
/// </remarks>
public static class TileKinds
{
    /// <summary>
    /// One picture. Its low sprite is baked as "Tiles/&lt;Name&gt;0" and a tall part as "Tiles/&lt;Name&gt;1",
    /// unless the kind names its paths whole (<paramref name="Low"/>, <paramref name="High"/>).
    /// </summary>
    public sealed record Kind(string Name, int Variants, bool Tall, string Recipe, string? Low = null, string? High = null)
    {
        /// <summary>
        /// The digit tells the low picture from the high one, and the variant comes after it as a
        /// suffix. Variant 0 of Houses is "Tiles/Houses0" and variant 2 is "Tiles/Houses0_2", so
        /// the digit 0 must not be read as a variant number. A stated Low replaces prefix, name and
        /// digit together: OatFarm gives "BuildingsLow/OatFarm" with no 0 at its end. The suffix is
        /// added in both cases. The brackets matter, because + binds tighter than ??, and without
        /// them a stated Low would lose its suffix. The variant is not checked against Variants;
        /// callers keep it from 0 to Variants - 1.
        /// </summary>
        public string LowPath(int variant) => (Low ?? "Tiles/" + Name + "0") + Suffix(variant);
        /// <summary>
        /// Null means that the kind has no upper picture, and callers must test for it. Tall alone
        /// decides this: a High given to a kind that is not tall would be ignored. Tall is stated
        /// in the table and not worked out from the recipe. KingsCastle needs the upper cell, as
        /// its castle, centred at y 20 with size 132, reaches from -46 to 86. Barracks is tall too,
        /// though its layers stay between 18 and 107. With variants, SpruceGrove gives
        /// "Tiles/SpruceGrove1", "Tiles/SpruceGrove1_1" and "Tiles/SpruceGrove1_2".
        /// </summary>
        public string? HighPath(int variant) => Tall ? (High ?? "Tiles/" + Name + "1") + Suffix(variant) : null;
    }

    /// <summary>Variant 0 has no suffix, variant n "_n".</summary>
    public static string Suffix(int variant) => variant == 0 ? "" : "_" + variant;

    /// <summary>
    /// Leaves Low and High null, so the paths come from the name exactly as written. Spelling and
    /// spaces therefore carry over: "Plowed Field" becomes "Tiles/Plowed Field0", and tidying such
    /// a name would move its picture to another path. W differs in that it takes the name from the
    /// end of its low path, so "BuildingsHigh/Monument" is named "Monument", and it fixes the
    /// variant count at 1. For W kinds the name plays no part in the paths.
    /// </summary>
    private static Kind K(string name, int variants, bool tall, string recipe) => new(name, variants, tall, recipe);

    /// <summary>A picture baked under whole paths of its own (one variant; tall when it names a high path).</summary>
    private static Kind W(string low, string? high, string recipe) =>
        new(low[(low.LastIndexOf('/') + 1)..], 1, high != null, recipe, low, high);

    /// <summary>Second paths of baked sprites: (path, the sprite it shows).</summary>
    public static readonly (string Path, string Target)[] Aliases =
    [
        ("BuildingsLow/RanchHouse", "Tiles/RanchHouse0"),
    ];

    /// <summary>Every resource path the tile step bakes, aliases included.</summary>
    public static IEnumerable<string> SpritePaths()
    {
        // Runs lazily: the paths are produced while the caller enumerates, and a second
        // enumeration walks the table again. They follow the order of All, then variant by
        // variant, with low before high. Houses, with three variants and no tall part, adds three
        // paths; SpruceGrove, with three variants and a tall part, adds six, beginning with
        // "Tiles/SpruceGrove0", "Tiles/SpruceGrove1" and "Tiles/SpruceGrove0_1". A kind with a
        // count of zero would add nothing. Duplicates are not filtered out, so two entries that
        // lead to the same path would list it twice.
        foreach (var kind in All)
            for (int v = 0; v < kind.Variants; v++)
            {
                // Each variant has a low path, whether or not the kind is tall. The variants of a
                // kind share one recipe string, so raising a count in the table asks for more
                // pictures without describing new ones: Mountains, with a count of 4 and a tall
                // part, stands for eight paths from a single layer.
                yield return kind.LowPath(v);
                // The pattern matches only a path that is not null, so kinds without a tall part
                // add nothing here. The same variant number goes to both calls, which keeps the
                // two halves of a picture together under one suffix.
                if (kind.HighPath(v) is { } high) yield return high;
            }
        // Only the second path is listed, as its target already came out of the loop above:
        // "Tiles/RanchHouse0" is the low path of the RanchHouse entry, and
        // "BuildingsLow/RanchHouse" is added here as another name for it. The target is plain text
        // that nothing here compares with All, so renaming the kind means changing the alias by
        // hand as well.
        foreach (var (path, _) in Aliases) yield return path;
    }

    /// <summary>
    /// The arguments of K are name, variants, tall and recipe; those of W are low path, high path
    /// or null, and recipe. In "f:house 40 62 58; f:house 88 74 60 m" the first house is centred at
    /// (40, 62) with size 58, and the second, at (88, 74) with size 60, is mirrored. The '~' stands
    /// once, before the whole recipe and not before each layer, as Ducks shows. Pictures may pass
    /// the cell's sides: the Windmill, 140 wide around x 64, runs from -6 to 134. Obelisk, centred
    /// at y -14 with size 210, reaches up to -119, close to the limit of -128.
    /// </summary>
    public static readonly Kind[] All =
    [
        // Homes
        K("Houses", 3, false, "f:house 40 62 58; f:house 88 74 60 m; f:deciduous-tree 64 40 36"),
        K("Apartments", 1, false, "f:office-building 46 62 70; f:house 92 80 48"),
        K("CityQuarters", 1, true, "f:cityscape 64 20 124; f:houses 64 86 70"),
        K("MixedStoneApartments", 2, false, "f:classical-building 50 64 64; g:stone-tower:stone 96 62 52"),
        K("AbandonedHouses", 1, false, "f:derelict-house 52 64 74; f:wilted-flower 100 88 30"),
        K("HermitHouse", 1, false, "g:wood-cabin:wood 60 66 80; f:evergreen-tree 104 56 42"),
        K("RanchHouse", 1, false, "f:house-with-garden 56 64 80; g:ranch-gate:woodlight 104 92 40"),
        K("WitchHut", 1, false, "g:spooky-house:berry 60 62 84; g:cauldron:ink 100 92 34"),
        K("Cottage", 1, false, "f:house-with-garden 64 66 90"),
        K("PileDwellings", 1, false, "pond; f:hut 64 58 80; g:wooden-pier:wood 64 96 44"),
        // Castles and estates
        K("KingsCastle", 1, true, "f:castle 64 20 132; g:flying-flag:roof 64 -52 30"),
        K("PrinceCastle", 1, true, "f:japanese-castle 64 24 120"),
        K("PrivateCastle", 1, true, "g:castle:stone 64 24 120; g:tower-flag:roof 100 -28 34"),
        K("WaterCastle", 1, true, "pond; f:castle 64 24 116; f:water-wave 30 98 30"),
        K("TrollHut", 1, false, "f:hut 54 64 74; f:troll 98 76 44"),
        K("Manor", 1, true, "f:classical-building 64 36 116; f:deciduous-tree 18 80 34"),
        K("LakeEstate", 1, true, "pond; f:house-with-garden 64 34 112"),
        K("Palace", 1, true, "g:indian-palace:cream 64 24 124; f:lotus 100 94 30"),
        K("Cabin", 1, false, "g:wood-cabin:wood 60 64 86; f:evergreen-tree 16 58 38"),
        // Learning
        K("Academy", 1, true, "f:classical-building 64 30 118; f:books 104 96 30"),
        K("Library", 1, false, "g:bookshelf:wood 60 64 80; f:books 100 90 36"),
        K("RoyalAcademy", 1, true, "f:classical-building 64 30 114; f:crown 64 -36 36"),
        K("School", 1, false, "f:school 64 64 96"),
        K("ExplorersGuild", 1, false, "f:house 56 66 80; f:world-map 100 92 38"),
        K("GreatHall", 1, true, "g:viking-longhouse:wood 64 40 120; g:flying-flag:roof 90 -10 28"),
        K("Observatory", 1, false, "g:observatory:stone 60 60 86; f:telescope 102 90 36"),
        K("Archway", 1, false, "g:medieval-gate:stone 64 62 96"),
        K("Plaza", 1, true, "f:fountain 64 42 104; f:deciduous-tree 18 82 34; f:deciduous-tree 110 82 34"),
        // Faith
        K("Church", 1, true, "f:church 64 22 128"),
        K("Monastery", 1, true, "g:church:stone 64 28 118; g:byzantin-temple:roof 104 80 40"),
        K("Temple", 1, false, "g:greek-temple:cream 64 64 96"),
        K("Shrine", 1, false, "f:shinto-shrine 64 64 88"),
        K("LakesideChapel", 1, true, "pond; f:church 64 30 108"),
        K("BellTower", 1, true, "g:stone-tower:stone 64 22 128; f:bell 64 -40 30"),
        K("Courtyard", 1, true, "g:castle:stone 64 30 112; f:fountain 64 88 40"),
        K("Fairgrounds", 1, true, "f:circus-tent 64 28 120; g:party-flags:roof 64 -40 60"),
        // Work
        K("FishingHut", 1, false, "f:hut 54 62 72; f:fishing-pole 100 76 44"),
        K("Mine", 1, true, "g:gold-mine:stone 64 40 116; g:mine-wagon:wood 100 96 38"),
        K("Quarry", 1, true, "f:rock 58 40 110; f:pick 100 90 40"),
        K("Shipyard", 1, true, "g:cargo-crane:wood 50 22 110; f:ship 86 80 60"),
        K("Stables", 1, false, "g:barn:roof 54 62 80; f:horse 100 88 42"),
        K("StoreHouse", 1, false, "g:warehouse:wood 56 62 82; g:barrel:woodlight 104 92 32"),
        K("Watermill", 1, true, "g:water-mill:wood 64 28 124; f:water-wave 22 100 28"),
        K("Winery", 1, false, "g:barn:berry 56 62 80; f:wine-glass 100 88 36"),
        // Defence
        K("Barracks", 1, true, "g:barracks:wood 60 62 88; f:crossed-swords 104 92 30"),
        K("Fortress", 1, true, "g:military-fort:stone 64 64 100"),
        K("GuardPost", 1, true, "g:guarded-tower:stone 60 58 88; f:shield 102 92 30"),
        K("Keep", 1, true, "g:hill-fort:stone 64 62 100"),
        K("RivalCastle", 1, true, "g:castle:ink 64 60 100; g:flying-flag:berry 96 18 28"),
        K("Tower", 1, true, "g:stone-tower:stone 64 60 100"),
        K("WatchTower", 1, true, "g:watchtower:wood 64 58 102"),
        // Civic and trade
        K("TownHall", 1, true, "f:classical-building 64 32 116; g:flying-flag:roof 64 -34 28"),
        K("Ferry", 1, false, "~f:ferry 64 66 100"),
        K("GreatLighthouse", 1, true, "g:lighthouse:cream 64 10 150; f:rock 64 100 40"),
        K("Lighthouse", 1, true, "g:lighthouse:roof 64 20 130"),
        K("TradePort", 1, true, "g:cargo-crane:wood 40 24 100; f:passenger-ship 84 78 70"),
        K("Windmill", 1, true, "g:windmill:cream 64 18 140"),
        K("Bakery", 1, false, "f:house 56 62 80; f:baguette-bread 100 92 40"),
        K("Blacksmith", 1, false, "g:anvil:stonedark 56 72 76; f:hammer 98 62 42; f:fire 30 46 28"),
        K("CheeseShop", 1, false, "f:house 56 62 80; f:cheese-wedge 100 92 38"),
        K("FlowerShop", 1, false, "f:house 56 62 80; f:bouquet 100 90 40"),
        K("GeneralStore", 1, true, "f:convenience-store 64 30 116; f:package 104 96 30"),
        K("Granary", 1, true, "g:granary:woodlight 64 30 118; f:sheaf-of-rice 106 94 30"),
        K("JewleryShop", 1, false, "f:house 56 62 80; f:gem-stone 100 90 38"),
        K("Market", 1, true, "f:department-store 64 32 112; f:shopping-cart 104 96 30"),
        K("RoadsideVendor", 1, false, "g:wooden-crate:woodlight 50 76 56; f:red-apple 48 54 28; f:pear 80 82 30; f:tent 88 54 44"),
        K("TradePost", 1, false, "f:house 54 62 76; g:cargo-crate:wood 100 92 40"),
        K("Warehouse", 1, false, "g:warehouse:wood 64 64 100"),
        K("CartographyShop", 1, false, "f:house 54 62 78; f:world-map 100 90 40"),
        K("Fishery", 1, false, "f:hut 52 62 74; f:fish 100 90 38"),
        K("HilltopChapel", 1, false, "f:church 60 58 86; f:mountain 104 92 36"),
        K("Inn", 1, true, "f:hotel 64 30 116; f:beer-mug 104 96 30"),
        K("Pier", 1, true, "~g:wooden-pier:wood 64 70 104; f:sailboat 80 12 80"),
        K("SeasideVilla", 1, true, "f:house-with-garden 64 34 112; f:spiral-shell 106 98 26"),
        K("Tavern", 1, false, "f:house 56 62 80; g:tavern-sign:wood 100 80 40"),
        // Nature
        K("WheatField", 1, false, "patch:sand; g:wheat:gold 38 64 44; g:wheat:gold 64 58 48; g:wheat:gold 90 66 44; g:wheat:gold 52 86 44; g:wheat:gold 80 88 44"),
        K("SpruceGrove", 3, true, "f:evergreen-tree 40 36 92; f:evergreen-tree 88 20 100; f:evergreen-tree 64 70 76"),
        K("Mountains", 4, true, "f:snow-capped-mountain 64 34 132"),
        K("Rocks", 3, false, "f:rock 50 70 64; f:rock 90 82 44; f:rock 80 50 34"),
        K("AshGrove", 3, true, "f:deciduous-tree 42 50 62; f:deciduous-tree 88 56 58; f:deciduous-tree 64 84 54"),
        K("AspenGrove", 2, true, "g:birch-trees:leaf 44 56 64; g:birch-trees:gold 88 64 60"),
        K("BirchGrove", 2, true, "g:birch-trees:leaflight 40 56 70; g:birch-trees:leaf 88 60 66"),
        K("ChestnutGrove", 2, true, "f:deciduous-tree 44 54 66; f:deciduous-tree 88 60 60; f:chestnut 64 96 28"),
        K("FirGrove", 3, true, "g:pine-tree:leafdark 38 54 62; g:pine-tree:leafdark 86 50 66; g:pine-tree:leaf 64 82 54"),
        K("JuniperGrove", 3, true, "f:evergreen-tree 40 60 52; f:evergreen-tree 84 54 56; f:blueberries 64 92 28"),
        K("OakGrove", 2, true, "g:oak:leaf 44 54 70; g:oak:leafdark 88 60 64; g:acorn:wood 64 96 24"),
        K("PineGrove", 3, true, "g:pine-tree:leaf 42 52 66; g:pine-tree:leafdark 88 56 64; g:pine-tree:leaf 64 86 50"),
        K("CopperBeech", 1, true, "g:beech:copper 64 60 100"),
        K("ElderOak", 1, true, "g:holy-oak:leafdark 64 58 104"),
        K("ForgottenElm", 1, true, "g:tree-branch:stonedark 64 60 96; f:fallen-leaf 100 94 26"),
        K("WetlandsGrove", 2, true, "pond; f:deciduous-tree 40 54 60; g:willow-tree:leaf 90 56 62"),
        K("WillGrove", 2, true, "g:willow-tree:leaf 44 56 72; g:willow-tree:leaflight 90 62 64"),
        // Farms
        K("CornField", 1, true, "patch:earth; f:ear-of-corn 36 40 60; f:ear-of-corn 64 28 66; f:ear-of-corn 92 40 60; f:ear-of-corn 50 74 56; f:ear-of-corn 80 76 56"),
        K("Garden", 1, true, "patch:earth; f:potted-plant 40 60 44; f:sunflower 84 24 70; f:carrot 40 92 34; f:leafy-green 84 90 36"),
        K("LavenderField", 1, false, "patch:earth; f:hyacinth 36 62 38; f:hyacinth 64 56 40; f:hyacinth 92 62 38; f:hyacinth 50 88 38; f:hyacinth 80 88 38"),
        K("RiceField", 1, true, "pond; f:sheaf-of-rice 40 40 60; f:sheaf-of-rice 88 36 64; f:sheaf-of-rice 64 76 56"),
        K("StrawberryField", 1, true, "patch:earth; f:strawberry 38 50 40; f:strawberry 88 44 42; f:seedling 64 22 48; f:strawberry 54 86 40; f:strawberry 92 88 36"),
        K("Vineyard", 1, false, "patch:earth; f:grapes 36 60 38; f:grapes 64 54 40; f:grapes 92 60 38; f:grapes 50 88 38; f:grapes 80 88 38"),
        K("AppleOrchard", 2, true, "g:fruit-tree:leaf 40 24 80; g:fruit-tree:leaf 88 36 76; f:red-apple 40 90 30; f:red-apple 86 96 26"),
        K("CherryOrchard", 2, true, "f:cherry-blossom 36 20 58; f:cherry-blossom 90 28 54; g:fruit-tree:leaf 64 56 80; f:cherries 88 94 30"),
        K("PearOrchard", 2, true, "g:fruit-tree:leafdark 40 24 80; g:fruit-tree:leaf 88 36 76; f:pear 40 92 30; f:pear 88 96 26"),
        // Flowers
        K("DaisyField", 1, false, "g:daisy:white 36 60 38; g:daisy:white 66 52 40; g:daisy:white 94 62 36; g:daisy:white 50 88 38; g:daisy:white 84 90 36"),
        K("DandelionField", 1, false, "g:dandelion-flower:gold 36 60 40; g:dandelion-flower:gold 66 52 42; g:dandelion-flower:white 94 62 38; g:dandelion-flower:gold 50 88 40; g:dandelion-flower:gold 84 90 38"),
        K("GentianField", 1, false, "g:vine-flower:blue 36 60 40; g:vine-flower:blue 66 52 42; g:vine-flower:blue 94 62 38; g:vine-flower:blue 50 88 40; g:vine-flower:blue 84 90 38"),
        K("LilyField", 1, false, "~pond; g:lily-pads:leaf 64 70 96; f:lotus 60 60 40"),
        K("RoseField", 1, false, "f:rose 36 60 38; f:rose 66 52 40; f:rose 94 62 36; f:rose 50 88 38; f:rose 84 90 36"),
        K("TulipField", 1, false, "f:tulip 36 60 38; f:tulip 66 52 40; f:tulip 94 62 36; f:tulip 50 88 38; f:tulip 84 90 36"),
        K("WildFlowerField", 1, false, "f:blossom 36 60 34; f:hibiscus 66 52 38; f:white-flower 94 62 34; f:sunflower 50 88 36; f:tulip 84 90 34"),
        // Camps and sights
        K("BanditCamp", 1, true, "g:camping-tent:berry 56 40 96; g:campfire:roof 100 96 30; f:dagger 30 96 28"),
        K("LumberCamp", 1, true, "f:tent 56 42 90; f:wood 92 94 40; f:axe 30 96 30"),
        K("MilitaryCamp", 1, true, "g:barracks-tent:roof 60 36 104; f:crossed-swords 104 96 28"),
        K("ThievesHideout", 1, false, "g:mountain-cave:stonedark 64 62 96; f:money-bag 98 92 30"),
        K("Apiary", 1, false, "g:beehive:gold 54 66 72; f:honeybee 96 48 32; f:sunflower 100 92 30"),
        K("HauntedRuins", 1, false, "g:castle-ruins:stonedark 60 66 92; f:ghost 98 40 36"),
        K("LionStatue", 1, true, "g:stone-block:stone 64 88 70; f:lion 64 28 90"),
        K("Ruins", 1, false, "g:ancient-ruins:stone 64 64 100"),
        K("SingingStones", 1, false, "g:menhir:stone 40 60 60; g:menhir:stonelight 86 58 64; f:bell 64 94 26"),
        K("StandingStones", 1, false, "g:dolmen:stone 64 64 100"),
        // Animals
        K("Cows", 1, true, "f:cow 50 34 80; f:cow 88 78 58 m"),
        K("Deer", 1, true, "f:deer 56 30 92; f:deer 94 84 44 m"),
        K("Horses", 1, true, "f:horse 52 32 86; f:horse 92 80 54 m"),
        K("Pigs", 1, true, "f:pig 52 48 72; f:pig 90 84 50 m"),
        K("Sheep", 1, true, "f:ewe 50 44 76; f:ewe 90 82 54 m"),
        K("Turkeys", 1, true, "f:turkey 50 40 78; f:turkey 92 84 50 m"),
        K("Boars", 1, false, "f:boar 54 66 76; f:boar 96 88 42 m"),
        K("Foxes", 1, false, "f:fox 56 64 80; f:fox 98 90 40 m"),
        K("Rats", 1, false, "f:rat 50 70 60; f:rat 88 86 48 m"),
        K("Bears", 1, true, "f:bear 64 40 100"),
        K("GiantTortoise", 1, false, "g:tortoise:leafdark 64 68 100"),
        K("FieldMice", 1, false, "f:mouse 48 70 54; f:mouse 88 84 44 m; f:ear-of-corn 84 44 34"),
        K("Crows", 1, false, "g:raven:ink 48 62 60; g:raven:ink 90 82 50 m"),
        K("Ducks", 1, false, "~f:duck 50 62 60; f:duck 90 82 48 m"),
        K("Herons", 1, true, "~g:heron:stonelight 64 30 120"),
        K("Storks", 1, true, "~g:shoebill-stork:white 64 30 120"),
        K("RainbowTrout", 1, true, "~f:fish 56 40 70; g:flying-trout:pink 80 0 70"),
        K("GrandMountains", 1, true, "f:mountain 40 40 100; f:snow-capped-mountain 80 18 120"),
        K("MajesticMountains", 1, true, "f:snow-capped-mountain 64 10 150"),
        K("Rubble", 1, false, "g:stone-pile:stone 60 70 80; g:broken-wall:stonedark 94 60 44"),
        // Sea
        K("Dolphins", 1, true, "~f:dolphin 56 32 90; f:dolphin 92 78 54 m"),
        K("Fish", 1, false, "~f:tropical-fish 48 58 52; f:fish 88 82 48 m"),
        K("SeaTurtles", 1, false, "~f:turtle 60 66 86"),
        K("Seagulls", 1, false, "~g:seagull:white 50 54 60; g:seagull:white 92 80 46 m"),
        K("Coral", 1, false, "~f:coral 64 66 92"),
        K("Seaweed", 1, false, "~g:vines:leaf 44 64 68; g:vines:leafdark 90 70 60 m"),
        K("Boat", 1, false, "~f:canoe 64 72 90"),
        K("Ship", 1, true, "~f:ship 64 30 120"),
        K("Cannons", 1, false, "g:cannon:stonedark 60 70 84; g:cannon-ball:ink 104 96 22"),
        K("RebelShip", 1, true, "~f:ship 64 32 116; f:pirate-flag 70 -38 34"),
        K("Kraken", 1, true, "~g:kraken-tentacle:berry 48 30 100; g:kraken-tentacle:berry 92 50 80 m"),
        K("Shipwreck", 1, false, "~g:ship-wreck:wood 64 66 104"),
        K("Wreckage", 1, false, "~f:wood 50 70 56; g:broken-bottle:blue 92 84 32; f:wood 84 52 40"),
        K("CursedTreasure", 1, false, "g:open-treasure-chest:wood 60 70 80; f:skull 100 50 30; f:coin 28 96 22"),
        K("SeaLitter", 1, false, "~g:broken-bottle:blue 48 66 40; g:trash-can:stone 90 76 40; f:spiral-shell 64 98 24"),
        K("Driftwood", 1, false, "~f:wood 64 70 80"),
        K("SeaMountains", 1, false, "~f:rock 56 60 84; f:rock 96 84 44"),
        K("Wave", 1, false, "~f:water-wave 64 66 96"),
        // Town kinds outside the catalogue
        K("AlchemistShop", 1, true, "g:family-house:roof 60 30 116; f:alembic 104 94 36"),
        K("Altar", 1, false, "g:star-altar:stone 64 64 96"),
        K("AuctionHouse", 1, false, "f:classical-building 54 62 80; g:gavel:wood 102 90 40"),
        K("Bank", 1, true, "f:bank 64 30 116; f:coin 106 96 28"),
        K("BoatHouse", 1, false, "pond; f:hut 58 58 78; f:canoe 96 96 44"),
        K("ClayPit", 1, false, "g:brick-pile:roof 56 68 80; g:trowel:stonedark 102 88 36"),
        K("CountrysideHome", 1, false, "f:house-with-garden 56 64 80; f:sheaf-of-rice 104 92 34"),
        K("Estate", 1, false, "f:classical-building 62 62 84; f:deciduous-tree 108 84 34; f:deciduous-tree 18 84 30"),
        K("Fountain", 1, false, "f:fountain 64 64 90"),
        K("GuildHall", 1, true, "g:family-house:wood 64 32 118; f:scroll 104 96 30"),
        K("LumberMill", 1, false, "f:hut 50 60 72; g:circular-sawblade:stonelight 98 50 40; f:wood 92 96 40"),
        K("MedicineHut", 1, false, "f:hut 54 62 76; g:pestle-mortar:stone 102 92 36"),
        K("Park", 1, false, "f:deciduous-tree 38 52 56; f:deciduous-tree 92 46 52; g:park-bench:wood 64 94 52"),
        K("ReflectingPool", 1, false, "pond; g:ionic-column:cream 30 50 44; g:ionic-column:cream 98 50 44"),
        K("WildlifePreserve", 1, false, "f:deciduous-tree 40 50 56; f:deer 88 66 56; f:paw-prints 44 96 28"),
        W("BuildingsLow/MasonWorkshop", null, "f:hut 50 60 74; f:rock 98 88 40; g:chisel:stonedark 100 48 32"),
        W("BuildingsHigh/Monument", "BuildingsHigh/MonumentTop", "g:stone-block:stonelight 64 100 56; g:obelisk:stone 64 4 176"),
        // Countryside kinds no pool deals
        K("BeechGrove", 1, true, "g:beech:leaf 44 50 70; g:beech:leafdark 88 56 64; f:fallen-leaf 64 96 24"),
        K("DecidiousGrove", 1, false, "f:deciduous-tree 40 60 60; f:deciduous-tree 88 66 56; f:fallen-leaf 64 98 24"),
        K("FirForest", 1, true, "g:pine-tree:leafdark 36 30 70; g:pine-tree:leafdark 90 24 76; g:pine-tree:leaf 60 70 66; g:pine-tree:leafdark 100 84 40"),
        W("BuildingsHigh/FirTrees", "BuildingsHigh/FirTreesTop", "g:pine-tree:leaf 44 36 76; g:pine-tree:leafdark 88 44 70"),
        K("PalmGrove", 1, true, "f:palm-tree 40 30 90; f:palm-tree 90 40 80 m"),
        W("BuildingsHigh/PineTrees", "BuildingsHigh/PineTreesTop", "g:pine-tree:leaf 36 22 84; g:pine-tree:leafdark 90 16 92; g:pine-tree:leaf 62 70 70"),
        K("RottenTrees", 1, false, "g:dead-wood:stonedark 50 64 70; g:tree-roots:wood 92 78 48; f:mushroom 40 96 24"),
        K("SpruceForest", 1, true, "f:evergreen-tree 30 26 80; f:evergreen-tree 70 14 96; f:evergreen-tree 102 40 70; f:evergreen-tree 52 74 70; f:evergreen-tree 96 86 54"),
        W("BuildingsLow/OatFarm", null, "patch:sand; g:wheat:cream 38 64 42; g:wheat:cream 64 58 46; g:wheat:cream 90 66 42; g:wheat:cream 52 88 42; g:wheat:cream 80 90 42"),
        K("OliveOrchard", 1, false, "g:fruit-tree:leafdark 44 56 64; g:fruit-tree:leaf 88 62 58; f:olive 64 98 26"),
        K("Plowed Field", 1, false, "patch:earth; g:plow:wood 64 64 70"),
        W("BuildingsLow/PotatoFarm", null, "patch:earth; f:potato 38 62 36; f:potato 66 54 38; f:potato 92 62 34; f:potato 52 88 36; f:potato 82 90 34"),
        K("Cats", 1, false, "f:cat 52 68 62; f:cat 92 86 46 m"),
        W("BuildingsLow/Chickens", null, "f:chicken 48 66 56; f:rooster 90 80 52 m; f:egg 60 100 20"),
        K("Dogs", 1, true, "f:dog 52 40 84; f:dog-face 92 88 40"),
        K("Donkeys", 1, false, "f:donkey 54 66 76; f:donkey 96 88 42 m"),
        W("BuildingsLow/Goats", null, "f:goat 54 66 76; f:goat 96 88 42 m"),
        K("Rabbits", 1, true, "f:rabbit 50 44 72; f:rabbit 92 84 50 m"),
        K("InsectSwarm", 1, false, "f:honeybee 40 50 34; f:mosquito 80 40 36; f:beetle 60 80 36; f:cricket 96 84 30; f:lady-beetle 30 92 24"),
        K("Whales", 1, true, "~f:spouting-whale 64 24 124"),
        K("ColorfulBirdOne", 1, false, "f:parrot 64 64 84"),
        K("ColorfulBirdTwo", 1, false, "f:flamingo 64 60 86"),
        K("ColorfulBirdThree", 1, false, "f:bird 54 64 68; f:bird 94 86 44 m"),
        K("ColorfulBirdFour", 1, false, "f:peacock 64 62 90"),
        K("HuntersCamp", 1, false, "f:tent 52 58 70; g:pocket-bow:wood 100 84 38; g:campfire:roof 40 96 26"),
        K("Obelisk", 1, true, "g:obelisk:stonedark 64 -14 210; f:rock 98 102 26"),
        K("Pond", 1, false, "pond; g:lily-pads:leaf 60 74 54; f:lotus 84 62 28"),
        K("RockFormation", 1, false, "f:rock 40 60 60; f:rock 86 56 70; f:rock 64 90 44; g:stone-stack:stone 100 92 30"),
    ];
}
