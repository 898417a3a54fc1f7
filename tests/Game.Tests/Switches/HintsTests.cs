/*
 * Checks how a hint marker turns switch activations into colours on its renderers. The tests build
 * a marker and a few switches in code, register the switches with OnAddSwitch, step once so the
 * marker can start, and then raise the static switch events that it listens to. Shown reads the
 * result back from the renderers. The later tests cover what the marker must remember or catch up
 * on while hints are off or it is hidden.
 */
using Engine;
using Game;
using Game.Tests.World;

namespace Game.Tests.Switches;

/// <summary>A hint marker gathering the colours of the switches registered with it, in the order they turn on.</summary>
public sealed class HintsTests : WorldFixture
{
    static readonly Color Red = Constants.OnGetTeamColor(eTeamColorEnum.Red);
    static readonly Color Blue = Constants.OnGetTeamColor(eTeamColorEnum.Blue);
    static readonly Color Green = Constants.OnGetTeamColor(eTeamColorEnum.Green);
    static readonly Color Cyan = Constants.OnGetTeamColor(eTeamColorEnum.Cyan);
    static readonly Color Orange = Constants.OnGetTeamColor(eTeamColorEnum.Orange);

    /// <summary>
    /// The parts are attached before Hints is added, so they are already there when it looks for
    /// its renderers.
    /// </summary>
    static Hints Marker(int renderers = Hints.MarkerRenderers)
    {
        var marker = new SceneObject("Hints");
        for (int i = 0; i < renderers; i++)
        {
            var part = new SceneObject("Part_" + i);
            part.Transform.SetParent(marker.Transform, false);
            part.AddComponent<MeshRenderer>();
        }
        return marker.AddComponent<Hints>();
    }

    /// <summary>
    /// Team and kind are filled in while the root is dormant, before it gets a parent, so no
    /// start-up code sees the default values.
    /// </summary>
    static Switch_Control Switch(eTeamColorEnum team, eSwitchTypeEnum kind = eSwitchTypeEnum.Switch_Spin)
    {
        var root = SceneObject.CreateDormant("Switch_" + team);
        var sw = root.AddComponent<Switch_Control>();
        sw.eTeamColor = team;
        sw.eSwitchType = kind;
        root.Transform.SetParent(new SceneObject("Holder").Transform, false);
        return sw;
    }

    /// <summary>
    /// Null stands for a disabled renderer and white for an enabled one with no colour set, so a
    /// marker that is visible but unpainted can't pass for a hidden one.
    /// </summary>
    static Color?[] Shown(Hints marker) =>
        marker.mr.Select(r => r.Enabled ? r.properties.TryGetColor("_Color", out var c) ? c : Color.White : (Color?)null).ToArray();

    /// <summary>
    /// One colour fills all four renderers and two take a pair each. With three, the last colour
    /// gets the spare renderer, and four take one each.
    /// </summary>
    public static TheoryData<eTeamColorEnum[], Color[]> Gathered() => new()
    {
        { [eTeamColorEnum.Red], [Red, Red, Red, Red] },
        { [eTeamColorEnum.Red, eTeamColorEnum.Blue], [Red, Red, Blue, Blue] },
        { [eTeamColorEnum.Blue, eTeamColorEnum.Red], [Blue, Blue, Red, Red] },
        { [eTeamColorEnum.Red, eTeamColorEnum.Blue, eTeamColorEnum.Green], [Red, Blue, Green, Green] },
        { [eTeamColorEnum.Red, eTeamColorEnum.Blue, eTeamColorEnum.Green, eTeamColorEnum.Cyan], [Red, Blue, Green, Cyan] },
        // A fifth leaves the four colours as they were.
        { [eTeamColorEnum.Red, eTeamColorEnum.Blue, eTeamColorEnum.Green, eTeamColorEnum.Cyan, eTeamColorEnum.Orange], [Red, Blue, Green, Cyan] },
    };

    [Theory]
    [MemberData(nameof(Gathered))]
    public void The_marker_paints_the_colours_of_its_switches_in_the_order_they_turned_on(eTeamColorEnum[] order, Color[] expected)
    {
        var marker = Marker();
        var switches = order.Select(t => Switch(t)).ToList();
        foreach (var sw in switches) marker.OnAddSwitch(sw);
        Host.Step();
        // Registering alone must show nothing; only an activation brings the marker up.
        Assert.All(Shown(marker), c => Assert.Null(c));

        foreach (var sw in switches) Actions.Raise_OnSwitchActivated(sw);

        Assert.Equal(expected.Select(c => (Color?)c), Shown(marker));
    }

