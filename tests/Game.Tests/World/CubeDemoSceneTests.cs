/*
 * Loads the demo scene, holds the pointer on top of one cube and checks the turn, its sound, the
 * music clip and a log without warnings or errors.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>The authored demo island: it loads, its cubes turn under a held press, and the move sound comes from the registry.</summary>
public class CubeDemoSceneTests : GameFixture
{
    [Fact]
    public void A_held_press_on_a_demo_cube_turns_it_and_plays_the_move_sound_once()
    {
        Assert.True(Host.LoadScene("Cube_Demo"));
        Host.Step();
        var cube = Objects.Find("Cube[0,0,0]")!.GetComponent<Cube_Rot_Control>()!;
        var moveSounds = new HashSet<SceneObject>();
        // Collected before each frame because the sound object may be gone by the end; the set
        // counts it once however many frames it lives.
        Host.BeforeFrame += _ => moveSounds.UnionWith(Host.Runtime.LiveObjects.Where(o => o.Name == "CubeMove" && o.GetComponent<SFX_Player>() != null));

        Host.Input.Hold(InputDriver.ScreenPointOf(cube.Transform.Position + new Vector3(0f, 5f, 0f)), 0.7f);
        Host.StepSeconds(1.5f);

        // Carrying +x onto -z is one quarter turn about +y.
        Assert.True(Mathx.Approximately(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, cube.Transform.Rotation)));
        Assert.Single(moveSounds);
        Assert.Equal("Demo_Island", cube.strIsland);
        Assert.Empty(Capture.Warnings);
        Assert.Empty(Capture.Errors);
        Assert.NotNull(Music_Player.Instance.audioSource?.clip);
    }
}
