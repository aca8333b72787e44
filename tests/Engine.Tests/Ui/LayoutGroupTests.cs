using System.Numerics;
using Serenel.Engine.Headless;
using Serenel.Engine.Nodes;
using Serenel.Engine.Rendering;
using Serenel.Engine.Ui;
using Serenel.Engine.Ui.Layout;
using Serenel.Engine.Ui.Widgets;

namespace Serenel.Engine.Tests.Ui;

public sealed class LayoutGroupTests
{
    // A 400 × 300 group centred on a 1920 × 1080 screen (one unit a pixel), padding 10 left, 20 right,
    // 30 top, 40 bottom; two children whose preferred sizes are 100 × 50 and 150 × 60 and whose own sizes
    // are 80 × 40 and 120 × 30. Expected: each child's x and y from the group's top left, width, height.
    [Theory]
    [InlineData(true, true, true, true, true, 5, Alignment.UpperLeft, new float[] { 10, 30, 370, 107.5f, 10, 142.5f, 370, 117.5f })]
    [InlineData(true, false, false, false, false, 5, Alignment.MiddleCenter, new float[] { 155, 107.5f, 80, 40, 135, 152.5f, 120, 30 })]
    [InlineData(false, true, false, false, false, -10, Alignment.UpperRight, new float[] { 140, 30, 100, 40, 230, 30, 150, 30 })]
    [InlineData(false, true, true, true, false, 0, Alignment.MiddleCenter, new float[] { 10, 120, 160, 50, 170, 115, 210, 60 })]
    [InlineData(false, false, false, false, false, 0, Alignment.LowerRight, new float[] { 180, 220, 80, 40, 260, 230, 120, 30 })]
    public void RowAndColumnPlaceChildrenLikeTheCanvasLayout(bool vertical, bool controlWidth, bool controlHeight,
        bool expandWidth, bool expandHeight, float spacing, Alignment alignment, float[] expected)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        SceneNode groupNode = UiFactory.Node(canvas.Node, "Group", new Vector2(400, 300));
        // Both directions share one base class, so the settings below apply to either.
        HorizontalOrVerticalLayoutGroup group = vertical
            ? groupNode.AddComponent<VerticalLayoutGroup>()
            : groupNode.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new Padding(10, 20, 30, 40);
        group.Spacing = spacing;
        group.ChildAlignment = alignment;
        // A controlled axis gives children their preferred size; an uncontrolled one keeps their
        // own size and changes the position alone.
        group.ChildControlWidth = controlWidth;
        group.ChildControlHeight = controlHeight;
        group.ChildForceExpandWidth = expandWidth;
        group.ChildForceExpandHeight = expandHeight;
        SceneNode a = Child(groupNode, "A", new Vector2(80, 40), new Vector2(100, 50));
        SceneNode b = Child(groupNode, "B", new Vector2(120, 30), new Vector2(150, 60));

        host.Step(1 / 60f);

