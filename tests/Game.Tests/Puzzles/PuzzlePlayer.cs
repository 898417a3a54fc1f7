using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Puzzles;

/// <summary>
/// Plays the steps of <see cref="ScriptedSolutions"/> through the pointer as a player would, checking
/// after each that it did what it should: a walk that starts and ends, a turn that lets go of the lock.
/// </summary>
public sealed class PuzzlePlayer(HeadlessHost host)
{
    const string Island = "Island/";

    public void PlayAll(IEnumerable<string> steps)
    {
        foreach (var step in steps) Play(step);
    }

    public void Play(string step)
    {
        WaitForSteadyView();
        var parts = step.Split(' ');
        switch (parts[0])
        {
            case "tap": Tap(parts[1]); break;
            case "blocked": Blocked(parts[1]); break;
            case "hold": Hold(parts[1]); break;
            case "swipe": Swipe(parts[1], parts[2]); break;
            case "flip": Flip(parts[1], parts[2]); break;
            case "icon": Icon(Enum.Parse<eCharacterTypeEnum>(parts[1])); break;
            case "on": SwitchIs(parts[1], true); break;
            case "off": SwitchIs(parts[1], false); break;
            case "refused": Refused(parts[1]); break;
            case "await": Await(parts[1], parts[2], parts[3]); break;
            default: throw new ArgumentException($"unknown step '{step}'");
        }
    }

    // A player looks before touching: on a puzzle with camera zones, the start glide or a blend to the
    // next zone may still be moving the view (or be about to), and a point taken from a moving view misses
    // its tile. A switch's scripted motion holds the lock, which ignores every touch, so that is waited out
    // too: a "blocked" tap taken then would pass for the wrong reason.
    void WaitForSteadyView()
    {
        Assert.True(host.StepUntil(() => !Puzzle_Manager.Instance.Locked, 600), "the movement lock is never let go");
        Vector3 last = Camera.Main!.Transform.Position;
        Assert.True(host.StepUntil(() =>
        {
            var now = Camera.Main!.Transform.Position;
            bool still = now == last && Objects.FindFirstOfType<CameraRig>() is not { IsBlending: true } && OpeningGlideOver();
            last = now;
            return still;
        }, 600), "the view never settled");
    }

    // The opening glide rests on the overview for a second before it moves, which a still view alone does not tell.
    static bool OpeningGlideOver() => Objects.FindAllOfType<Camera_Zone>().All(z =>
        !z.bIsStartCamera || z.StartCam == null || z.VCam == null || z.VCam.Transform.Position == z.vOrg);

    static SceneObject Find(string path) =>
        Objects.FindByPath(Island + path) ?? throw new Xunit.Sdk.XunitException($"no '{Island + path}' in the scene");

    static Player_Nav Walker() => Puzzle_Manager.Instance.goActivePlayer!.GetComponent<Player_Nav>()!;

    void Tap(string tile)
    {
        var walker = Walker();
        host.Input.Tap(InputDriver.ScreenPointOf(Find(tile).Transform.Position));
        Assert.True(walker.ShortestPath != null, $"no way to {tile}");
        host.Step(3);
        if (walker.ShortestPath != null) Assert.True(Pose(walker, "Pose_Walk"), "the walker does not show its stride");
        Settle(walker);
        if (walker.IsAlive()) Assert.True(Pose(walker, "Pose_Idle"), "the walker stopped in its stride");
    }

    static bool Pose(Player_Nav walker, string pose) => walker.Transform.Find("Mesh/" + pose)!.SceneObject.ActiveSelf;

    void Blocked(string tile)
    {
        var walker = Walker();
        var before = walker.Transform.Position;
        host.Input.Tap(InputDriver.ScreenPointOf(Find(tile).Transform.Position));
        host.StepSeconds(0.5f);
        Assert.True(walker.ShortestPath == null, $"{tile} can be walked to before its puzzle is worked");
        Assert.Equal(before, walker.Transform.Position);
    }

