using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Game;

namespace Bench;

/// <summary>
/// A shipped scene open in a real window, uncapped, with multisampling at its default, and the means
/// to turn one of its cubes a little every frame or to copy its island nine more times (the tenfold
/// scene: the copies stand behind the island in the fixed camera's view, so they are drawn too).
/// </summary>
public sealed class PuzzleWindow : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
    SceneObject? turning;

    public PuzzleWindow(string scene, int width, int height, int copies = 0)
    {
        Actions.ResetForTests();
        Runtime = new Runtime(new RuntimeOptions { AssetsRoot = RuntimeOptions.FindAssetsRoot(), DataPath = dataDir }, GameTypes.Register);
        Window = new GameWindow(Runtime, new WindowOptions
        {
            Title = "Bench", Size = (width, height), TargetFps = 0, FixedDelta = 1f / 60f, Antialiasing = !SoftwareGl.IsLikely(),
        });
        if (!Runtime.Scenes.LoadScene(scene)) throw new InvalidOperationException($"scene {scene} did not load");
        Copy(copies);
    }

    public Runtime Runtime { get; }
    public GameWindow Window { get; }

    /// <summary>Copies the island <paramref name="copies"/> times, in rows of three behind it as the camera looks.</summary>
    public void Copy(int copies)
    {
        var island = Objects.FindByPath("Island");
        if (island == null || copies == 0) return;
        var camera = Engine.Camera.Main;
        var forward = camera != null ? camera.Transform.Forward : Vector3.UnitZ;
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        for (int i = 1; i <= copies; i++)
        {
            var copy = Objects.Instantiate(island);
            copy.Transform.Position = island.Transform.Position + forward * (45f * ((i + 2) / 3)) + right * (45f * (i % 3 - 1));
        }
    }

    /// <summary>From now on every frame turns the first turnable cube by three degrees before it runs.</summary>
    public void TurnEveryFrame() =>
        turning = Runtime.LiveObjects.FirstOrDefault(o => o.GetComponent<Cube_Rot_Control>() != null);

    public void Frame()
    {
        turning?.Transform.RotateAround(turning.Transform.Position, Vector3.UnitY, 3f);
        Window.RunFrame();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Window.Dispose();
        Actions.ResetForTests();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
