using System.Globalization;
using System.Text;

namespace Engine.RaylibBackend;

/// <summary>
/// The uniforms a shader's source names in a "// switches:" line: properties whose value stays the same
/// for a whole draw and turns a look on or off. The shader is built once per set of switch values in
/// use, each handed to the source as SWITCH_NAME (the name without its leading underscores: an int
/// switch holds its value, a float one 1 when it is not 0, a switch no property sets 0), so a program
/// holds only the looks its materials use. Software GL runs every branch of a shader for every pixel,
/// taken or not; a look left out of the program costs nothing there. The uniforms themselves stay
/// and are uploaded as before, so the switched code may read them.
/// </summary>
internal sealed class ShaderSwitches
{
    const string Marker = "// switches:";
    readonly string[] names;

    ShaderSwitches(string[] names) => this.names = names;

    public static ShaderSwitches None { get; } = new(Array.Empty<string>());

    public int Count => names.Length;

    /// <summary>The switches named in any of the sources, in the order they are first named.</summary>
    public static ShaderSwitches Of(params string[] sources)
    {
        var found = new List<string>();
        foreach (var source in sources)
            foreach (var line in source.Split('\n'))
            {
                var text = line.Trim();
                if (!text.StartsWith(Marker, StringComparison.Ordinal)) continue;
                foreach (var name in text[Marker.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    if (!found.Contains(name)) found.Add(name);
            }
        return found.Count == 0 ? None : new ShaderSwitches(found.ToArray());
    }

    /// <summary>
    /// Each switch's value as the program will see it once the material's values and then the
    /// renderer's block are uploaded over them: the block before the material, a float before an int.
    /// </summary>
    public void ValuesFor(MaterialPropertyBlock? defaults, MaterialPropertyBlock? block, Span<int> into)
    {
        for (int i = 0; i < names.Length; i++)
            into[i] = ValueIn(block, names[i]) ?? ValueIn(defaults, names[i]) ?? 0;
    }

    static int? ValueIn(MaterialPropertyBlock? block, string name)
    {
        if (block == null) return null;
        if (block.TryGetFloat(name, out float f)) return f != 0f ? 1 : 0;
        if (block.TryGetInt(name, out int i)) return i;
        return null;
    }

    /// <summary>The source with one define per switch, placed after its version line (which must stay first).</summary>
    public string WithDefines(string source, ReadOnlySpan<int> values)
    {
        if (names.Length == 0) return source;
        var defines = new StringBuilder();
        for (int i = 0; i < names.Length; i++)
            defines.Append("#define SWITCH_").Append(names[i].TrimStart('_')).Append(' ').Append(values[i].ToString(CultureInfo.InvariantCulture)).Append('\n');
        int version = source.IndexOf("#version", StringComparison.Ordinal);
        if (version < 0) return defines + source;
        int lineEnd = source.IndexOf('\n', version);
        if (lineEnd < 0) return source + "\n" + defines;
        return source[..(lineEnd + 1)] + defines + source[(lineEnd + 1)..];
    }
}
