/*
 * Exercises WriteSourceText against the fixture's temporary content folder. The call returns null
 * when the write succeeded and something else when it was refused or failed, so each test checks
 * that result and then looks at the disk or loads the asset again.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Authoring writes into the content folder: developer mode only, inside the folder only, and read back at once.</summary>
public sealed class SourceContentWriteTests : EngineFixture
{
    [Fact]
    public void A_developer_write_replaces_the_file_and_the_next_load_reads_the_new_text()
    {
        WriteAsset("Replays/A.json", "{\"old\":1}");
        // Loading before the write matters: the second load must give the new text even though the
        // asset has been read once already.
        Assert.Equal("{\"old\":1}", Rt.Assets.Load<TextAsset>("Replays/A")!.Text);
        Rt.DeveloperMode = true;

        Assert.Null(Rt.Assets.WriteSourceText("Replays/A", ".json", "{\"new\":2}"));

        Assert.Equal("{\"new\":2}", Rt.Assets.Load<TextAsset>("Replays/A")!.Text);
        // A single file in the folder shows that the write left no extra file beside the asset.
        Assert.Single(Directory.GetFiles(Path.Combine(AssetsRoot, "Replays")));
    }

    /// <summary>
    /// The first row is refused for its mode although its path is good; the others have the mode
    /// but climb one level above the content folder.
    /// </summary>
    public static TheoryData<bool, string> Refused() => new()
    {
        { false, "Replays/A" },
        { true, "../Outside" },
        { true, "Replays/../../Outside" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_write_outside_developer_mode_or_outside_the_content_folder_is_refused_and_touches_nothing(bool developer, string path)
    {
        WriteAsset("Replays/A.json", "kept");
        Rt.DeveloperMode = developer;

        Assert.NotNull(Rt.Assets.WriteSourceText(path, ".json", "written"));

        Assert.Equal("kept", File.ReadAllText(Path.Combine(AssetsRoot, "Replays/A.json")));
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(AssetsRoot, "..", "Outside.json"))));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_whole()
    {
        // A directory named Dir.json occupies the target path, which makes the write fail on any
        // platform.
        WriteAsset("Replays/Dir.json/inner.txt", "a folder stands where the file would go");
        Rt.DeveloperMode = true;

        Assert.NotNull(Rt.Assets.WriteSourceText("Replays/Dir", ".json", "written"));
        Assert.True(File.Exists(Path.Combine(AssetsRoot, "Replays/Dir.json/inner.txt")));
    }

    [Fact]
    public void Developer_mode_comes_from_the_options_and_is_off_by_default()
    {
        Assert.False(Rt.DeveloperMode);
        Assert.False(Device.IsDeveloperMode);
        Rt.DeveloperMode = true;
        Assert.True(Device.IsDeveloperMode);
    }
}
