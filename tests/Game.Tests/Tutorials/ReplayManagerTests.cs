/*
 * Opens real puzzles in the default, recorder or tutorial mode and checks the replay manager
 * through its controls, its recorded steps, the log and the replay file. Developer mode and the
 * replay file are set up before Open, because the manager acts on them as the scene starts. Time
 * passes only when the host is stepped, so the waits place each check before or after a known
 * point of the playback. Playback itself is observed by subscribing to the game's static Actions
 * events and counting or timing what they send.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Tests.Puzzles;

namespace Game.Tests.Tutorials;

/// <summary>The replay manager on real puzzles: its controls per mode, the recorder's file, and every way a replay can fail.</summary>
public sealed class ReplayManagerTests : TutorialFixture
{
    const string Meadow = "Meadow_1-01_P1_D0";
    const string Turnstile = "Turnstile_1-02_P1_D0";
    /// <summary>
    /// Relative to the "Island" object, whose name the test puts in front.
    /// </summary>
    const string FarTile = "Cube[20,0,0]/Top/Tile[1.25,1.25]";

    /// <summary>
    /// A replay with one walk to a node of Meadow, unless another node is given. The character type
    /// keeps its default and is written as 0, which the "missing character" case below relies on.
    /// </summary>
    static string OneWalk(string character = "Hero_A", Vector3? node = null) => new Replay_Steps
    {
        RS = [new Replay_Step { eActionType = eActionTypeEnum.OnSelectNode, strGo = character, vA = node ?? new Vector3(8.75f, 5.1f, 11.25f) }],
    }.ToJson();

    /// <summary>
    /// Valid only once Open has run, since it needs an active player in the loaded puzzle.
    /// </summary>
    static Player_Nav Walker() => Puzzle_Manager.Instance.goActivePlayer!.GetComponent<Player_Nav>()!;

    /// <summary>
    /// Looks at the control's own flag and not at its parents', so a control can count as shown
    /// under a hidden parent. A null control counts as not shown.
    /// </summary>
    static bool Shown(SceneObject? control) => control != null && control.ActiveSelf;

    /// <summary>
    /// For example, the second row is the default mode with a developer: record and tutorial are on
    /// and the rest are off. Recorder mode has a row only with developer mode on.
    /// </summary>
    public static TheoryData<eGameModeEnum, bool, bool, bool, bool, bool, bool> Controls() => new()
    {
        // mode, developer: stop tutorial, stop recording, record, tutorial, blocker
        { eGameModeEnum.Default, false, false, false, false, true, false },
        { eGameModeEnum.Default, true, false, false, true, true, false },
        { eGameModeEnum.Tutorial, false, true, false, false, false, true },
        { eGameModeEnum.Tutorial, true, true, false, false, false, true },
        { eGameModeEnum.Recorder, true, false, false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Each_mode_shows_its_controls_and_the_record_control_only_in_developer_mode(
        eGameModeEnum mode, bool developer, bool stopTutorial, bool stopRecording, bool record, bool tutorial, bool blocker)
    {
        Host.Runtime.DeveloperMode = developer;
        // With a replay present, a hidden tutorial control is the result of the mode and not of
        // missing data.
        WriteReplay(Meadow, OneWalk());
        Open(Meadow, mode);
        var m = Manager;

        Assert.Equal(stopTutorial, Shown(m.goStopTutorialBtn));
        Assert.Equal(stopRecording, Shown(m.goStopBtn));
        Assert.Equal(record, Shown(m.goRecordBtn));
        Assert.Equal(tutorial, Shown(m.goTutorialBtn));
        Assert.Equal(blocker, Shown(m.goBlocker));
        Assert.Equal(mode != eGameModeEnum.Default, Shown(m.goRoot));
        Assert.Equal(mode, m.eGameMode);
    }

    /// <summary>
    /// The test's content folder starts with an empty Replays folder and nothing is written to it
    /// here, so the manager finds no file for the puzzle.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_without_a_replay_offers_no_tutorial_and_records_only_in_developer_mode(bool developer)
    {
        Host.Runtime.DeveloperMode = developer;
        Open(Meadow, eGameModeEnum.Default);

        Assert.True(Capture.Contains("No Tutorial Data"));
        Assert.False(Shown(Manager.goTutorialBtn));
        Assert.Equal(developer, Shown(Manager.goRecordBtn));
        Assert.False(Shown(Manager.goBlocker));
    }

    [Theory]
    [InlineData(eGameModeEnum.Default, true, true)]
    [InlineData(eGameModeEnum.Recorder, true, true)]
    [InlineData(eGameModeEnum.Tutorial, false, false)]
    public void Taps_and_turns_reach_the_board_in_the_default_and_recorder_modes_only(eGameModeEnum mode, bool walks, bool turns)
    {
        Host.Runtime.DeveloperMode = true;
        // One step that does nothing: the tutorial stays on, with its overlay, and moves nothing itself.
        WriteReplay(Turnstile, new Replay_Steps { RS = [new Replay_Step()] }.ToJson());
        Open(Turnstile, mode);
        Host.StepSeconds(1.2f);
        var cube = Objects.FindByPath("Island/Cube[10,0,0]")!.Transform;
        var before = cube.Rotation;

        // Holding on a cube's top turns it, while the short tap further down asks for a walk. The
        // extra 0.8 s gives the turn time to change the rotation before it is compared.
        Host.Input.Hold(InputDriver.ScreenPointOf(Objects.FindByPath("Island/Cube[10,0,0]/Top")!.Transform.Position), 0.7f);
        Host.StepSeconds(0.8f);
        Assert.Equal(turns, before != cube.Rotation);

        Host.Input.Tap(InputDriver.ScreenPointOf(Objects.FindByPath("Island/" + FarTile)!.Transform.Position));
        Host.Step(2);
        // A path on the active character means the tap reached the board and was accepted as a
        // walk.
        Assert.Equal(walks, Walker().ShortestPath != null);
    }

    [Fact]
    public void A_new_recording_starts_empty_and_replaces_the_stored_replay_when_stopped()
    {
        Host.Runtime.DeveloperMode = true;
        // The five spin steps are markers. The recording below makes only a tap, so a spin found
        // in memory or in the file must come from the old replay.
        WriteReplay(Meadow, new Replay_Steps { RS = Enumerable.Range(0, 5).Select(_ => new Replay_Step { eActionType = eActionTypeEnum.OnSpinCube }).ToList() }.ToJson());
        Open(Meadow, eGameModeEnum.Recorder);
        Assert.DoesNotContain(Manager.RSteps.RS, s => s.eActionType == eActionTypeEnum.OnSpinCube);
        Host.StepSeconds(1.2f);

        new PuzzlePlayer(Host).Play("tap Cube[10,0,10]/Top/Tile[1.25,1.25]");
        // Stopping saves the file, puts the mode back to default and brings up the tutorial
        // control, all of which is checked next.
        Manager.OnStopRecording();

        var stored = ReadReplay(Meadow);
        Assert.Equal(eActionTypeEnum.OnSelectNode, stored.RS[^1].eActionType);
        Assert.DoesNotContain(stored.RS, s => s.eActionType == eActionTypeEnum.OnSpinCube);
        Assert.Equal(eGameModeEnum.Default, AD.eGameMode);
        Assert.True(Shown(Manager.goTutorialBtn));
        Assert.False(Shown(Manager.goStopBtn));
    }

    [Fact]
    public void Actions_in_the_same_frame_are_all_recorded_and_a_second_recording_does_not_double_them()
    {
        Host.Runtime.DeveloperMode = true;
        Open(Meadow, eGameModeEnum.Default);
        // Recording is started, stopped and started again, so a handler left over from the first
        // round would record each action below twice.
        Manager.OnStartRecording();
        Manager.OnStopRecording();
        Manager.OnStartRecording();
        Host.Step();

        // No step separates these two events, so the second is stored with a time of 0. One step
        // then passes, so the third gets exactly one FixedDelta: times count from the previous
        // action.
        Actions.Raise_Record_RotateCube("Cube[10,0,0]", "Island", Vector3.UnitY, Vector3.Zero);
        Actions.Raise_Record_SpinCube("Cube[10,0,0]", "Island", Vector3.UnitZ, Vector3.UnitY);
        Host.Step();
        Actions.Raise_Record_ChangeCharacter(eCharacterTypeEnum.Primary_1, new Vector3(3f, 4f, 0f));

        var steps = Manager.RSteps.RS;
        Assert.Equal([eActionTypeEnum.OnRotateCube, eActionTypeEnum.OnSpinCube, eActionTypeEnum.OnChangeCharacter], steps.Select(s => s.eActionType));
        Assert.Equal(0f, steps[1].fTime);
        Assert.Equal(Host.FixedDelta, steps[2].fTime, 4);
        // The event carries only the enum value, so the recorded name is the text of that value.
        Assert.Equal(("Primary_1", eCharacterTypeEnum.Primary_1), (steps[2].strGo, steps[2].eCharacterType));
    }

    [Fact]
    public void A_write_that_fails_says_so_and_never_reports_data_saved()
    {
        Host.Runtime.DeveloperMode = true;
        // A directory standing at the file's path makes the write fail. It must still be there
        // afterwards.
        Directory.CreateDirectory(ReplayContent.ReplayFile(Root, Meadow));
        Open(Meadow, eGameModeEnum.Default);
        Manager.OnStartRecording();
        Manager.OnStopRecording();

        Assert.False(Capture.Contains("Data Was Saved"));
        Assert.Contains(Capture.Errors, e => e.Message.Contains("Error saving data"));
        Assert.True(Directory.Exists(ReplayContent.ReplayFile(Root, Meadow)));
    }

    [Fact]
    public void A_recording_outside_developer_mode_writes_nothing()
    {
        Open(Meadow, eGameModeEnum.Default);
        Manager.OnStartRecording();

        Assert.Equal(eGameModeEnum.Default, AD.eGameMode);
        // Saving is called directly as well, because the refused start alone would not show that
        // the save checks developer mode itself.
        Manager.OnSaveData();
        Assert.False(File.Exists(ReplayContent.ReplayFile(Root, Meadow)));
        Assert.Contains(Capture.Errors, e => e.Message.Contains("developer mode"));
    }

    /// <summary>
    /// Pairs a label for the failure message with the replay's text; null means that no file is
    /// written. The "missing character" case edits the JSON as text, so it depends on ToJson
    /// writing the field without spaces; otherwise the replacement changes nothing and the replay
    /// stays playable.
    /// </summary>
    public static TheoryData<string, string?> BrokenReplays() => new()
    {
        { "no file", null },
        { "not JSON", "{\"RS\": [" },
        { "no steps list", "{\"Steps\": []}" },
        { "no steps", "{\"RS\": []}" },
        { "a missing character", OneWalk().Replace("\"eCharacterType\":0", "\"eCharacterType\":5") },
        { "a node that is not there", OneWalk(node: new Vector3(500f, 0f, 0f)) },
        { "a cube that is not there", new Replay_Steps { RS = [new Replay_Step { eActionType = eActionTypeEnum.OnSpinCube, strGo = "Cube[90,0,0]", strIsland = "Island" }] }.ToJson() },
    };

    [Theory]
    [MemberData(nameof(BrokenReplays))]
    public void A_replay_that_cannot_be_played_ends_the_tutorial_and_leaves_a_playable_puzzle(string fault, string? replay)
    {
        if (replay != null) WriteReplay(Meadow, replay);
        Open(Meadow, eGameModeEnum.Tutorial);
        // Longer than the 3 s that pass before the first step, so faults found only on playing a
        // step have shown up too.
        Host.StepSeconds(4f);

        Assert.True(AD.eGameMode == eGameModeEnum.Default, fault);
        Assert.False(Shown(Manager.goBlocker));
        Assert.False(Shown(Manager.goRoot));
        Assert.False(Shown(Manager.goStopTutorialBtn));
        Assert.False(Puzzle_Manager.Instance.Locked);
        Assert.Contains(Capture.Warnings, w => w.Message.Contains("the tutorial of"));
        // Solving the puzzle by hand proves that input, characters and graph were really given
        // back, beyond what the flags say.
        new PuzzlePlayer(Host).PlayAll(ScriptedSolutions.For(Meadow));
        Host.StepSeconds(1f);
        Assert.Equal(1, Completions);
    }

    [Fact]
    public void A_single_step_plays_three_seconds_after_the_start_whatever_its_wait_and_a_none_step_costs_nothing()
    {
        var steps = Replay_Steps.FromJson(OneWalk(), out _)!;
        steps.RS[0].fTime = 30f;
        // Had the None step cost its 50 s, nothing would be sent within the 6 s run. The insertion
        // moves the walk to index 1.
        steps.RS.Insert(0, new Replay_Step { eActionType = eActionTypeEnum.None, fTime = 50f });
        steps.RS[1].fTime = 0f;
        WriteReplay(Meadow, steps.ToJson());
        var sent = new List<float>();
        Actions.OnSelectNode += (_, _, _) => sent.Add((float)Host.Clock.Time);
        Open(Meadow, eGameModeEnum.Tutorial);
        float start = (float)Host.Clock.Time;

        Host.StepSeconds(6f);

        var at = Assert.Single(sent) - start;
        // The selection is expected 4.5 s after Open, with 0.1 s allowed either way.
        Assert.InRange(at, 3f + 1.5f - 0.1f, 3f + 1.5f + 0.1f);
        Assert.Equal(eGameModeEnum.Tutorial, AD.eGameMode);
    }

    [Fact]
    public void A_spin_under_way_when_the_tutorial_is_left_is_still_played_and_nothing_after_it()
    {
        const string tumble = "Tumble_1-03_P1_D1";
        var steps = Replay_Steps.FromJson(File.ReadAllText(Path.Combine(RuntimeOptions.FindAssetsRoot(), "Replays", tumble + ".json")), out _)!;
        // Character changes are removed so that a spin comes first, which the next line confirms.
        // The timings below depend on it.
        steps.RS.RemoveAll(s => s.eActionType == eActionTypeEnum.OnChangeCharacter);
        Assert.Equal(eActionTypeEnum.OnSpinCube, steps.RS[0].eActionType);
        WriteReplay(tumble, steps.ToJson());
        int spins = 0, walks = 0;
        Actions.Playback_SpinCube += (_, _, _, _) => spins++;
        Actions.OnSelectNode += (_, _, _) => walks++;
        Open(tumble, eGameModeEnum.Tutorial);

        // At 3.5 s the first step has begun but its spin is not sent yet. The tutorial is left at
        // that moment, and by 5 s the spin must have been played once. The further 20 s would
        // reveal any later step.
        Host.StepSeconds(3.5f);
        Manager.OnExitTutorial();
        Assert.Equal(0, spins);
        Host.StepSeconds(1.5f);
        Assert.Equal(1, spins);
        Host.StepSeconds(20f);

        Assert.Equal(0, walks);
        Assert.Equal(0, Completions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_sees_the_pointer_and_a_developer_the_instruction_texts(bool developer)
    {
        Host.Runtime.DeveloperMode = developer;
        WriteReplay(Meadow, OneWalk());
        Open(Meadow, eGameModeEnum.Tutorial);
        // Falls between the replay's start at 3 s and the selection at about 4.5 s, while the
        // pointer is out.
        Host.StepSeconds(3.5f);
        var m = Manager;

        // For a developer the pointer is scaled to zero and not switched off, so it stays active
        // in both cases. While in use it has no parent, and it returns under the manager once the
        // step is over.
        Assert.Equal(developer ? Vector3.Zero : Vector3.One, m.goTutorialSelector!.Transform.LocalScale);
        Assert.True(m.goTutorialSelector.ActiveInHierarchy);
        Assert.Null(m.goTutorialSelector.Transform.Parent);
        Assert.Equal(developer, m.goTutText[1]!.ActiveSelf);
        Assert.All(m.goTutText.Where((_, i) => i != 1), t => Assert.False(t!.ActiveSelf));

        Host.StepSeconds(2f);
        Assert.Same(m.Transform, m.goTutorialSelector.Transform.Parent);
    }

    [Fact]
    public void Leaving_the_tutorial_stops_the_replay_at_its_next_step()
    {
        // The shipped replay is copied in because this fixture's folder starts without any, and
        // the test needs real turns that could be played.
        WriteReplay(Turnstile, File.ReadAllText(Path.Combine(RuntimeOptions.FindAssetsRoot(), "Replays", Turnstile + ".json")));
        int turns = 0;
        Actions.Playback_RotateCube += (_, _, _, _) => turns++;
        Open(Turnstile, eGameModeEnum.Tutorial);
        Manager.OnExitTutorial();
        Host.StepSeconds(20f);

        Assert.Equal(0, turns);
        Assert.Equal(0, Completions);
    }
}