    /// <summary>
    /// The one-time switch is already refused at registration, so it is missing from SwitchControls
    /// too. Red is raised twice with a deactivation between, yet stays listed once and keeps its
    /// colour.
    /// </summary>
    [Fact]
    public void Unregistered_one_time_and_repeated_switches_and_deactivations_change_nothing()
    {
        var marker = Marker();
        var red = Switch(eTeamColorEnum.Red);
        var once = Switch(eTeamColorEnum.Green, eSwitchTypeEnum.Switch_One_Time);
        var stranger = Switch(eTeamColorEnum.Blue);
        marker.OnAddSwitch(red);
        marker.OnAddSwitch(once);
        Host.Step();

        Actions.Raise_OnSwitchActivated(red);
        Actions.Raise_OnSwitchActivated(once);
        Actions.Raise_OnSwitchActivated(stranger);
        Actions.Raise_OnSwitchDeactivated(red);
        Actions.Raise_OnSwitchActivated(red);

        Assert.Equal(new[] { red }, marker.SwitchControls);
        Assert.Equal(new[] { red }, marker.ActiveSwitches);
        Assert.Equal(new Color?[] { Red, Red, Red, Red }, Shown(marker));
    }

    [Fact]
    public void With_the_hints_setting_off_it_shows_nothing_and_switching_it_on_shows_the_colours_again()
    {
        var marker = Marker();
        var red = Switch(eTeamColorEnum.Red);
        marker.OnAddSwitch(red);
        Host.Step();
        AD.UD!.SaveData.Settings.bUseHints = false;

        Actions.Raise_OnSwitchActivated(red);
        Assert.All(Shown(marker), c => Assert.Null(c));

        AD.UD.SaveData.Settings.bUseHints = true;
        // No activation is raised again here, so the colour can only appear if the marker recorded
        // the earlier one while hints were off.
        Actions.Raise_OnSetHints();

        Assert.Equal(new Color?[] { Red, Red, Red, Red }, Shown(marker));
    }

    /// <summary>
    /// True hides the marker after it has run a frame, false before its first one, so both
    /// returning and starting late are covered.
    /// </summary>
    public static TheoryData<bool> FirstEnabling() => new() { true, false };

    /// <summary>Hidden with its ghosted cube, the marker hears no switch; coming back, it shows the registered ones that turned on meanwhile.</summary>
    [Theory]
    [MemberData(nameof(FirstEnabling))]
    public void A_marker_hidden_while_its_switch_turned_on_shows_its_colour_when_it_comes_back(bool startedBefore)
    {
        var marker = Marker();
        var red = Switch(eTeamColorEnum.Red);
        var blue = Switch(eTeamColorEnum.Blue);
        marker.OnAddSwitch(red);
        marker.OnAddSwitch(blue);
        if (startedBefore) Host.Step();
        marker.SceneObject.SetActive(false);

        // The hidden marker misses the event, so on its return it has to read this flag from its
        // registered switches. Blue's flag stays unset, which keeps it out of the result.
        red.bIsActive = true;
        Actions.Raise_OnSwitchActivated(red);
        marker.SceneObject.SetActive(true);
        Host.Step();

        Assert.Equal(new[] { red }, marker.ActiveSwitches);
        Assert.Equal(new Color?[] { Red, Red, Red, Red }, Shown(marker));
    }

    [Fact]
    public void A_marker_with_too_few_renderers_is_reported_and_skipped()
    {
        // One renderer short of the four that the colour layouts need.
        var marker = Marker(renderers: 3);
        var red = Switch(eTeamColorEnum.Red);
        marker.OnAddSwitch(red);
        Host.Step();

        Actions.Raise_OnSwitchActivated(red);

        Assert.Contains(Capture.Warnings, w => w.Message.Contains("Hints 'Hints'", StringComparison.Ordinal));
        // No renderer may be painted, not even the three that exist, and the shortage is a
        // warning, not an error.
        Assert.All(marker.mr, r => Assert.False(r.properties.HasProperty("_Color")));
        Assert.Empty(Capture.Errors);
    }
}
