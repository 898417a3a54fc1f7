/*
 * Checks the lookups of Spawn_Groups: members and portraits of the current team, and teams by name
 * or index. All tests share the roster built in the constructor, whose repeated names and empty
 * slots make the first-match and fallback rules visible.
 */
using Engine;
using Game;

namespace Game.Tests;

public sealed class SpawnGroupsTests : GameFixture
{
    readonly Spawn_Groups roster;

    /// <summary>Two teams named "Red" and one "Blue"; the current team (index 1) has its Helper_2 slot empty and two Hero_B templates.</summary>
    public SpawnGroupsTests()
    {
        roster = DataAsset.Create<Spawn_Groups>();
        roster.SG.Add(new Spawn_Group { name = "Red", sprIcon = "Sprites/Teams/Red_First", goPrimary_0 = T("Other") });
        roster.SG.Add(new Spawn_Group
        {
            name = "Blue",
            goPrimary_0 = T("Hero_A"), goPrimary_1 = T("Hero_B"), goPrimary_2 = T("Hero_C"),
            goHelper_0 = T("Helper_A"), goHelper_1 = T("Hero_B"),
        });
        // Repeats the name "Red" with another sprite, so a lookup that took the last match would
        // show.
        roster.SG.Add(new Spawn_Group { name = "Red", sprIcon = "Sprites/Teams/Red_Second" });
        roster.intCurrentGroup = 1;
        // Two entries only resemble Hero_C, as Hero_C_Old and Hero_Cx, and must not match it.
        // Hero_A appears twice under different folders, so the order of the list decides.
        roster.sprCharacter = ["Sprites/Hero_C_Old", "Sprites/Portraits/Hero_A", "Other/Hero_A", "Sprites/Hero_Cx"];
    }

    static SceneObject T(string name) => SceneObject.CreateDormant(name);

    /// <summary>
    /// An empty slot and values outside the enum, here 6 and -1, both give an empty name and a null
    /// member instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(eCharacterTypeEnum.Primary_0, "Hero_A")]
    [InlineData(eCharacterTypeEnum.Helper_1, "Hero_B")]
    [InlineData(eCharacterTypeEnum.Helper_2, "")]
    [InlineData((eCharacterTypeEnum)6, "")]
    [InlineData((eCharacterTypeEnum)(-1), "")]
    public void Member_names_by_slot(eCharacterTypeEnum slot, string expected)
    {
        Assert.Equal(expected, roster.OnGetTeamMemberName(slot));
        Assert.Equal(expected == "", roster.OnGetTeamMember(slot) == null);
    }

    /// <summary>
    /// Hero_B fills both Primary_1 and Helper_1, and the earlier slot wins. An unknown or empty
    /// name gives Primary_0, so that result alone does not prove the name was found.
    /// </summary>
    [Theory]
    [InlineData("Hero_C", eCharacterTypeEnum.Primary_2)]
    [InlineData("Hero_B", eCharacterTypeEnum.Primary_1)]
    [InlineData("Helper_A", eCharacterTypeEnum.Helper_0)]
    [InlineData("Hero_A", eCharacterTypeEnum.Primary_0)]
    [InlineData("Nobody", eCharacterTypeEnum.Primary_0)]
    [InlineData("", eCharacterTypeEnum.Primary_0)]
    public void Slot_by_name_takes_the_first_and_falls_back_to_the_first_primary(string name, eCharacterTypeEnum expected) =>
        Assert.Equal(expected, roster.OnGetTeamMemeberTypeByName(name));

    [Theory]
    [InlineData(eCharacterTypeEnum.Primary_0, "Sprites/Portraits/Hero_A")]
    [InlineData(eCharacterTypeEnum.Primary_2, null)]
    [InlineData(eCharacterTypeEnum.Helper_2, null)]
    public void Portraits_match_by_name_first_one_wins(eCharacterTypeEnum slot, string? expected) =>
        Assert.Equal(expected, roster.OnGetSpriteIcon(slot));

    /// <summary>
    /// An unknown team gives index 0, the same as the first "Red", but a null sprite. "Blue" is
    /// found yet has no sprite, so null does not mean that the team is missing.
    /// </summary>
    [Theory]
    [InlineData("Red", 0, "Sprites/Teams/Red_First")]
    [InlineData("Blue", 1, null)]
    [InlineData("Green", 0, null)]
    public void Teams_by_name_first_one_wins(string name, int index, string? sprite)
    {
        Assert.Equal(index, roster.OnGetTeamIndex(name));
        Assert.Equal(sprite, roster.OnGetTeamSelectionSprite(name));
    }

    [Fact]
    public void Teams_by_index_and_a_roster_index_out_of_range()
    {
        Assert.Equal("Blue", roster.OnGetTeamNameByIndex(1));
        Assert.Same(roster.SG[2], roster.OnGetTeamByIndex(2));
        Assert.Equal("", roster.OnGetTeamNameByIndex(3));
        // Only three teams exist, so 5 is out of range: members become null, the slot lookup falls
        // back to Primary_0 even for a known name, and an error naming the index is logged.
        roster.intCurrentGroup = 5;
        Assert.Null(roster.OnGetTeamMember(eCharacterTypeEnum.Primary_0));
        Assert.Equal(eCharacterTypeEnum.Primary_0, roster.OnGetTeamMemeberTypeByName("Hero_B"));
        Assert.Contains(Capture.Errors, e => e.Message.Contains("current team 5"));
    }
}
