/*
 * Checks the geometry of interface elements: anchored rectangles, canvas scaling, nested scale,
 * image fills and aspect, and also that painted sprites have visible content. The tests set
 * properties and read the result straight away without running a frame, so the values must be
 * current as soon as they are asked for. Anchors, pivots and offsets count y upwards, whereas the
 * resulting canvas rectangles count y downwards from the top-left corner.
 */
using System.Numerics;
using Stormvale.Engine.Interface;

namespace Stormvale.Engine.Tests.Interface;

public class LayoutTests : InterfaceTest
{
    // Parent: the whole 1280×800 canvas. Expected rects are in canvas units, y down.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 375f, 100f, 50f)]       // centred
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 200f, 100f, 20f, 30f, 200f, 100f)]               // top-left, inset
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 50f, 40f, 1220f, 750f, 50f, 40f)]                // bottom-right
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1240f, 780f)]             // stretched with margins
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 60f, 0f, 740f, 1280f, 60f)]                   // bottom strip
    [InlineData(0.25f, 0.5f, 0.25f, 0.5f, 1f, 0f, 0f, 0f, 100f, 100f, 220f, 300f, 100f, 100f)]      // pivot at the lower right
    public void Anchors_pivot_and_offsets_place_the_rectangle(float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        // In the last row the anchor is the point (320, 400) on the canvas. The pivot (1, 0) puts
        // the lower right corner there, so a 100×100 element starts at 320 - 100 = 220 and 400 -
        // 100 = 300.
        var rt = new SceneObject("e", Canvas.Owner).AddComponent<RectTransform>();
        rt.AnchorMin = new(aminX, aminY);
        rt.AnchorMax = new(amaxX, amaxY);
        rt.Pivot = new(pivX, pivY);
        rt.AnchoredPosition = new(posX, posY);
        // SizeDelta is added to the span between the anchors. In the stretched row that gives 1280
        // - 40 = 1240 by 800 - 20 = 780, leaving margins of 20 and 10; with equal anchors it is
        // the size itself.
        rt.SizeDelta = new(sizeX, sizeY);
        Near(new Rect(x, y, w, h), rt.CanvasRect);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(1280, 800, 1f, 1280f, 800f)]
    [InlineData(2560, 1600, 2f, 1280f, 800f)]
    [InlineData(1920, 1080, 1.35f, 1422.222f, 800f)]   // wider window: more canvas room across
    [InlineData(1024, 768, 0.8f, 1280f, 960f)]         // squarer window: more room down
    public void The_reference_canvas_fits_the_window_and_stretched_anchors_take_up_the_rest(int width, int height, float scale, float canvasW, float canvasH)
    {
        Screen.Width = width;
        Screen.Height = height;
        // The scale is the smaller of width / 1280 and height / 800. For 1920×1080 these are 1.5
        // and 1.35, so 1.35 is used and the canvas becomes 1920 / 1.35 = 1422.222 wide.
        Assert.Equal(scale, Canvas.ScaleFactor, 3);
        Near(new Rect(0, 0, canvasW, canvasH), Canvas.Rect);

        // A button kept 20 units from the top-right corner stays in the corner on every shape of window.
        var b = Ui.Button(Canvas, "corner", "x").Place(Anchor.TopRight, -20, -20, 100, 50);
        Near(new Rect(canvasW - 120, 20, 100, 50), b.GetComponent<RectTransform>()!.CanvasRect);
        // This is the button's top-right corner in canvas units. In pixels its distance from the
        // window edge grows with the scale: 20 units are 27 pixels at 1.35.
        var pixels = Canvas.CanvasToPixels(new Vector2(canvasW - 20, 20));
        Assert.Equal(width - 20 * scale, pixels.X, 2);
        AssertNoErrors();
    }

    [Fact]
    public void Nested_elements_and_local_scale_scale_about_the_pivot_children_included()
    {
        var panel = Ui.Panel(Canvas, "panel").GetComponent<RectTransform>()!;
        panel.Place(Anchor.Center, 0, 0, 400, 200);
        var child = new SceneObject("child", panel.Owner).AddComponent<RectTransform>();
        child.Place(Anchor.TopLeft, 10, -10, 100, 50);
        // The centred panel starts at (440, 300), and the child is inset by 10 both ways.
        Near(new Rect(450, 310, 100, 50), child.CanvasRect);

        // Halving about the panel's centre (640, 400) moves its corner to (540, 350). The child's
        // inset shrinks from 10 to 5 and its drawn size halves, but Size keeps reporting the
        // unscaled 100×50.
        panel.Owner.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Near(new Rect(540, 350, 200, 100), panel.CanvasRect);
        Near(new Rect(545, 355, 50, 25), child.CanvasRect);
        Assert.Equal(new Vector2(100, 50), child.Size);

        // Local points are relative to the pivot, in the element's own units, y up.
        Assert.True(child.CanvasToLocal(new Vector2(570, 367.5f), out var local));
        // The point is the child's centre, 25 right of and 12.5 below its top-left pivot on the
        // canvas. Dividing by the 0.5 scale gives 50 and 25, with y negative because local y
        // points up.
        Assert.Equal(new Vector2(50, -25), local);
        Assert.Equal(new Vector2(570, 367.5f), child.LocalToCanvas(local));

        // A zero x scale on the parent flattens the child to a line, so there is no way back from
        // canvas to local, and the method reports false.
        panel.Owner.LocalScale = new Vector3(0, 1, 1);
        Assert.False(child.CanvasToLocal(Vector2.Zero, out _));
        AssertNoErrors();
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 150f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.3f, 0f, 70f, 200f, 30f)]
    [InlineData(FillMethod.Vertical, 1, 0.3f, 0f, 0f, 200f, 30f)]
    [InlineData(FillMethod.Horizontal, 0, 7f, 0f, 0f, 200f, 100f)]     // clamped to full
    [InlineData(FillMethod.Horizontal, 0, -1f, 0f, 0f, 0f, 100f)]      // clamped to empty
    public void Linear_fills_show_the_part_from_their_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        // Origin 0 is the left or the bottom, origin 1 the right or the top. With y down, a
        // vertical 0.3 from the bottom of a 100 high bar starts at 70.
        var image = Ui.Image(Canvas, "bar");
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var shown = image.FilledRect(new Rect(0, 0, 200, 100), out var uv);
        Near(new Rect(x, y, w, h), shown);
        // The picture is cut, not squeezed: the texture part matches the shown part.
        Assert.Equal(w / 200f, uv.Z - uv.X, 4);
        // X and Y hold one corner of the texture part, Z and W the opposite one.
        Assert.Equal(h / 100f, uv.W - uv.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0, true, 0f)]
    [InlineData(0.25f, 0, true, 0.25f)]
    [InlineData(0.5f, 2, false, 0.5f)]
    [InlineData(0.625f, 1, true, 0.625f)]
    [InlineData(1f, 3, true, 1f)]
    public void Radial_fills_cover_the_share_of_the_area_swept(float amount, int origin, bool clockwise, float share)
    {
        var image = Ui.Image(Canvas, "dial");
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        var rect = new Rect(10, 20, 100, 100);
        Span<Vector2> fan = stackalloc Vector2[8];
        int n = image.RadialFan(rect, fan);
        float area = 0;
        // Point 0 is shared by the triangles of the fan, and each neighbouring pair of later
        // points completes one. Their areas are summed as half the cross product, so a quarter
        // fill of the 100×100 square must give 2500. The absolute value hides the direction of the
        // sweep, which the next test checks.
        for (int i = 1; i + 1 < n; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        Assert.Equal(share * 100 * 100, area, 0);
        foreach (var p in fan[..n]) Assert.True(rect.Contains(p), $"fan point {p} outside {rect}");
    }

    [Fact]
    public void Radial_fill_starts_at_its_origin_and_sweeps_the_right_way()
    {
        var image = Ui.Image(Canvas, "dial");
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.25f;
        image.FillOrigin = 2; // top
        Span<Vector2> fan = stackalloc Vector2[8];
        int n = image.RadialFan(new Rect(0, 0, 100, 100), fan);
        Assert.True(Vector2.Distance(new Vector2(50, 0), fan[1]) < 1e-3f);       // top middle
        Assert.True(Vector2.Distance(new Vector2(100, 50), fan[n - 1]) < 1e-3f); // clockwise: ends at the right middle
        // The same quarter from the top now ends at the left middle.
        image.FillClockwise = false;
        n = image.RadialFan(new Rect(0, 0, 100, 100), fan);
        Assert.True(Vector2.Distance(new Vector2(0, 50), fan[n - 1]) < 1e-3f);
    }

    [Theory]
    [InlineData(200f, 100f, 2f, 0f, 0f, 200f, 100f)]
    [InlineData(200f, 100f, 1f, 50f, 0f, 100f, 100f)]
    [InlineData(100f, 200f, 2f, 0f, 75f, 100f, 50f)]
    public void Preserve_aspect_centres_the_sprite_shape_in_the_rectangle(float w, float h, float aspect, float x, float y, float dw, float dh)
    {
        // Just the shape of the texture matters, so its pixels stay zero, four bytes each. With
        // aspect 2 in a 100×200 rectangle the width limits the size: the height is 100 / 2 = 50,
        // and (200 - 50) / 2 = 75 is left above.
        var sprite = new Sprite("s", Texture.FromPixels("s", (int)(aspect * 10), 10, new byte[(int)(aspect * 10) * 10 * 4]));
        var image = Ui.Image(Canvas, "pic", sprite);
        image.PreserveAspect = true;
        Near(new Rect(x, y, dw, dh), image.DrawRect(new Rect(0, 0, w, h)));
    }

    [Fact]
    public void Every_painted_sprite_draws_something_and_unknown_names_log_one_error()
    {
        foreach (var name in Sprites.PaintedNames)
        {
            var s = Sprites.Get(name)!;
            var pixels = s.Texture.Pixels!;
            int opaque = 0;
            // Pixels take four bytes with alpha last, so the count starts at 3 and steps by 4.
            // More than one pixel in twenty must be over half opaque; a 64×64 picture would need
            // more than 204.
            for (int i = 3; i < pixels.Length; i += 4) if (pixels[i] > 128) opaque++;
            Assert.True(opaque > pixels.Length / 4 / 20, $"{name} is nearly empty");
            // A repeated lookup has to return the same object, not a newly painted one.
            Assert.Same(s, Sprites.Get(name));
        }
        AssertNoErrors();
        Assert.Null(Sprites.Get("no_such_icon"));
        // The second miss must stay silent, which is why one error is expected for two calls.
        Assert.Null(Sprites.Get("no_such_icon"));
        Assert.Single(Log.Errors);
        Assert.Contains("no_such_icon", Log.Errors[0]);
    }
}
