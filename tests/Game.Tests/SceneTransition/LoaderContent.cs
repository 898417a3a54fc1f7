using Engine;

namespace Game.Tests.SceneTransition;

/// <summary>
/// A content folder with the game's own loader template and word table and three tiny scenes, so the
/// loader's timeline is measured on the real template but not on whatever the puzzle scenes hold.
/// </summary>
public static class LoaderContent
{
    public static readonly string[] Scenes = ["First", "Second", "Third"];

    public static string Folder { get; } = Make();

    static string Make()
    {
        var repo = RuntimeOptions.FindAssetsRoot();
        var root = Path.Combine(Path.GetTempPath(), "loader-content-" + System.Environment.ProcessId);
        Copy(repo, root, "Tovan/SceneTransition/Prefabs/SceneLoader.json");
        Copy(repo, root, "Localisation/Words.json");
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        File.WriteAllText(Path.Combine(root, "ProjectSettings.json"),
            $$"""{ "type": "ProjectSettings", "scenes": [{{string.Join(", ", Scenes.Select(s => $"\"{s}\""))}}] }""");
        foreach (var name in Scenes)
            File.WriteAllText(Path.Combine(root, "Scenes", name + ".json"), $$"""{ "objects": [ { "name": "In_{{name}}" } ] }""");
        return root;
    }

    static void Copy(string from, string to, string relative)
    {
        var target = Path.Combine(to, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(from, relative), target, overwrite: true);
    }
}
