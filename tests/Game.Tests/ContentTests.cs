/*
 * Loads the shipped data assets and checks that they agree with one another: the hub's links, the
 * chapter catalogue, the animation curves, the sounds, the character roster, the default save and
 * the achievements. The constructor loads the hub before each test, and the tests reach nearly
 * everything through it. Many expected values are written out here, so editing an asset can
 * require an edit here as well.
 */
using Engine;
using Game;

namespace Game.Tests;

/// <summary>The authored data assets in assets/Data, read headless through the engine's serializer.</summary>
public sealed class ContentTests : GameFixture
{
    readonly App_Data hub;

    public ContentTests() => hub = Load<App_Data>("Data/App_Data");

    [Fact]
    public void The_hub_loads_without_errors_and_reaches_the_other_assets()
    {
        Assert.Empty(Capture.Errors);
        // Assert.Same compares references: the hub must hold the very object that loading by path
        // returns, as an equal copy would split shared state.
        Assert.Same(Load<Game_Data>("Data/Game_Data"), hub.GD);
        Assert.Same(Load<Level_Data>("Data/Level_Data"), hub.LD);
        Assert.Same(Load<User_Data>("Data/User_Data"), hub.UD);
        Assert.Same(Load<Spawn_Groups>("Data/Spawn_Groups"), hub.SG);
        Assert.Same(hub.SG, hub.GD!.SpawnGroups);
        Assert.Equal(eGameModeEnum.Default, hub.eGameMode);
        Assert.False(hub.bIsBetaTest);
    }

    [Fact]
    public void The_catalogue_has_six_named_chapters_of_distinct_puzzles()
    {
        var chapters = hub.LD!.Chapters;
        Assert.Equal(["Chapter_1", "Chapter_2", "Chapter_3", "Chapter_4", "Chapter_5", "Bonus_Puzzles"], chapters.Select(c => c.Name));
        var scenes = chapters.SelectMany(c => c.Puzzles).Select(p => p.Scene).ToList();
        Assert.All(chapters, c => Assert.NotEmpty(c.Puzzles));
        Assert.All(scenes, s => Assert.False(string.IsNullOrEmpty(s)));
        // A scene listed twice, even in two different chapters, makes the distinct count smaller
        // and fails.
        Assert.Equal(scenes.Count, scenes.Distinct().Count());
    }

    /// <summary>
    /// Each array is a flat run of time and value pairs: acCubeScale reads as 1 at time 0, 0.5 at
    /// time 0.5 and 1 at time 1.
    /// </summary>
    public static TheoryData<string, float[]> CurveKeys => new()
    {
        { "acCubeMove", [0, 0, 1, 1] },
        { "acCubeSpin", [0, 0, 1, 1] },
        { "acCubeScale", [0, 1, 0.5f, 0.5f, 1, 1] },
        { "acPopUpShow", [0, 0, 0.2f, 0.7f, 0.7f, 1.1f, 1, 1] },
        { "acPopUpHide", [0, 1, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(CurveKeys))]
    public void Curves_have_the_authored_flat_keys(string field, float[] timeValuePairs)
    {
        // The curve is found by field name through reflection, so renaming a field in CURVES
        // breaks the row at run time and not at build time.
        var curve = (Curve)typeof(CURVES).GetField(field)!.GetValue(hub.GD!.Curves)!;
        Assert.Equal(timeValuePairs, curve.keys.SelectMany(k => new[] { k.time, k.value }));
        Assert.All(curve.keys, k => Assert.True(k.inTangent == 0 && k.outTangent == 0));
        // The comparison has no tolerance: evaluating at a key's own time must give exactly that
        // key's value.
        for (int i = 0; i < curve.keys.Count; i++) Assert.Equal(curve.keys[i].value, curve.Evaluate(curve.keys[i].time));
    }

    [Fact]
    public void Sound_registry_names_the_sounds_the_game_plays() =>
        Assert.Equal(["CubeMove", "Activate"], hub.GD!.SoundFX.Sfx.Select(s => s.Name));

    [Fact]
    public void The_roster_holds_the_team_of_six_characters_first_then_the_demo_walker_the_test_stand_ins_and_six_slot_colours()
    {
        var roster = hub.SG!;
        Assert.Equal(["Explorers", "Walkers", "Stand_Ins"], roster.SG.Select(t => t.name));
        Assert.Equal("Walker", roster.SG[1].Member(eCharacterTypeEnum.Primary_0)?.Name);
        Assert.Equal(6, roster.SgColor.Count);
        Assert.All(roster.SgColor, c => Assert.Equal(1f, c.a));
        var names = Enum.GetValues<eCharacterTypeEnum>().Select(roster.OnGetTeamMemberName).ToList();
        Assert.Equal(["Hero_A", "Hero_B", "Hero_C", "Helper_A", "Helper_B", "Helper_C"], names);
        // Goes from slot to name and back to the slot, which works only while no two slots share a
        // name.
        Assert.All(Enum.GetValues<eCharacterTypeEnum>(), slot => Assert.Equal(slot, roster.OnGetTeamMemeberTypeByName(roster.OnGetTeamMemberName(slot))));
    }

    [Fact]
    public void The_default_save_mirrors_the_catalogue()
    {
        var save = hub.GenerateDefaultSave();
        var catalogue = hub.LD!.Chapters;
        Assert.Equal(catalogue.Select(c => c.Puzzles.Count), save.Chapters.Select(c => c.Puzzles.Count));
        Assert.Equal(eChapterStateEnum.Unlocked, save.Chapters[0].ChapterState);
        Assert.Equal(ePuzzleStateEnum.Unlocked, save.Chapters[0].Puzzles[0]);
        Assert.All(save.Chapters.Skip(1), c => Assert.Equal(eChapterStateEnum.Locked, c.ChapterState));
        // A fresh save already matches the catalogue, so the repair must return false.
        Assert.False(save.RepairAgainst(hub.LD));
    }

    [Fact]
    public void Every_road_into_the_catalogue_names_a_scene()
    {
        var save = hub.GenerateDefaultSave();
        var catalogue = hub.LD!;
        // The puzzle index goes one past the last puzzle, or up to OutroSlot if that is larger. A
        // chapter of n puzzles is therefore asked for 0 to n at least, so the step after its last
        // puzzle must name a scene too.
        for (int c = 0; c < catalogue.Chapters.Count; c++)
            for (int p = 0; p <= Math.Max(catalogue.Chapters[c].Puzzles.Count, Level_Data.OutroSlot); p++)
                Assert.False(string.IsNullOrEmpty(catalogue.GetSceneToLoad(c, p, save)), $"chapter {c}, puzzle {p}");
    }

    [Fact]
    public void Each_story_chapter_achievement_asks_for_every_puzzle_of_its_chapter()
    {
        var achievements = Load<Tovan.Achievements.Achievement_Data>("Data/Achievement_Data")!.Achievements;
        // Achievements pair with chapters by position: entry c belongs to chapter c. Reordering
        // either list, or adding a puzzle without raising UnlockAt, fails here. Chapters beyond
        // the end of the achievement list are not compared.
        for (int c = 0; c < UI_In_Game_Menu.ChapterAchievements.Count; c++)
        {
            var name = UI_In_Game_Menu.ChapterAchievements[c];
            Assert.Equal(hub.LD!.Chapters[c].Puzzles.Count, achievements.Single(a => a.Name == name).UnlockAt);
        }
    }
}
