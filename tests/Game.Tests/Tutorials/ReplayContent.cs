using Engine;

namespace Game.Tests.Tutorials;

/// <summary>
/// A content folder that is the repository's assets/ in everything but its replays: each top-level
/// entry is linked, and "Replays/" is a folder of its own, so a recorder can write into it freely.
/// </summary>
public static class ReplayContent
{
    public static string Make(bool withShippedReplays = false)
    {
        var source = RuntimeOptions.FindAssetsRoot();
        var root = Path.Combine(Path.GetTempPath(), "replay-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
        {
            var name = Path.GetFileName(entry);
            if (name == "Replays") continue;
            var link = Path.Combine(root, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        var replays = Path.Combine(root, "Replays");
        Directory.CreateDirectory(replays);
        if (withShippedReplays && Directory.Exists(Path.Combine(source, "Replays")))
            foreach (var file in Directory.EnumerateFiles(Path.Combine(source, "Replays")))
                File.Copy(file, Path.Combine(replays, Path.GetFileName(file)));
        return root;
    }

    /// <summary>Removes the links first, one by one, so nothing of the real assets/ is ever followed and deleted.</summary>
    public static void Remove(string root)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(root))
        {
            var info = new FileInfo(entry);
            if (info.LinkTarget == null) continue;
            if (info.Attributes.HasFlag(FileAttributes.Directory)) Directory.Delete(entry, recursive: false);
            else File.Delete(entry);
        }
        Directory.Delete(root, recursive: true);
    }

    public static string ReplayFile(string root, string scene) => Path.Combine(root, "Replays", scene + ".json");
}
