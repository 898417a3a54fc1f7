/*
 * Loads a shipped puzzle, spins one cube and compares the height of every Face_Popup with the
 * direction it points, before and after. It then idles for two seconds to check that a resting
 * board raises no further cube changes.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Puzzles;

/// <summary>The skin's pop-up decorations in a shipped puzzle: standing on the faces on top, lying on the others, through a spin.</summary>
public sealed class DecorationSceneTests : GameFixture
{
    public DecorationSceneTests()
    {
        var hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
    }

    /// <summary>
    /// Height is the local Y scale: 1 when the decoration points up and 0.01 when it does not. The
    /// tight tolerance also rejects one caught halfway through its movement.
    /// </summary>
    static void AssertStandingExactlyOnTop(IEnumerable<Face_Popup> popups)
    {
        foreach (var popup in popups)
        {
            float height = popup.Transform.LocalScale.Y;
            if (popup.PointsUp()) Assert.True(Math.Abs(height - 1f) < 1e-4f, $"{popup.SceneObject.GetPath()} points up at height {height}");
            else Assert.True(Math.Abs(height - 0.01f) < 1e-4f, $"{popup.SceneObject.GetPath()} points away at height {height}");
        }
    }

    [Fact]
    public void Decorations_stand_as_their_face_comes_to_the_top_and_lie_down_as_it_turns_away()
    {
        Assert.True(Host.LoadScene("Tumble_1-03_P1_D1"));
        Host.StepSeconds(1.2f);
        var popups = Objects.FindAllOfType<Face_Popup>();
        var spun = popups.Where(p => p.Transform.IsChildOf(Objects.FindByPath("Island/Cube[10,0,0]")!.Transform)).ToList();
        Assert.NotEmpty(spun);
        AssertStandingExactlyOnTop(popups);
        // ToHashSet evaluates PointsUp now. A lazy query would run after the spin and give the
        // same result as standingAfter.
        var standingBefore = spun.Where(p => p.PointsUp()).ToHashSet();
        Assert.NotEmpty(standingBefore);

        new PuzzlePlayer(Host).Play("swipe Cube[10,0,0]/Front up");
        Host.StepSeconds(1.5f);

        AssertStandingExactlyOnTop(popups);
        var standingAfter = spun.Where(p => p.PointsUp()).ToHashSet();
        Assert.NotEmpty(standingAfter);
        Assert.Empty(standingAfter.Intersect(standingBefore));
        // Swiping the front upwards brings the Front face to the top, so every decoration now
        // standing must belong to it.
        Assert.All(standingAfter, p => Assert.True(p.Transform.IsChildOf(Objects.FindByPath("Island/Cube[10,0,0]/Front")!.Transform)));

        // Subscribed only after the spin has finished, so any count comes from a board that should
        // be at rest.
        int raised = 0;
        Actions.OnCubesChanged += () => raised++;
        Host.StepSeconds(2f);
        Assert.Equal(0, raised);
        Assert.Empty(Capture.Errors);
    }
}
