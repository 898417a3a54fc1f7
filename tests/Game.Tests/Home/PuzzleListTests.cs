/*
 * Builds the puzzle panel by hand and checks the tiles it creates, their badges and the scene a
 * tap leads to. MakeTileTemplate supplies the prefab, MakePanel wires an inactive panel to it, and
 * activating that panel requests a build that happens only after a short wait. Tests therefore set
 * the save first, then show the panel, then step past the wait. Tiles and Badges read the outcome
 * back from the content's children.
 */
using Engine;
using Game;

namespace Game.Tests.Home;

/// <summary>
/// The puzzle list of the current chapter: built from a tile template under the chapter's title,
/// badges from the save, one build per burst of requests, and where a tap on a tile leads.
/// </summary>
public class PuzzleListTests : HomeWorld
{
    readonly SceneObject template;
    int fades;

    public PuzzleListTests()
    {
        template = MakeTileTemplate();
        Actions.OnFadeToBlack += () => fades++;
    }

    /// <summary>A tile: a button with the icon, the number and the two badges.</summary>
    static SceneObject MakeTileTemplate()
    {
        var tile = SceneObject.CreateDormant("Tile");
        tile.AddComponent<UIRect>();
        tile.AddComponent<Image>();
        tile.AddComponent<Button>();
        SceneObject Child(string name)
        {
            var child = SceneObject.CreateDormant(name);
            child.Transform.SetParent(tile.Transform, false);
            child.AddComponent<UIRect>();
            return child;
        }
        // The child takes its name from the constant on UI_Puzzle, so the template follows if that
        // name changes.
        Child(UI_Puzzle.IconChild).AddComponent<Image>();
        var number = Child("Number").AddComponent<TextLabel>();
        var completed = Child("Completed");
        var locked = Child("Locked");
        var puzzle = tile.AddComponent<UI_Puzzle>();
        puzzle.txtPuzzleID = number;
        puzzle.goCompleted = completed;
        puzzle.goLocked = locked;
        return tile;
    }

    /// <summary>
    /// The panel is switched off before the list component is added, so its fields are filled in
    /// before activation starts a build. Callers must activate it themselves.
    /// </summary>
    UI_Puzzles MakePanel()
    {
        var panel = new SceneObject("Puzzles");
        panel.SetActive(false);
        panel.AddComponent<UIRect>();
        var content = new SceneObject("Content");
        content.Transform.SetParent(panel.Transform, false);
        var title = new SceneObject("Title");
        title.Transform.SetParent(panel.Transform, false);
        var list = panel.AddComponent<UI_Puzzles>();
        list.goPuzzleSelectPrefab = template;
        list.transContent = content.Transform;
        list.txtTitle = title.AddComponent<TextLabel>();
        return list;
    }

