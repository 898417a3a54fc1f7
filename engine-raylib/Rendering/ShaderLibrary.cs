using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Shaders by name from assets/Shaders (NAME.vs and NAME.fs, GLSL 330; without a NAME.vs the lit vertex stage
/// serves). Every shader draws instanced:
/// its vertex stage reads the model matrix from the "instanceTransform" attribute. A shader that is
/// missing or does not compile is reported once and replaced by the default lit one. The name comes
/// from content, so it resolves through the asset store like every content path: a name that leads
/// out of the content folder is refused, never opened.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    const string Folder = "Shaders/";

    readonly AssetStore assets;
    readonly Dictionary<string, ShaderProgram?> programs = new(StringComparer.Ordinal);

    public ShaderLibrary(AssetStore assets)
    {
        this.assets = assets;
    }

    /// <summary>The two stage files of a shader, or null (logged) when the name leads out of the content folder.</summary>
    internal static (string Vertex, string Fragment)? SourceFiles(AssetStore assets, string name)
    {
        var vs = assets.FullPath(Folder + name, ".vs");
        var fs = assets.FullPath(Folder + name, ".fs");
        // A shader that only shades differently reuses the default vertex stage.
        if (vs != null && !File.Exists(vs)) vs = assets.FullPath(Folder + Engine.Material.DefaultShader, ".vs");
        if (vs != null && fs != null) return (vs, fs);
        Log.Error($"Shader '{name}' is not a path inside the content folder; it is not opened.");
        return null;
    }

    public ShaderProgram? Get(string? name)
    {
        name = string.IsNullOrEmpty(name) ? Engine.Material.DefaultShader : name;
        if (!programs.TryGetValue(name, out var program))
        {
            program = Load(name);
            programs[name] = program;
        }
        if (program != null || name == Engine.Material.DefaultShader) return program;
        return Get(Engine.Material.DefaultShader);
    }

    unsafe ShaderProgram? Load(string name)
    {
        if (SourceFiles(assets, name) is not var (vs, fs)) return null;
        if (!File.Exists(vs) || !File.Exists(fs))
        {
            Log.Error($"Shader '{name}' not found (expected {vs} and {fs}).");
            return null;
        }
        var shader = Raylib.LoadShader(vs, fs);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader '{name}' did not compile; see the log above.");
            return null;
        }
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return new ShaderProgram(shader, material);
    }

    public unsafe void Dispose()
    {
        foreach (var p in programs.Values)
        {
            if (p == null) continue;
            Raylib.UnloadShader(p.Shader);
            // The default material's texture is Raylib's own and the shadow map the renderer's; only the maps array is ours to free.
            Raylib.MemFree(p.Material.Maps);
        }
        programs.Clear();
    }
}
