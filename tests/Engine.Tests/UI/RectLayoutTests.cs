/*
 * Checks how anchors, pivots, offsets and canvas scale become screen rectangles, and how these
 * react to resizing, moving and reparenting. A test sets the screen size, builds a canvas with
 * rectangles through the inherited helpers and calls Host.Step to run the layout. It then reads
 * WorldBounds, which is in pixels with the origin at the bottom left, while positions and sizes
 * given to a rectangle are in canvas units. The two differ by the canvas scale factor.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public sealed class RectLayoutTests : InterfaceFixture
{
    // Screen size, anchors, pivot, anchored position, size delta -> expected screen rectangle (x, y, w, h), origin bottom-left.
    public static TheoryData<int, int, float[], float[], float[], float[], float[]> Placements => new()
    {
        // A fixed box at the centre.
        { 800, 600, [0.5f, 0.5f, 0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [100, 50], [350, 275, 100, 50] },
        // Pinned to the upper-left corner by its own upper-left corner, 10 in from each side.
        { 800, 600, [0, 1, 0, 1], [0, 1], [10, -10], [100, 50], [10, 540, 100, 50] },
        { 1280, 720, [0, 1, 0, 1], [0, 1], [10, -10], [100, 50], [10, 660, 100, 50] },
        // Pinned to the lower-right corner with a pivot in its middle.
        { 1280, 720, [1, 0, 1, 0], [0.5f, 0.5f], [-60, 35], [100, 50], [1170, 10, 100, 50] },
        // Stretched over the width with 20 kept free at each side, 80 high along the top.
        { 800, 600, [0, 1, 1, 1], [0.5f, 1], [0, 0], [-40, 80], [20, 520, 760, 80] },
        { 1024, 768, [0, 1, 1, 1], [0.5f, 1], [0, 0], [-40, 80], [20, 688, 984, 80] },
        // Stretched over everything with the pivot at a corner: the offset moves the whole rectangle.
        { 800, 600, [0, 0, 1, 1], [0, 0], [5, 5], [0, 0], [5, 5, 800, 600] },
        // The middle third of the height, 200 wide, pivot off-centre.
        { 900, 600, [0.5f, 0.3333333f, 0.5f, 0.6666667f], [0.25f, 0.75f], [0, 0], [200, 0], [400, 50 + 50 + 100, 200, 200] },
    };

    /// <summary>
    /// Size is the anchor span plus the size delta, and the pivot sits at its share of the anchor
    /// span plus the anchored position. For the lower-right case on 1280 by 720 the pivot lands at
    /// (1220, 35), and taking off half of 100 by 50 gives (1170, 10).
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_and_pivots_place_the_rectangle_on_screens_of_any_size(int w, int h, float[] anchors, float[] pivot, float[] pos, float[] delta, float[] expected)
    {
        SetScreen(w, h);
        var canvas = MakeCanvas();
        var rect = MakeRect(canvas, "Box", new(anchors[0], anchors[1]), new(anchors[2], anchors[3]), new(pivot[0], pivot[1]), new(pos[0], pos[1]), new(delta[0], delta[1]));
        Host.Step();

        // Compared to three decimals, because anchors such as 0.3333333 do not give exact pixels.
        var b = rect.WorldBounds();
        Assert.Equal(expected[0], b.X, 3);
        Assert.Equal(expected[1], b.Y, 3);
        Assert.Equal(expected[2], b.Width, 3);
        Assert.Equal(expected[3], b.Height, 3);
    }

    /// <summary>
    /// The reference resolution is left at its default, which these cases show to be 1920 by 1080.
    /// Match 0 uses the width ratio and 1 the height ratio; at 0.5 the ratios 2 and 0.5 of a 3840
    /// by 540 screen balance out to 1.
    /// </summary>
    [Theory]
    [InlineData(ScaleMode.ConstantPixelSize, 2f, 0f, 800, 600, 2f)]
    [InlineData(ScaleMode.ScaleWithScreenSize, 1f, 0f, 960, 540, 0.5f)]
    [InlineData(ScaleMode.ScaleWithScreenSize, 1f, 1f, 1920, 540, 0.5f)]
    [InlineData(ScaleMode.ScaleWithScreenSize, 1f, 0.5f, 3840, 540, 1f)]
    [InlineData(ScaleMode.ScaleWithScreenSize, 1f, 0.5f, 1920, 1080, 1f)]
    public void The_scaler_maps_canvas_units_to_pixels(ScaleMode mode, float factor, float match, int w, int h, float expectedScale)
    {
        SetScreen(w, h);
        var canvas = MakeCanvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.Mode = mode;
        scaler.ScaleFactor = factor;
        scaler.MatchWidthOrHeight = match;
        // Pinned by its upper-right corner to that of the canvas, so its right edge reaches the
        // screen edge only if canvas size and scale agree.
        var corner = MakeRect(canvas, "Corner", new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(100, 100));
        Host.Step();

        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        // The canvas measures itself in units: 960 by 540 pixels at scale 0.5 are 1920 by 1080
        // units.
        Assert.Equal(new Vector2(w, h) / expectedScale, canvas.Size);
        var b = corner.WorldBounds();
        Assert.Equal(w, b.XMax, 2);
        Assert.Equal(100 * expectedScale, b.Width, 3);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.75f)]
    public void A_scaled_canvas_covers_the_screen_whatever_its_own_pivot(float pivotX, float pivotY)
    {
        SetScreen(1600, 1200);
        var canvas = MakeCanvas();
        // The pivot of the canvas itself must not shift the area it covers, nor the children
        // anchored to its corners.
        canvas.Rect.Pivot = new(pivotX, pivotY);
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.Mode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new(800, 600);
        var upperRight = MakeRect(canvas, "UpperRight", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 100));
        // The scale is 2 here. In units the lower-left corner is 35 - 0.25 * 100 = 10 across and
        // 85 - 0.75 * 100 = 10 up, which makes (20, 20) in pixels.
        var lowerLeft = MakeRect(canvas, "LowerLeft", Vector2.Zero, Vector2.Zero, new(0.25f, 0.75f), new(35, 85), new(100, 100));
        Host.Step();

        AssertRect(new Rect(0, 0, 1600, 1200), canvas.Rect.WorldBounds());
        AssertRect(new Rect(1400, 1000, 200, 200), upperRight.WorldBounds());
        AssertRect(new Rect(20, 20, 200, 200), lowerLeft.WorldBounds());
    }

    [Fact]
    public void The_safe_area_keeps_its_rectangle_clear_of_the_unsafe_edges()
    {
        SetScreen(1000, 500);
        // Position and size of the usable area: it leaves 40 free at the left, 40 at the right and
        // 20 at the top of the 1000 by 500 screen. The fit replaces the 10 by 10 box given below.
        ScreenInfo.SafeAreaOverride = (40, 0, 920, 480);
        var canvas = MakeCanvas();
        var safe = MakeBox(canvas, "SafeArea", Vector2.Zero, new(10, 10));
        safe.SceneObject.AddComponent<SafeAreaFit>();
        Host.Step();

        AssertRect(new Rect(40, 0, 920, 480), safe.WorldBounds());
    }

    [Fact]
    public void A_parent_resize_keeps_children_on_their_anchors_and_tells_size_changes_once()
    {
        var canvas = MakeCanvas();
        var panel = MakeRect(canvas, "Panel", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var probe = panel.SceneObject.AddComponent<SizeProbe>();
        var pinned = MakeRect(panel, "Pinned", new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(50, 50));
        // The second step changes nothing, so a handler told on every layout pass instead of on a
        // real size change would count 2.
        Host.Step(2);
        Assert.Equal(1, probe.Count);

        SetScreen(1000, 700);
        Host.Step(2);

        Assert.Equal(2, probe.Count);
        // The lower-right anchor moves to x 1000; 10 inwards and 50 wide gives 940, with the
        // anchored position itself untouched.
        AssertRect(new Rect(940, 10, 50, 50), pinned.WorldBounds());
        Assert.Equal(new Vector2(-10, 10), pinned.AnchoredPosition);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_reparenting_keeps_placement_only_when_asked()
    {
        var canvas = MakeCanvas();
        var left = MakeRect(canvas, "Left", new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new(200, 0));
        var right = MakeRect(canvas, "Right", new(1, 0), new(1, 1), new(1, 0.5f), Vector2.Zero, new(200, 0));
        var box = MakeBox(left, "Box", new(20, 0), new(40, 40));
        Host.Step();
        var before = box.WorldBounds();

        box.Transform.LocalPosition += new Vector3(5, 7, 0);
        // Read without a step in between: the anchored position follows the transform immediately.
        Assert.Equal(new Vector2(25, 7), box.AnchoredPosition);

        // With true the box stays where it is on screen. Its anchored position has to absorb the
        // 600 between the centres of the two columns, x 100 and x 700, and becomes 25 - 600.
        box.Transform.SetParent(right.Transform, true);
        Host.Step();
        Assert.Equal(before.X + 5, box.WorldBounds().X, 3);
        Assert.Equal(before.Y + 7, box.WorldBounds().Y, 3);

        // With false the anchored position is kept instead, so the box jumps: from the centre of
        // Left at 100 its left edge lands at 100 - 575 - 20 = -495.
        box.Transform.SetParent(left.Transform, false);
        Host.Step();
        Assert.Equal(new Vector2(25 - 600, 7), box.AnchoredPosition);
        var inLeft = box.WorldBounds();
        Assert.Equal(100 + 25 - 600 - 20, inLeft.X, 3);
    }

    /// <summary>
    /// Counts the size notifications sent to its object, so that repeated ones show up as well as
    /// missing ones.
    /// </summary>
    sealed class SizeProbe : Component, IRectSizeChangedHandler
    {
        public int Count;
        public void OnRectSizeChanged() => Count++;
    }
}
