using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>
/// The authored test puzzle: two spawn points (the team's first two characters), two beacons each
/// reserved for one of them, and the icon bar. Characters are moved by writing their transforms, so
/// every arrival comes through the physics world's trigger events.
/// </summary>
public sealed class CompletionScenarioTests : GameFixture
{
    static readonly Vector3 HeroBeacon = new(10, 0, 0);
    static readonly Vector3 FriendBeacon = new(20, 0, 0);
    static readonly Vector3 Away = new(0, 0, -10);

    readonly List<string> events = new();

    public CompletionScenarioTests()
    {
        Actions.OnBeaconActivated += (b, go) => events.Add($"{go.Name}@{b.Name}");
        Actions.OnPuzzleComplete += () => events.Add("complete");
        Assert.True(Host.LoadScene("Test_Beacons"));
        Host.Step();
    }

    static Puzzle_Manager PM => Puzzle_Manager.Instance;
    static string NameOf(eCharacterTypeEnum slot) => Spawn_Groups.Instance!.OnGetTeamMemberName(slot);

    // The icon shares its character's name; the character is the one owning a Player_Icon.
    SceneObject Character(eCharacterTypeEnum slot) =>
        Host.Runtime.LiveObjects.Single(o => o.Name == NameOf(slot) && o.GetComponent<Player_Icon>() != null);

    UI_Player_Icon? IconOf(eCharacterTypeEnum slot) =>
        Character(slot).GetComponent<Player_Icon>()!.getIcon();

    void WalkTo(eCharacterTypeEnum slot, Vector3 at)
    {
        Character(slot).Transform.Position = at;
        Host.Step();
    }

    void TapIcon(eCharacterTypeEnum slot) =>
        Host.Input.Tap(IconOf(slot)!.rt!.WorldBounds().Center);

    [Fact]
    public void Spawning_places_the_team_and_makes_the_first_primary_active_with_its_icon_on()
    {
        var icons = Objects.Find("Icons")!.Transform;
        Assert.Equal(new[] { "Lead", NameOf(eCharacterTypeEnum.Primary_0), NameOf(eCharacterTypeEnum.Primary_1) }, icons.Children.Select(c => c.Name));
        Assert.Same(Character(eCharacterTypeEnum.Primary_0), PM.goActivePlayer);
        Assert.True(IconOf(eCharacterTypeEnum.Primary_0)!.tog!.IsOn);
        Assert.Equal(new Vector3(0, 0, 5), Character(eCharacterTypeEnum.Primary_1).Transform.Position);
    }

    [Fact]
    public void Tapping_the_icons_switches_the_active_character()
    {
        TapIcon(eCharacterTypeEnum.Primary_1);
        Assert.Same(Character(eCharacterTypeEnum.Primary_1), PM.goActivePlayer);
        Assert.False(IconOf(eCharacterTypeEnum.Primary_0)!.tog!.IsOn);

        TapIcon(eCharacterTypeEnum.Primary_0);
        Assert.Same(Character(eCharacterTypeEnum.Primary_0), PM.goActivePlayer);
        Assert.True(IconOf(eCharacterTypeEnum.Primary_0)!.tog!.IsOn);
    }

    [Fact]
    public void The_puzzle_completes_once_exactly_when_both_characters_have_arrived()
    {
        string hero = NameOf(eCharacterTypeEnum.Primary_0), friend = NameOf(eCharacterTypeEnum.Primary_1);

        // Each beacon is reserved: a character at the other's beacon is turned away.
        WalkTo(eCharacterTypeEnum.Primary_0, FriendBeacon);
        WalkTo(eCharacterTypeEnum.Primary_0, HeroBeacon);
        Host.Step(5);
        Assert.Equal(new[] { $"{hero}@Beacon_Hero" }, events);
        Assert.Null(IconOf(eCharacterTypeEnum.Primary_0));

        TapIcon(eCharacterTypeEnum.Primary_1);
        Assert.Same(Character(eCharacterTypeEnum.Primary_1), PM.goActivePlayer);
        WalkTo(eCharacterTypeEnum.Primary_1, FriendBeacon);
        Assert.Equal(new[] { $"{hero}@Beacon_Hero", $"{friend}@Beacon_Friend", "complete" }, events);

        // Arrivals beyond the number of beacons raise no second completion.
        WalkTo(eCharacterTypeEnum.Primary_1, Away);
        WalkTo(eCharacterTypeEnum.Primary_1, FriendBeacon);
        Host.Step(5);
        Assert.Single(events, e => e == "complete");
    }

    [Fact]
    public void Each_beacon_is_tinted_in_its_slots_colour()
    {
        var roster = Spawn_Groups.Instance!;
        foreach (var (name, slot) in new[] { ("Beacon_Hero", 0), ("Beacon_Friend", 1) })
        {
            var pad = Objects.Find(name)!.GetComponentInChildren<MeshRenderer>()!;
            Assert.Equal(roster.SgColor[slot], pad.properties.GetColor("_Color", Color.Black));
        }
    }
}
