/*
 * Gives each test its own engine: a uniquely named temporary folder, a project settings file, a
 * log capture and a headless host over that folder. Derived tests add files through WriteAsset and
 * reach the engine through Host or Rt; disposal takes everything down in reverse order.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A headless engine over a throw-away content folder; files can be written into it per test.</summary>
public abstract class EngineFixture : IDisposable
{

    protected EngineFixture()
    {
        AssetsRoot = Path.Combine(Path.GetTempPath(), "engine-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(AssetsRoot);
        // The settings must be on disk before the host is built over the folder.
        WriteAsset("ProjectSettings.json", """
            { "type": "ProjectSettings",
              "layers": ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "Cube", "", "Path", "Node", "Player", "Blocker"],
              "tags": ["Untagged", "MainCamera", "Player", "Node"],
              "scenes": ["First", "Second", "Broken"] }
            """);
        // Created before the host and disposed after it, so the capture exists for the host's
        // whole life.
        Capture = new LogCapture();
        Host = new HeadlessHost(AssetsRoot, registerTypes: RegisterTypes);
    }

    protected string AssetsRoot { get; }
    protected LogCapture Capture { get; }
    protected HeadlessHost Host { get; }
    protected Runtime Rt => Host.Runtime;

    protected virtual void RegisterTypes(TypeRegistry types) { }

    protected void WriteAsset(string relativePath, string text)
    {
        var full = Path.Combine(AssetsRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Capture.Dispose();
        // A file still in use makes the delete throw IOException; the folder then stays behind
        // rather than failing the test.
        try { Directory.Delete(AssetsRoot, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
