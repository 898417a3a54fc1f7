/*
 * Checks which pointer presses send the active character walking and which are dropped, for mouse
 * and touch alike. The constructor builds the same board for each test: path service, three tiles
 * in a row, a camera above them and an active character on the first tile. A test then chooses the
 * pointer kind, sets up one obstacle, presses on the far tile and looks at the walker's route,
 * which stays null when the press was refused.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.World;

public sealed class TapGateTests : GameFixture
{
    readonly SceneObject[] tiles;
    readonly Player_Nav walker;

    public TapGateTests()
    {
        NavWorld.PathService();
        tiles = Enumerable.Range(0, 3).Select(i => NavWorld.Tile($"T{i}", new Vector3(i * NavWorld.TileSpacing, 0, 0))).ToArray();
        NavWorld.TopCamera(new Vector3(2, 0, 0));
        walker = NavWorld.Character("Hero", tiles[0]);
        NavWorld.MakeActive(walker);
    }

    /// <summary>
    /// The device service tells the game which platform it runs on and the driver decides which
    /// kind of input is sent, so the two must be changed together.
    /// </summary>
    void UseTouch(bool touch)
    {
        Host.Runtime.SetService(new DeviceInfo { IsMobilePlatform = touch });
        Host.Input.UseTouch = touch;
    }

    public enum Gate { None, SlowTime, Tutorial, Recorder, NotActive, Locked }

    /// <summary>
    /// The time limit depends on the pointer: 0.15 s still walks by touch but not by mouse, and
    /// 0.25 s fails for both, with only touch logging the tap time. The gated rows use 0.1 s, which
    /// passes when nothing else is in the way, so the gate alone explains a refusal.
    /// </summary>
    [Theory]
    // Held times are whole frames at 60 Hz: the press frame, the frames held, then the release.
    [InlineData(false, Gate.None, 0.1f, true, false)]
    [InlineData(true, Gate.None, 0.1f, true, false)]
    [InlineData(true, Gate.None, 0.15f, true, false)]
    [InlineData(false, Gate.None, 0.15f, false, false)]
    [InlineData(true, Gate.None, 0.25f, false, true)]
    [InlineData(false, Gate.None, 0.25f, false, false)]
    [InlineData(false, Gate.Recorder, 0.1f, true, false)]
    [InlineData(true, Gate.Recorder, 0.1f, true, false)]
    [InlineData(false, Gate.Tutorial, 0.1f, false, false)]
    [InlineData(true, Gate.Tutorial, 0.1f, false, false)]
    [InlineData(false, Gate.SlowTime, 0.1f, false, false)]
    [InlineData(true, Gate.SlowTime, 0.1f, false, false)]
    [InlineData(false, Gate.NotActive, 0.1f, false, false)]
    [InlineData(true, Gate.NotActive, 0.1f, false, false)]
    [InlineData(false, Gate.Locked, 0.1f, false, false)]
    [InlineData(true, Gate.Locked, 0.1f, false, false)]
    public void A_tap_sends_the_active_character_walking_only_when_short_unlocked_at_speed_and_outside_the_tutorial(
        bool touch, Gate gate, float heldSeconds, bool walks, bool logsTapTime)
    {
        UseTouch(touch);
        Host.Step(2);
        // Applied after two ordinary frames, so that the gate affects the press and not the
        // character's start.
        Apply(gate);

        Host.Input.Hold(NavWorld.ScreenPointOf(tiles[2]), heldSeconds);

        Assert.Equal(walks, walker.ShortestPath != null);
        Assert.Equal(walks, walker.transLastClicked == NavWorld.NodeOf(tiles[2]).Transform);
        Assert.Equal(logsTapTime, Capture.Contains("Tap Time = "));
        // The timer must be back at zero whether or not the tap counted, or the next press would
        // begin with time already on it.
        Assert.Equal(0f, walker.fTapTime);
    }

    void Apply(Gate gate)
    {
        switch (gate)
        {
            case Gate.SlowTime: Time.TimeScale = 0.45f; break;
            case Gate.Tutorial: walker.AD!.eGameMode = eGameModeEnum.Tutorial; break;
            case Gate.Recorder: walker.AD!.eGameMode = eGameModeEnum.Recorder; break;
            // A second character takes over as the active one, and the walker under test stays on
            // its tile unselected.
            case Gate.NotActive: Puzzle_Manager.Instance.goActivePlayer = NavWorld.Character("Other", tiles[1]).SceneObject; break;
            case Gate.Locked: Puzzle_Manager.Instance.Locked = true; break;
        }
    }

    /// <summary>
    /// The press lasts far longer than the 0.25 s refused above, yet it still counts as a tap
    /// because slowed time is left out of the measure. Normal speed has to return before the
    /// release, since a tap at reduced speed is refused.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_long_press_made_while_time_is_slowed_is_not_timed(bool touch)
    {
        UseTouch(touch);
        Host.Step(2);
        var at = NavWorld.ScreenPointOf(tiles[2]);
        Time.TimeScale = 0.25f;
        Host.Input.PointerDown(at);
        Host.StepSeconds(1f);
        Time.TimeScale = 1f;
        Host.Input.PointerUp();
        Host.Step();
        Assert.NotNull(walker.ShortestPath);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void A_tap_released_on_an_interface_element_does_not_reach_the_tiles_behind_it(bool touch, bool overInterface, bool walks)
    {
        UseTouch(touch);
        var target = NavWorld.ScreenPointOf(tiles[2]);
        // The panel reaches 20 units to each side of the tapped point, while the other rectangle
        // covers only a 5 unit corner of the screen away from it.
        var panel = new ScreenRect(target - new Vector2(20), target + new Vector2(20));
        var elsewhere = new ScreenRect(Vector2.Zero, new Vector2(5));
        Host.Runtime.SetService<IInterfaceHitTester>(overInterface ? panel : elsewhere);
        // Counts the requests themselves, because a null route alone could also mean that a
        // request was made and no way was found.
        var asked = 0;
        Actions.OnSelectNode += (_, _, _) => asked++;
        Host.Step(2);

        Host.Input.Tap(target);

        Assert.Equal(walks, walker.ShortestPath != null);
        Assert.Equal(walks ? 1 : 0, asked);
    }

    // The menu's resume button closes its panel and restores time on the release, so by the time the
    // character reads that release nothing covers the tile behind the button any more.
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    public void A_press_that_began_on_an_interface_element_gone_by_its_release_does_not_reach_the_tiles(bool touch, float timeScaleAtPress)
    {
        UseTouch(touch);
        var target = NavWorld.ScreenPointOf(tiles[2]);
        Host.Runtime.SetService<IInterfaceHitTester>(new ScreenRect(target - new Vector2(20), target + new Vector2(20)));
        Host.Step(2);
        Time.TimeScale = timeScaleAtPress;

        Host.Input.PointerDown(target);
        Host.Step();
        // The panel goes and time is restored before the release, so only a memory of where the
        // press began can stop it.
        Host.Runtime.SetService<IInterfaceHitTester>(new ScreenRect(Vector2.Zero, new Vector2(5)));
        Time.TimeScale = 1f;
        Host.Input.PointerUp();
        Host.Step();
        Assert.Null(walker.ShortestPath);

        // A fresh tap at the same point must work, which shows that the refused press leaves no
        // block behind.
        Host.Input.Tap(target);
        Assert.NotNull(walker.ShortestPath);
    }
}
