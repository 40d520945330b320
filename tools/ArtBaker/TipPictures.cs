/*
 * Describes small boards in code and saves each as a picture. Tips and Glossary are lazy iterators
 * that pair a picture name with a BoardSketch built by chained calls; Bake runs through both,
 * renders each board, puts it on a card and saves it under the folder of its list. Whole numbers
 * name cells when they place tiles and grid corners when they trace edges, while fractions are
 * measured in cells, so the centre of cell (2, 1) is (2.5, 1.5). Sheet works from the PNG files on
 * disk alone.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>
/// The tip pictures "Textures/Tips/&lt;name&gt;" (480 × 320; the tip screen cycles through a tip's
/// pictures, so numbered pictures are steps of one little story) and the glossary pictures
/// "Textures/Glossary/Glossary&lt;Term&gt;", all small boards drawn from the baked sprites.
/// </summary>
public static class TipPictures
{
    const string F = IconSets.Fluent, G = IconSets.Game;

    /// <summary>
    /// Starts a board six cells wide and four high. Each string is one row of ground from the top,
    /// one letter per cell, so a custom ground takes four strings of six letters.
    /// </summary>
    private static BoardSketch B(params string[] ground) => new(6, 4, ground);

    // A few fixed placement areas, as if drawn by chance on three different turns.
    static readonly (int, int)[][] Areas =
    [
        [(1, 1), (2, 1), (1, 2), (2, 2), (3, 2)],
        [(3, 0), (4, 0), (4, 1), (5, 1), (4, 2)],
        [(0, 2), (0, 3), (1, 3), (2, 3), (5, 3)],
    ];

    private static IEnumerable<(string Name, BoardSketch Board)> Tips()
    {
        // Placing a tile: the area, the hand bringing a house, the house placed.
        yield return ("FirstTip_0", B().Marks(Areas[0]).Tile(4, 3, "AshGrove").Tile(5, 1, "Rocks").Hand(2.5f, 1.5f));
        yield return ("FirstTip_1", B().Marks(Areas[0]).Tile(4, 3, "AshGrove").Tile(5, 1, "Rocks").Tile(2, 1, "Houses").Hand(2.6f, 1.7f));
        yield return ("FirstTip_2", B().Tile(4, 3, "AshGrove").Tile(5, 1, "Rocks").Tile(2, 1, "Houses").Icon(F, "sparkles", 2.9f, 0.9f, 0.6f));
        // The hand points at the centre of the area's third cell: (1.5, 2.5), (4.5, 1.5) and (1.5,
        // 3.5) in turn, so each area needs at least three cells. The fixed tiles stand on (5, 0),
        // (0, 0) and (3, 3), which none of the areas contains; a changed area has to keep off
        // them.
        for (int i = 0; i < 3; i++)
            yield return ($"RandomPlaceTip_{i}", B().Marks(Areas[i]).Tile(5, 0, "Rocks").Tile(0, 0, "FirGrove").Tile(3, 3, "Mountains")
                .Hand(Areas[i][2].Item1 + 0.5f, Areas[i][2].Item2 + 0.5f));
        yield return ("SecondTipNew_0", B().Tile(1, 2, "Houses").Tile(2, 2, "WheatField").Tile(3, 1, "AshGrove").Hand(2.5f, 2.5f));
        yield return ("SecondTipNew_1", B().Tile(1, 2, "Houses").Tile(2, 2, "WheatField").Tile(3, 1, "AshGrove").Lit((1, 2), (3, 1))
            .Icon(F, "information", 2.5f, 1.7f, 0.7f));
        // Drawing a road along the cell edges.
        (int, int)[] road = [(0, 2), (1, 2), (2, 2), (3, 2), (3, 1), (4, 1), (5, 1), (6, 1)];
        for (int i = 0; i < 3; i++)
        {
            // Takes the first 3, 5 and 8 points, the last being the whole road. The extra one at i
            // = 2 brings it to the board's right side, and the hand follows the last point drawn:
            // (2, 2), (3, 1), then (6, 1). With fewer than 8 points the range would throw.
            var part = road[..(3 + i * 2 + (i == 2 ? 1 : 0))];
            yield return ($"ThirdTip_{i}", B().Tile(1, 1, "Houses").Tile(4, 2, "Houses").Tile(5, 3, "AshGrove").Edge("road", part)
                .Hand(part[^1].Item1, part[^1].Item2));
        }
        // A fence closing a loop around a flock.
        (int, int)[] pen = [(1, 1), (2, 1), (3, 1), (4, 1), (4, 2), (4, 3), (3, 3), (2, 3), (1, 3), (1, 2), (1, 1)];
        // Eight of the eleven points leave the pen open between (2, 3) and (1, 1). The hand holds
        // the loose end and the question mark sits in the gap at (1, 2). The next picture uses all
        // the points, whose last repeats the first.
        yield return ("FourthTip_0", B().Tile(2, 1, "Sheep").Tile(3, 2, "Sheep").Edge("fence", pen[..8]).Hand(2, 3)
            .Icon(F, "red-question-mark", 1f, 2f, 0.5f));
        yield return ("FourthTip_1", B().Tile(2, 1, "Sheep").Tile(3, 2, "Sheep").Loop("fence", pen).Icon(F, "check-mark-button", 5.2f, 0.7f, 0.7f));
        yield return ("FullInfoTip_0", B().Tile(2, 1, "Bears").Tile(4, 2, "Houses").Tile(1, 3, "FirGrove").Hand(2.5f, 1.6f));
        // Lights the eight cells around the bears at (2, 1), diagonals included, but not their own
        // cell.
        yield return ("FullInfoTip_1", B().Tile(2, 1, "Bears").Tile(4, 2, "Houses").Tile(1, 3, "FirGrove")
            .Lit((1, 0), (2, 0), (3, 0), (1, 1), (3, 1), (1, 2), (2, 2), (3, 2)).Icon(F, "information", 3.4f, 0.7f, 0.7f));
        yield return ("MultiPlacementTip_0", B().Edge("road", (0, 3), (1, 3), (2, 3), (2, 2), (3, 2)).Edge("river", (6, 1), (5, 1), (4, 1), (4, 0))
            .Tile(1, 1, "Houses").Tile(4, 3, "AshGrove").Icon(F, "right-arrow", 3.5f, 2.5f, 0.6f));
        // Plateaus: the top, the empty base row, roads and fences on the rim.
        string[] plateau = ["hhhhgg", "bbbbgg", "gggggg", "gggggg"];
        // The hill line has to follow the border of the h cells in the ground strings: along y = 1
        // under columns 0 to 3, then up at x = 4. Ground and line are written separately, so
        // moving the plateau means changing both, here and in the pictures below that repeat them.
        yield return ("PlateauOneTip_0", B(plateau).Edge("hill", (0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (4, 0)).Tile(1, 0, "Houses").Tile(5, 3, "AshGrove"));
        yield return ("PlateauOneTip_1", B(plateau).Edge("hill", (0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (4, 0)).Tile(1, 0, "Houses").Tile(5, 3, "AshGrove")
            .Lit((0, 1), (1, 1), (2, 1), (3, 1)).Icon(F, "cross-mark", 2.5f, 1.5f, 0.6f));
        (int, int)[] rim = [(0, 2), (1, 2), (2, 2), (3, 2), (4, 2), (4, 1), (4, 0)];
        yield return ("PlateauTwoTip_0", B().Edge("hill", rim[..4]).Hand(3, 2));
        yield return ("PlateauTwoTip_1", B(plateau).Edge("hill", (0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (4, 0)).Lit((0, 1), (1, 1), (2, 1), (3, 1)));
        yield return ("PlateauTwoTip_2", B(plateau).Edge("hill", (0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (4, 0)).Edge("road", (2, 0), (2, 1), (2, 2), (2, 3), (2, 4))
            .Tile(1, 0, "Houses").Tile(3, 3, "Houses"));
        yield return ("PlateauThreeTip_0", B(plateau).Edge("hill", (0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (4, 0)).Tile(1, 0, "Sheep").Hand(4, 1));
        // The fence takes the same points as the hill line, so it runs on the rim itself.
        yield return ("PlateauThreeTip_1", B(plateau).Edge("hill", (0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (4, 0)).Edge("fence", (0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (4, 0))
            .Tile(1, 0, "Sheep"));
        // Lakes, shores and marshes.
        string[] lake = ["gggggg", "ggwwwg", "gwwwwg", "gggggg"];
        yield return ("LakesideTip_0", B(lake).Tile(3, 1, "Ducks").Tile(0, 0, "Houses").Tile(5, 3, "AshGrove"));
        // Cell (2, 2) is a w cell of the lake, so the house stands on water and gets the cross;
        // the ducks at (3, 1) are on water too, without one.
        yield return ("LakesideTip_1", B(lake).Tile(3, 1, "Ducks").Tile(2, 2, "Houses").Icon(F, "cross-mark", 2.85f, 2.3f, 0.5f));
        yield return ("LakeshoreTip_0", B(lake).Tile(0, 0, "Houses").Tile(2, 2, "WheatField").Hand(2.5f, 2.5f));
        yield return ("LakeshoreTip_1", B("gggggg", "ggwwwg", "gswwwg", "gggggg").Tile(0, 0, "Houses").Tile(2, 2, "Rubble").Icon(F, "red-question-mark", 2.9f, 2.2f, 0.45f));
        string[] marsh = ["gggggg", "gsswwg", "gswwwg", "gggggg"];
        // The hand points at cell (1, 2), which is w in lake and s in marsh. The following picture
        // lights the three s cells, so its list must match the marsh strings.
        yield return ("HideoutTip_0", B(lake).Tile(0, 3, "Houses").Hand(1.5f, 2.5f));
        yield return ("HideoutTip_1", B(marsh).Tile(0, 3, "Houses").Lit((1, 1), (2, 1), (1, 2)));
        yield return ("HideoutTip_2", B(marsh).Tile(1, 1, "Houses").Tile(0, 3, "Houses").Icon(F, "cross-mark", 1.8f, 1.2f, 0.5f));
        // Islands at low tide; cliffs keep land from the sea.
        string[] tide = ["llllll", "llllll", "llllll", "llllll"];
        string[] sea = ["wwwwww", "wgggww", "wggwww", "wwwwww"];
        yield return ("IslandTip_0", B(tide).Tile(1, 1, "Houses").Tile(4, 2, "Rocks"));
        // The cliff loop traces an island of five cells, three in row 1 and two in row 2. Those
        // are the g cells of sea, so the same points fit the next picture, where the ground around
        // them has turned from l to w.
        yield return ("IslandTip_1", B(tide).Tile(1, 1, "Houses").Loop("cliff", (1, 1), (2, 1), (3, 1), (4, 1), (4, 2), (3, 2), (3, 3), (1, 3), (1, 2), (1, 1)));
        yield return ("IslandTip_2", B(sea).Tile(1, 1, "Houses").Loop("cliff", (1, 1), (2, 1), (3, 1), (4, 1), (4, 2), (3, 2), (3, 3), (1, 3), (1, 2), (1, 1)));
        yield return ("IslandTwoTip_0", B(tide).Edge("cliff", (1, 1), (2, 1), (3, 1), (4, 1), (4, 2), (3, 2)).Hand(3, 2));
        yield return ("IslandTwoTip_1", B(sea).Loop("cliff", (1, 1), (2, 1), (3, 1), (4, 1), (4, 2), (3, 2), (3, 3), (1, 3), (1, 2), (1, 1)).Tile(2, 2, "Houses").Tile(2, 1, "AshGrove"));
        yield return ("IslandThreeTip_0", B(sea).Edge("road", (1, 2), (2, 2), (3, 2)).Tile(1, 1, "Houses").Hand(3, 2));
        // The river follows the island's west shore at x = 1, with water on one side and land on
        // the other; the road before it runs inland, between the two rows of land.
        yield return ("IslandThreeTip_1", B(sea).Edge("river", (1, 1), (1, 2), (1, 3)).Tile(2, 1, "Houses").Icon(F, "cross-mark", 1f, 2f, 0.5f));
        // Docks and the open sea.
        string[] coast = ["wwwwww", "dddwww", "gggggg", "gggggg"];
        yield return ("KingsTip_0", B(coast).Tile(1, 1, "Shipyard").Tile(2, 3, "Houses").Lit((0, 1), (1, 1), (2, 1)));
        // The dotted line lies on y = 1, the border between water and land, across the full width.
        // The next ground has its water one row further down.
        yield return ("KingsTwoTip_0", B("wwwwww", "gggggg", "gggggg", "gggggg").Edge("dotted", (0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1)).Hand(6, 1));
        yield return ("KingsTwoTip_1", B("wwwwww", "wwwwww", "gggggg", "gggggg").Tile(1, 2, "Houses").Tile(4, 3, "Lighthouse").Tile(3, 0, "Boat"));
        yield return ("ResortTip_0", B("wwwwww", "ggwggg", "ggwggg", "wwwwww").Tile(0, 1, "Houses").Tile(5, 2, "Houses"));
        // The road along y = 2 crosses the water in column 2 and so joins the two islands, from
        // the house at (0, 1) to the one at (5, 2).
        yield return ("ResortTip_1", B("wwwwww", "ggwggg", "ggwggg", "wwwwww").Tile(0, 1, "Houses").Tile(5, 2, "Houses")
            .Edge("road", (0, 2), (1, 2), (2, 2), (3, 2), (4, 2), (5, 2)));
        yield return ("RebelTip_0", B("gggwww", "gggwww", "gggwww", "gggwww").Tile(4, 1, "RebelShip").Tile(1, 2, "Houses").Icon(F, "crossed-swords", 2.5f, 1.5f, 0.6f));
        yield return ("RebelTip_1", B("gggwww", "gggwww", "gggwww", "gggwww").Tile(2, 1, "Cannons").Tile(1, 2, "Houses").Tile(4, 1, "Wreckage"));
        yield return ("ReplacerTip_0", B().Tile(1, 1, "AbandonedHouses").Tile(3, 2, "AbandonedHouses").Tile(4, 0, "AshGrove"));
        yield return ("ReplacerTip_1", B().Tile(1, 1, "AbandonedHouses").Tile(3, 2, "AbandonedHouses").Tile(4, 0, "AshGrove").Lit((3, 2)).Hand(3.5f, 2.6f));
        // Of the two abandoned houses only the one lit before, at (3, 2), is exchanged; the other
        // tiles must stay put for the steps to read as one story.
        yield return ("ReplacerTip_2", B().Tile(1, 1, "AbandonedHouses").Tile(3, 2, "Houses").Tile(4, 0, "AshGrove").Icon(F, "sparkles", 3.8f, 1.8f, 0.6f));
        yield return ("ReadyTip_0", B().Tile(1, 2, "Houses").Tile(4, 1, "Library").Icon(F, "open-book", 3f, 2f, 1.5f));
        yield return ("ReadyTip_1", B().Tile(1, 2, "Houses").Tile(4, 1, "Library").Icon(F, "magnifying-glass-tilted-left", 3f, 2f, 1.4f));
        yield return ("SecondTip_0", B().Tile(1, 1, "Houses").Tile(4, 1, "Windmill").Tile(2, 3, "WheatField").Icon(F, "sparkles", 3f, 2f, 0.8f));
        yield return ("SecondTip_1", B().Tile(1, 1, "Houses").Tile(4, 1, "Windmill").Edge("road", (0, 2), (1, 2), (2, 2), (3, 2)).Edge("river", (5, 0), (5, 1), (5, 2), (5, 3), (5, 4)));
        yield return ("WindTip_0", B().Tile(2, 1, "WheatField").Icon(F, "wind-face", 0.8f, 1.5f, 0.9f).Arrow(3.2f, 1.5f, 4.6f, 1.5f));
        yield return ("WindTip_1", B().Tile(2, 1, "WheatField").Tile(3, 1, "WheatField").Icon(F, "dashing-away", 0.8f, 1.5f, 0.8f).Arrow(3.4f, 2.6f, 4.6f, 2.6f));
        yield return ("MoreInfoTip_0", B().Tile(2, 1, "Church").Tile(4, 2, "Houses").Hand(2.5f, 1.6f));
        yield return ("MoreInfoTip_1", B().Tile(2, 1, "Church").Tile(4, 2, "Houses").Lit((2, 1), (4, 2)).Icon(F, "information", 3.3f, 0.7f, 0.7f));
        yield return ("ZoomTip_0", B().Tile(1, 1, "Houses").Tile(3, 2, "Blacksmith").Hand(3.5f, 2.5f));
        yield return ("ZoomTip_1", B().Tile(1, 1, "Houses").Tile(3, 2, "Blacksmith").Icon(F, "magnifying-glass-tilted-left", 3.6f, 2.2f, 1.2f));
        yield return ("ZoomTip_2", B().Tile(1, 1, "Houses").Tile(3, 2, "Blacksmith").Icon(F, "magnifying-glass-tilted-left", 3.3f, 2.3f, 1.9f));
        yield return ("GuideTip_0", B().Tile(1, 1, "Houses").Tile(4, 2, "AshGrove").Icon(F, "red-question-mark", 3f, 1.7f, 1.3f));
        yield return ("PlanningTip_0", B().Marks(Areas[1]).Tile(1, 2, "Houses").Icon(F, "crystal-ball", 2f, 1f, 0.9f));
        yield return ("PlanningTip_1", B().Marks(Areas[1]).Tile(1, 2, "Houses").Tile(4, 1, "Houses").Icon(F, "check-mark-button", 5.2f, 3.2f, 0.6f));
        (int, int)[] river = [(3, 0), (3, 1), (3, 2), (3, 3), (3, 4)];
        yield return ("EdgeOverlapTip_0", B().Edge("river", river).Tile(1, 1, "Houses").Tile(5, 2, "AshGrove"));
        // The road meets the river at the single point (3, 2) and passes across it. In the next
        // picture the fence takes the segment from (3, 1) to (3, 2), which the river already
        // occupies, and is crossed out.
        yield return ("EdgeOverlapTip_1", B().Edge("river", river).Edge("road", (0, 2), (1, 2), (2, 2), (3, 2), (4, 2), (5, 2), (6, 2)).Tile(1, 1, "Houses").Tile(5, 2, "AshGrove"));
        yield return ("EdgeOverlapTip_2", B().Edge("river", river).Edge("fence", (3, 1), (3, 2)).Tile(1, 1, "Houses").Icon(F, "cross-mark", 3.5f, 1.5f, 0.5f));
        yield return ("TurnGoalTip_0", B().Tile(1, 1, "Houses").Tile(2, 1, "Houses").Tile(3, 2, "WheatField").Tile(4, 1, "Windmill")
            .Icon(F, "glowing-star", 1.5f, 3.3f, 0.6f).Icon(F, "glowing-star", 2.5f, 3.2f, 0.7f).Icon(F, "glowing-star", 3.5f, 3.3f, 0.6f));
    }

    private static IEnumerable<(string Name, BoardSketch Board)> Glossary()
    {
        // Marks the block from cell (1, 0) to (3, 2), three by three cells with the church in the
        // middle.
        yield return ("GlossaryArea", B().Tile(2, 1, "Church").MarkRect(1, 0, 3, 2).Lit((2, 1)));
        yield return ("GlossaryCluster", B().Tile(1, 1, "Houses").Tile(2, 1, "Houses").Tile(2, 2, "Houses").Tile(4, 3, "Houses").Lit((1, 1), (2, 1), (2, 2)));
        yield return ("GlossaryColumn", B().Tile(2, 1, "Tower").MarkRect(2, 0, 2, 3).Lit((2, 1)));
        // Distance counts steps across and up or down, never diagonally: four steps, the diagonal struck out.
        yield return ("GlossaryDistance", B().Tile(1, 1, "Houses").Tile(4, 2, "AshGrove").Lit((2, 1), (3, 1), (4, 1), (4, 2))
            .Dashed(1.75f, 1.75f, 4.25f, 2.55f).Icon(F, "cross-mark", 3f, 2.15f, 0.45f)
            .Bent((1.8f, 1.5f), (4.5f, 1.5f), (4.5f, 2.25f)));
        yield return ("GlossaryDocks", B("wwwwww", "dddwww", "gggggg", "gggggg").Tile(1, 1, "FishingHut").Lit((0, 1), (1, 1), (2, 1)));
        // Within: the cells inside a closed ring of walls, a little town among them.
        yield return ("GlossaryEnclosed", B().Tile(1, 2, "Houses").Tile(2, 1, "Church").Tile(3, 2, "Houses").Tile(5, 2, "AshGrove")
            .Loop("wall", (1, 1), (2, 1), (3, 1), (4, 1), (4, 2), (4, 3), (3, 3), (2, 3), (1, 3), (1, 2), (1, 1))
            .Lit((1, 1), (2, 1), (3, 1), (1, 2), (2, 2), (3, 2)));
        // The line y = 2 is the lower side of the house at (1, 1) and the upper side of the one at
        // (4, 2), so the road touches both.
        yield return ("GlossaryIntersected", B().Tile(1, 1, "Houses").Tile(4, 2, "Houses").Edge("road", (0, 2), (1, 2), (2, 2), (3, 2), (4, 2), (5, 2), (6, 2)).Lit((1, 1), (4, 2)));
        yield return ("GlossaryMarsh", B("gggggg", "gsswwg", "gswwwg", "gggggg").Lit((1, 1), (2, 1), (1, 2)));
        yield return ("GlossaryPlateau", B("hhhhgg", "bbbbgg", "gggggg", "gggggg").Edge("hill", (0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (4, 0)).Tile(1, 0, "Houses"));
        yield return ("GlossaryRow", B().Tile(2, 1, "Tower").MarkRect(0, 1, 5, 1).Lit((2, 1)));
        yield return ("GlossarySpread", B().Tile(2, 1, "WheatField").Tile(3, 1, "WheatField").Tile(3, 2, "WheatField").Arrow(3.6f, 1.5f, 4.8f, 1.5f));
        // Lights the four cells that share a side with the house at (2, 1), the empty ones (1, 1)
        // and (2, 0) as well; diagonal cells stay unlit.
        yield return ("GlossaryTouching", B().Tile(2, 1, "Houses").Tile(3, 1, "AshGrove").Tile(2, 2, "WheatField").Lit((3, 1), (2, 2), (1, 1), (2, 0)));
    }

    public static void Bake(IconSets icons, Output o)
    {
        using var sprites = new BakedSprites(o);
        // Only rendering and saving happen inside the try. Boards are built as the loop advances,
        // so an exception thrown while describing one ends the bake instead of joining this list.
        var missing = new List<string>();
        foreach (var (folder, list) in new[] { ("Textures/Tips/", Tips()), ("Textures/Glossary/", Glossary()) })
            foreach (var (name, board) in list)
            {
                try
                {
                    using var raw = board.Render(icons, sprites);
                    using var card = BoardSketch.Card(raw);
                    o.Save(card, folder + name);
                }
                catch (KeyNotFoundException e) { missing.Add(name + ": " + e.Message); }
            }
        if (missing.Count > 0) throw new InvalidOperationException("Missing pictures:\n" + string.Join("\n", missing));
    }

    /// <summary>Every tip and glossary picture on one page.</summary>
    public static void Sheet(Output o, string file)
    {
        // Takes whatever PNG files the two folders hold, so the pictures have to be there first
        // and leftovers show up too. GetFiles promises no order; the ordinal sort within each
        // folder keeps the sheet the same from run to run, tips first.
        var files = new[] { "Tips", "Glossary" }.SelectMany(d => Directory.GetFiles(Path.Combine(o.Assets, "Textures", d), "*.png").Order(StringComparer.Ordinal)).ToList();
        const int Cols = 8, SW = 240, SH = 176;
        using var face = SKTypeface.FromFile(o.FontRegular);
        using var font = new SKFont(face, 11);
        using var text = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // Rounds up: 16 files give 2 rows, 17 give 3.
        int rows = (files.Count + Cols - 1) / Cols;
        using var bmp = Draw.NewBitmap(Cols * SW, rows * SH);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0x44, 0x4c, 0x5a));
        for (int i = 0; i < files.Count; i++)
        {
            using var b = SKBitmap.Decode(files[i]);
            // The integer division picks the row before the multiplication: i = 10 gives x = 480
            // and y = 176.
            float x = i % Cols * SW, y = i / Cols * SH;
            // The 236 by 157 target nearly keeps the 3:2 shape of a tip picture and leaves the
            // strip below it for the name.
            Draw.Blit(c, b, new SKRect(0, 0, b.Width, b.Height), new SKRect(x + 2, y + 2, x + 238, y + 159));
            c.DrawText(Path.GetFileNameWithoutExtension(files[i]), x + 4, y + 172, SKTextAlign.Left, font, text);
        }
        Draw.SavePng(bmp, file);
    }
}
