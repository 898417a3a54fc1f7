/*
 * Plays three shipped scenes with scripted gestures and checks a RollingBridge in each. One test
 * follows the model's clip from rolled up to rolled down and counts the end event; the other makes
 * the landing solid and ghostly again and watches the bridge follow. Both let the scene settle for
 * 1.2 seconds before reading any state.
 */
using Engine;
using Game;

namespace Game.Tests.Puzzles;

/// <summary>The shipped bridge model in a puzzle: its clip unrolls the deck, and the clip's end event reaches the relay.</summary>
public sealed class BridgeSceneTests : GameFixture
{
    public BridgeSceneTests()
    {
        // The default save is in place before any scene loads, so each test starts from the same
        // progress.
        var hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
    }

    [Fact]
    public void The_bridge_unrolls_onto_the_swiped_cube_and_reports_the_end_of_its_roll()
    {
        Assert.True(Host.LoadScene("Span_3-05_P1_D1"));
        Host.StepSeconds(1.2f);
        var bridge = Objects.FindFirstOfType<RollingBridge>()!;
        var model = bridge.anim!;
        var deck = model.Transform.Find("Deck")!;
        int rolledDown = 0;
        // Attached after the scene has settled and before the swipe, so it counts only the roll
        // that the swipe causes.
        model.GetComponent<RollingBridge_Anim>()!.OnBridgeIsDn.AddListener(() => rolledDown++);
        Assert.False(bridge.bBridgeDown);
        Assert.Equal("Rolled_Up", model.CurrentStateName);
        Assert.True(deck.LocalScale.Z < 0.05f);

        new PuzzlePlayer(Host).Play("swipe Cube[20,0,0]/Front up");
        // The flag and the walkable path are already set when Play returns, while the deck gets
        // two more seconds before its full length is checked.
        Assert.True(bridge.bBridgeDown);
        Assert.True(bridge.transPathing!.SceneObject.ActiveInHierarchy);
        Host.StepSeconds(2f);

        Assert.Equal("Roll_Down", model.CurrentStateName);
        Assert.Equal(1f, deck.LocalScale.Z, 3);
        Assert.Equal(1, rolledDown);
        Assert.Empty(Capture.Errors);
    }

    // A ghost has no road to land on, so a bridge facing one stays rolled up until the ghost wakes.
    [Theory]
    [InlineData("Wraith_3-12_P1_D2")]
    [InlineData("Icecrown_3-21_P1_D3")]
    public void The_bridge_waits_rolled_up_for_its_ghosted_landing_to_wake(string scene)
    {
        Assert.True(Host.LoadScene(scene));
        Host.StepSeconds(1.2f);
        var bridge = Objects.FindFirstOfType<RollingBridge>()!;
        Assert.False(bridge.bBridgeDown);
        Assert.False(bridge.transPathing!.SceneObject.ActiveInHierarchy);

        new PuzzlePlayer(Host).Play("hold Cube[10,0,0]/Top");
        Assert.True(bridge.bBridgeDown);
        Assert.True(bridge.transPathing.SceneObject.ActiveInHierarchy);

        // The same hold a second time takes the landing away again, and the bridge must give up
        // its down state.
        new PuzzlePlayer(Host).Play("hold Cube[10,0,0]/Top");
        Assert.False(bridge.bBridgeDown);
        Assert.Empty(Capture.Errors);
    }
}
