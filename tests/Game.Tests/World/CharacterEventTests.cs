/*
 * Checks how a walking character reacts to taps, playback points, pauses, board changes, teleports
 * and blocker resets. The constructor lays four tiles in a row along x, puts the active character
 * on the first and sets the two touch effect templates. Tests then tap tiles or raise events and
 * read the character's route and last target. Effects are counted as live copies of the templates.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.World;

public sealed class CharacterEventTests : GameFixture
{
    readonly SceneObject[] tiles;
    readonly Player_Nav walker;
    readonly SceneObject okFX;
    readonly SceneObject noFX;

    public CharacterEventTests()
    {
        // The path service, tiles and camera come before the character and the first frames, so
        // that taps in the tests can hit a tile and find a route.
        NavWorld.PathService();
        tiles = Enumerable.Range(0, 4).Select(i => NavWorld.Tile($"T{i}", new Vector3(i * NavWorld.TileSpacing, 0, 0))).ToArray();
        NavWorld.TopCamera(new Vector3(3, 0, 0));
        walker = NavWorld.Character("Hero", tiles[0]);
        NavWorld.MakeActive(walker);
        var gd = walker.AD!.GD!;
        okFX = gd.goTouchParticle_OK = new SceneObject("FX_OK");
        noFX = gd.goTouchParticle_NO = new SceneObject("FX_NO");
        Host.Step(2);
    }

    /// <summary>
    /// Copies carry the template's exact name, so the template itself has to be left out by
    /// reference.
    /// </summary>
    static List<SceneObject> Copies(SceneObject template) =>
        Runtime.Current!.LiveObjects.Where(o => o.Name == template.Name && o != template).ToList();

    [Fact]
    public void A_reachable_tap_shows_one_effect_just_above_the_target_and_an_unreachable_one_the_other_effect()
    {
        Host.Input.Tap(NavWorld.ScreenPointOf(tiles[2]));
        var shown = Assert.Single(Copies(okFX));
        var target = NavWorld.NodeOf(tiles[2]).Transform;
        // The effect is lifted 0.1 along the node's own up direction, so it follows the face's
        // tilt and not the world's vertical.
        Assert.True(Mathx.Approximately(target.Position + 0.1f * target.Up, shown.Transform.Position));
        Assert.True(Mathx.Approximately(new Vector3(0, 0, 1), shown.Transform.Up));
        Assert.False(walker.bClicked);

        // A lone tile beyond reach: the answer is that no route exists.
        var lone = NavWorld.Tile("Lone", new Vector3(3, 0, 6f));
        Host.Step();
        Host.Input.Tap(NavWorld.ScreenPointOf(lone));
        Assert.Single(Copies(noFX));
        // Still one: the unreachable tap must not add a second success effect.
        Assert.Single(Copies(okFX));
    }

    /// <summary>
    /// Two characters answer the event, so two copies appear. They stand at exactly (1, 2, 3),
    /// without the 0.1 lift that a tap's effect gets.
    /// </summary>
    [Fact]
    public void A_playback_point_makes_one_effect_per_character_exactly_there()
    {
        NavWorld.Character("Other", tiles[3]);
        Host.Step();
        var at = new Vector3(1, 2, 3);
        Actions.Raise_OnSetPlaybackParticlePos(at);
        var made = Copies(okFX);
        Assert.Equal(2, made.Count);
        Assert.All(made, fx => Assert.Equal(at, fx.Transform.Position));
    }

    [Fact]
    public void A_pause_catches_a_walking_character_where_it_stands_and_forgets_its_target()
    {
        Host.Input.Tap(NavWorld.ScreenPointOf(tiles[3]));
        // Waits until the character is past x = 1, so the pause catches it between tiles with a
        // route still active.
        Assert.True(Host.StepUntil(() => walker.Transform.Position.X > 1f, 120));
        Actions.Raise_OnPlayerPause();
        Host.Step();
        var at = walker.Transform.Position;
        Assert.Null(walker.ShortestPath);
        Assert.Null(walker.transLastClicked);
        // A board change can send a character back to its last target. With the target forgotten,
        // it must stay put for all 30 frames and also leave the paused state.
        Actions.Raise_OnCubesChanged();
        Host.Step(30);
        Assert.Equal(at, walker.Transform.Position);
        Assert.False(walker.bIsPaused);
    }

    /// <summary>
    /// Unlike a pause in mid-walk, a pause after arrival keeps the target. Moving the tile and
    /// reporting the change then starts a new route in Default mode, but none in Recorder mode.
    /// </summary>
    [Theory]
    [InlineData(eGameModeEnum.Default, true)]
    [InlineData(eGameModeEnum.Recorder, false)]
    public void After_arriving_a_board_change_sends_the_character_after_its_target_once_more(eGameModeEnum mode, bool setsOff)
    {
        Host.Input.Tap(NavWorld.ScreenPointOf(tiles[1]));
        Assert.True(Host.StepUntil(() => walker.ShortestPath == null, 120));
        // Taken after the tap's own effect was made, so an equal count later proves that the
        // automatic route shows no effect.
        var shown = Copies(okFX).Count;
        walker.AD!.eGameMode = mode;

        Actions.Raise_OnPlayerPause();
        tiles[1].Transform.Position += new Vector3(0, 0, 0.5f);
        Host.Step();
        Actions.Raise_OnCubesChanged();

        Assert.Equal(setsOff, walker.ShortestPath != null);
        Assert.Equal(shown, Copies(okFX).Count);
        Assert.False(walker.bIsPaused);
    }

    [Fact]
    public void A_teleport_drops_the_route_and_reports_the_body_up_even_for_a_character_not_in_play()
    {
        // Never made active, so the teleport must work from the object passed in the event, not
        // from the active character.
        var other = NavWorld.Character("Other", tiles[3]);
        Host.Step();
        var ups = new List<Vector3>();
        Actions.OnSetWorldUp += ups.Add;
        var dest = new SceneObject("Dest").Transform;
        dest.SetPositionAndRotation(new Vector3(5, 1, 5), Mathx.Euler(0, 90, 0));

        Actions.Raise_OnTeleportPlayer(other.SceneObject, dest);

        Assert.Equal(dest.Position, other.Transform.Position);
        // The last position is placed ten units behind the destination along its facing, not left
        // where the character came from.
        Assert.Equal(dest.Position - 10f * dest.Forward, other.vLastPos);
        Assert.Single(ups);
        Assert.Null(other.transLastClicked);
    }

    [Fact]
    public void A_blocker_reset_hides_the_body_moves_the_character_and_ignores_a_second_hit_until_it_respawns()
    {
        var hit = walker.goHitFX = new SceneObject("FX_Hit");
        var respawn = walker.goRespawnFX = new SceneObject("FX_Respawn");
        var first = new SceneObject("P1").AddComponent<Blocker_Reset_Point>();
        first.Transform.Position = new Vector3(4, 0, 0);
        var second = new SceneObject("P2").AddComponent<Blocker_Reset_Point>();
        second.Transform.Position = new Vector3(6, 0, 0);

        Actions.Raise_OnBlockerReset(walker.SceneObject, first);
        // Raised while the first reset is still running. The character must stay at x = 4, not go
        // to 6, and no second hit effect may appear.
        Actions.Raise_OnBlockerReset(walker.SceneObject, second);
        Assert.Equal(first.Transform.Position, walker.Transform.Position);
        Assert.False(walker.transMesh!.SceneObject.ActiveSelf);
        // Matched by prefix, with the template left out by reference, because the template's own
        // name also starts this way.
        Assert.Single(Runtime.Current!.LiveObjects, o => o.Name.StartsWith("FX_Hit") && o != hit);

        Host.StepSeconds(1.1f);
        Assert.Single(Runtime.Current!.LiveObjects, o => o.Name.StartsWith("FX_Respawn") && o != respawn);
        // The respawn effect appears before the reset ends: at 1.1 seconds the reset is still
        // running, and by 1.4 the body is visible again.
        Assert.True(walker.bIsReseting);
        Host.StepSeconds(0.3f);
        Assert.True(walker.transMesh.SceneObject.ActiveSelf);
        Assert.False(walker.bIsReseting);
    }
}
