/*
 * Puts one hint trigger at a time into a small physics world, moves bodies in and out of it, and
 * checks whether the icon and the trigger's own object are still active. Make builds the trigger
 * named by a string and stores it in a field that Enter, End and DoTheAction read, so Make has to
 * come first. Enter and Leave move a body by writing its position and then step the host, which is
 * when the overlap change reaches the trigger. End maps an ending's name to such moves, to
 * waiting, or to a raised game event.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.World;

namespace Game.Tests.Tutorials;

/// <summary>
/// The five hint triggers, each walked into by a character and then ended the ways it can end: the
/// action it shows done, the volume left (by the character or by another body), or its time-out.
/// </summary>
public sealed class HintTriggerTests : WorldFixture
{
    /// <summary>
    /// Well outside the 4-unit box made by Volume, which reaches only 2 units from its centre, so a
    /// parked body does not overlap it.
    /// </summary>
    static readonly Vector3 Away = new(0, 0, -50);

    readonly SceneObject icon = new("Hint_Icon");
    readonly Animator animator;
    readonly SceneObject hero;
    readonly SceneObject stranger;
    readonly Cube_Rot_Control cube;
    /// <summary>
    /// Never assigned as a target, so turning it shows whether the turn hint reacts to its own cube
    /// alone.
    /// </summary>
    readonly Cube_Rot_Control otherCube;
    SceneObject trigger = null!;

    public HintTriggerTests()
    {
        animator = icon.AddComponent<Animator>();
        hero = Walker(Character(eCharacterTypeEnum.Primary_0));
        stranger = Walker(Body("Stranger", "Blocker", "Untagged"));
        cube = new SceneObject("Cube[0,0,20]").AddComponent<Cube_Rot_Control>();
        otherCube = new SceneObject("Cube[0,0,40]").AddComponent<Cube_Rot_Control>();
    }

    /// <summary>
    /// Kinematic, so the simulation leaves the body where Enter and Leave put it; the capsule is
    /// what the trigger volume detects.
    /// </summary>
    static SceneObject Walker(SceneObject body)
    {
        body.AddComponent<PhysicsBody>().IsKinematic = true;
        body.AddComponent<CapsuleCollider>();
        body.Transform.Position = Away;
        return body;
    }

    SceneObject Volume(string name)
    {
        var obj = new SceneObject(name);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 4, 4);
        return obj;
    }

    /// <summary>
    /// The component's fields are filled in before the closing step, so the trigger starts up
    /// already configured. A kind not listed would leave a bare volume without a hint.
    /// </summary>
    void Make(string kind)
    {
        trigger = Volume(kind);
        switch (kind)
        {
            case "TutorialTrigger":
                var turn = trigger.AddComponent<TutorialTrigger>();
                (turn.tutorialIcon, turn.targetCube) = (icon, cube);
                break;
            case "TapTutorialTrigger":
                // A 1 s delay and a 2 s time-out: the 1.1 s wait after entry gets past the delay,
                // and the 6 s "time-out" ending gets past both together.
                var tap = trigger.AddComponent<TapTutorialTrigger>();
                (tap.tutorialIcon, tap.targetCube, tap.bUseTimeOut, tap.fTimeOut, tap.delay) = (icon, cube, true, 2f, 1f);
                break;
            case "PinchZoomTutorial":
                var zoom = trigger.AddComponent<PinchZoomTutorial>();
                (zoom.tutorialIcon, zoom.bUseTimeOut, zoom.fTimeOut, zoom.delay) = (icon, true, 2f, 1f);
                break;
            case "WalkthruTutorialTrigger":
                trigger.AddComponent<WalkthruTutorialTrigger>().walkthruIcon = icon;
                break;
            case "CharacterTutorialTrigger":
                var who = trigger.AddComponent<CharacterTutorialTrigger>();
                (who.tutorialIcon, who.bIsSwapTutorial) = (icon, true);
                // DoTheAction reaches the swap toggle through the hero's Player_Icon, so the hero
                // needs a selector before that ending can run.
                GiveSelector(hero);
                break;
        }
        Host.Step();
    }

    /// <summary>
    /// Builds the chain that DoTheAction follows: the character's Player_Icon points at a selector
    /// object, which holds the toggle beside its UI_Player_Icon.
    /// </summary>
    static Toggle GiveSelector(SceneObject character)
    {
        var selector = new SceneObject("Selector_" + character.Name);
        var toggle = selector.AddComponent<Toggle>();
        selector.AddComponent<UI_Player_Icon>();
        character.AddComponent<Player_Icon>().goIcon = selector;
        return toggle;
    }

    void Enter(SceneObject body)
    {
        body.Transform.Position = trigger.Transform.Position;
        Host.Step();
    }

    void Leave(SceneObject body)
    {
        body.Transform.Position = Away;
        Host.Step();
    }

    /// <summary>
    /// Runs while the hero stands inside the volume. In "other body left" the stranger enters and
    /// leaves but the hero stays, so the result shows how the trigger treats an exit that is not
    /// the character's.
    /// </summary>
    void End(string ending)
    {
        switch (ending)
        {
            case "action": DoTheAction(); break;
            case "left": Leave(hero); break;
            case "other body left": Enter(stranger); Leave(stranger); break;
            case "time-out": Host.StepSeconds(6f); break;
            case "other cube turned": Actions.Raise_OnCubeRotated(otherCube); Host.Step(); break;
            // The button is held for one step and released in the next, so the game gets a frame
            // in which it is down.
            case "north button": Host.Input.ConnectGamepad(); Host.Input.GamepadDown(GamepadControl.ButtonNorth); Host.Step(); Host.Input.GamepadUp(GamepadControl.ButtonNorth); Host.Step(); break;
        }
    }

    /// <summary>
    /// Chooses by the component present: a turn trigger gets its target cube turned, and any other
    /// kind gets the hero's toggle switched on, which works only after GiveSelector.
    /// </summary>
    void DoTheAction()
    {
        if (trigger.GetComponent<TutorialTrigger>() != null) Actions.Raise_OnCubeRotated(cube);
        else hero.GetComponent<Player_Icon>()!.getIcon()!.tog!.IsOn = true;
        Host.Step();
    }

    /// <summary>
    /// For example, leaving a TutorialTrigger expects (false, true): the icon goes but the trigger
    /// stays on. Leaving a TapTutorialTrigger expects (false, false), so that trigger is spent. The
    /// TutorialTrigger "time-out" row is a negative case: 6 s pass and its hint must still show.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Endings() => new()
    {
        // kind, ending: icon shown afterwards, trigger still on
        { "TutorialTrigger", "action", false, false },
        { "TutorialTrigger", "other cube turned", true, true },
        { "TutorialTrigger", "left", false, true },
        { "TutorialTrigger", "time-out", true, true },
        { "TapTutorialTrigger", "left", false, false },
        { "TapTutorialTrigger", "time-out", false, false },
        { "PinchZoomTutorial", "left", false, false },
        { "PinchZoomTutorial", "time-out", false, false },
        { "WalkthruTutorialTrigger", "time-out", false, true },
        { "WalkthruTutorialTrigger", "left", false, false },
        { "WalkthruTutorialTrigger", "other body left", false, false },
        { "CharacterTutorialTrigger", "action", false, true },
        { "CharacterTutorialTrigger", "time-out", false, true },
        { "CharacterTutorialTrigger", "north button", false, true },
        { "CharacterTutorialTrigger", "other body left", false, false },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Each_hint_shows_on_a_character_s_entry_and_ends_as_its_kind_does(string kind, string ending, bool shownAfter, bool onAfter)
    {
        Make(kind);
        Assert.False(icon.ActiveSelf);

        Enter(hero);
        // Past the 1 s delay of the tap and zoom hints, yet short of their 2 s time-out, so all
        // kinds should be showing now.
        Host.StepSeconds(1.1f);
        Assert.True(icon.ActiveSelf, "the hint did not show");
        if (kind != "PinchZoomTutorial") Assert.True(animator.GetBool(HintIcon.AnimationParameter));

        End(ending);

        Assert.Equal(shownAfter, icon.ActiveSelf);
        Assert.Equal(onAfter, trigger.ActiveSelf);
    }

    /// <summary>
    /// The hero is inside for a single step, far less than the 1 s delay. The trigger is expected
    /// to switch itself off all the same, as it does when left with the hint showing.
    /// </summary>
    [Theory]
    [InlineData("TapTutorialTrigger")]
    [InlineData("PinchZoomTutorial")]
    public void Leaving_before_the_delay_means_the_hint_never_shows(string kind)
    {
        Make(kind);
        Enter(hero);
        Leave(hero);
        Host.StepSeconds(4f);

        Assert.False(icon.ActiveSelf);
        Assert.False(trigger.ActiveSelf);
    }

    [Theory]
    [InlineData("TutorialTrigger")]
    [InlineData("TapTutorialTrigger")]
    [InlineData("WalkthruTutorialTrigger")]
    [InlineData("CharacterTutorialTrigger")]
    public void A_body_that_is_not_a_character_starts_no_hint(string kind)
    {
        Make(kind);
        Enter(stranger);
        // As long as the hero's wait in the main theory, so a delayed hint would have had time to
        // appear.
        Host.StepSeconds(1.1f);

        Assert.False(icon.ActiveSelf);
    }

    [Fact]
    public void The_turn_hint_follows_its_cube_on_screen()
    {
        // The camera is in place before Make, so it exists from the trigger's first step onwards.
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 45f, -30f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        Make("TutorialTrigger");
        Enter(hero);

        var expected = camera.WorldToScreenPoint(cube.Transform.Position);
        // Only X and Y are compared, because the third component of a screen point is depth.
        Assert.Equal(new Vector2(expected.X, expected.Y), new Vector2(icon.Transform.Position.X, icon.Transform.Position.Y));
    }

    [Fact]
    public void A_character_hint_whose_character_is_missing_shows_nothing_and_says_why()
    {
        Make("CharacterTutorialTrigger");
        // Asks for Helper_2, while the only character this class creates is Primary_0, so the
        // search for the hint's character comes up empty.
        trigger.AddComponent<Change_Character>().CharacterToChangeTo = eCharacterTypeEnum.Helper_2;
        Roster.intCurrentGroup = 0;

        Enter(hero);

        Assert.False(icon.ActiveSelf);
        Assert.Contains(Capture.Warnings, w => w.Message.Contains("CharacterTutorialTrigger") && w.Message.Contains("no hint shows"));
    }

    [Fact]
    public void A_turn_hint_whose_scene_went_is_no_longer_called()
    {
        Make("TutorialTrigger");
        Objects.Destroy(trigger);
        // Lets the destruction take effect before the event is raised. A handler still subscribed
        // would then log an error or the "Stopping tutorial." message.
        Host.Step();

        Actions.Raise_OnCubeRotated(cube);

        Assert.Empty(Capture.Errors);
        Assert.False(Capture.Contains("Stopping tutorial."));
    }
}
