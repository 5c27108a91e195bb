/*
 * Builds one small panel tree and runs the same checks on it in both interface directions. A row
 * holds a left-anchored icon, a quarter-filled bar and a left-aligned label, while a sibling panel
 * that keeps its sides holds a stick picture. One frame runs once the tree is complete, and the
 * rectangles, fill, text anchor and point conversions are read after it. The direction is static
 * and would leak into other tests, so Dispose puts it back.
 */
using System.Numerics;
using Stormvale.Engine.Interface;

namespace Stormvale.Engine.Tests.Interface;

/// <summary>A right-to-left interface is the left-to-right one in a mirror, except where a subtree keeps its sides.</summary>
public class RightToLeftLayoutTests : InterfaceTest
{
    public override void Dispose()
    {
        InterfaceDirection.RightToLeft = false;
        base.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Places_fills_alignments_pointing_pictures_and_local_points_mirror_unless_kept(bool rightToLeft)
    {
        InterfaceDirection.RightToLeft = rightToLeft;
        var panel = Ui.Panel(Canvas.Owner, "panel");
        var row = Ui.Panel(panel, "row");
        row.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, 100, -50, 400, 60);
        var icon = Ui.Image(row, "icon", (Sprite?)null);
        icon.Place(Anchor.Left, 10, 0, 40, 40);
        icon.FlipsWithDirection = true;
        var bar = Ui.Image(row, "bar", (Sprite?)null);
        bar.Fill();
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        var label = Ui.Text(row, "label", "text", alignment: TextAlignment.MiddleLeft);
        var kept = Ui.Panel(panel, "kept");
        kept.GetComponent<RectTransform>()!.KeepsLeftToRight = true;
        var stick = Ui.Image(kept, "stick", (Sprite?)null);
        stick.Place(Anchor.BottomLeft, 70, 60, 200, 200);
        World.Frame();

        float width = Canvas.Size.X;
        var rowRect = row.GetComponent<RectTransform>()!.CanvasRect;
        var iconRect = icon.RectTransform.CanvasRect;
        var filled = bar.FilledRect(bar.RectTransform.CanvasRect, out _);
        // The point lies 5 right of the centre of a 40 wide icon: 20 + 5 = 25 from a pivot on the
        // left edge, 20 - 5 = 15 from one on the right. A failed conversion gives zero, which
        // fails both branches.
        var local = icon.RectTransform.CanvasToLocal(iconRect.Center + new Vector2(5, 0), out var l) ? l : default;
        if (!rightToLeft)
        {
            Assert.Equal(100f, rowRect.X, 3);
            Assert.Equal(110f, iconRect.X, 3);
            Assert.Equal(rowRect.X, filled.X, 3);
            Assert.Equal(0f, label.HorizontalAnchor);
            Assert.False(icon.DrawFlipped);
            Assert.Equal(25f, local.X, 3); // from the pivot on the left edge
        }
        else
        {
            Assert.Equal(width - 500f, rowRect.X, 3);
            Assert.Equal(rowRect.Right - 50f, iconRect.X, 3);
            // A quarter of the 400 wide bar is 100, and in the mirror it grows from the right
            // edge.
            Assert.Equal(rowRect.Right - filled.Width, filled.X, 3);
            Assert.Equal(1f, label.HorizontalAnchor);
            Assert.True(icon.DrawFlipped);
            Assert.Equal(15f, local.X, 3); // from the pivot, now on the right edge, inwards
        }
        Assert.Equal(iconRect.Center.X + 5, icon.RectTransform.LocalToCanvas(local).X, 3);
        // The kept subtree (the on-screen stick) stays where the fingers expect it.
        Assert.Equal(70f, stick.RectTransform.CanvasRect.X, 3);
        AssertNoErrors();
    }
}
