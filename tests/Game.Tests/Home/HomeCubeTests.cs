/*
 * Builds the home chapter cube by hand under a real camera and works it with projected screen
 * points, so presses and releases pass through the same ray casting as a player's. MakeCube must
 * run after SetSave, because the cube picks its opening chapter from the save. The tests then turn
 * it directly, swipe it, tap it or hide it, and compare rotation, selected chapter, visible
 * numerals, lock and busy flag. Chapters are indices 0 to 5 throughout.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Home;

/// <summary>
/// The home chapter cube, 10 units wide at the origin under a camera that looks down on its top and
/// front faces: which face shows on top for each chapter, the numeral and the lock, swipes and taps.
/// </summary>
public class HomeCubeTests : HomeWorld
{
    /// <summary>
    /// Centre of the top face: the collider is 10 units wide around the origin, so its faces lie 5
    /// units out.
    /// </summary>
    static readonly Vector3 Top = new(0f, 5f, 0f);

    readonly List<MeshRenderer> numerals = new();
    MeshRenderer lockMesh = null!;
    int saves, fades;

    public HomeCubeTests()
    {
        Hub.GD = DataAsset.Create<Game_Data>();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // Above the cube and on its -z side, so the top and front faces are the ones that rays
        // from the screen can hit.
        camera.Transform.Position = new Vector3(0f, 45f, -30f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        Actions.OnSaveData += () => saves++;
        Actions.OnFadeToClear += () => fades++;
        RecordPanels();
    }

    Home_Cube Cube { get; set; } = null!;
    Chapter_Text Text => Cube.GetComponent<Chapter_Text>()!;

    /// <summary>The cube as the home scene holds it: the face reader first, so it hears the cube's first turn.</summary>
    Home_Cube MakeCube(bool active = true)
    {
        var go = new SceneObject("Home_Cube") { Layer = Layers.NameToLayer("Cube") };
        // The size sets the plane of the top face at y = 5, where the pressed points used by the
        // swipes and taps lie.
        go.AddComponent<BoxCollider>().Size = new Vector3(10f);
        for (int i = 0; i < 6; i++)
        {
            var numeral = new SceneObject("Numeral_" + (i + 1));
            numeral.Transform.SetParent(go.Transform, false);
            numerals.Add(numeral.AddComponent<MeshRenderer>());
        }
        var lockObject = new SceneObject("Lock");
        lockMesh = lockObject.AddComponent<MeshRenderer>();
        var text = go.AddComponent<Chapter_Text>();
        text.Numerals = numerals.ToArray<MeshRenderer?>();
        text.LockMesh = lockMesh;
        Cube = go.AddComponent<Home_Cube>();
        Host.Step();
        // Without this event the cube ignores swipes and taps, which the inactive cases rely on.
        if (active) Actions.Raise_OnHomeCubeActive(true);
        return Cube;
    }

    /// <summary>
    /// Returns the indices of the enabled numerals, so comparing with a one-element array also
    /// proves that the other five are hidden.
    /// </summary>
    int[] ShownNumerals() => numerals.Select((r, i) => (r, i)).Where(x => x.r.Enabled).Select(x => x.i).ToArray();

    static Vector2 Screen(Vector3 world) => InputDriver.ScreenPointOf(world);

    void Swipe(Vector3 from, Vector3 to) => Host.Input.Swipe(Screen(from), Screen(to));

    // Pressed at (-4, 5, 0); the release counts where its ray meets the plane through the centre along
    // the touched face's normal, so the distance from the rounded pressed point spans the 5 units of height too.
    static Vector3 ReleaseAt(float distance) => new(-4f + MathF.Sqrt(distance * distance - 25f), 0f, 0f);

    /// <summary>
    /// Compares where the three axes end up rather than the quaternions' components, because q and
    /// -q describe the same rotation and would differ number by number.
    /// </summary>
    static void AssertSameTurn(Quaternion expected, Quaternion actual)
    {
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            Assert.True(Vector3.Distance(Vector3.Transform(v, expected), Vector3.Transform(v, actual)) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Each_chapter_rotation_puts_its_face_up_with_its_numeral_alone_and_the_lock_on_locked_chapters(int chapter, bool locked)
    {
        // The first three chapters are unlocked and the last three locked, matching the locked
        // flag of the cases.
        SetSave("U:1 U:0 U:0 L:0 L:0 L:0");
        MakeCube();

        Cube.SetRotationByChapter(chapter);

        // Applying the cube's rotation to the chapter's face direction must give straight up.
        var faceUp = Vector3.Transform(Chapter_Text.FaceDirections[chapter], Cube.Transform.Rotation);
        Assert.True(Vector3.Distance(Vector3.UnitY, faceUp) < 1e-4f, $"face {chapter} points {faceUp}");
        Assert.Equal(chapter, Cube.intSelectedChapter);
        Assert.Equal(new[] { chapter }, ShownNumerals());
        Assert.Equal(locked, lockMesh.Enabled);
    }

    [Theory]
    [InlineData("U:1 U:0 U:0 L:0 L:0 L:0", 2, false)]
    [InlineData("L:0 L:0 L:0 L:0 L:0 L:0", 0, true)]
    [InlineData("U:1 L:0 L:0 L:0 L:0 U:0", 5, false)]
    public void Opening_turns_at_once_to_the_last_unlocked_chapter_and_clears_the_fade(string chapters, int expected, bool locked)
    {
        // The last unlocked chapter is the one with the highest index, even past locked ones: "U L
        // L L L U" opens on 5. With nothing unlocked the cube falls back to chapter 0 and shows
        // the lock.
        SetSave(chapters);
        // Time starts stopped, so the turn cannot depend on scaled time passing, and the 1
        // asserted below shows that opening the cube sets the scale going again.
        Time.TimeScale = 0f;

        MakeCube();

        AssertSameTurn(Home_Cube.ChapterRotations[expected], Cube.Transform.Rotation);
        Assert.Equal(expected, Cube.intSelectedChapter);
        Assert.Equal(new[] { expected }, ShownNumerals());
        Assert.Equal(locked, lockMesh.Enabled);
        Assert.Equal(1, fades);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Cube.bIsBusy);
    }

    [Fact]
    public void Showing_the_cube_again_returns_it_to_the_last_unlocked_chapter_and_reads_that_face()
    {
        SetSave("U:1 U:0 L:0 L:0 L:0 L:0");
        MakeCube();
        // Turns away from chapter 1 first, so that ending on 1 can only come from showing the cube
        // again.
        Cube.SetRotationByChapter(0);

        Cube.SceneObject.SetActive(false);
        Host.Step();
        Cube.SceneObject.SetActive(true);
        Host.Step();

        AssertSameTurn(Home_Cube.ChapterRotations[1], Cube.Transform.Rotation);
        Assert.Equal(1, Cube.intSelectedChapter);
        Assert.Equal(new[] { 1 }, ShownNumerals());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    [InlineData(13)]
    public void Hiding_the_cube_during_a_spin_and_showing_it_again_leaves_it_whole_at_rest_on_its_chapter(int framesIntoSpin)
    {
        SetSave("U:1 U:0 L:0 L:0 L:0 L:0");
        MakeCube();
        Swipe(new Vector3(-4f, 5f, 0f), ReleaseAt(10.1f));
        Host.Step(framesIntoSpin);
        // Makes sure the spin is really under way at the chosen frame; otherwise hiding the cube
        // would interrupt nothing.
        Assert.True(Cube.bIsBusy);

        Cube.SceneObject.SetActive(false);
        Host.Step();
        Cube.SceneObject.SetActive(true);
        // Allows a full second, so that a spin wrongly resumed after the cube is shown would have
        // moved it by the time of the checks.
        Host.StepSeconds(1f);

        AssertSameTurn(Home_Cube.ChapterRotations[1], Cube.Transform.Rotation);
        // A spin shrinks the cube on its way, so one cut short could leave it small.
        Assert.Equal(Vector3.One, Cube.Transform.LocalScale);
        Assert.False(Cube.bIsBusy);
        Assert.Equal(1, Cube.intSelectedChapter);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    public void A_chapter_outside_the_cube_is_logged_and_changes_nothing(int chapter)
    {
        // The cases sit just outside the valid indices 0 to 5, while the logged message counts
        // chapters from 1 to 6.
        MakeCube();
        var before = Cube.Transform.Rotation;

        Cube.SetRotationByChapter(chapter);

        Assert.Equal(before, Cube.Transform.Rotation);
        Assert.Contains(Capture.Errors, e => e.Message == "Chapter must be between 1 and 6.");
        Assert.Equal(0, Cube.intSelectedChapter);
    }

    /// <summary>
    /// The number in a swipe's name is its length in tenths of a unit: Swipe99 is 9.9 and Swipe101
    /// is 10.1, on either side of the 10 needed for a spin.
    /// </summary>
    public enum Gesture { Tap, Swipe99, Swipe101, Swipe101Inactive, TwoSwipesAtOnce, PressedDuringSpinReleasedAfter }

    [Theory]
    [InlineData(Gesture.Tap, 0f, 0)]
    [InlineData(Gesture.Swipe99, 0f, 0)]
    [InlineData(Gesture.Swipe101, 90f, 5)]
    [InlineData(Gesture.Swipe101Inactive, 0f, 0)]
    [InlineData(Gesture.TwoSwipesAtOnce, 90f, 5)]
    [InlineData(Gesture.PressedDuringSpinReleasedAfter, 90f, 5)]
    public void A_swipe_far_enough_spins_one_quarter_turn_towards_it_and_selects_the_new_top_face(Gesture gesture, float degrees, int selected)
    {
        MakeCube(active: gesture != Gesture.Swipe101Inactive);
        // The scale is back to one when a spin ends, so the smallest value is gathered frame by
        // frame as proof that a spin took place.
        float smallestScale = 1f;
        Host.BeforeFrame += _ => smallestScale = MathF.Min(smallestScale, Cube.Transform.LocalScale.X);

        switch (gesture)
        {
            case Gesture.Tap: Host.Input.Tap(Screen(new Vector3(-4f, 5f, 0f))); break;
            // ReleaseAt(9.9) gives x = -4 + sqrt(98.01 - 25), about 4.54, and ReleaseAt(10.1)
            // gives about 4.78. Distances below 5 have no solution, as the height alone spans 5.
            case Gesture.Swipe99: Swipe(new Vector3(-4f, 5f, 0f), ReleaseAt(9.9f)); break;
            case Gesture.TwoSwipesAtOnce:
                Swipe(new Vector3(-4f, 5f, 0f), ReleaseAt(10.1f));
                // About 15.4 units long and mostly towards +z, so if it were accepted during the
                // first spin the cube would end in another rotation than the expected one.
                Swipe(new Vector3(-4f, 5f, -2f), new Vector3(0f, 0f, 12f));
                break;
            case Gesture.PressedDuringSpinReleasedAfter:
                // The ignored press must not lend the first swipe's pressed point to its own release.
                Swipe(new Vector3(-4f, 5f, 0f), ReleaseAt(10.1f));
                Host.Input.PointerDown(Screen(new Vector3(-4f, 5f, -2f)));
                // Lets the first spin finish, so that the release arrives when the cube is free to
                // turn again.
                Host.StepSeconds(0.4f);
                Host.Input.DragTo(Screen(new Vector3(0f, 0f, 12f)));
                Host.Input.PointerUp();
                break;
            default: Swipe(new Vector3(-4f, 5f, 0f), ReleaseAt(10.1f)); break;
        }
        Host.StepSeconds(1f);

        // A swipe towards +x on the top face turns about -z: the top goes to +x, the left face comes up.
        AssertSameTurn(Mathx.AxisAngle(-Vector3.UnitZ, degrees), Cube.Transform.Rotation);
        // Cases that must not spin pass 0 degrees, so the rotation check above them compares with
        // the unturned cube.
        Assert.Equal(Vector3.One, Cube.Transform.LocalScale);
        Assert.Equal(degrees > 0f, smallestScale < 0.9f);
        Assert.Equal(selected, Cube.intSelectedChapter);
        Assert.False(Cube.bIsBusy);
    }

    public enum TapCase { Unlocked, Locked, Inactive, DuringSpin }

    [Theory]
    [InlineData(TapCase.Unlocked, 1, 1, new[] { "Puzzles" })]
    [InlineData(TapCase.Locked, 0, 0, new string[0])]
    [InlineData(TapCase.Inactive, 0, 0, new string[0])]
    // The swipe's own release over the cube is a tap too: both save while the spin runs, neither opens the list.
    [InlineData(TapCase.DuringSpin, 2, 1, new string[0])]
    public void A_tap_on_an_unlocked_chapter_saves_it_as_current_and_opens_its_puzzles_unless_a_spin_runs(
        TapCase tap, int expectedSaves, int currentChapter, string[] panels)
    {
        // Chapter 1 is unlocked and chapter 2 locked, the two that the next lines turn to.
        SetSave("U:1 U:0 L:0 L:0 L:0 U:0");
        MakeCube(active: tap != TapCase.Inactive);
        Cube.SetRotationByChapter(tap == TapCase.Locked ? 2 : 1);
        Host.Step();

        // The cube still counts as being on chapter 1 while it spins, so the release and the tap
        // both save 1: two saves, current chapter 1 and no panel.
        if (tap == TapCase.DuringSpin) Swipe(new Vector3(-4f, 5f, 0f), ReleaseAt(10.1f));
        Host.Input.Tap(Screen(Top));
        Host.StepSeconds(0.5f);

        Assert.Equal(expectedSaves, saves);
        // When nothing is saved the current chapter must still be the 0 it started with.
        Assert.Equal(expectedSaves == 0 ? 0 : currentChapter, UD.SaveData.intCurrentChapter);
        Assert.Equal(panels, Panels);
        Assert.False(Cube.bIsBusy);
    }
}
