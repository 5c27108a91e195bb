/*
 * Renders the interface in screen space after the 3D pass: DrawOverlay resets the GL state, sends
 * each enabled canvas through DrawNode, and that hands images to DrawImage and texts to DrawText.
 * Retained texts cache a TextLayout per Text, immediate-mode texts one per call slot, and both end
 * in DrawLayout. Scroll views and partly filled nine-patches share one clip stack, which has to be
 * empty again before the next canvas. Open must come before any drawing, since it loads the fonts
 * and sets Gui.Drawer. Immediate-mode calls belong after DrawOverlay, which rewinds their slots
 * and leaves the 2D state they draw in.
 */
using System.Numerics;
using Stormvale.Engine.Interface;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;
using Texture2D = Raylib_cs.Texture2D;
using Image = Stormvale.Engine.Interface.Image;
using Rlgl = Raylib_cs.Rlgl;

namespace Stormvale.Engine.Raylib.Interface;

/// <summary>
/// Draws the retained interface over the 3D view: every active canvas from low to high sort order, each
/// in hierarchy order (parents under children, later siblings on top), clipped by scroll views; then
/// draws what the immediate-mode hooks ask for while the host runs them.
/// </summary>
public sealed unsafe class InterfaceLayer : IWindowLayer, IGuiDrawer
{
    /// <summary>
    /// The input layers use -100 to -98, so this one runs after them in each call.
    /// </summary>
    public int Order => 100;

    readonly InterfaceFonts fonts = new();
    readonly InterfaceTextures textures = new();
    /// <summary>
    /// Keyed by identity, so two Text components never share a layout. Entries of dead texts stay
    /// until ForgetDeadLayouts sweeps them.
    /// </summary>
    readonly Dictionary<Text, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Each entry is already intersected with the one below it, so the top alone is the clip in
    /// force.
    /// </summary>
    readonly Stack<RRect> clips = new();
    /// <summary>
    /// Scratch corners for DrawRadial, kept to spare an allocation per image.
    /// </summary>
    readonly Vector2[] fan = new Vector2[8];
    int frame;

    public void Open()
    {
        fonts.Load();
        Gui.Drawer = this;
    }

    public void DrawOverlay()
    {
        if (!World.HasCurrent) return;
        var world = World.Current;
        frame++;
        guiSlot = 0;
        Begin2D();
        var canvases = InterfaceEventSystem.For(world).Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            // A canvas that throws is logged and the ones after it are still drawn.
            try { DrawNode(c.Owner, c.Rect, Vector2.One, c.Scale, isCanvas: true); }
            catch (Exception e) { Log.Exception(e, $"drawing canvas {c.Owner.Path}"); }
            // An exception inside a scroll view skips its PopClip; a clip left behind would cut
            // the canvases that follow.
            while (clips.Count > 0) { clips.Pop(); RL.EndScissorMode(); }
        }

