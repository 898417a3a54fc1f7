/*
 * Checks the scene and skin names, then has SceneReskinner rewrite the scene's text and replaces
 * the target file with the result. Run deals with the command line and Reskin with the files, so
 * Reskin can also be called directly with an assets folder. Bad arguments end with the usage exit
 * code, a missing scene or skin with the failure code, and in all these cases nothing is written.
 * Warnings are printed but do not change the exit code.
 */
using Engine;
using Game;

namespace Devtools;

/// <summary>Rewrites a scene file in place to another environment skin (an authoring step: the game never changes skins).</summary>
public sealed class ReskinCommand : IDevCommand
{
    public string Name => "reskin";
    public string Summary => "rewrites a scene file to another environment skin";
    public string Usage => """
        Usage: reskin SCENE SKIN [options]

          SCENE              a scene under assets/Scenes, by name ("Meadow_1-01_P1_D0")
          SKIN               an environment skin: Forest, Cave, Snow, Desert, Aquarium, Lava, ...
          --out FILE         write the result here instead of over the scene file
        """;

    public int Run(string[] args)
    {
        var line = new CommandLine(args, "--out");
        if (line.Error != null) return CommandLine.Fail(line.Error, Usage);
        if (line.Positional.Count != 2) return CommandLine.Fail("reskin needs SCENE and SKIN.", Usage);
        var (scene, skinName) = (line.Positional[0], line.Positional[1]);
        // The name becomes part of a path, so separators and dots are refused to keep the lookup
        // inside the Scenes folder.
        if (!IsPlainName(scene)) return CommandLine.Fail($"'{scene}' is not a scene name (letters, digits, '-' and '_').", Usage);
        // Enum.TryParse also accepts numbers and comma lists. IsDefined drops numbers that match
        // no skin, and IsPlainName drops lists such as "Forest,Cave", whose combined value could
        // happen to be a defined one.
        if (!Enum.TryParse<eEnvironmentTypeEnum>(skinName, ignoreCase: false, out var skin) || !Enum.IsDefined(skin) || !IsPlainName(skinName))
            return CommandLine.Fail($"'{skinName}' is not an environment skin.", Usage);
        return Reskin(RuntimeOptions.FindAssetsRoot(), scene, skin, line.Text("--out"));
    }

    /// <summary>Rewrites the scene of that name under the assets folder; a skin the project does not ship changes nothing.</summary>
    public static int Reskin(string assetsRoot, string scene, eEnvironmentTypeEnum skin, string? outPath)
    {
        var file = Path.Combine(assetsRoot, "Scenes", scene + ".json");
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"error: there is no scene '{scene}' ({file}).");
            return Program.ExitFailed;
        }
        // Maps a resource path to its file: "Data/Environments/Snow" is looked up as
        // Data/Environments/Snow.json under the assets folder. SceneReskinner uses the same test
        // for templates and sky presets.
        bool Has(string resource) => File.Exists(Path.Combine(assetsRoot, resource + ".json"));
        if (!Has("Data/Environments/" + skin))
        {
            Console.Error.WriteLine($"error: the project has no {skin} skin (no Data/Environments/{skin}); {scene} is left as it is.");
            return Program.ExitFailed;
        }
        var warnings = new List<string>();
        var text = SceneReskinner.Reskin(File.ReadAllText(file), skin, Has, warnings);
        foreach (var w in warnings) Console.Error.WriteLine("warning: " + w);
        var target = Path.GetFullPath(outPath ?? file);
        // The text goes to a neighbouring temporary file first and is then moved over the target,
        // so a write that fails midway leaves the existing scene file whole.
        var temp = target + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, target, overwrite: true);
        Console.WriteLine($"reskin: {scene} now wears {skin} ({target}); {warnings.Count} template(s) kept.");
        return Program.ExitOk;
    }

    static bool IsPlainName(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
