using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Game;

namespace Bench;

/// <summary>
/// A shipped scene open in a real window, uncapped, with multisampling at its default, its island
/// copied as many times as asked (<see cref="IslandCopies"/>), and the means to turn one of its cubes
/// a little every frame.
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
        Load(scene, copies);
    }

    /// <summary>Replaces what is open with another scene (and its copies), in the same window; nothing turns until asked.</summary>
    public void Load(string scene, int copies = 0)
    {
        turning = null;
        if (!Runtime.Scenes.LoadScene(scene)) throw new InvalidOperationException($"scene {scene} did not load");
        IslandCopies.Make(copies);
    }

    public Runtime Runtime { get; }
    public GameWindow Window { get; }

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
