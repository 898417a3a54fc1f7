/*
 * Drives an Indicators component on one face of the fixture's cube and reads back what it shows.
 * Arrange builds the face, both markers, their effects and the sound set-up, then lets time run;
 * the tests call it first because the fields are null until then. They then change the cube's lock
 * or allowed rotation and check marker visibility, the swipe effect's play count and whether an
 * object named "Activate" exists.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>The hold and swipe markers, and the one-time "Activate" cue of a cube that starts the puzzle locked.</summary>
public class IndicatorsTests : CubeFixture
{
    Indicators indicator = null!;
    ParticleEffect swipeEffect = null!;
    SceneObject holdMarker = null!;
    SceneObject swipeMarker = null!;

    void Arrange(bool startsLocked, Vector3 faceUp)
    {
        // Playing a sound leaves an object named after it in the scene, so the tests find the cue
        // with Objects.Find("Activate"). That needs both the prefab and the registered sound.
        var sounds = PM.AD!.GD!.SoundFX;
        var template = new SceneObject("SFX");
        template.AddComponent<AudioSource>();
        template.AddComponent<SFX_Player>();
        sounds.goSFXPrefab = template;
        sounds.Sfx.Add(new SFX { Name = "Activate" });

        // Set before the component exists, because the cue depends on the lock the cube starts
        // with.
        Cube.RotationLocked = startsLocked;
        var face = new SceneObject("Face");
        face.Transform.SetParent(Cube.Transform, false);
        // Turns the face's local +Y onto faceUp; (0, 0, 1) gives a face that looks sideways along
        // Z.
        face.Transform.Rotation = Mathx.FromToRotation(Vector3.UnitY, faceUp);
        holdMarker = Child(face, Indicators.HoldMarker);
        swipeMarker = Child(face, Indicators.SwipeMarker);
        Child(holdMarker, "FX").AddComponent<ParticleEffect>();
        swipeEffect = Child(swipeMarker, "FX").AddComponent<ParticleEffect>();
        indicator = face.AddComponent<Indicators>();
        // Lets the component start while the cube still has its first lock state, so a later
        // change counts as an unlock.
        Host.StepSeconds(0.6f);
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Fact]
    public void Activate_plays_once_when_a_cube_that_started_locked_is_unlocked_with_its_face_up()
    {
        Arrange(startsLocked: true, Vector3.UnitY);
        Assert.False(swipeMarker.ActiveSelf);

        Cube.RotationLocked = false;
        // No frame runs between the unlock and these checks: the setter itself has to update the
        // markers and play the cue.
        Assert.True(swipeMarker.ActiveSelf);
        Assert.False(holdMarker.ActiveSelf);
        Assert.Equal(1, swipeEffect.PlayCount);
        Assert.NotNull(Objects.Find("Activate"));

        // A second lock and unlock leaves the count at 1, so the cue is spent after its first use.
        Cube.RotationLocked = true;
        Cube.RotationLocked = false;
        Assert.Equal(1, swipeEffect.PlayCount);
    }

    [Theory]
    [InlineData(true, 0f, 0f, 1f)]
    [InlineData(false, 0f, 1f, 0f)]
    public void No_cue_for_a_face_that_does_not_point_up_or_a_cube_that_started_free(bool startsLocked, float x, float y, float z)
    {
        Arrange(startsLocked, new Vector3(x, y, z));
        // For the cube that started free this assigns the value it already has; for the locked one
        // it is a real unlock, but with the face sideways.
        Cube.RotationLocked = false;

        Assert.Equal(0, swipeEffect.PlayCount);
        Assert.Null(Objects.Find("Activate"));
    }

    [Theory]
    [InlineData(eRotationAllowedEnum.All, false, true)]
    [InlineData(eRotationAllowedEnum.Spin, true, false)]
    [InlineData(eRotationAllowedEnum.None, false, false)]
    public void Markers_follow_what_the_cube_allows(eRotationAllowedEnum allowed, bool hold, bool swipe)
    {
        Arrange(startsLocked: false, Vector3.UnitY);
        Cube.rotationAllowed = allowed;

        // All shows the swipe marker without the hold marker, Spin the reverse, and None hides
        // both.
        Assert.Equal(hold, holdMarker.ActiveSelf);
        Assert.Equal(swipe, swipeMarker.ActiveSelf);
    }
}
