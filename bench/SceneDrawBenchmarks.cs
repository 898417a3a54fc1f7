/*
 * Times two ways of drawing the same 500 coloured boxes in one window: a whole engine frame, and a
 * hand-written Raylib loop that serves as the baseline. Setup opens the window, loads the demo
 * scene, swaps its cubes for the benchmark's own and then prepares the bare loop's mesh, material,
 * camera and per-box arrays. GridPosition and Palette feed both sides, so a change to either keeps
 * the two pictures comparable.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.RaylibBackend;
using Raylib_cs;

namespace Bench;

/// <summary>
/// One frame of the demo scene scaled up to 500 cubes through the whole engine (input, frame, batched
/// drawing, swap), against a bare Raylib loop drawing the same 500 boxes with one draw call each, in the
/// same window. Needs a display: run under xvfb-run on a machine without one.
/// </summary>
[MemoryDiagnoser]
public class SceneDrawBenchmarks
{
    public const int Cubes = 500;
    static readonly string[] Palette = { "#F07167", "#FFD166", "#2AB7CA", "#9B5DE5", "#F4F1DE" };
    Runtime runtime = null!;
    GameWindow window = null!;
    Mesh bareCube;
    Raylib_cs.Material bareMaterial;
    Camera3D bareCamera;
    Matrix4x4[] bareTransforms = null!;
    Raylib_cs.Color[] bareColors = null!;
    string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "bench-" + Guid.NewGuid().ToString("N"));
        runtime = new Runtime(new RuntimeOptions { AssetsRoot = RuntimeOptions.FindAssetsRoot(), DataPath = dataDir }, Game.GameTypes.Register);
        window = new GameWindow(runtime, new WindowOptions { Title = "Bench", Size = (1280, 720), TargetFps = 0, FixedDelta = 1f / 60f });
        runtime.Scenes.LoadScene("Demo");
        BuildCubes();
        // Comes after the window is made, because Raylib can only upload a mesh or load its
        // default material while a graphics context exists.
        BuildBareLoop();
        for (int i = 0; i < 10; i++) window.RunFrame();
    }

    /// <summary>
    /// Rows of 25 along X, with integer division picking the row: cube 0 is at (-12, 0, -6) and
    /// cube 499 at (12, 0, 13).
    /// </summary>
    static Vector3 GridPosition(int i) => new(i % 25 - 12f, 0f, i / 25 * 1.0f - 6f);

    void BuildCubes()
    {
        var material = runtime.Assets.Load<Engine.Material>("Materials/Lit");
        // Runs before the new cubes are made, since they take the same "Cube_" prefix and would be
        // destroyed too. The array copy keeps the loop independent of the live collection while
        // objects go.
        foreach (var r in RenderWorld.For(runtime).Renderers.ToArray())
            if (r.SceneObject.Name.StartsWith("Cube_", StringComparison.Ordinal)) runtime.Destroy(r.SceneObject);
        for (int i = 0; i < Cubes; i++)
        {
            var obj = new SceneObject($"Cube_{i}");
            obj.Transform.Position = GridPosition(i);
            var r = obj.AddComponent<MeshRenderer>();
            if (material != null) r.materials.Add(material);
            Engine.Color.TryParseHex(Palette[i % Palette.Length], out var c);
            r.properties.SetColor("_Color", c);
        }
        var cam = Engine.Camera.Main!;
        cam.Transform.Position = new Vector3(0f, 16f, -22f);
        cam.Transform.Rotation = Mathx.Euler(38f, 0f, 0f);
    }

    void BuildBareLoop()
    {
        bareCube = Raylib.GenMeshCube(1f, 1f, 1f);
        bareMaterial = Raylib.LoadMaterialDefault();
        bareCamera = new Camera3D(new Vector3(0f, 16f, 22f), new Vector3(0f, 0f, 0f), Vector3.UnitY, 50f, CameraProjection.Perspective);
        bareTransforms = new Matrix4x4[Cubes];
        bareColors = new Raylib_cs.Color[Cubes];
        for (int i = 0; i < Cubes; i++)
        {
            var p = GridPosition(i);
            // Z is negated to match the bare camera, which stands at Z 22 where the engine's
            // stands at -22. The transpose moves the translation from the last row, where
            // System.Numerics keeps it, to the last column, where Raylib reads it.
            bareTransforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z));
            Engine.Color.TryParseHex(Palette[i % Palette.Length], out var c);
            bareColors[i] = Colors.ToRaylib(c);
        }
    }

    [Benchmark(Description = "engine frame, 500 cubes")]
    public void EngineFrame() => window.RunFrame();

    [Benchmark(Baseline = true, Description = "bare Raylib loop, 500 boxes")]
    public unsafe void BareRaylibFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(159, 211, 242, 255));
        Raylib.BeginMode3D(bareCamera);
        for (int i = 0; i < Cubes; i++)
        {
            // One material serves all boxes, so its colour has to be set just before each draw
            // call.
            bareMaterial.Maps[0].Color = bareColors[i];
            Raylib.DrawMesh(bareCube, bareMaterial, bareTransforms[i]);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The mesh lives in the window's graphics context, so it is released before the window
        // closes.
        Raylib.UnloadMesh(bareCube);
        runtime.Dispose();
        window.Dispose();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
