using Engine;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

/// <summary>
/// A shader's switches: read from its sources, valued as the program will see the uniforms once the
/// material and then the renderer's block are uploaded, and handed to the source as defines after
/// its version line. A program built for the wrong values would draw another look, so the values
/// must match the upload's order exactly.
/// </summary>
public sealed class ShaderSwitchesTests
{
    const string Vertex = "#version 330\n// switches: _Wind\nin vec3 p;\n";
    const string Fragment = "#version 330\r\n// A comment.\n  // switches: _Kind  _IsIce _Wind\nuniform int _Kind;\n";

    static MaterialPropertyBlock Block(Action<MaterialPropertyBlock> fill)
    {
        var block = new MaterialPropertyBlock();
        fill(block);
        return block;
    }

    static int[] Values(ShaderSwitches switches, MaterialPropertyBlock? defaults, MaterialPropertyBlock? block)
    {
        var values = new int[switches.Count];
        switches.ValuesFor(defaults, block, values);
        return values;
    }

    [Fact]
    public void The_switches_are_the_names_on_the_marked_lines_of_both_stages_each_once()
    {
        var switches = ShaderSwitches.Of(Vertex, Fragment);
        Assert.Equal(3, switches.Count);
        Assert.Equal(new[] { 0, 0, 0 }, Values(switches, null, null));
        Assert.Equal(0, ShaderSwitches.Of("#version 330\nvoid main() {}\n").Count);
    }

    public static TheoryData<string, MaterialPropertyBlock?, MaterialPropertyBlock?, int[]> Cases => new()
    {
        // what sets the properties | the material's values | the renderer's block | _Wind, _Kind, _IsIce
        { "nothing", null, null, new[] { 0, 0, 0 } },
        { "the material", Block(b => { b.SetInt("_Kind", 4); b.SetFloat("_Wind", 0.3f); }), null, new[] { 1, 4, 0 } },
        { "the block over the material", Block(b => b.SetInt("_Kind", 4)), Block(b => b.SetInt("_Kind", 2)), new[] { 0, 2, 0 } },
        { "a block that turns a material's look off", Block(b => b.SetFloat("_Wind", 1f)), Block(b => b.SetFloat("_Wind", 0f)), new[] { 0, 0, 0 } },
        { "a block that leaves the material's value", Block(b => b.SetInt("_IsIce", 1)), Block(b => b.SetInt("_Kind", 3)), new[] { 0, 3, 1 } },
        { "a float and an int of one name: the float is uploaded last", null, Block(b => { b.SetInt("_Kind", 2); b.SetFloat("_Kind", 0f); }), new[] { 0, 0, 0 } },
        { "a negative float is still on", null, Block(b => b.SetFloat("_Wind", -0.5f)), new[] { 1, 0, 0 } },
        { "properties that are not switches", Block(b => b.SetInt("_Index", 3)), Block(b => b.SetColor("_Kind", Color.White)), new[] { 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_switch_takes_the_value_the_program_will_see(string what, MaterialPropertyBlock? defaults, MaterialPropertyBlock? block, int[] expected)
    {
        var switches = ShaderSwitches.Of(Vertex, Fragment);
        Assert.True(expected.SequenceEqual(Values(switches, defaults, block)), what);
    }

    [Fact]
    public void The_defines_follow_the_version_line_named_without_leading_underscores()
    {
        var switches = ShaderSwitches.Of(Vertex, Fragment);
        var source = switches.WithDefines(Fragment, new[] { 1, -2, 0 });
        Assert.Equal("#version 330\r\n#define SWITCH_Wind 1\n#define SWITCH_Kind -2\n#define SWITCH_IsIce 0\n// A comment.\n", source[..source.IndexOf("  // switches", StringComparison.Ordinal)]);
        Assert.Equal("#define SWITCH_Wind 0\n#define SWITCH_Kind 0\n#define SWITCH_IsIce 0\nvoid main() {}", switches.WithDefines("void main() {}", new int[3]));
        Assert.Equal("#version 330\nvoid main() {}", ShaderSwitches.Of("#version 330\n").WithDefines("#version 330\nvoid main() {}", Array.Empty<int>()));
    }
}
