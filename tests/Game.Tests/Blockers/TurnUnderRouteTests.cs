using Engine;
using Game;

namespace Game.Tests.Blockers;

/// <summary>
/// The sentry puzzle played as a player may: the middle cube turned while the beetle, already
/// heading back to it, is still on the far cube. The turn leaves a gap between the two cubes; the
/// beetle must not walk across it onto the middle cube, where it would pace for ever on the only way
/// to the beacon, a cube that cannot turn while it stands there.
/// </summary>
public sealed class TurnUnderRouteTests : GameFixture
{
    int completions;

    public TurnUnderRouteTests()
    {
        var hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
        Actions.OnPuzzleComplete += () => completions++;
    }

    [Theory]
    [InlineData(8.5f)]
    [InlineData(7.5f)]   // the beetle a step from the edge of the far cube when the turn starts
    public void A_beetle_turned_away_from_the_middle_cube_stays_off_it_and_the_puzzle_can_be_finished(float beetleZ)
    {
        Assert.True(Host.LoadScene("Sentry_2-07_P1_D1"));
        Host.StepSeconds(1.2f);
        var beetle = Objects.FindAllOfType<Patrol_Blocker>().Single();
        var middle = Objects.FindByPath("Island/Cube[10,0,0]")!.Transform;
        Assert.True(Host.StepUntil(() => beetle.TargetWaypoint?.Name == "WP_Divert" && beetle.Transform.Position.Z > 9f, 3000));
        Assert.True(Host.StepUntil(() => beetle.Transform.Position.Z < beetleZ, 3000));

        Host.Input.Hold(InputDriver.ScreenPointOf(Objects.FindByPath("Island/Cube[10,0,0]/Top")!.Transform.Position), 0.7f);
        Host.StepSeconds(0.6f);
        Assert.True(Host.StepUntil(() => !Puzzle_Manager.Instance!.Locked, 120));
        for (int second = 0; second < 8; second++)
        {
            Host.StepSeconds(1f);
            Assert.False(beetle.Transform.IsChildOf(middle), $"the beetle crossed onto the turned cube after {second + 1} s, at {beetle.Transform.Position}");
        }

        Host.Input.Tap(InputDriver.ScreenPointOf(Objects.FindByPath("Island/Cube[20,0,0]/Top/Tile[1.25,1.25]")!.Transform.Position));
        Assert.True(Host.StepUntil(() => completions == 1, 1200), "the hero never reached the beacon");
    }
}