    /// <summary>
    /// Destroyed tiles are filtered out, so one that is still listed under the content does not
    /// count.
    /// </summary>
    static List<UI_Puzzle> Tiles(UI_Puzzles list) =>
        list.transContent!.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed).Select(o => o.GetComponent<UI_Puzzle>()!).ToList();

    /// <summary>
    /// Gives one character per tile: C for completed, L for locked, - for neither. Completed is
    /// tested first and wins if both badges are on.
    /// </summary>
    static string Badges(UI_Puzzles list) => string.Concat(Tiles(list).Select(t =>
        t.goCompleted!.ActiveSelf ? 'C' : t.goLocked!.ActiveSelf ? 'L' : '-'));

    UI_Puzzles ShowPanel()
    {
        var list = MakePanel();
        list.SceneObject.SetActive(true);
        // Longer than the wait before a build, so the tiles exist when this returns.
        Host.StepSeconds(0.3f);
        return list;
    }

    [Fact]
    public void A_chapter_of_21_puzzles_gives_21_tiles_named_numbered_and_titled_in_catalogue_order()
    {
        // Chapter 2 counts from zero, hence the title "Chapter 3" and the names P2_0 to P2_20. Its
        // first puzzle is open (1) and the other twenty are locked (0).
        SetSave("U:5 U:5 U:100000000000000000000 L:000 L:000 L:000", currentChapter: 2);

        var list = ShowPanel();

        var tiles = Tiles(list);
        Assert.Equal(Enumerable.Range(0, 21).Select(i => $"P2_{i}"), tiles.Select(t => t.Name));
        Assert.Equal(Enumerable.Range(1, 21).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), tiles.Select(t => t.txtPuzzleID!.Text));
        Assert.Equal(Enumerable.Range(0, 21), tiles.Select(t => t.intPuzzleIndex));
        Assert.All(tiles, t => Assert.Equal(2, t.intChapterIndex));
        Assert.Equal("Chapter 3", list.txtTitle!.Text);
        Assert.Equal("-" + new string('L', 20), Badges(list));
    }

    [Fact]
    public void Two_requests_within_the_wait_build_once_and_the_badges_follow_the_reloaded_save()
    {
        SetSave("U:150000000000000000000 L:0 L:0 L:0 L:0 L:0");
        // Gathers each object seen under the content in any frame; a build that was thrown away
        // and repeated would push the count above 21.
        var seen = new HashSet<SceneObject>();
        var list = MakePanel();
        Host.BeforeFrame += _ => seen.UnionWith(list.transContent!.Children.Select(c => c.SceneObject));

        list.SceneObject.SetActive(true);
        Host.StepSeconds(0.15f);
        // The third puzzle was locked when the panel was shown. Its badge can only read - if the
        // tiles are built from the save as it is after the second request.
        UD.SaveData.Chapters[0].Puzzles[2] = ePuzzleStateEnum.InProgressB;
        Actions.Raise_OnDataLoaded();
        Host.StepSeconds(0.15f);
        // 0.3 s after the first request there is still nothing, because the second one at 0.15 s
        // restarted the wait; the tiles appear by 0.4 s.
        Assert.Empty(Tiles(list));
        Host.StepSeconds(0.1f);

        Assert.Equal(21, Tiles(list).Count);
        // One more frame lets the BeforeFrame hook see the tiles that were just built.
        Host.Step();
        Assert.Equal(21, seen.Count);
        Assert.Equal("-C-" + new string('L', 18), Badges(list));
    }

    [Fact]
    public void Hiding_the_panel_removes_its_tiles_and_showing_it_again_rebuilds_them()
    {
        var list = ShowPanel();
        Assert.Equal(21, Tiles(list).Count);

        list.SceneObject.SetActive(false);
        Host.Step();
        Assert.Empty(Tiles(list));
        list.SceneObject.SetActive(true);
        Host.StepSeconds(0.3f);

        Assert.Equal(21, Tiles(list).Count);
    }

    /// <summary>
    /// The six chapters have indexes 0 to 5, so 9 is pulled down to 5, with 3 puzzles, and -3 up to
    /// 0, with 21.
    /// </summary>
    [Theory]
    [InlineData(9, 5, 3, "Chapter 6")]
    [InlineData(-3, 0, 21, "Chapter 1")]
    public void A_current_chapter_outside_the_catalogue_shows_the_nearest_chapter(int current, int shown, int count, string title)
    {
        UD.SaveData.intCurrentChapter = current;

        var list = ShowPanel();

        Assert.Equal(title, list.txtTitle!.Text);
        Assert.Equal(Enumerable.Range(0, count).Select(i => $"P{shown}_{i}"), Tiles(list).Select(t => t.Name));
        Assert.Empty(Capture.Errors);
    }

    /// <summary>
    /// The main intro comes before the chapter's intro, and a story due before a puzzle comes
    /// before the puzzle: tile 7, open after seven completed ones, leads to Inter1_0 and not to
    /// P0_7. A locked tile (0) does nothing.
    /// </summary>
    public static TheoryData<string, bool, int, string?, int> TapRows() => new()
    {
        // chapters of the save, main intro seen, tile, scene loaded (null: none), fade events
        { "U:1 L:0", false, 0, "Main_Intro", 1 },
        { "U:1 L:0", true, 0, "Intro_0", 1 },
        { "U:0 L:0", true, 0, null, 0 },
        { "U:5555555100000000000000 L:0", true, 7, "Inter1_0", 1 },
        { "U:54 L:0", true, 1, "P0_1", 1 },
    };

    [Theory]
    [MemberData(nameof(TapRows))]
    public void A_tap_on_an_open_tile_fades_and_loads_the_puzzle_or_the_story_due_before_it(
        string chapters, bool sawMainIntro, int tile, string? scene, int expectedFades)
    {
        SetSave(chapters, currentChapter: 0, sawMainIntro: sawMainIntro);
        var list = ShowPanel();

        Tiles(list)[tile].btn!.OnClick.Invoke();
        Host.Step(3);

        Assert.Equal(expectedFades, fades);
        // With no scene expected, the active one must still be Start, which the base constructor
        // loaded.
        Assert.Equal(scene ?? "Start", Scenes.ActiveName);
        // A tap on an open tile stores its index as the current puzzle; a locked one leaves the 0
        // from SetSave.
        Assert.Equal(scene == null ? 0 : tile, UD.SaveData.intCurrentPuzzle);
    }
}
