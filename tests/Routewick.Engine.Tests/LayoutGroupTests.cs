/*
 * Builds a container with a LayoutGroup and plain child rectangles, then compares where the
 * children end up with positions worked out by hand. Container makes the common setup, and tests
 * change the group or a child afterwards. Positions are often read without stepping the world, so
 * reading worldRect has to give an up-to-date layout. The measuring test instead steps the world
 * and follows the group's Layouts count.
 */
using System.Numerics;

namespace Routewick.Engine.Tests;

/// <summary>Rows, columns and grids: where they put their children, and that they measure only when something in them changed.</summary>
public class LayoutGroupTests : IDisposable
{
    private readonly UIFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A container at (100, 100), 400 × 300, holding children of the given sizes.</summary>
    private (LayoutGroup Group, RectTransform[] Children) Container(Arrangement arrangement, TextAnchor align, params (float W, float H)[] sizes)
    {
        var go = new GameObject("Group", _f.Canvas.transform);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 300));
        var group = go.AddComponent<LayoutGroup>();
        group.arrangement = arrangement;
        group.spacing = 10;
        // Takes 20 off the left and right and 10 off the top and bottom, which leaves an inner box
        // of 360 × 280.
        group.padding = new Padding(20, 10, 20, 10);
        group.alignment = align;
        var children = new RectTransform[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            var child = new GameObject("Child" + i, go.transform);
            // Built where a hand would place it: the container decides.
            children[i] = child.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(999, 999), new Vector2(sizes[i].W, sizes[i].H));
        }
        return (group, children);
    }

    /// <summary>
    /// Rounds to whole units and gives left and top for each child in the order they were made.
    /// </summary>
    private static string Corners(RectTransform[] children) =>
        string.Join(" ", children.Select(c => $"{c.worldRect.x:0},{c.worldRect.y:0}"));

    [Theory]
    // Padded inner box: x 120..480, y 110..390. Children 100×40 and 60×80, 10 apart.
    [InlineData(Arrangement.Row, TextAnchor.UpperLeft, "120,110 230,110")]
    [InlineData(Arrangement.Row, TextAnchor.MiddleCenter, "215,230 325,210")]
    [InlineData(Arrangement.Row, TextAnchor.LowerRight, "310,350 420,310")]
    [InlineData(Arrangement.Column, TextAnchor.UpperLeft, "120,110 120,160")]
    [InlineData(Arrangement.Column, TextAnchor.MiddleCenter, "250,185 270,235")]
    [InlineData(Arrangement.Column, TextAnchor.LowerRight, "380,260 420,310")]
    public void Rows_and_columns_place_their_children_one_after_another_aligned_inside_their_padding(Arrangement arrangement, TextAnchor align, string expected)
    {
        // In the centred row the children and gap take 100 + 10 + 60 = 170, so the row starts at
        // 300 - 85 = 215, and each child is centred on y 250 by its own height: 230 and 210. The
        // centred column takes 130 and starts at 250 - 65 = 185.
        var (_, children) = Container(arrangement, align, (100, 40), (60, 80));
        Assert.Equal(expected, Corners(children));
    }

    [Fact]
    public void A_grid_fills_its_cells_a_row_at_a_time_each_child_in_the_middle_of_its_cell()
    {
        var (group, children) = Container(Arrangement.Grid, TextAnchor.UpperLeft, (50, 50), (50, 50), (50, 50), (30, 30));
        group.columns = 3;
        group.cellSize = new Vector2(60, 60);
        // Cells start at x 120, 190 and 260, and a child of 50 sits 5 inside its cell of 60. The
        // fourth wraps to the second row at y 180, where a child of 30 sits 15 in: 135,195.
        Assert.Equal("125,115 195,115 265,115 135,195", Corners(children));
    }

    [Fact]
    public void A_hidden_child_leaves_no_gap_and_takes_its_place_again_when_shown()
    {
        var (_, children) = Container(Arrangement.Row, TextAnchor.UpperLeft, (100, 40), (60, 40), (80, 40));
        children[1].gameObject.SetActive(false);
        // 120 + 100 + 10 = 230 while the middle child is hidden; with its 60 and one more gap it
        // becomes 300.
        Assert.Equal(230f, children[2].worldRect.x);
        children[1].gameObject.SetActive(true);
        Assert.Equal(300f, children[2].worldRect.x);
    }

    [Fact]
    public void A_child_keeps_its_pivot_so_it_still_scales_about_its_middle()
    {
        var (_, children) = Container(Arrangement.Row, TextAnchor.UpperLeft, (100, 40));
        children[0].transform.localScale = new Vector3(0.5f, 0.5f, 1);
        // At full size the child covers 120 to 220 by 110 to 150, with its middle at 170,130. Half
        // size about that point gives 50 × 20 from 145,120.
        Assert.Equal(new Rect(145, 120, 50, 20), children[0].worldRect);
    }

    [Fact]
    public void It_measures_only_when_something_in_it_changed()
    {
        var (group, children) = Container(Arrangement.Row, TextAnchor.MiddleCenter, (100, 40), (60, 40));
        _f.World.Step(5);
        // Later counts are compared with this one, so it does not matter how many layouts the
        // setup took.
        int settled = group.Layouts;
        Assert.True(settled > 0);
        _f.World.Step(30);
        Assert.Equal(settled, group.Layouts);

        // Each change measures once more, and moves what it should.
        children[0].sizeDelta = new Vector2(140, 40);
        _f.World.Step(3);
        Assert.Equal(settled + 1, group.Layouts);
        // The row is now 140 + 10 + 60 = 210 wide, so it starts at 300 - 105 = 195.
        Assert.Equal(195f, children[0].worldRect.x);

        group.spacing = 30;
        _f.World.Step(3);
        Assert.Equal(settled + 2, group.Layouts);

        // Adding the child and then giving it a size must cost one layout together, not one for
        // each change.
        var added = new GameObject("Late", group.transform).AddComponent<RectTransform>();
        added.sizeDelta = new Vector2(20, 20);
        _f.World.Step(3);
        Assert.Equal(settled + 3, group.Layouts);

        // Its own size changing (a window of another shape) measures again too.
        _f.UI.CanvasSize = new Vector2(960, 720);
        // The canvas and anchor changes both come before the steps and likewise share a single
        // layout.
        group.GetComponent<RectTransform>()!.anchorMax = new Vector2(1, 0);
        _f.World.Step(3);
        Assert.Equal(settled + 4, group.Layouts);
    }

    [Fact]
    public void A_container_that_fits_its_content_takes_the_size_of_its_children_and_padding()
    {
        var (group, _) = Container(Arrangement.Column, TextAnchor.UpperLeft, (100, 40), (60, 80));
        group.fitContent = true;
        _f.World.Step();
        // The width is the widest child plus padding, 100 + 40 = 140. The height is 40 + 10 + 80
        // for the children and their gap plus 20 of padding, 150.
        Assert.Equal(new Vector2(140, 150), group.GetComponent<RectTransform>()!.sizeDelta);
    }
}
