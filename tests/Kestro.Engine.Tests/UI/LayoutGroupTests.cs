/*
 * Checks where vertical and horizontal layout groups put their children, measured as canvas
 * rectangles after a host step has run the layout. Child makes elements with preferred sizes, and
 * Placed turns a rectangle's corners into a position and size to compare. The tests change a group
 * or the screen and step again, since the new layout is read only after a step.
 */
namespace Kestro.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// The starting size of 10 by 10 about the parent's centre differs from the preferred sizes
    /// used here, so a child that the group does not lay out is easy to tell.
    /// </summary>
    private static RectTransform Child(Transform parent, string name, float preferredWidth, float preferredHeight)
    {
        var rt = UiFixture.Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.sizeDelta = new Vector2(10f, 10f);
        var e = rt.gameObject.AddComponent<LayoutElement>();
        e.preferredWidth = preferredWidth;
        e.preferredHeight = preferredHeight;
        return rt;
    }

    /// <summary>Each child's lower-left corner and size in the canvas.</summary>
    private static (Vector2 min, Vector2 size) Placed(RectTransform rt)
    {
        var c = UiFixture.Corners(rt);
        return (c[0], c[2] - c[0]);
    }

    [Fact]
    public void AColumnStacksItsChildrenFromTheTopInsideItsPadding()
    {
        using var ui = new UiFixture(1000, 1000);
        var column = UiFixture.Rect("Column", ui.Canvas.transform, Vector2.Zero, Vector2.Zero);
        column.pivot = Vector2.Zero;
        column.sizeDelta = new Vector2(300f, 500f);
        column.anchoredPosition = new Vector2(100f, 100f);
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom. Width inside is 300 - 10 - 20 = 270, starting at
        // X 110. A's lower edge is 600 - 30 - 50 = 520 and B's is 520 - 5 - 80 = 435.
        group.padding = new RectOffset(10, 20, 30, 40);
        group.spacing = 5f;
        group.childForceExpandHeight = false;
        var a = Child(column, "A", 100f, 50f);
        var b = Child(column, "B", 100f, 80f);
        var hidden = Child(column, "Hidden", 100f, 80f);
        hidden.gameObject.SetActive(false);
        var free = Child(column, "Free", 100f, 80f);
        free.GetComponent<LayoutElement>()!.ignoreLayout = true;
        ui.Host.Step();

        // full width inside the padding (forced), preferred heights, 5 apart, from 30 below the top (600)
        Assert.Equal((new Vector2(110f, 520f), new Vector2(270f, 50f)), Placed(a));
        Assert.Equal((new Vector2(110f, 435f), new Vector2(270f, 80f)), Placed(b));
        Assert.Equal((new Vector2(245f, 345f), new Vector2(10f, 10f)), Placed(free)); // left in the middle of the column

        // centred lower down, the pair moves as a block
        group.childAlignment = TextAnchor.MiddleCenter;
        ui.Host.Step();
        // Hidden and Free must not count towards the block. It is 135 high in 430 of room, so
        // 147.5 is left above it and A's lower edge comes to 372.5.
        var block = 50f + 5f + 80f;
        var top = 600f - 30f - (500f - 70f - block) / 2f;
        Assert.Equal(top - 50f, Placed(a).min.Y, 3);
    }

    [Fact]
    public void ARowSharesTheSpaceLeftOverByFlexibleSize()
    {
        using var ui = new UiFixture(1000, 1000);
        var row = UiFixture.Rect("Row", ui.Canvas.transform, new Vector2(0f, 0f), new Vector2(1f, 0f));
        // The anchors span the canvas's width, so a size delta of 0 across makes the row as wide
        // as the screen and lets it follow a resize.
        row.pivot = Vector2.Zero;
        row.sizeDelta = new Vector2(0f, 100f);
        row.anchoredPosition = Vector2.Zero;
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = false;
        var a = Child(row, "A", 100f, 40f);
        var b = Child(row, "B", 100f, 40f);
        b.GetComponent<LayoutElement>()!.flexibleWidth = 1f;
        var label = UiFixture.Rect("Label", row, Vector2.Zero, Vector2.Zero);
        var text = label.gameObject.AddComponent<Kestro.Engine.Text>();
        text.text = "Treble";
        text.fontSize = 30;
        ui.Host.Step();

        var labelWidth = text.preferredWidth;
        // A keeps its preferred width, but its height is stretched from 40 to the row's 100.
        Assert.Equal(new Vector2(100f, 100f), Placed(a).size);
        // What remains after both preferred widths and the label goes to B, the one child given a
        // flexible width, on top of its own 100.
        Assert.Equal(1000f - 200f - labelWidth + 100f, Placed(b).size.X, 2);
        Assert.Equal(1000f - labelWidth, Placed(label).min.X, 2);

        // a wider screen: the row follows, and the flexible child takes the difference
        ui.Host.SetScreen(1200, 1000);
        ui.Host.Step();
        Assert.Equal(1200f - 200f - labelWidth + 100f, Placed(b).size.X, 2);
    }
}