        // Padding leaves an area of 370 × 230. In the first row the preferred heights and spacing
        // take 50 + 5 + 60 = 115, and the other 115 is shared equally: 107.5 and 117.5. In the
        // third, the spacing of -10 makes the children overlap: 100 - 10 + 150 = 240 wide, so they
        // start at 10 + 370 - 240 = 140. In the fourth, 370 - 250 = 120 is left over, so the
        // widths become 160 and 210.
        Assert.Equal(expected, Placed(groupNode, a).Concat(Placed(groupNode, b)).ToArray());
    }

    // A 300 × 300 grid of 100 × 50 cells with spacing 10 and five children; expected: each child's x and y from
    // the grid's top left.
    [Theory]
    [InlineData(GridConstraint.Flexible, 2, GridCorner.UpperLeft, GridAxis.Horizontal, Alignment.UpperLeft,
        new float[] { 0, 0, 110, 0, 0, 60, 110, 60, 0, 120 })]
    [InlineData(GridConstraint.FixedColumnCount, 3, GridCorner.LowerRight, GridAxis.Horizontal, Alignment.UpperLeft,
        new float[] { 220, 60, 110, 60, 0, 60, 220, 0, 110, 0 })]
    [InlineData(GridConstraint.FixedRowCount, 2, GridCorner.UpperRight, GridAxis.Vertical, Alignment.UpperLeft,
        new float[] { 220, 0, 220, 60, 110, 0, 110, 60, 0, 0 })]
    [InlineData(GridConstraint.Flexible, 2, GridCorner.LowerLeft, GridAxis.Horizontal, Alignment.MiddleCenter,
        new float[] { 45, 185, 155, 185, 45, 125, 155, 125, 45, 65 })]
    public void GridFillsFromItsCornerWithinItsConstraint(GridConstraint constraint, int count, GridCorner corner,
        GridAxis axis, Alignment alignment, float[] expected)
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        SceneNode gridNode = UiFactory.Node(canvas.Node, "Grid", new Vector2(300, 300));
        GridLayoutGroup grid = gridNode.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = constraint;
        // Three fixed columns need 3 × 100 + 2 × 10 = 320, more than the grid's 300. The count
        // still wins, and the cells run past the right edge.
        grid.ConstraintCount = count;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.ChildAlignment = alignment;
        // Made at 10 × 10, so that the size check below proves the grid replaced it.
        var cells = Enumerable.Range(0, 5).Select(i => UiFactory.Node(gridNode, $"Cell{i}", new Vector2(10, 10))).ToList();

        host.Step(1 / 60f);

        // A flexible grid fits two columns in 300, as a third would need 320. Five cells then make
        // three rows, a block of 210 × 170. Centred, it starts at (45, 65), and filling from the
        // lower left puts the first cell in the bottom row: 65 + 2 × 60 = 185. Take(2) drops width
        // and height, which are checked apart.
        Assert.Equal(expected, cells.SelectMany(c => Placed(gridNode, c).Take(2)).ToArray());
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.Rect.LocalRect.Size));
    }

    [Fact]
    public void SizeFitterTakesTheGroupSizeAndIgnoredChildrenKeepTheirPlace()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        SceneNode column = UiFactory.Node(canvas.Node, "Column", new Vector2(200, 10));
        VerticalLayoutGroup group = column.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(5, 5, 5, 5);
        group.Spacing = 10;
        group.ChildForceExpandHeight = false;
        // Fits the height alone, so the width stays at 200.
        column.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Child(column, "A", Vector2.Zero, new Vector2(50, 40));
        Child(column, "B", Vector2.Zero, new Vector2(50, 60));
        SceneNode free = Child(column, "Free", new Vector2(33, 33), new Vector2(500, 500));
        // Its preferred 500 × 500 would swell the column if it were counted.
        free.GetComponent<LayoutElement>()!.IgnoreLayout = true;

        host.Step(1 / 60f);

        // Padding, both preferred heights and one spacing add up to 120. The ignored child adds
        // neither height nor a second gap.
        Assert.Equal(new Vector2(200, 5 + 40 + 10 + 60 + 5), column.Rect.LocalRect.Size);
        Assert.Equal(new Vector2(33, 33), free.Rect.LocalRect.Size);
    }

    [Fact]
    public void LayoutRunsAgainOnlyWhenSomethingBelowChanged()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        SceneNode row = UiFactory.Node(canvas.Node, "Row", new Vector2(600, 100));
        row.AddComponent<HorizontalLayoutGroup>();
        Text label = UiFactory.Text(row, "Label", "abc", 20, Vector2.Zero);
        host.Step(1 / 60f);
        // The count keeps rising, so later checks compare with this value and not with zero.
        int passes = UiSystem.Current.Layout.PassCount;

        host.StepFrames(5);
        // Frames without a change must not run a layout pass.
        Assert.Equal(passes, UiSystem.Current.Layout.PassCount);

        label.Content = "abcdef";
        host.Step(1 / 60f);
        // The new text changes the label's preferred width, which costs exactly one pass.
        Assert.Equal(passes + 1, UiSystem.Current.Layout.PassCount);

        // Passing the row as parent attaches the node, and that alone must trigger a pass, though
        // it has no widget.
        new SceneNode("Added", row);
        host.Step(1 / 60f);
        Assert.Equal(passes + 2, UiSystem.Current.Layout.PassCount);
    }

    // A centred column of rows sized to their content: a text widening the first row moves that row and its
    // other text; a text of fixed width wrapping onto more lines pushes the second row down.
    [Fact]
    public void ATextThatGrowsMovesWhatTheGroupsAboveItPlace()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        SceneNode column = UiFactory.Node(canvas.Node, "Column", new Vector2(600, 400));
        VerticalLayoutGroup columnGroup = column.AddComponent<VerticalLayoutGroup>();
        columnGroup.ChildAlignment = Alignment.UpperCenter;
        columnGroup.ChildForceExpandWidth = false;
        columnGroup.ChildForceExpandHeight = false;
        SceneNode first = UiFactory.Node(column, "First", Vector2.Zero);
        HorizontalLayoutGroup rowGroup = first.AddComponent<HorizontalLayoutGroup>();
        rowGroup.ChildForceExpandWidth = false;
        rowGroup.ChildForceExpandHeight = false;
        Text free = UiFactory.Text(first, "Free", "ab", 20, Vector2.Zero);
        Text narrow = UiFactory.Text(first, "Narrow", "ab", 20, Vector2.Zero);
        // Fixes the width at 40, so a longer text has to grow in height.
        narrow.Node.AddComponent<LayoutElement>().PreferredWidth = 40;
        SceneNode second = Child(column, "Second", Vector2.Zero, new Vector2(100, 30));
        host.Step(1 / 60f);
        // The row is 20 + 40 = 60 wide, centred in 600: (600 - 60) / 2 = 270.
        Assert.Equal([270, 0, 60, 23], Placed(column, first));
        Assert.Equal([290, 0, 40, 23], Placed(column, narrow.Node));
        Assert.Equal([250, 23, 100, 30], Placed(column, second));

        free.Content = "abcdef";
        host.Step(1 / 60f);
        // Six characters take 60, so the row grows to 100 and starts at 250. The other text,
        // unchanged itself, moves to 250 + 60 = 310.
        Assert.Equal([250, 0, 100, 23], Placed(column, first));
        Assert.Equal([310, 0, 40, 23], Placed(column, narrow.Node));

        narrow.Content = "ab cd ef";
        host.Step(1 / 60f);
        // At 40 wide a line holds four characters, and "ab cd" needs five, so the text breaks into
        // three lines: 3 × 23 = 69. The second row moves down by the same amount.
        Assert.Equal([250, 0, 100, 69], Placed(column, first));
        Assert.Equal([250, 69, 100, 30], Placed(column, second));
    }

    [Fact]
    public void TextsTradingLengthsMoveWithinTheirRowWhileTheRowStays()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        SceneNode column = UiFactory.Node(canvas.Node, "Column", new Vector2(600, 400));
        // Width is still expanded, so the row fills the column's 600 whatever its texts measure.
        column.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        SceneNode row = UiFactory.Node(column, "Row", Vector2.Zero);
        HorizontalLayoutGroup rowGroup = row.AddComponent<HorizontalLayoutGroup>();
        rowGroup.ChildForceExpandWidth = false;
        rowGroup.ChildForceExpandHeight = false;
        Text a = UiFactory.Text(row, "A", "abc", 20, Vector2.Zero);
        Text b = UiFactory.Text(row, "B", "de", 20, Vector2.Zero);
        host.Step(1 / 60f);
        Assert.Equal([30, 0, 20, 23], Placed(column, b.Node));

        // The texts swap lengths, 30 + 20 becoming 20 + 30, so the row's preferred size stays the
        // same. The row must still place its children again, though nothing changes for the column
        // above.
        a.Content = "ab";
        b.Content = "cde";
        host.Step(1 / 60f);

        Assert.Equal([0, 0, 600, 23], Placed(column, row));
        Assert.Equal([20, 0, 30, 23], Placed(column, b.Node));
    }

    [Fact]
    public void StretchingAChildOfAGroupLaysTheGroupOutAgain()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        SceneNode row = UiFactory.Node(canvas.Node, "Row", new Vector2(400, 100));
        HorizontalLayoutGroup group = row.AddComponent<HorizontalLayoutGroup>();
        // With neither axis controlled, the group takes the child's own size as it finds it.
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildAlignment = Alignment.MiddleCenter;
        SceneNode child = UiFactory.Node(row, "Child", new Vector2(50, 50));
        host.Step(1 / 60f);

        child.Rect.Stretch();
        host.Step(1 / 60f);

        // The group pins its children to its top left corner, which undoes the anchors that
        // Stretch has set.
        Assert.Equal(new Vector2(0, 1), child.Rect.AnchorMin);
        Assert.Equal(new Vector2(0, 1), child.Rect.AnchorMax);
        // Stretch left no size of the child's own, so once the anchors meet in one point it is 0 ×
        // 0, centred in the 400 × 100 row.
        Assert.Equal([200, 50, 0, 0], Placed(row, child));
    }

    [Fact]
    public void AspectFitterFitsInsideAndEnvelopesItsParent()
    {
        using var host = EngineHost.CreateHeadless(1920, 1080);
        Canvas canvas = UiFactory.Canvas("Canvas");
        SceneNode frame = UiFactory.Node(canvas.Node, "Frame", new Vector2(400, 200));
        // Created without a size: the fitter works it out from the parent and the ratio.
        SceneNode inside = new("Inside", frame);
        AspectRatioFitter fit = inside.AddComponent<AspectRatioFitter>();
        fit.AspectRatio = 1;
        fit.Mode = AspectMode.FitInParent;
        SceneNode cover = new("Cover", frame);
        AspectRatioFitter envelope = cover.AddComponent<AspectRatioFitter>();
        envelope.AspectRatio = 1;
        envelope.Mode = AspectMode.EnvelopeParent;

        host.Step(1 / 60f);

        // With ratio 1 in a 400 × 200 frame, the smaller side sets the size that fits inside, and
        // the larger side the one that covers the frame.
        Assert.Equal(new Vector2(200, 200), inside.Rect.LocalRect.Size);
        Assert.Equal(new Vector2(400, 400), cover.Rect.LocalRect.Size);
    }

    private static SceneNode Child(SceneNode parent, string name, Vector2 ownSize, Vector2 preferred)
    {
        // The own size goes on the rectangle and the preferred one on a LayoutElement, so a group
        // can be seen to choose between them.
        SceneNode child = UiFactory.Node(parent, name, ownSize);
        LayoutElement e = child.AddComponent<LayoutElement>();
        e.PreferredWidth = preferred.X;
        e.PreferredHeight = preferred.Y;
        return child;
    }

    /// <summary>A child's x and y from its group's top left, then its width and height.</summary>
    private static float[] Placed(SceneNode group, SceneNode child)
    {
        // Both are screen rectangles, with Y counted downwards. The differences equal layout units
        // because one unit is one pixel on these canvases.
        Rect g = group.Rect.ScreenRect, c = child.Rect.ScreenRect;
        return [c.X - g.X, c.Y - g.Y, c.Width, c.Height];
    }
}
