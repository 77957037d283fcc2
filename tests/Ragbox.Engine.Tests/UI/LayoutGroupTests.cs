/*
 * Checks where layout groups and size fitters place and size their children. A test builds a panel
 * on the shared canvas, adds a group and sets it up, fills it through Children, and steps the host
 * so that layout runs; the label test forces a rebuild instead of stepping. Results are mostly
 * compared through FromTopLeft, which turns positions into distances from the panel's upper-left
 * corner, so expected values can be worked out from padding, size and spacing.
 */
namespace Ragbox.Engine.Tests.UI;

public class LayoutGroupTests : IDisposable
{
    readonly HeadlessHost _host = new(width: 1920, height: 1080);
    readonly Canvas _canvas;

    public LayoutGroupTests() => _canvas = UiBuilder.Canvas();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Creates the children in index order, which is the order the groups lay them out in. The
    /// given size survives only where the group does not control it: the grid test passes 10 by 10
    /// and gets full cells.
    /// </summary>
    List<RectTransform> Children(RectTransform parent, int count, Vector2 size)
    {
        var list = new List<RectTransform>();
        for (var i = 0; i < count; i++) list.Add(UiBuilder.Rect(parent, "Child" + i, Vector2.zero, size));
        return list;
    }

    /// <summary>A child's rectangle in its parent's space, with the parent's top-left corner at (0, 0) and y down.</summary>
    static Rect FromTopLeft(RectTransform child)
    {
        // Each rect is relative to its own pivot and localPosition is the child's pivot in the
        // parent's space, so the sum gives the child's edge there. In a 300 high parent with a
        // central pivot yMax is 150, so a child whose top is at 140 comes out at y = 10. Rotation
        // and scale are not taken into account.
        var parent = child.transform.parent!.GetComponent<RectTransform>()!.rect;
        var r = child.rect;
        var p = child.transform.localPosition;
        return new Rect(p.x + r.xMin - parent.xMin, parent.yMax - (p.y + r.yMax), r.width, r.height);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_upper_left_with_padding_and_spacing()
    {
        var panel = UiBuilder.Rect(_canvas, "Grid", Vector2.zero, new Vector2(350f, 400f));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100f, 50f);
        grid.spacing = new Vector2(10f, 20f);
        grid.padding = new RectOffset(5, 5, 7, 7);
        var children = Children(panel, 5, new Vector2(10f, 10f));
        _host.Step();
        // Three columns fit in 350 - 10 of padding.
        Assert.Equal(new Rect(5f, 7f, 100f, 50f), FromTopLeft(children[0]));
        // A column step is 100 + 10, so the third child starts at 5 + 2 * 110 = 225. A row step is
        // 50 + 20, which puts the fourth child at 7 + 70 = 77.
        Assert.Equal(new Rect(225f, 7f, 100f, 50f), FromTopLeft(children[2]));
        Assert.Equal(new Rect(5f, 77f, 100f, 50f), FromTopLeft(children[3]));
        Assert.Equal(new Rect(115f, 77f, 100f, 50f), FromTopLeft(children[4]));
    }

    [Fact]
    public void A_grid_with_a_fixed_column_count_reports_its_height()
    {
        var panel = UiBuilder.Rect(_canvas, "Grid", Vector2.zero, new Vector2(400f, 100f));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100f, 100f);
        grid.spacing = new Vector2(0f, 10f);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Five children in two columns need three rows, the last one half empty. That makes 320,
        // while the panel starts at 100, so the height must come from the fitter.
        grid.constraintCount = 2;
        Children(panel, 5, Vector2.one);
        var fitter = panel.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        _host.Step();
        Assert.Equal(3 * 100f + 2 * 10f, panel.rect.height, 3);
    }

    [Fact]
    public void A_vertical_group_stacks_children_and_shares_spare_room()
    {
        var panel = UiBuilder.Rect(_canvas, "Column", Vector2.zero, new Vector2(200f, 300f));
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10f;
        group.padding = new RectOffset(10, 10, 10, 10);
        // With forced expansion off, spare height goes to the child with a flexible height and not
        // to all three.
        group.childForceExpandHeight = false;
        var children = Children(panel, 3, Vector2.zero);
        children[0].gameObject.AddComponent<LayoutElement>().preferredHeight = 40f;
        children[1].gameObject.AddComponent<LayoutElement>().preferredHeight = 60f;
        var flexible = children[2].gameObject.AddComponent<LayoutElement>();
        flexible.preferredHeight = 20f;
        flexible.flexibleHeight = 1f;
        _host.Step();
        // The width of 180 is the panel's 200 less the padding on both sides. The next child
        // starts at 10 + 40 + 10 = 60 and the last at 60 + 60 + 10 = 130.
        Assert.Equal(new Rect(10f, 10f, 180f, 40f), FromTopLeft(children[0]));
        Assert.Equal(new Rect(10f, 60f, 180f, 60f), FromTopLeft(children[1]));
        // The last takes what is left: 300 - 20 padding - 20 spacing - 100.
        Assert.Equal(new Rect(10f, 130f, 180f, 160f), FromTopLeft(children[2]));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.UpperCenter, 100f)]
    [InlineData(TextAnchor.UpperRight, 200f)]
    public void A_horizontal_group_aligns_children_that_keep_their_size(TextAnchor alignment, float expectedX)
    {
        var panel = UiBuilder.Rect(_canvas, "Row", Vector2.zero, new Vector2(400f, 100f));
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        // With control and expansion both off, the children stay 100 by 50 and the row leaves 200
        // of its 400 units free. The alignment puts none, half or all of that in front of the
        // first child.
        group.childControlWidth = group.childControlHeight = false;
        group.childForceExpandWidth = group.childForceExpandHeight = false;
        group.childAlignment = alignment;
        var children = Children(panel, 2, new Vector2(100f, 50f));
        _host.Step();
        Assert.Equal(expectedX, FromTopLeft(children[0]).x, 3);
        Assert.Equal(expectedX + 100f, FromTopLeft(children[1]).x, 3);
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_place()
    {
        var panel = UiBuilder.Rect(_canvas, "Row", Vector2.zero, new Vector2(400f, 100f));
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childControlWidth = false;
        group.childForceExpandWidth = false;
        var children = Children(panel, 4, new Vector2(50f, 50f));
        // One child is left out by being inactive and the next by its layout element. The third
        // then starts at 0 and the fourth at 50, as if the first two were not there.
        children[0].gameObject.SetActive(false);
        children[1].gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        _host.Step();
        Assert.Equal(0f, FromTopLeft(children[2]).x, 3);
        Assert.Equal(50f, FromTopLeft(children[3]).x, 3);
    }

    [Fact]
    public void A_size_fitter_follows_a_label()
    {
        var label = UiBuilder.Element<Text>(_canvas, "Label", Vector2.zero, new Vector2(10f, 10f));
        label.text = "Fitted";
        label.fontSize = 30;
        var fitter = label.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The rebuild applies the sizes at once, so no frame is needed. The label starts at 10 by
        // 10, so a match with the measured text can come only from the fitter.
        LayoutRebuilder.ForceRebuildLayoutImmediate(label.rectTransform);
        var size = TextLayout.Measure("Fitted", Font.Default, 30f);
        Assert.Equal(size.x, label.rectTransform.rect.width, 2);
        Assert.Equal(size.y, label.rectTransform.rect.height, 2);
    }
}
