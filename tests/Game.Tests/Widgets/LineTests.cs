/*
 * Checks the mesh that UI_LineRenderer builds from a list of points, and the way UI_LineFix writes
 * an aim into that list. The mesh tests build a line with the Line helper and read Mesh directly,
 * without stepping a frame. Vertex and index order matter here, because the joint triangles refer
 * back to vertices of the segment before. The aim tests need both components on one object, since
 * UI_LineFix changes the points of the line beside it.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Widgets;

public sealed class LineTests : GameFixture
{
    /// <summary>
    /// Leaves the thickness at its default, which the corner test below relies on: its corners lie
    /// 5 either side of the line.
    /// </summary>
    static UI_LineRenderer Line(Vector2 size, bool center, params Vector2[] points)
    {
        var go = new SceneObject("Line");
        var rect = go.AddComponent<UIRect>();
        rect.SizeDelta = size;
        var line = go.AddComponent<UI_LineRenderer>();
        line.center = center;
        line.points = points;
        return line;
    }

    /// <summary>
    /// For n points, from two upwards, there are 5 * (n - 1) vertices and 2 * (n - 1) + 2 * (n - 2)
    /// triangles. Four points give 15 vertices and 6 + 4 = 10 triangles. Fewer than two points make
    /// no segment and an empty mesh.
    /// </summary>
    public static TheoryData<Vector2[], int, int> Shapes => new()
    {
        // points, vertices, triangles
        { [], 0, 0 },
        { [new(5, 5)], 0, 0 },
        { [new(0, 0), new(100, 0)], 5, 2 },
        // Two segments: five vertices each and two joint triangles; the count is what the construction gives, not fifteen.
        { [new(0, 0), new(100, 0), new(100, 100)], 10, 6 },
        { [new(0, 0), new(100, 0), new(100, 100), new(0, 100)], 15, 10 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_polyline_has_five_vertices_per_segment_two_quad_triangles_and_two_joint_triangles_after_the_first(Vector2[] points, int vertices, int triangles)
    {
        var mesh = Line(new(200, 200), false, points).Mesh;
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    /// <summary>
    /// Fixes the vertex order within a segment: the two start corners, the two end corners, then
    /// the end point itself on the centre line. The quad uses the first four; the fifth is there
    /// for the joint to the next segment.
    /// </summary>
    [Fact]
    public void A_horizontal_segment_has_its_corners_half_the_thickness_either_side()
    {
        var mesh = Line(new(200, 100), false, new(0, 0), new(100, 0)).Mesh;
        var expected = new Vector3[] { new(0, -5, 0), new(0, 5, 0), new(100, -5, 0), new(100, 5, 0), new(100, 0, 0) };
        for (int i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], mesh.Positions[i]) < 1e-4f, $"vertex {i}: {mesh.Positions[i]}");
        Assert.Equal([0, 1, 3, 3, 2, 0], mesh.Indices);
    }

    /// <summary>
    /// The shift is half of 200 by 100, so (100, 50). Each quad takes six indices, so the joint's
    /// begin at 12. Vertices 0 to 4 belong to the first segment and 5 to 9 to the second: the joint
    /// ties start corners 5 and 6 to end corners 2 and 3 through the shared point 4.
    /// </summary>
    [Fact]
    public void Centred_lines_shift_every_vertex_by_half_the_graphic_s_size_and_joints_meet_at_the_shared_point()
    {
        var plain = Line(new(200, 100), false, new(0, 0), new(100, 0), new(100, 100)).Mesh.Positions.ToArray();
        var line = Line(new(200, 100), true, new(0, 0), new(100, 0), new(100, 100));
        var centred = line.Mesh;
        for (int i = 0; i < plain.Length; i++) Assert.True(Vector3.Distance(plain[i] - new Vector3(100, 50, 0), centred.Positions[i]) < 1e-4f);
        // The second segment's first joint triangle runs from its start corner through the first segment's end point.
        Assert.Equal([5, 4, 2, 6, 4, 3], centred.Indices.Skip(12).Take(6));
        // The result is an angle in degrees: from (100, 0) straight up to (100, 100) is 90.
        Assert.Equal(90f, line.RotatePointTowards(new(100, 0), new(100, 100)), 3);
    }

    /// <summary>
    /// Two points are needed so that there are vertices to look at; the check would pass on an
    /// empty mesh. The colour is set before Mesh is read.
    /// </summary>
    [Fact]
    public void Every_vertex_takes_the_graphic_s_colour()
    {
        var line = Line(new(10, 10), false, new(0, 0), new(10, 10));
        line.Color = new Color(1f, 0.5f, 0f, 1f);
        Assert.All(line.Mesh.Colors, c => Assert.Equal(line.Color, c));
    }

    /// <summary>
    /// A half goes to the even neighbour: 2.5 to 2, 3.5 to 4, 15.5 to 16, and the start's 0.5 and
    /// 1.5 to 0 and 2. The start lands in points[0] and the aim in points[1], with z dropped. The
    /// array must already hold two entries.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3.5f, 2f, 4f)]
    [InlineData(-2.5f, 10.4f, -2f, 10f)]
    [InlineData(15.5f, -0.6f, 16f, -1f)]
    public void The_aim_on_the_canvas_rounds_both_ends_halves_to_even(float x, float y, float ex, float ey)
    {
        var go = new SceneObject("Aim");
        go.AddComponent<UIRect>();
        var line = go.AddComponent<UI_LineRenderer>();
        line.points = new Vector2[2];
        var fix = go.AddComponent<UI_LineFix>();
        var start = new SceneObject("Tutorial").AddComponent<UIRect>();
        start.Transform.LocalPosition = new Vector3(0.5f, 1.5f, 0f);
        fix.rtTutorial = start;
        fix.OnSetData2(new Vector3(x, y, 7f));
        Assert.Equal(new Vector2(0f, 2f), line.points[0]);
        Assert.Equal(new Vector2(ex, ey), line.points[1]);
    }

    /// <summary>
    /// The points are left at their default, an empty array, and the call must neither throw nor
    /// allocate a new one.
    /// </summary>
    [Fact]
    public void An_aim_without_two_points_to_write_leaves_the_line_alone()
    {
        var go = new SceneObject("Aim");
        go.AddComponent<UIRect>();
        var line = go.AddComponent<UI_LineRenderer>();
        var fix = go.AddComponent<UI_LineFix>();
        fix.OnSetData2(new Vector3(1, 2, 0));
        Assert.Empty(line.points);
    }
}
