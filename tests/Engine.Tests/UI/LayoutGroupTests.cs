/*
 * Checks the rectangles that layout components give to their children or to themselves. A test
 * builds a container or box, adds the component, runs Host.Step so that the layout is applied, and
 * compares world bounds with figures worked out by hand. Y points up and a Rect starts at its
 * lower edge, so distances from the top are subtracted from 600.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests : InterfaceFixture
{
    UIRect MakeContainer(float width, float height, int children, Vector2 childSize)
    {
        var canvas = MakeCanvas();
        // Anchors and pivot at (0, 1) pin the container's upper-left corner to that of the screen,
        // so its size changes only push the right and lower edges.
        var container = MakeRect(canvas, "Content", new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(width, height));
        for (int i = 0; i < children; i++) MakeBox(container, "Item" + i, Vector2.Zero, childSize);
        return container;
    }

    /// <summary>
    /// The index counts all children of the transform, including inactive ones that the layout
    /// passes over.
    /// </summary>
    static Rect ChildBounds(UIRect container, int i) => container.Transform.GetChild(i).SceneObject.GetComponent<UIRect>()!.WorldBounds();

    // Constraint, count, container width -> columns used and the upper-left corners of items 0, 1 and the last.
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 320f, 3)]
    [InlineData(GridConstraint.Flexible, 0, 319f, 2)]
    [InlineData(GridConstraint.FixedColumnCount, 4, 100f, 4)]
    [InlineData(GridConstraint.FixedRowCount, 2, 100f, 3)]
    public void A_grid_places_cells_row_by_row_from_the_upper_left(GridConstraint constraint, int count, float width, int columns)
    {
        // Three cells with two gaps need 3 * 100 + 2 * 10 = 320, so a width of 319 leaves room for
        // only two. A fixed column count ignores the width and runs past 100. Two fixed rows for
        // five items need three columns, 5 / 2 rounded up.
        var container = MakeContainer(width, 400, 5, new(30, 30));
        var grid = container.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new(100, 60);
        grid.Spacing = new(10, 5);
        grid.Constraint = constraint;
        if (count > 0) grid.ConstraintCount = count;
        Host.Step();

        for (int i = 0; i < 5; i++)
        {
            // With three columns, item 4 is in column 1 of row 1, at x 110 and y 600 - 60 - 65 =
            // 475. The children's own size of 30 by 30 gives way to the cell size.
            int col = i % columns, row = i / columns;
            // The container's upper-left corner is the screen's (0, 600).
            AssertRect(new Rect(col * 110, 600 - 60 - row * 65, 100, 60), ChildBounds(container, i));
        }
    }

    [Fact]
    public void A_grid_aligns_its_block_of_cells_and_keeps_padding()
    {
        var container = MakeContainer(400, 300, 3, new(10, 10));
        var grid = container.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new(100, 100);
        grid.Padding = new Padding { left = 20, top = 10, right = 20, bottom = 10 };
        grid.ChildAlignment = Alignment.MiddleCenter;
        Host.Step();

        // Three columns of 100 in 360 free: 30 either side; one row of 100 in 280 free: 90 above.
        AssertRect(new Rect(50, 600 - 100 - 100, 100, 100), ChildBounds(container, 0));
        // Left padding of 20 plus the 30 at the side puts the first cell at 50, and two more cells
        // of 100 put the third at 250.
        AssertRect(new Rect(250, 600 - 100 - 100, 100, 100), ChildBounds(container, 2));
    }

    [Theory]
    [InlineData(Alignment.UpperLeft, 0f, 0f)]
    [InlineData(Alignment.UpperRight, 150f, 0f)]
    [InlineData(Alignment.LowerCenter, 75f, 185f)]
    public void A_vertical_list_stacks_children_with_spacing_and_alignment(Alignment alignment, float dx, float dy)
    {
        // Created empty because the two children need different sizes. Together with the spacing
        // they are 40 + 15 + 60 = 115 high, which leaves the 185 above them when the list is
        // aligned to the bottom.
        var container = MakeContainer(200, 300, 0, Vector2.Zero);
        MakeBox(container, "A", Vector2.Zero, new(50, 40));
        MakeBox(container, "B", Vector2.Zero, new(30, 60));
        var list = container.SceneObject.AddComponent<VerticalLayout>();
        list.Spacing = 15;
        list.ChildAlignment = alignment;
        Host.Step();

        float x = alignment == Alignment.UpperRight ? 150f : dx;
        AssertRect(new Rect(x, 600 - dy - 40, 50, 40), ChildBounds(container, 0));
        // Each child is aligned by its own width: B is 30 wide, so it starts at 200 - 30 = 170 on
        // the right or at half of that, 85, in the centre.
        float xb = alignment switch { Alignment.UpperLeft => 0f, Alignment.UpperRight => 170f, _ => 85f };
        AssertRect(new Rect(xb, 600 - dy - 40 - 15 - 60, 30, 60), ChildBounds(container, 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // a pill-shaped background under the list, added first: the list still sizes the pill
    public void A_horizontal_list_can_fill_the_height_and_size_its_container_to_fit(bool background)
    {
        // The starting width of 10 is far too small on purpose, so the final 140 can only come
        // from the fit to the content. The height of 80 is kept, and ControlCrossSize stretches
        // the 20 high children to it.
        var container = MakeContainer(10, 80, 3, new(40, 20));
        if (background) container.SceneObject.AddComponent<RoundedImage>();
        var list = container.SceneObject.AddComponent<HorizontalLayout>();
        list.Spacing = 5;
        list.ControlCrossSize = true;
        list.Padding = new Padding { left = 3, right = 7 };
        container.SceneObject.AddComponent<ContentSizeFit>().HorizontalFit = FitMode.PreferredSize;
        Host.Step(2);

        Assert.Equal(3 + 40 * 3 + 5 * 2 + 7, container.Size.X, 3);
        // Two children of 40 with their gaps of 5 and the left padding of 3 put the third at 93.
        AssertRect(new Rect(3 + 45 * 2, 520, 40, 80), ChildBounds(container, 2));
    }

    /// <summary>
    /// Child 0 is switched off, so children 1 and 2 move up into the first two cells instead of
    /// leaving a gap.
    /// </summary>
    [Fact]
    public void Inactive_children_take_no_cell()
    {
        var container = MakeContainer(500, 300, 3, new(10, 10));
        container.SceneObject.AddComponent<GridLayout>().CellSize = new(50, 50);
        container.Transform.GetChild(0).SceneObject.SetActive(false);
        Host.Step();

        AssertRect(new Rect(0, 550, 50, 50), ChildBounds(container, 1));
        AssertRect(new Rect(50, 550, 50, 50), ChildBounds(container, 2));
    }

    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 200f, 100f)]
    [InlineData(AspectMode.HeightControlsWidth, 2f, 160f, 80f)]
    [InlineData(AspectMode.FitInParent, 1f, 600f, 600f)]
    [InlineData(AspectMode.EnvelopeParent, 1f, 800f, 800f)]
    public void Aspect_ratio_fitting(AspectMode mode, float ratio, float w, float h)
    {
        // The parent is the 800 by 600 canvas. A ratio of 2 turns width 200 into height 100, or
        // height 80 into width 160. With ratio 1, fitting inside takes the shorter side, 600, and
        // enveloping takes the longer, 800.
        var canvas = MakeCanvas();
        var box = MakeBox(canvas, "Box", Vector2.Zero, new(200, 80));
        var fit = box.SceneObject.AddComponent<AspectRatioFit>();
        fit.Mode = mode;
        fit.AspectRatio = ratio;
        Host.Step();

        Assert.Equal(new Vector2(w, h), box.Size);
        // The box must grow or shrink about its centre, even when it is larger than the screen.
        Assert.Equal(new Vector2(400, 300), box.WorldBounds().Center);
    }
}
