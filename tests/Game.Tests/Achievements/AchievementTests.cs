/*
 * Checks how achievement counters move between the increment event, the data asset's memory and
 * Prefs. Data builds a small list and runs the load hook, which picks up stored values, so a test
 * that needs earlier progress must write Prefs before calling it. Increments then arrive through
 * the static event, and the completed list records the names announced. Unloading or resetting the
 * asset ends or restarts that cycle.
 */
using Engine;
using Game;
using Tovan.Achievements;

namespace Game.Tests.Achievements;

/// <summary>Counting, storing and announcing achievements over a small list made in code.</summary>
public sealed class AchievementTests : GameFixture
{
    readonly List<string> completed = new();

    public AchievementTests()
    {
        Achievement_Actions.On_Complete_Achievement += a => completed.Add(a.Name);
    }

    static Achievement_Data Data(params (string Name, int UnlockAt)[] list)
    {
        var data = DataAsset.Create<Achievement_Data>();
        // Created loaded and empty: filled here, then its load hook runs again, as it would after reading its file.
        data.OnUnloaded();
        foreach (var (name, unlockAt) in list) data.Achievements.Add(new Achievement { Name = name, UnlockAt = unlockAt, Description = name + " description" });
        data.OnLoaded();
        return data;
    }

    static void Increment(string name) => Achievement_Actions.Raise_On_Increment_Achievement(name);

    /// <summary>
    /// The counter stops at the goal: from 1 of 3 it goes 2, 3, 3, 3 with one announcement. Stored
    /// 2 of 2 is already reached and stays silent, while a stored 5 over a goal of 2 comes out as 2
    /// and is announced.
    /// </summary>
    public static TheoryData<int, int, int[], bool> Counting => new()
    {
        // unlock value, stored before the run, counter after each increment, announced
        { 1, 0, [1], true },
        { 3, 0, [1, 2, 3], true },
        { 3, 1, [2, 3, 3, 3], true },
        { 2, 2, [2, 2], false },
        { 2, 5, [2, 2], true },
        { 5, 0, [1, 2], false },
    };

    [Theory]
    [MemberData(nameof(Counting))]
    public void Increments_count_to_the_unlock_value_store_per_name_and_announce_once(int unlockAt, int stored, int[] after, bool announced)
    {
        Prefs.SetInt("Goal", stored);
        var data = Data(("Goal", unlockAt), ("Other", 4));
        foreach (var expected in after)
        {
            Increment("Goal");
            Assert.Equal(expected, data.Achievements[0].CurrentValue);
            Assert.Equal(expected, Prefs.GetInt("Goal"));
        }
        Assert.Equal(announced ? ["Goal"] : [], completed);
        // The default of -1 tells a stored 0 from a missing key: an increment of Goal writes the
        // untouched Other as well.
        Assert.Equal(0, Prefs.GetInt("Other", -1));
    }

    [Fact]
    public void A_name_that_no_achievement_has_changes_and_stores_nothing()
    {
        var data = Data(("Goal", 1));
        Increment("Nothing");
        // Loading writes nothing to the store, and neither does an unknown name, so the key must
        // still be missing.
        Assert.False(Prefs.HasKey("Goal"));
        Assert.Equal(0, data.Achievements[0].CurrentValue);
        Assert.Empty(completed);
    }

    [Fact]
    public void Names_compare_exactly()
    {
        var data = Data(("Find a Coin", 1));
        Increment("find a coin");
        // Differs only by the trailing space, as the line before differs only by case; neither may
        // count.
        Increment("Find a Coin ");
        Assert.Equal(0, data.Achievements[0].CurrentValue);
        Increment("Find a Coin");
        Assert.Equal(["Find a Coin"], completed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void An_achievement_without_a_count_is_reached_from_the_start_never_announced_and_shows_full(int unlockAt)
    {
        var data = Data(("Free", unlockAt));
        var free = data.Achievements[0];
        Assert.True(free.bUnlocked);
        // Progress is 1 here, not a quotient with a zero or negative goal.
        Assert.Equal(1f, free.Progress);
        Increment("Free");
        Assert.Equal(0, free.CurrentValue);
        Assert.Equal(1f, free.Progress);
        Assert.Empty(completed);
        Assert.Contains(Capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Free"));
    }

    [Fact]
    public void Resetting_clears_the_stored_and_the_counted_values_of_the_achievements_only()
    {
        Prefs.SetInt("Goal", 2);
        // This key and the language belong to other parts of the game; the reset must remove
        // achievement names and leave these alone.
        Prefs.SetInt("Data_Management.Other", 7);
        Prefs.SetString(Localisation.LanguageKey, "French");
        var data = Data(("Goal", 2), ("Next", 3));
        Increment("Next");
        data.OnResetSaveData();
        Assert.False(Prefs.HasKey("Goal"));
        Assert.False(Prefs.HasKey("Next"));
        Assert.Equal(7, Prefs.GetInt("Data_Management.Other"));
        Assert.Equal("French", Prefs.GetString(Localisation.LanguageKey));
        Assert.All(data.Achievements, a => Assert.Equal((0, false), (a.CurrentValue, a.bUnlocked)));

        // Counting goes on after a reset, from 0; the write again covers the whole list, so Goal
        // is back in the store as 0.
        Increment("Next");
        Assert.Equal(0, Prefs.GetInt("Goal", -1));
        Assert.Equal(1, Prefs.GetInt("Next"));
        // Goal was loaded as already reached, which is silent. After the reset it takes two
        // increments again and is announced once.
        Increment("Goal");
        Increment("Goal");
        Assert.Equal(["Goal"], completed);
    }

    [Fact]
    public void Unloading_forgets_the_counters_in_memory_but_not_in_the_store()
    {
        var data = Data(("Goal", 3));
        Increment("Goal");
        // Destroying the asset runs its unload step, which zeroes the counters and stops it from
        // listening, so the increment below changes nothing in memory.
        Objects.Destroy(data);
        Assert.Equal(0, data.Achievements[0].CurrentValue);
        Assert.Equal(1, Prefs.GetInt("Goal"));
        Increment("Goal");
        Assert.Equal(0, data.Achievements[0].CurrentValue);
    }

    [Theory]
    [InlineData("Second", 1)]
    [InlineData("Missing", 0)]
    public void An_id_is_the_first_position_of_the_name_or_zero(string name, int id)
    {
        // The two entries called Second sit at positions 1 and 2, and the first wins. A result of
        // 0 stands for First as well as for a name not in the list.
        var data = Data(("First", 1), ("Second", 1), ("Second", 2));
        Assert.Equal(id, data.GetAchievementID(name));
    }
}
