/*
 * Shoots a turning object by running a scene in a session and letting a Capture_Coin component do
 * the work. Run opens the session, finds the object, hands its transform and the step to the
 * component, then drives the session until the Finished event sets a local flag. Success is judged
 * by the picture files found on disk, not by the event alone.
 */
using Engine;

namespace Devtools;

/// <summary>Opens a scene in a window and shoots an object turning on its own axis, sixteen pictures.</summary>
public sealed class TurntableCommand : IDevCommand
{
    public string Name => "turntable";
    public string Summary => "sixteen screenshots of an object turning (PNG)";
    public string Usage => """
        Usage: turntable SCENE OBJECT [options]

          SCENE              a scene of the build list
          OBJECT             the object to turn, by name or by path ("Island/Cube[0,0,0]")
          --out DIR          where coin_0_.png ... coin_15_.png go (default: ./captures)
          --step DEGREES     turn per picture (default 11.25)
        """;

    public int Run(string[] args)
    {
        var line = new CommandLine(args, "--out", "--step");
        float step = line.Number("--step", 11.25f);
        if (line.Error != null) return CommandLine.Fail(line.Error, Usage);
        if (line.Positional.Count != 2) return CommandLine.Fail("turntable needs SCENE and OBJECT.", Usage);
        var outDir = Path.GetFullPath(line.Text("--out") ?? "captures");
        // Disposed on each way out of the method, including the early failures below.
        using var session = DevSession.Open(line.Positional[0], outDir, (1280, 720));
        if (session == null) return Program.ExitFailed;
        // The condition never holds, so the call runs up to its limit of 2 before the object is
        // looked up; its result says nothing and is ignored.
        session.RunUntil(() => false, 2);

        var name = line.Positional[1];
        // A path match wins over a plain name match.
        var target = Objects.FindByPath(name) ?? Objects.Find(name);
        if (target == null)
        {
            Console.Error.WriteLine($"error: no object '{name}' in {line.Positional[0]}.");
            return Program.ExitFailed;
        }
        var coin = new SceneObject("Capture_Coin").AddComponent<Capture_Coin>();
        coin.transMesh = target.Transform;
        // At the default of 11.25 degrees, sixteen steps add up to 180 degrees.
        coin.fRotAmount = step;
        // Starts from the object's present local rotation, expressed as Euler angles.
        coin.vRot = Mathx.ToEuler(target.Transform.LocalRotation);
        bool finished = false;
        // Subscribed before the session runs on, so the event cannot be missed.
        coin.Finished += () => finished = true;
        Console.WriteLine($"turntable: '{name}' in {line.Positional[0]} into {outDir}");
        // The last picture is written at the end of the frame after it is asked for.
        if (!session.RunUntil(() => finished, 60 * 10)) return Program.ExitFailed;
        session.RunUntil(() => false, 2);
        int written = Enumerable.Range(0, Capture_Coin.Shots).Count(i => File.Exists(Capture_Coin.FileFor(i)));
        Console.WriteLine($"  wrote {written} pictures");
        return written == Capture_Coin.Shots ? Program.ExitOk : Program.ExitFailed;
    }
}
