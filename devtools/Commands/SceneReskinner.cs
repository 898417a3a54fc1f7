using System.Text.RegularExpressions;
using Game;

namespace Devtools;

/// <summary>
/// Rewrites a scene file's text to another environment skin, keeping its layout and comments: every
/// template under "Prefabs/OLD/" becomes the same-named template of the new skin where that skin has one
/// (otherwise it stays, with a warning naming it), and the puzzle manager's skin, the islands' skins
/// and the sky preset follow. The pose of every object stays as the file has it.
/// </summary>
public static partial class SceneReskinner
{
    [GeneratedRegex("\"Prefabs/(?<skin>[A-Za-z_]+)/(?<rest>[A-Za-z0-9_/]+)\"")]
    private static partial Regex TemplatePath();

    [GeneratedRegex("(?<key>\"(?:EnvironmentSet|eEnvironmentType)\"\\s*:\\s*)(?<value>\"[A-Za-z_]+\"|[0-9]+)")]
    private static partial Regex SkinField();

    [GeneratedRegex("(?<key>\"sky\"\\s*:\\s*\"Data/Environments/)[A-Za-z_]+_(?<time>Dawn|Day|Dusk|Night)\"")]
    private static partial Regex SkyPreset();

    /// <summary>The rewritten text; <paramref name="hasResource"/> tells whether a resource path exists.</summary>
    public static string Reskin(string text, eEnvironmentTypeEnum skin, Func<string, bool> hasResource, List<string> warnings)
    {
        var name = skin.ToString();
        text = TemplatePath().Replace(text, m =>
        {
            var target = "Prefabs/" + name + "/" + m.Groups["rest"].Value;
            if (m.Groups["skin"].Value == name || hasResource(target)) return "\"" + target + "\"";
            warnings.Add("No replacement for " + m.Groups["rest"].Value + " exist in the " + name + " skin; it keeps " + m.Value + ".");
            return m.Value;
        });
        text = SkinField().Replace(text, m => m.Groups["key"].Value + "\"" + name + "\"");
        return SkyPreset().Replace(text, m =>
        {
            var preset = "Data/Environments/" + name + "_" + m.Groups["time"].Value;
            if (hasResource(preset)) return m.Groups["key"].Value + name + "_" + m.Groups["time"].Value + "\"";
            warnings.Add("The " + name + " skin has no " + m.Groups["time"].Value + " sky preset; the scene keeps its sky.");
            return m.Value;
        });
    }
}
