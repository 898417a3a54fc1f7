/*
 * Asks ShaderLibrary.SourceFiles for the vertex and fragment paths of a shader name and checks
 * that both lie under the content root, or that the result is null and an error was logged. The
 * constructor puts a real pair of files in a temporary folder outside the content, giving the
 * absolute path test something it could wrongly reach.
 */
using Engine;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

/// <summary>A material's shader name comes from content: it resolves inside the content folder or is refused.</summary>
public sealed class ShaderPathTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class once per case, so the random part keeps one case's folder from
    /// being deleted by another.
    /// </summary>
    readonly string outside = Path.Combine(Path.GetTempPath(), "shader-outside-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host = new(Repo.Assets);
    readonly LogCapture capture = new();

    public ShaderPathTests()
    {
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "Evil.vs"), "not ours");
        File.WriteAllText(Path.Combine(outside, "Evil.fs"), "not ours");
    }

    public void Dispose()
    {
        capture.Dispose();
        host.Dispose();
        Directory.Delete(outside, true);
    }

    string Root => host.Runtime.Assets.Root;

    /// <summary>
    /// Names are taken from the Shaders folder: one step up is still the content root, two steps
    /// leave it. A leading slash does not escape, as the name is placed under the content folder.
    /// </summary>
    public static TheoryData<string, bool> Names => new()
    {
        // the material's shader name | resolves inside the content folder
        { "Lit", true },
        { "Water/Deep", true },
        { "../Shaders/Lit", true },
        { "/etc/hostname", true },
        { "../../../../../../../../tmp/Evil", false },
        { "../../Lit", false },
        { "Lit\0.vs", false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_shader_name_resolves_inside_the_content_folder_or_is_refused_with_an_error(string name, bool inside)
    {
        var files = ShaderLibrary.SourceFiles(host.Runtime.Assets, name);

        // A result means that the path is allowed, not that a file exists there.
        Assert.Equal(inside, files != null);
        if (files is var (vs, fs))
        {
            // The separator matters: without it a sibling folder whose name merely begins with the
            // root's name would pass.
            Assert.StartsWith(Root + Path.DirectorySeparatorChar, vs);
            Assert.StartsWith(Root + Path.DirectorySeparatorChar, fs);
        }
        else Assert.Single(capture.Errors, e => e.Message.Contains("not a path inside the content folder"));
    }

    [Fact]
    public void A_shader_name_that_is_an_absolute_path_outside_the_content_folder_is_never_opened_there()
    {
        var absolute = Path.Combine(outside, "Evil");
        var files = ShaderLibrary.SourceFiles(host.Runtime.Assets, absolute);
        Assert.NotNull(files);
        // Both stages stay inside the content folder: the missing vertex stage falls back to the default one's.
        Assert.StartsWith(Path.Combine(Root, "Shaders") + Path.DirectorySeparatorChar, files.Value.Vertex);
        Assert.StartsWith(Path.Combine(Root, "Shaders") + Path.DirectorySeparatorChar, files.Value.Fragment);
        // Evil.fs does exist in the outside folder, so a missing file here confirms that the path
        // does not lead there.
        Assert.False(File.Exists(files.Value.Fragment));
    }
}
