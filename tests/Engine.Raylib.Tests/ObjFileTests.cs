/*
 * Feeds ObjFile.Parse short OBJ texts and checks the mesh or the refusal that comes back. Parse
 * takes the text already split into lines and returns null with a reason when it cannot use it.
 * Most cases append face lines to the shared Square text, and the last test runs ObjFile.Read over
 * the shipped models.
 */
using System.Numerics;
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

/// <summary>The OBJ reader the model loader uses instead of Raylib's, which uploads each mesh twice.</summary>
public sealed class ObjFileTests
{
    const string Square = "v 0 0 0\nv 1 0 0\nv 1 1 0\nv 0 1 0\nvn 0 0 1\n";

    /// <summary>
    /// A four-sided face gives two triangles, hence 4 shared corners and 6 indices. Negative
    /// numbers count back from the latest entry: with four positions, -4 is the first.
    /// </summary>
    public static TheoryData<string, int, int> Readable => new()
    {
        // the file | distinct corners | triangle corners
        { Square + "f 1//1 2//1 3//1 4//1", 4, 6 },
        { Square + "f 1 2 3\nf 1 3 4", 4, 6 },
        { Square + "vt 0 0\nvt 1 1\nf 1/1/1 2/1/1 3/2/1", 3, 3 },
        { Square + "f -4//-1 -3//-1 -2//-1", 3, 3 },
        { "# a comment\no Thing\ng part\ns off\nusemtl none\n" + Square + "f 1 2 3", 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Faces_become_one_indexed_triangle_mesh_with_shared_corners(string text, int corners, int indices)
    {
        var obj = ObjFile.Parse(text.Split('\n'), out var problem);
        Assert.True(obj != null, problem);
        Assert.Equal(corners, obj.Positions.Count);
        Assert.Equal(indices, obj.Indices.Count);
        Assert.All(obj.Indices, i => Assert.InRange(i, 0, corners - 1));
        // Normals and texture coordinates run parallel to the positions, one per corner, even when
        // the faces name none.
        Assert.Equal(obj.Positions.Count, obj.Normals.Count);
        Assert.Equal(obj.Positions.Count, obj.TexCoords.Count);
    }

    [Fact]
    public void A_polygon_is_fanned_from_its_first_corner_keeping_its_winding()
    {
        var obj = ObjFile.Parse((Square + "f 1//1 2//1 3//1 4//1").Split('\n'), out _)!;
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3 }, obj.Indices);
        Assert.Equal(new Vector3(1, 1, 0), obj.Positions[2]);
        Assert.Equal(Vector3.UnitZ, obj.Normals[0]);
    }

    /// <summary>
    /// Face numbers start at 1, so 0 names nothing. 1e39 is beyond the range of a float and is
    /// refused like text that is no number.
    /// </summary>
    [Theory]
    [InlineData(Square + "f 1 2 9", "line 6")]
    [InlineData(Square + "f 0 1 2", "names no position")]
    [InlineData(Square + "f 1//7 2//1 3//1", "names no normal")]
    [InlineData(Square + "f 1 2", "at least three corners")]
    [InlineData("v 0 zero 0", "not a number")]
    [InlineData("v 0 1e39 0", "not a number")]
    [InlineData("v 0 0", "needs 3 numbers")]
    [InlineData(Square, "no faces")]
    [InlineData("", "no faces")]
    public void A_file_that_is_not_a_usable_mesh_is_refused_with_its_reason(string text, string problem)
    {
        Assert.Null(ObjFile.Parse(text.Split('\n'), out var reason));
        Assert.Contains(problem, reason);
    }

    [Fact]
    public void Every_shipped_model_reads()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(Repo.Assets, "Models"), "*.obj"))
        {
            var obj = ObjFile.Read(file, out var problem);
            Assert.True(obj != null, $"{file}: {problem}");
            // Three indices make a triangle, so a remainder would mean an incomplete one.
            Assert.Equal(0, obj.Indices.Count % 3);
        }
    }
}
