using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Shaders by name from assets/Shaders (NAME.vs and NAME.fs, GLSL 330; without a NAME.vs the lit vertex stage
/// serves). Every shader draws instanced:
/// its vertex stage reads the model matrix from the "instanceTransform" attribute. A shader that is
/// missing or does not compile is reported once and replaced by the default lit one. The name comes
/// from content, so it resolves through the asset store like every content path: a name that leads
/// out of the content folder is refused, never opened. A shader that declares switches
/// (<see cref="ShaderSwitches"/>) is built once for each set of switch values the materials drawn with it use.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    const string Folder = "Shaders/";

    readonly AssetStore assets;
    readonly Dictionary<string, ShaderFamily?> families = new(StringComparer.Ordinal);

    /// <summary>One shader's sources and the programs built from them, one per set of switch values in use.</summary>
    sealed class ShaderFamily(string name, string vertex, string fragment, ShaderSwitches switches)
    {
        public readonly string Name = name, Vertex = vertex, Fragment = fragment;
        public readonly ShaderSwitches Switches = switches;
        public readonly List<(int[] Values, ShaderProgram? Program)> Variants = new();
        public readonly int[] Scratch = new int[switches.Count];
    }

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

    /// <summary>The program of a shader with every switch off (the sun's depth pass has none).</summary>
    public ShaderProgram? Get(string? name) => Get(name, null, null);

    /// <summary>
    /// The program of a material's shader built for the switch values its properties and the renderer's
    /// block give; the default lit shader when it is missing or does not compile (reported once).
    /// </summary>
    public ShaderProgram? Get(string? name, MaterialPropertyBlock? defaults, MaterialPropertyBlock? block)
    {
        name = string.IsNullOrEmpty(name) ? Engine.Material.DefaultShader : name;
        if (!families.TryGetValue(name, out var family))
        {
            family = Read(name);
            families[name] = family;
        }
        var program = family != null ? Variant(family, defaults, block) : null;
        if (program != null || name == Engine.Material.DefaultShader) return program;
        return Get(Engine.Material.DefaultShader, defaults, block);
    }

    static ShaderProgram? Variant(ShaderFamily family, MaterialPropertyBlock? defaults, MaterialPropertyBlock? block)
    {
        var values = family.Scratch;
        family.Switches.ValuesFor(defaults, block, values);
        foreach (var (known, program) in family.Variants)
            if (known.AsSpan().SequenceEqual(values)) return program;
        var built = Build(family, values);
        family.Variants.Add(((int[])values.Clone(), built));
        return built;
    }

    ShaderFamily? Read(string name)
    {
        if (SourceFiles(assets, name) is not var (vs, fs)) return null;
        if (!File.Exists(vs) || !File.Exists(fs))
        {
            Log.Error($"Shader '{name}' not found (expected {vs} and {fs}).");
            return null;
        }
        var vertex = File.ReadAllText(vs);
        var fragment = File.ReadAllText(fs);
        return new ShaderFamily(name, vertex, fragment, ShaderSwitches.Of(vertex, fragment));
    }

    static unsafe ShaderProgram? Build(ShaderFamily family, int[] values)
    {
        var switches = family.Switches;
        var shader = Raylib.LoadShaderFromMemory(switches.WithDefines(family.Vertex, values), switches.WithDefines(family.Fragment, values));
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader '{family.Name}' did not compile; see the log above.");
            return null;
        }
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return new ShaderProgram(shader, material);
    }

    public unsafe void Dispose()
    {
        foreach (var family in families.Values)
        {
            if (family == null) continue;
            foreach (var (_, p) in family.Variants)
            {
                if (p == null) continue;
                Raylib.UnloadShader(p.Shader);
                // The default material's texture is Raylib's own and the shadow map the renderer's; only the maps array is ours to free.
                Raylib.MemFree(p.Material.Maps);
            }
        }
        families.Clear();
    }
}