    void Hold(string face)
    {
        host.Input.Hold(InputDriver.ScreenPointOf(Find(face).Transform.Position), 0.7f);
        host.StepSeconds(0.6f);
        // A turn that toggles a switch hands the lock to the switch's brokers, which let go once their cubes have settled.
        Assert.True(host.StepUntil(() => !Puzzle_Manager.Instance.Locked, 120), $"the lock is still held a while after the turn of {face}");
    }

    void Swipe(string face, string direction)
    {
        var from = Find(face).Transform.Position;
        host.Input.Swipe(InputDriver.ScreenPointOf(from), InputDriver.ScreenPointOf(from + 14f * Way(direction)));
        host.StepSeconds(1f);
        Assert.False(Puzzle_Manager.Instance.Locked);
    }

    /// <summary>A swipe whose board change sets scripted motion going: the lock is taken, then freed once everything stops.</summary>
    void Flip(string face, string direction)
    {
        var from = Find(face).Transform.Position;
        host.Input.Swipe(InputDriver.ScreenPointOf(from), InputDriver.ScreenPointOf(from + 14f * Way(direction)));
        bool scripted = false;
        Assert.True(host.StepUntil(() =>
        {
            scripted |= Objects.FindAllOfType<Cube_Action_Broker>().Any(b => b.intSequences > 0);
            return scripted && !Puzzle_Manager.Instance.Locked;
        }, 600), "the swipe set no scripted motion going, or it never stopped");
        host.StepSeconds(0.2f);
    }

    static Vector3 Way(string direction) => direction switch
    {
        "up" => Vector3.UnitY,
        "down" => -Vector3.UnitY,
        "left" => -Vector3.UnitX,
        "right" => Vector3.UnitX,
        "forward" => Vector3.UnitZ,
        "back" => -Vector3.UnitZ,
        _ => throw new ArgumentException(direction),
    };

    void Icon(eCharacterTypeEnum slot)
    {
        var icon = Objects.FindAllOfType<UI_Player_Icon>().Single(i => i.eCharacterType == slot);
        var bounds = icon.GetComponent<UIRect>()!.WorldBounds();
        host.Input.Tap(new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2));
        host.Step();
        Assert.Same(icon.goOwner, Puzzle_Manager.Instance.goActivePlayer);
    }

    static void SwitchIs(string path, bool on)
    {
        var sw = Find(path).GetComponent<Switch_Control>() ?? throw new Xunit.Sdk.XunitException($"'{path}' is no switch");
        Assert.True(sw.bIsActive == on, $"{path} is not {(on ? "on" : "off")}");
    }

    /// <summary>A held press on a cube that may not turn now: it shakes, stays as it was and lets go of the lock.</summary>
    void Refused(string face)
    {
        var cube = Find(face).GetComponentInParent<Cube_Rot_Control>()!;
        var before = cube.Transform.Rotation;
        host.Input.Hold(InputDriver.ScreenPointOf(Find(face).Transform.Position), 0.7f);
        host.StepSeconds(0.6f);
        Assert.Equal(before, cube.Transform.Rotation);
        Assert.False(Puzzle_Manager.Instance.Locked);
    }

    /// <summary>Waits for a blocker: "heads WP_End" until it heads for that waypoint, "on"/"off" a cube until it stands on it or has left it.</summary>
    void Await(string blocker, string what, string target)
    {
        // Found by name: a blocker stands parented to the tile under it.
        var walker = Objects.FindAllOfType<Patrol_Blocker>().FirstOrDefault(b => b.Name == blocker)
            ?? throw new Xunit.Sdk.XunitException($"no blocker '{blocker}' in the scene");
        Func<bool> done = what switch
        {
            "heads" => () => walker.TargetWaypoint?.Name == target,
            "on" => () => walker.Transform.IsChildOf(Find(target).Transform),
            "off" => () => !walker.Transform.IsChildOf(Find(target).Transform),
            _ => throw new ArgumentException(what),
        };
        Assert.True(host.StepUntil(done, 1800), $"{blocker} never {what} {target}");
    }

    // Walks until the character stands still (or leaves the board at a beacon), with room to spare.
    void Settle(Player_Nav walker)
    {
        Assert.True(host.StepUntil(() => !walker.IsAlive() || walker.ShortestPath == null, 900), "the walk never ended");
        host.StepSeconds(0.3f);
    }
}
