using Engine;

namespace Game.Tests.SceneTransition;

/// <summary>
/// Content folders for the loader and menu tests: the game's own templates and word table copied from
/// the repository, and tiny scenes of our own, so a test measures the real templates but not whatever
/// the puzzle scenes hold.
/// </summary>
public static class LoaderContent
{
    public const string EmptyScene = """{ "objects": [] }""";

    static readonly string[] Shared = ["Tovan/SceneTransition/Prefabs/SceneLoader.json", "Localisation/Words.json"];

    /// <summary>Three scenes, each holding one object named "In_" and the scene's name.</summary>
    public static string Folder { get; } = Make("loader", ["Tovan/SceneTransition/Prefabs/SceneLoader.json"],
        new[] { "First", "Second", "Third" }.Select(n => (n, $$"""{ "objects": [ { "name": "In_{{n}}" } ] }""")).ToArray());

    /// <summary>A folder named by <paramref name="tag"/> with the files copied and the scenes (name, text) in build order.</summary>
    public static string Make(string tag, IEnumerable<string> copied, IReadOnlyList<(string Name, string Text)> scenes)
    {
        var repo = RuntimeOptions.FindAssetsRoot();
        var root = Path.Combine(Path.GetTempPath(), $"{tag}-content-{System.Environment.ProcessId}");
        foreach (var relative in copied.Concat(Shared).Distinct()) Copy(repo, root, relative);
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        var list = string.Join(", ", scenes.Select(s => $"\"{s.Name}\""));
        File.WriteAllText(Path.Combine(root, "ProjectSettings.json"), $$"""{ "type": "ProjectSettings", "scenes": [{{list}}] }""");
        foreach (var (name, text) in scenes) File.WriteAllText(Path.Combine(root, "Scenes", name + ".json"), text);
        return root;
    }

    static void Copy(string from, string to, string relative)
    {
        var target = Path.Combine(to, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(from, relative), target, overwrite: true);
    }
}