        // After the canvases and outside their clips, so the frame lies on top and no scroll view
        // cuts it.
        DrawFocus(InterfaceEventSystem.For(world).Navigation.Focused);
        // True once in 256 frames (256, 512 and so on), which keeps the scan of the whole cache
        // rare.
        if ((frame & 255) == 0) ForgetDeadLayouts();
        UpdateCursor(InterfaceEventSystem.For(world).Hovered);
    }

    /// <summary>A frame round the control the pad has focused.</summary>
    static void DrawFocus(Selectable? focused)
    {
        if (focused?.GetComponent<RectTransform>() is not { } rt || rt.Canvas is not { } canvas) return;
        var r = rt.CanvasRect.Scaled(canvas.Scale);
        // Four canvas units on each side: at a canvas scale of 2 the frame stands 8 pixels off and
        // is 16 wider than the control.
        float grow = 4f * canvas.Scale;
        var rr = new RRect(r.X - grow, r.Y - grow, r.Width + grow * 2, r.Height + grow * 2);
        RL.DrawRectangleRoundedLinesEx(rr, 0.25f, 8, 3f * canvas.Scale, new RColor(255, 236, 170, 235));
    }

    /// <summary>
    /// The shape last handed to the window, so that SetMouseCursor is called only on a change.
    /// </summary>
    Raylib_cs.MouseCursor cursor = Raylib_cs.MouseCursor.Default;

    /// <summary>A pointing hand over anything that can be pressed.</summary>
    void UpdateCursor(SceneObject? hovered)
    {
        var wanted = Raylib_cs.MouseCursor.Default;
        // The object hit may be a label inside a button, so its ancestors are searched too. A
        // Selectable that is not interactable does not end the search.
        for (var o = hovered; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Selectable>() is { Interactable: true } || o.GetComponent<TouchButton>() is not null)
            {
                wanted = Raylib_cs.MouseCursor.PointingHand;
                break;
            }
        }
        if (wanted == cursor) return;
        cursor = wanted;
        RL.SetMouseCursor(wanted);
    }

    /// <summary>
    /// Screen-space drawing from a known state, whatever the 3D pass left behind (its matrices, depth
    /// test, blending): the interface must never vanish because of a renderer change.
    /// </summary>
    static void Begin2D()
    {
        // Flushes what the 3D pass still has batched; it would otherwise be drawn later with the
        // matrices and state set below.
        Rlgl.DrawRenderBatchActive();
        // Viewport in framebuffer pixels, coordinates in window units (they differ on high-density screens).
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // Bottom is the height and top is 0, so y grows downwards as in window coordinates.
        Rlgl.Ortho(0, RL.GetScreenWidth(), RL.GetScreenHeight(), 0, 0, 1);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        // Used without a matching begin, because it puts raylib's default alpha blending back.
        RL.EndBlendMode();
    }

    public void Close()
    {
        // Another drawer may have taken the place since Open; that one must stay.
        if (ReferenceEquals(Gui.Drawer, this)) Gui.Drawer = null;
        textures.Dispose();
        fonts.Dispose();
    }

    /// <summary>
    /// Places the object in its parent's rectangle, draws its own graphics, then recurses, so
    /// children land on top. Rectangles stay in canvas units all the way down; pixels, the canvas
    /// scale, is applied only when drawing or clipping. An object without a RectTransform draws no
    /// graphics and passes its parent's rectangle and scale on to its children.
    /// </summary>
    void DrawNode(SceneObject o, in Rect parentRect, Vector2 parentScale, float pixels, bool isCanvas)
    {
        if (!o.ActiveInHierarchy || !o.IsAlive) return;
        if (!isCanvas && o.GetComponent<Canvas>() is not null) return; // drawn in its own sort order
        Rect rect = parentRect;
        Vector2 scale = parentScale;
        var rt = isCanvas ? null : o.GetComponent<RectTransform>();
        if (rt is not null) rect = rt.PlaceIn(parentRect, parentScale, out scale);
        if (rt is not null || isCanvas)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
                if (g is Image image) DrawImage(image, rect.Scaled(pixels));
                else if (g is Text text) DrawText(text, rect.Scaled(pixels), scale.Y * pixels);
            }
        }

        // Clipping starts after the object's own graphics, so a scroll view cuts its children but
        // not its own background.
        bool clip = o.GetComponent<ScrollView>() is { IsActiveAndEnabled: true };
        if (clip) PushClip(rect.Scaled(pixels));
        for (int i = 0; i < o.ChildCount; i++) DrawNode(o.GetChild(i), rect, scale, pixels, false);
        if (clip) PopClip();
    }

    /// <summary>
    /// Raylib holds one scissor rectangle, not a stack, so a nested clip is intersected with the
    /// enclosing one here. Each call needs a matching PopClip.
    /// </summary>
    void PushClip(Rect r)
    {
        var rr = new RRect(r.X, r.Y, r.Width, r.Height);
        if (clips.Count > 0) rr = Intersect(clips.Peek(), rr);
        clips.Push(rr);
        RL.BeginScissorMode((int)rr.X, (int)rr.Y, (int)MathF.Ceiling(rr.Width), (int)MathF.Ceiling(rr.Height));
    }

    void PopClip()
    {
        clips.Pop();
        RL.EndScissorMode();
        // EndScissorMode switches clipping off altogether, so the enclosing clip has to be set
        // again.
        if (clips.Count > 0)
        {
            var rr = clips.Peek();
            RL.BeginScissorMode((int)rr.X, (int)rr.Y, (int)MathF.Ceiling(rr.Width), (int)MathF.Ceiling(rr.Height));
        }
    }

    /// <summary>
    /// Spans 0 to 100 and 80 to 200 give 80 with width 20. Spans that do not meet would give a
    /// negative width, which is raised to 0 so that nothing shows.
    /// </summary>
    static RRect Intersect(RRect a, RRect b)
    {
        float l = MathF.Max(a.X, b.X), t = MathF.Max(a.Y, b.Y);
        float r = MathF.Min(a.X + a.Width, b.X + b.Width), bt = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new RRect(l, t, MathF.Max(0, r - l), MathF.Max(0, bt - t));
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte: 0.5 becomes 128. The clamp comes
    /// first because a component above 1 would not fit a byte.
    /// </summary>
    static RColor ToRaylib(Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    // Images.

    void DrawImage(Image image, Rect pixelRect)
    {
        var color = image.DrawColor;
        if (color.A <= 0.001f || image.FillAmount <= 0f || pixelRect.Width <= 0 || pixelRect.Height <= 0) return;
        var tint = ToRaylib(color);
        var r = image.DrawRect(pixelRect);
        var sprite = image.Sprite;
        Texture2D tex = default;
        bool hasTexture = sprite is not null && textures.TryGet(sprite.Texture, out tex);
        bool full = image.FillAmount >= 1f;

        // A completely filled radial image is a plain rectangle and takes the ordinary path below.
        if (image.FillMethod == FillMethod.Radial360 && !full)
        {
            DrawRadial(image, r, hasTexture ? tex : null, sprite, tint);
            return;
        }

        // The shown part as left, top, right and bottom fractions of the sprite. A full image
        // skips FilledRect and keeps this whole range.
        Vector4 uv = new(0, 0, 1, 1);
        var shown = full ? r : image.FilledRect(r, out uv);
        // Without a sprite, or when its texture cannot be had, the image is a flat tinted
        // rectangle.
        if (!hasTexture)
        {
            RL.DrawRectangleRec(new RRect(shown.X, shown.Y, shown.Width, shown.Height), tint);
            return;
        }

        var region = sprite!.Region;
        if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            // Nine-patch keeps the corners; a partial fill cuts it with the scissor.
            bool cut = !full;
            if (cut) PushClip(shown);
            // The border is ordered left, bottom, right, top.
            var b = sprite.Border;
            var info = new Raylib_cs.NPatchInfo
            {
                Source = new RRect(region.X, region.Y, region.Width, region.Height),
                Left = (int)b.X,
                Bottom = (int)b.Y,
                Right = (int)b.Z,
                Top = (int)b.W,
                Layout = Raylib_cs.NPatchLayout.NinePatch,
            };
            // Corners never grow past half the rectangle.
            float cornerScale = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(1, b.X + b.Z), r.Height / MathF.Max(1, b.Y + b.W)));
            // The patch is laid out larger by 1 / cornerScale and shrunk by the matrix, so the
            // corners shrink while the outer size stays r. With borders of 20 + 20 in a width of
            // 30 and ample height, the scale is 0.75: the patch is laid out 40 wide and drawn 30
            // wide, each corner taking 15. It is drawn at the origin because the translation
            // carries the position; scaling would otherwise move it.
            if (cornerScale < 1f)
            {
                var rr = new RRect(r.X, r.Y, r.Width / cornerScale, r.Height / cornerScale);
                Rlgl.PushMatrix();
                Rlgl.Translatef(r.X, r.Y, 0);
                Rlgl.Scalef(cornerScale, cornerScale, 1);
                RL.DrawTextureNPatch(tex, info, new RRect(0, 0, rr.Width, rr.Height), Vector2.Zero, 0, tint);
                Rlgl.PopMatrix();
            }
            else RL.DrawTextureNPatch(tex, info, new RRect(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0, tint);
            if (cut) PopClip();
            return;
        }

        // Cuts the sprite's region by the same fractions: a region at x 64, 32 wide, with uv from
        // 0 to 0.5 gives x 64 and width 16.
        var source = new RRect(region.X + region.Width * uv.X, region.Y + region.Height * uv.Y, region.Width * (uv.Z - uv.X), region.Height * (uv.W - uv.Y));
        // Raylib mirrors a texture horizontally when the source width is negative.
        if (image.DrawFlipped) source.Width = -source.Width;
        float rotation = image.DrawRotation;
        if (rotation != 0f)
        {
            var pivot = image.RectTransform.Pivot;
            // The pivot's y counts from the bottom, pixels from the top. For 100 by 40 and a pivot
            // of (0.5, 0) the origin is (50, 40). DrawTexturePro puts the origin at the
            // destination's position, so the destination is moved by the same amount to turn the
            // image in place.
            var origin = new Vector2(shown.Width * pivot.X, shown.Height * (1 - pivot.Y));
            RL.DrawTexturePro(tex, source, new RRect(shown.X + origin.X, shown.Y + origin.Y, shown.Width, shown.Height), origin, rotation, tint);
        }
        else RL.DrawTexturePro(tex, source, new RRect(shown.X, shown.Y, shown.Width, shown.Height), Vector2.Zero, 0, tint);
    }

    void DrawRadial(Image image, Rect r, Texture2D? tex, Sprite? sprite, RColor tint)
    {
        int n = image.RadialFan(r, fan);
        // Fewer than three corners enclose no area.
        if (n < 3) return;
        var region = sprite?.Region ?? default;
        float tw = tex?.Width ?? 1, th = tex?.Height ?? 1;
        // As quads (the last corner doubled), like every other textured draw, so batches stay together.
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Each step makes the triangle of fan[0], fan[i] and fan[i + 1], so five corners give
        // three triangles.
        for (int i = 1; i + 1 < n; i++)
        {
            var a = fan[0];
            var b = fan[i];
            var c = fan[i + 1];
            // Raylib's 2D shapes face the viewer when wound this way round on screen.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) (b, c) = (c, b);
            Vertex(a, r, region, tw, th, tex.HasValue);
            Vertex(b, r, region, tw, th, tex.HasValue);
            Vertex(c, r, region, tw, th, tex.HasValue);
            Vertex(c, r, region, tw, th, tex.HasValue);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Takes the point's fraction across r, finds the same place in the sprite's region, and
    /// divides by the texture's size. Halfway across r, with a region at x 64, 32 wide, in a
    /// texture 256 wide, that is 80 / 256 = 0.3125. When textured, r must have a width and height
    /// above zero, as both divide.
    /// </summary>
    static void Vertex(Vector2 p, in Rect r, in Rect region, float tw, float th, bool textured)
    {
        if (textured)
        {
            float u = (p.X - r.X) / r.Width, v = (p.Y - r.Y) / r.Height;
            Rlgl.TexCoord2f((region.X + region.Width * u) / tw, (region.Y + region.Height * v) / th);
        }
        else Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // Texts.

    void DrawText(Text text, Rect r, float pixelsPerUnit)
    {
        if (text.Chars.Length == 0 || text.DrawColor.A <= 0.001f) return;
        // One factor scales the font, taken by DrawNode from the vertical scale: font size 20 at
        // scale 1.5 on a canvas scale of 2 gives 60 pixels.
        float size = text.FontSize * pixelsPerUnit;
        if (size < 1f) return;
        var layout = Layout(text, r, size);
        // The outline's alpha is multiplied by the text's, so both fade together, and its width
        // never falls below one pixel.
        DrawLayout(layout, text.Bold, layout.FittedSize, text.LineSpacing, text.HorizontalAnchor, text.VerticalAnchor, r,
            ToRaylib(text.DrawColor), text.Outline ? ToRaylib(text.OutlineColor * new Color(1, 1, 1, text.DrawColor.A)) : default,
            text.Outline ? MathF.Max(1f, text.OutlineWidth * pixelsPerUnit) : 0f);
    }

    /// <summary>
    /// Returns the cached layout while its inputs match, otherwise decodes and breaks the text
    /// again into the same object. Size holds the size asked for and FittedSize the one after
    /// shrinking, so a shrunken text still matches on the next frame.
    /// </summary>
    TextLayout Layout(Text text, in Rect r, float size)
    {
        if (!layouts.TryGetValue(text, out var layout)) layouts[text] = layout = new TextLayout();
        if (layout.Matches(text.Version, r.Width, size, text.Bold, text.Wrap)) return layout;
        layout.Version = text.Version;
        layout.Width = r.Width;
        layout.Size = size;
        layout.Bold = text.Bold;
        layout.Wrap = text.Wrap;
        // The buffer may be replaced by a larger one and may be longer than the text, so only the
        // first Count entries are valid.
        layout.Count = fonts.Codepoints(text.Chars, ref layout.Codepoints);
        // A right-to-left text in visual order is broken in reading order, each line then turned back.
        if (text.RightToLeft) Array.Reverse(layout.Codepoints, 0, layout.Count);
        var font = fonts.Get(text.Bold);
        float s = size;
        layout.Break(fonts, font, s, r.Width, text.Wrap);
        if (text.ShrinkToFit)
        {
            // Each step takes a tenth off and breaks again, since line breaks depend on the size.
            // There are at most seven steps, because 0.9 to the sixth is 0.53 and to the seventh
            // 0.48: a text of 40 pixels ends near 19 even if it still does not fit.
            while (s > size * 0.5f && !Fits(layout, r, s * text.LineSpacing))
            {
                s *= 0.9f;
                layout.Break(fonts, font, s, r.Width, text.Wrap);
            }
        }
        // Has to follow the last Break, which needs the codepoints in reading order.
        if (text.RightToLeft) layout.ReverseEachLine();
        layout.FittedSize = s;
        return layout;
    }

    /// <summary>
    /// Half a pixel of tolerance keeps rounding from shrinking a text that just fits: three lines
    /// of 24 pass from a height of 71.5.
    /// </summary>
    static bool Fits(TextLayout layout, in Rect r, float lineHeight)
    {
        if (layout.Lines.Count * lineHeight > r.Height + 0.5f) return false;
        foreach (var line in layout.Lines) if (line.Width > r.Width + 0.5f) return false;
        return true;
    }

    /// <summary>
    /// Anchors run from 0 (left, top) over 0.5 (centre) to 1 (right, bottom) and share out the free
    /// space around the lines.
    /// </summary>
    void DrawLayout(TextLayout layout, bool bold, float size, float lineSpacing, float hAnchor, float vAnchor, in Rect r,
        RColor color, RColor outline, float outlineWidth)
    {
        var font = fonts.Get(bold);
        float lineHeight = size * lineSpacing;
        // The gap after the last line does not count: three lines of size 20 at spacing 1.2 take
        // 72 - 4 = 68.
        float total = layout.Lines.Count * lineHeight - (lineHeight - size);
        float y = r.Y + (r.Height - total) * vAnchor;
        // Raylib reads the codepoints through a pointer, so the array must not move while the
        // lines are drawn.
        fixed (int* cps = layout.Codepoints)
        {
            foreach (var (start, count, width) in layout.Lines)
            {
                if (count > 0)
                {
                    // Whole pixels keep the glyphs from blurring between two of them.
                    var pos = new Vector2(MathF.Round(r.X + (r.Width - width) * hAnchor), MathF.Round(y));
                    if (outlineWidth > 0)
                    {
                        // The outline is eight copies of the line, 45 degrees apart, drawn first
                        // so that the text covers their middle.
                        for (int k = 0; k < 8; k++)
                        {
                            float a = k * MathF.PI / 4f;
                            RL.DrawTextCodepoints(font, cps + start, count, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth, size, 0, outline);
                        }
                    }
                    RL.DrawTextCodepoints(font, cps + start, count, pos, size, 0, color);
                }
                // Outside the count test, so an empty line still takes up its height.
                y += lineHeight;
            }
        }
    }

    /// <summary>
    /// Without this sweep the cache would keep destroyed texts in memory. The list is created only
    /// once a dead text turns up.
    /// </summary>
    void ForgetDeadLayouts()
    {
        List<Text>? dead = null;
        foreach (var t in layouts.Keys) if (!t.IsAlive) (dead ??= new()).Add(t);
        if (dead is not null) foreach (var t in dead) layouts.Remove(t);
    }

    // Immediate mode.

    readonly List<TextLayout> guiLayouts = new();
    /// <summary>
    /// The next entry of guiLayouts to use; DrawOverlay sets it back to 0, and GuiText adds an
    /// entry when it reaches the end.
    /// </summary>
    int guiSlot;

    public void Box(Rect r, Color color) => RL.DrawRectangleRec(new RRect(r.X, r.Y, r.Width, r.Height), ToRaylib(color));

    public void Texture(Rect r, Texture texture, Sprite? sprite, Color tint)
    {
        if (!textures.TryGet(texture, out var tex)) return;
        // Without a sprite the whole texture is drawn.
        var src = sprite?.Region ?? new Rect(0, 0, tex.Width, tex.Height);
        RL.DrawTexturePro(tex, new RRect(src.X, src.Y, src.Width, src.Height), new RRect(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0, ToRaylib(tint));
    }

    public void Button(Rect r, string text, float fontSize, Color color, bool hovered, bool pressed)
    {
        // Pressed wins over hovered when both are set.
        var back = pressed ? new RColor(40, 44, 52, 235) : hovered ? new RColor(90, 98, 112, 235) : new RColor(64, 70, 82, 225);
        var rr = new RRect(r.X, r.Y, r.Width, r.Height);
        RL.DrawRectangleRounded(rr, 0.2f, 6, back);
        RL.DrawRectangleRoundedLinesEx(rr, 0.2f, 6, 1.5f, new RColor(255, 255, 255, 90));
        GuiText(text, r, fontSize, TextAlignment.MiddleCenter, color);
    }

    public void Label(Rect r, string text, float fontSize, Color color, TextAlignment alignment) => GuiText(text, r, fontSize, alignment, color);

    void GuiText(string value, in Rect r, float size, TextAlignment alignment, Color color)
    {
        if (value.Length == 0) return;
        // Slots by call order: a label drawn each frame keeps its slot, and one whose text changes
        // (a timer) is decoded again into the same buffers.
        if (guiSlot == guiLayouts.Count) guiLayouts.Add(new TextLayout());
        var layout = guiLayouts[guiSlot++];
        // The string is compared by reference, which is cheap; one built anew each frame is laid
        // out again even if its characters are equal. The version is a constant 0 here, so Source
        // alone tells of a new text.
        if (!ReferenceEquals(layout.Source, value) || !layout.Matches(0, r.Width, size, false, true))
        {
            layout.Source = value;
            layout.Version = 0;
            layout.Width = r.Width;
            layout.Size = size;
            layout.Bold = false;
            layout.Wrap = true;
            layout.Count = fonts.Codepoints(value, ref layout.Codepoints);
            layout.Break(fonts, fonts.Get(false), size, r.Width, true);
            layout.FittedSize = size;
        }
        // The alignment's number is read as row * 3 + column. A value of 5 gives column 2, anchor
        // 1 (right), and by integer division row 1, anchor 0.5 (middle), so the enum's order must
        // stay as it is.
        DrawLayout(layout, false, size, 1.15f, (int)alignment % 3 * 0.5f, (int)alignment / 3 * 0.5f, r, ToRaylib(color), default, 0);
    }
}
