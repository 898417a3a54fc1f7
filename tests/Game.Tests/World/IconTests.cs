/*
 * Exercises the character icons through real scene objects: the constructor builds a canvas with a
 * toggle-group container, hands the roster an icon template and subscribes two handlers that write
 * to the shared Events list. Icon(slot) then adds a character whose owner component creates its
 * icon in that container, and empties Events. Tests switch toggles, raise replays or let a piece
 * touch a character, and compare Events with the exact sequence expected. Icons have to be created
 * in ascending slot order, because placement counts positions in the container.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

public sealed class IconTests : WorldFixture
{
    /// <summary>
    /// Parent of the icons. Its child 0 is the heading, so child counts in the tests are one higher
    /// than the number of icons.
    /// </summary>
    readonly Transform container;

    public IconTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var icons = new SceneObject("Icons");
        icons.Transform.SetParent(canvas.Transform);
        icons.AddComponent<UIRect>();
        icons.AddComponent<ToggleGroup>();
        // The slot-order placement counts from 1: the container's first child is its heading.
        new SceneObject("Heading").Transform.SetParent(icons.Transform);
        container = icons.Transform;
        Roster.goCharacterIconPrefab = IconTemplate();
        // Both handlers write to one list, so a test checks the order between the two events as
        // well as their content. The change entry carries the character's name, the record entry
        // the slot's enum name.
        Actions.OnChangeCharacter += name => Events.Add("change:" + name);
        Actions.Record_ChangeCharacter += (slot, at) => Events.Add($"record:{slot}");
    }

    static SceneObject IconTemplate()
    {
        var icon = SceneObject.CreateDormant("Icon_Template");
        icon.AddComponent<UIRect>();
        var toggle = icon.AddComponent<Toggle>();
        icon.AddComponent<UI_Player_Icon>();
        // The toggle reaches OnClicked through this binding, which names component and method as
        // strings. Taking them from nameof keeps the binding valid after a rename; without it,
        // switching a toggle would add nothing to Events.
        toggle.OnValueChanged.bindings.Add(new EventBinding { target = icon, component = nameof(UI_Player_Icon), method = nameof(UI_Player_Icon.OnClicked) });
        // The flag picks the component: FG and PortalColor get a RoundedImage, Icon and Enabled a
        // plain Image.
        foreach (var (part, rounded) in new[] { ("Icon", false), ("Enabled", false), ("FG", true), ("PortalColor", true) })
        {
            var child = SceneObject.CreateDormant(part);
            child.Transform.SetParent(icon.Transform);
            if (rounded) child.AddComponent<RoundedImage>();
            else child.AddComponent<Image>();
        }
        return icon;
    }

    /// <summary>A character with its icon. The group switches its first member on when it joins, so events start after that.</summary>
    UI_Player_Icon Icon(eCharacterTypeEnum slot)
    {
        var character = Character(slot);
        var owner = character.AddComponent<Player_Icon>();
        owner.OnSetData(slot);
        // This also wipes events from earlier steps of the test, so create the icons a test needs
        // before the action whose events it checks.
        Events.Clear();
        return owner.getIcon()!;
    }

    static Color Ring(UI_Player_Icon icon) => icon.PortalColor!.Color;

    [Fact]
    public void Icons_stand_in_slot_order_with_primary_frames_and_team_rings_and_grey_helper_frames()
    {
        // Created in spawn order, which is slot order.
        var first = Icon(eCharacterTypeEnum.Primary_0);
        var second = Icon(eCharacterTypeEnum.Primary_1);
        var helper = Icon(eCharacterTypeEnum.Helper_0);

        // The helper comes last although nothing here sorts the names: the expected array is the
        // child order itself, heading first.
        Assert.Equal(new[] { "Heading", NameOf(eCharacterTypeEnum.Primary_0), NameOf(eCharacterTypeEnum.Primary_1), NameOf(eCharacterTypeEnum.Helper_0) },
            container.Children.Select(c => c.Name));
        Assert.Equal(first.clrPrimary, first.PI!.Color);
        Assert.Equal(Roster.SgColor[0], Ring(first));
        Assert.Equal(Roster.SgColor[1], Ring(second));
        Assert.Equal(helper.clrHelper, helper.PI!.Color);
        Assert.Equal(helper.clrClear, Ring(helper));
        // Same instance, not merely an equal one: exclusive switching works only among toggles
        // that share one group.
        Assert.All(new[] { first, second, helper }, i => Assert.Same(container.SceneObject.GetComponent<ToggleGroup>(), i.tog!.Group));
    }

    [Fact]
    public void Switching_an_icon_on_changes_the_character_and_switching_one_off_raises_nothing()
    {
        var first = Icon(eCharacterTypeEnum.Primary_0);
        var second = Icon(eCharacterTypeEnum.Primary_1);

        // The first icon is on from joining the group, so this one assignment changes two toggles.
        second.tog!.IsOn = true;   // the group switches the first off
        first.tog!.IsOn = true;

        string a = NameOf(eCharacterTypeEnum.Primary_0), b = NameOf(eCharacterTypeEnum.Primary_1);
        // Two switches give four entries, a change and a record for the icon going on. An entry
        // from the icon going off would make the list longer and fail the comparison.
        Assert.Equal(new[] { "change:" + b, "record:Primary_1", "change:" + a, "record:Primary_0" }, Events);
        Assert.False(second.tog.IsOn);
    }

    /// <summary>
    /// Built from the enum, so a slot added there gets its test case without an edit here.
    /// </summary>
    public static TheoryData<eCharacterTypeEnum> Slots() => new(Enum.GetValues<eCharacterTypeEnum>());

    [Theory]
    [MemberData(nameof(Slots))]
    public void Every_slot_gets_its_frame_and_ring_and_speaks_only_when_switched_on(eCharacterTypeEnum slot)
    {
        // Created in spawn order (ascending slots), with a partner to hand the group over to.
        var partnerSlot = slot == eCharacterTypeEnum.Primary_0 ? eCharacterTypeEnum.Primary_1 : eCharacterTypeEnum.Primary_0;
        // Primary_0 is its own lowest slot, so its partner Primary_1 has to wait until after it.
        // Any other slot gets Primary_0 as partner, created first.
        var partner = slot == eCharacterTypeEnum.Primary_0 ? null : Icon(partnerSlot);
        var icon = Icon(slot);
        partner ??= Icon(partnerSlot);
        // Relies on the enum's numeric order: slots from Helper_0 upwards are helpers, and those
        // below it index SgColor directly.
        bool helper = slot >= eCharacterTypeEnum.Helper_0;

        Assert.Equal(helper ? icon.clrHelper : icon.clrPrimary, icon.PI!.Color);
        Assert.Equal(helper ? icon.clrClear : Roster.SgColor[(int)slot], Ring(icon));
        Assert.Equal(NameOf(slot), icon.Name);

        // An icon that joined first is already on, and switching it on again would be no change to
        // observe. The partner takes over first, and the events of that handover are dropped.
        if (icon.tog!.IsOn)
        {
            partner.tog!.IsOn = true;
            Events.Clear();
        }
        icon.tog.IsOn = true;
        Assert.Equal(new[] { "change:" + NameOf(slot), $"record:{slot}" }, Events);
        Events.Clear();
        partner.tog!.IsOn = true;   // switches this icon off
        Assert.False(icon.tog.IsOn);
        // The list holds the partner's pair alone, which shows that this icon added nothing while
        // going off.
        Assert.Equal(new[] { "change:" + NameOf(partnerSlot), $"record:{partnerSlot}" }, Events);
    }

    [Fact]
    public void A_replayed_choice_switches_the_icon_on_and_marks_it_and_another_slot_clears_the_mark()
    {
        var effect = SceneObject.CreateDormant("PlaybackFX");
        effect.AddComponent<ParticleEffect>().playOnAwake = false;
        // The effect joins the template before any icon is made, so the icons created from it
        // carry one. With playOnAwake off, a playing mark can be put down to the replay.
        effect.Transform.SetParent(Roster.goCharacterIconPrefab!.Transform);
        var first = Icon(eCharacterTypeEnum.Primary_0);
        var second = Icon(eCharacterTypeEnum.Primary_1);
        var mark = second.GetComponentInChildren<ParticleEffect>()!;
        Assert.False(mark.IsPlaying);

        Actions.Raise_Playback_ChangeCharacter(eCharacterTypeEnum.Primary_1);
        Assert.True(second.tog!.IsOn && mark.IsPlaying);
        // A replayed choice ends in the same two events as switching the toggle by hand.
        Assert.Equal(new[] { "change:" + NameOf(eCharacterTypeEnum.Primary_1), "record:Primary_1" }, Events);
        Assert.True(Capture.Contains("UI_Player_Icon - Playback_ChangeCharacter = Primary_1"));

        Actions.Raise_Playback_ChangeCharacter(eCharacterTypeEnum.Primary_0);
        // The second icon's mark goes out on a replay meant for the other slot, so an icon also
        // has to react to slots that are not its own.
        Assert.False(mark.IsPlaying);
        Assert.True(first.tog!.IsOn);
    }

    [Fact]
    public void A_swap_stone_moves_the_choice_to_the_new_character_and_a_tap_on_the_old_one_takes_control_back()
    {
        var first = Icon(eCharacterTypeEnum.Primary_0);
        var second = Icon(eCharacterTypeEnum.Primary_1);
        // The stone hands control over from the active player, so the first character has to be
        // active before it touches the stone.
        PM.goActivePlayer = first.goOwner;
        var stone = Piece<Change_Character>("Swap_Stone");
        stone.CharacterToChangeTo = eCharacterTypeEnum.Primary_1;

        // Calls the contact handler directly, which spares the test from moving bodies through the
        // physics.
        stone.OnBodyEntered(first.goOwner!);

        string a = NameOf(eCharacterTypeEnum.Primary_0), b = NameOf(eCharacterTypeEnum.Primary_1);
        Assert.True(second.tog!.IsOn);
        Assert.False(first.tog!.IsOn);
        Assert.Equal(new[] { "change:" + b }, Events);   // the icon follows silently: no second change, nothing recorded
        Events.Clear();

        first.tog.IsOn = true;
        Assert.Equal(new[] { "change:" + a, "record:Primary_0" }, Events);
        Assert.Same(first.goOwner, PM.goActivePlayer);
    }

    [Fact]
    public void A_ghosted_icon_ignores_replays_and_only_logs_when_switched()
    {
        var first = Icon(eCharacterTypeEnum.Primary_0);
        var second = Icon(eCharacterTypeEnum.Primary_1);
        second.Ghost();

        Actions.Raise_Playback_ChangeCharacter(eCharacterTypeEnum.Primary_1);
        Assert.Empty(Events);
        // Passes the toggle state by hand, so the log line is checked without involving the group.
        second.OnClicked(false);
        Assert.True(Capture.Contains("Player Icon On Clicked = false"));
        // While ghosted the ring shows this dark, half-transparent grey instead of the slot's
        // roster colour.
        Assert.Equal(new Color(0.1f, 0.1f, 0.1f, 0.5f), Ring(second));

        second.Unghost();
        // The same replay that was ignored above now gets through. Events was still empty, so the
        // pair below comes from this call alone.
        Actions.Raise_Playback_ChangeCharacter(eCharacterTypeEnum.Primary_1);
        Assert.Equal(new[] { "change:" + NameOf(eCharacterTypeEnum.Primary_1), "record:Primary_1" }, Events);
        Assert.Equal(Roster.SgColor[1], Ring(second));
        Assert.False(first.tog!.IsOn);
    }

    [Fact]
    public void A_character_at_a_beacon_loses_its_icon_and_the_others_stay()
    {
        var first = Icon(eCharacterTypeEnum.Primary_0);
        var second = Icon(eCharacterTypeEnum.Primary_1);
        var beacon = Piece<Beacon>("Beacon");

        beacon.OnBodyEntered(second.goOwner!);
        // The icon's removal is checked after a frame has run, not straight after the contact.
        Host.Step();

        Assert.False(second.IsAlive());
        Assert.True(first.IsAlive() && first.tog!.Interactable);
        // The heading and the first icon remain.
        Assert.Equal(2, container.ChildCount);
    }

    [Fact]
    public void Without_a_roster_colour_or_icon_template_the_icon_is_logged_and_skipped()
    {
        // With no colours, slot 0 has no entry to read. The icon is still made, logs the count of
        // 0 and uses clrHighlight for its ring.
        Roster.SgColor.Clear();
        var first = Icon(eCharacterTypeEnum.Primary_0);
        Assert.True(Capture.Contains("SgColor holds 0 colours"));
        Assert.Equal(first.clrHighlight, Ring(first));

        Roster.goCharacterIconPrefab = null;
        var owner = Character(eCharacterTypeEnum.Primary_1).AddComponent<Player_Icon>();
        // Without a template the call has to return normally and leave getIcon null, so callers of
        // getIcon must expect null.
        owner.OnSetData(eCharacterTypeEnum.Primary_1);
        Assert.Null(owner.getIcon());
    }
}
