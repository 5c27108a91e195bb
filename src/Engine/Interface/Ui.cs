using System.Numerics;

namespace Stormvale.Engine.Interface;

/// <summary>
/// Builds interface elements for scene code with a look that fits the game: dark translucent panels,
/// rounded buttons with bold labels. Every element gets a rectangle; place it with
/// <see cref="AnchorExtensions.Place{T}(T, Anchor, Vector2, Vector2)"/> or <see cref="AnchorExtensions.Fill{T}"/>.
/// </summary>
public static class Ui
{
    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.1f, 0.82f);
    public static readonly Color ButtonColor = Color.FromHex("#E39B2B");
    public static readonly Color LabelColor = Color.White;
    public static readonly Color BarBackColor = new(0f, 0f, 0f, 0.55f);

    /// <summary>A canvas at the root of the world's scene.</summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0)
    {
        var o = new SceneObject(world, name, null, template: false);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(parent.World, name, parent, parent.IsTemplate);
        o.AddComponent<RectTransform>();
        return o;
    }

    /// <summary>
    /// A panel filling its parent: a plain object to show and hide. With a colour (or sprite) it also
    /// draws a background that stops the pointer.
    /// </summary>
    public static SceneObject Panel(SceneObject parent, string name, Color? color = null, Sprite? sprite = null)
    {
        var o = Child(parent, name);
        o.GetComponent<RectTransform>()!.Stretch();
        if (color is not null || sprite is not null)
        {
            var image = o.AddComponent<Image>();
            image.Color = color ?? Color.White;
            image.Sprite = sprite;
            if (sprite?.Border != Vector4.Zero) image.Type = ImageType.Sliced;
        }
        return o;
    }

    public static SceneObject Panel(Component parent, string name, Color? color = null, Sprite? sprite = null) => Panel(parent.Owner, name, color, sprite);

    /// <summary>A rounded, framed window of the given size in the centre of its parent.</summary>
    public static SceneObject Window(SceneObject parent, string name, Vector2 size, Color? color = null)
    {
        var o = Panel(parent, name, color ?? PanelColor, Sprites.Get("rounded"));
        o.GetComponent<RectTransform>()!.Place(Anchor.Center, Vector2.Zero, size);
        return o;
    }

    public static Text Text(SceneObject parent, string name, string value, float fontSize = 24, Color? color = null,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var o = Child(parent, name);
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color ?? LabelColor;
        t.Alignment = alignment;
        t.Bold = bold;
        o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300, fontSize * 1.6f);
        return t;
    }

    public static Text Text(Component parent, string name, string value, float fontSize = 24, Color? color = null,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false) => Text(parent.Owner, name, value, fontSize, color, alignment, bold);

    /// <summary>An image; decorative by default (the pointer passes through). Icons and pictures keep their shape, plain shapes stretch.</summary>
    public static Image Image(SceneObject parent, string name, Sprite? sprite = null, Color? color = null, bool raycastTarget = false)
    {
        var o = Child(parent, name);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycastTarget;
        if (sprite?.Border != Vector4.Zero) image.Type = ImageType.Sliced;
        if (sprite is { IsShape: false }) image.PreserveAspect = sprite.Border == Vector4.Zero; // icons keep their shape
        return image;
    }

    public static Image Image(SceneObject parent, string name, string spriteName, Color? color = null, bool raycastTarget = false) =>
        Image(parent, name, Sprites.Get(spriteName), color, raycastTarget);

    public static Image Image(Component parent, string name, Sprite? sprite = null, Color? color = null, bool raycastTarget = false) =>
        Image(parent.Owner, name, sprite, color, raycastTarget);

    public static Image Image(Component parent, string name, string spriteName, Color? color = null, bool raycastTarget = false) =>
        Image(parent.Owner, name, Sprites.Get(spriteName), color, raycastTarget);

    /// <summary>
    /// A rounded button with a bold label (child "Label") and optionally an icon (child "Icon") on its left.
    /// Name it after the operation it is bound to.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string label, Color? color = null, string? icon = null, float fontSize = 26)
    {
        var o = Child(parent, name);
        o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(240, 64);
        var image = o.AddComponent<Image>();
        image.Sprite = Sprites.Get("rounded");
        image.Type = ImageType.Sliced;
        image.Color = color ?? ButtonColor;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        float left = 0;
        if (icon is not null)
        {
            var i = Image(o, "Icon", icon);
            i.Place(Anchor.Left, 8, 0, 48, 48);
            left = label.Length == 0 ? 0 : 52;
            if (label.Length == 0) i.Fill(8, 8, 8, 8);
        }
        if (label.Length > 0 || icon is null)
        {
            var t = Text(o, "Label", label, fontSize, LabelColor, TextAlignment.MiddleCenter, bold: true);
            t.Outline = true;
            t.OutlineColor = new Color(0, 0, 0, 0.35f);
            t.Fill(left + 10, 4, 10, 4);
        }
        return button;
    }

    public static Button Button(Component parent, string name, string label, Color? color = null, string? icon = null, float fontSize = 26) =>
        Button(parent.Owner, name, label, color, icon, fontSize);

    /// <summary>A round icon button (pause, close, ...).</summary>
    public static Button IconButton(SceneObject parent, string name, string icon, float size = 72, Color? color = null)
    {
        var o = Child(parent, name);
        o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(size, size);
        var image = o.AddComponent<Image>();
        image.Sprite = Sprites.Get("circle");
        image.Color = color ?? new Color(0, 0, 0, 0.45f);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        Image(o, "Icon", icon).Fill(size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f);
        return button;
    }

    /// <summary>A progress bar: a dark back with a horizontally filled image (returned) over it.</summary>
    public static Image Bar(SceneObject parent, string name, Color fillColor, float fill = 1f)
    {
        var back = Image(parent, name, Sprites.Get("rounded_small"), BarBackColor);
        back.RectTransform.SizeDelta = new Vector2(300, 24);
        var bar = Image(back.Owner, "Fill", Sprites.Get("white"), fillColor);
        bar.Type = ImageType.Simple;
        bar.PreserveAspect = false;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = fill;
        bar.Fill(3, 3, 3, 3);
        return bar;
    }

    /// <summary>A horizontal slider: a back, a fill area (child "Fill Area/Fill") and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, float min = 0, float max = 1, float value = 0)
    {
        var o = Child(parent, name);
        o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(360, 40);
        var back = Image(o, "Background", Sprites.Get("rounded_small"), BarBackColor, raycastTarget: true);
        back.Fill(0, 12, 0, 12);
        var area = Child(o, "Fill Area");
        area.GetComponent<RectTransform>()!.Stretch(4, 15, 4, 15);
        var fill = Image(area, "Fill", Sprites.Get("rounded_small"), ButtonColor);
        var handleArea = Child(o, "Handle Area");
        handleArea.GetComponent<RectTransform>()!.Stretch(4, 0, 4, 0);
        var handle = Image(handleArea, "Handle", Sprites.Get("circle"), Color.White, raycastTarget: true);
        handle.RectTransform.SizeDelta = new Vector2(36, 0);
        handle.PreserveAspect = true;
        var slider = o.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        handle.RectTransform.AnchoredPosition = Vector2.Zero;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        return slider;
    }

    public static Slider Slider(Component parent, string name, float min = 0, float max = 1, float value = 0) => Slider(parent.Owner, name, min, max, value);

    /// <summary>A check box with a label on its right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string label, bool isOn = false)
    {
        var o = Child(parent, name);
        o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300, 48);
        var box = Image(o, "Box", Sprites.Get("rounded_small"), new Color(1, 1, 1, 0.9f), raycastTarget: true);
        box.Place(Anchor.Left, 0, 0, 44, 44);
        var check = Image(box.Owner, "Checkmark", Sprites.Get("rounded_small"), ButtonColor);
        check.Fill(8, 8, 8, 8);
        var text = Text(o, "Label", label, 24, LabelColor, TextAlignment.MiddleLeft);
        text.Fill(56, 0, 0, 0);
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        toggle.IsOn = isOn;
        return toggle;
    }

    public static Toggle Toggle(Component parent, string name, string label, bool isOn = false) => Toggle(parent.Owner, name, label, isOn);

    /// <summary>A vertical scroll view whose content (child "Viewport/Content", returned by <see cref="ScrollView.Content"/>) is the given height.</summary>
    public static ScrollView ScrollView(SceneObject parent, string name, float contentHeight)
    {
        var o = Child(parent, name);
        o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400, 300);
        var back = o.AddComponent<Image>();
        back.Color = new Color(0, 0, 0, 0.25f);
        var content = Child(o, "Content").GetComponent<RectTransform>()!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        var view = o.AddComponent<ScrollView>();
        view.Content = content;
        return view;
    }

    public static ScrollView ScrollView(Component parent, string name, float contentHeight) => ScrollView(parent.Owner, name, contentHeight);

    public static Button IconButton(Component parent, string name, string icon, float size = 72, Color? color = null) => IconButton(parent.Owner, name, icon, size, color);

    public static Image Bar(Component parent, string name, Color fillColor, float fill = 1f) => Bar(parent.Owner, name, fillColor, fill);

    /// <summary>Lays the children of <paramref name="parent"/> out in rows from the top-left, left to right.</summary>
    public static void Grid(SceneObject parent, Vector2 cell, Vector2 spacing, int columns, Vector2 padding = default)
    {
        int index = 0;
        foreach (var child in parent.Children)
        {
            if (child.GetComponent<RectTransform>() is not { } rt) continue;
            int col = index % columns, row = index / columns;
            rt.Place(Anchor.TopLeft, new Vector2(padding.X + col * (cell.X + spacing.X), -(padding.Y + row * (cell.Y + spacing.Y))), cell);
            index++;
        }
    }

    /// <summary>
    /// The on-screen controls of a phone game on a canvas: a movement stick at the bottom left, a look area
    /// over the right half, and a round button at the bottom right for each virtual button named (the first
    /// the largest, in the corner), showing its <see cref="TouchIcons"/> icon or its name. Their object
    /// (named "TouchControls") hides them while a physical controller is in use.
    /// </summary>
    public static SceneObject TouchControls(SceneObject canvas, params string[] buttons)
    {
        var root = Panel(canvas, "TouchControls");
        var look = Panel(root, "LookArea", Color.Clear);
        look.GetComponent<RectTransform>()!.Stretch(left: Screen.CanvasWidth * 0.4f);
        look.AddComponent<TouchLookArea>();

        var stick = Image(root, "Joystick", Sprites.Get("circle"), new Color(1, 1, 1, 0.18f), raycastTarget: true);
        stick.Place(Anchor.BottomLeft, 70, 60, 220, 220);
        var handle = Image(stick.Owner, "Handle", Sprites.Get("circle"), new Color(1, 1, 1, 0.55f));
        handle.Place(Anchor.Center, 0, 0, 96, 96);
        stick.Owner.AddComponent<TouchJoystick>().Handle = handle.RectTransform;

        // The first button sits in the corner, the others on an arc around it.
        for (int i = 0; i < buttons.Length; i++)
        {
            string label = buttons[i];
            float size = i == 0 ? 150 : 92;
            var offset = i == 0 ? new Vector2(-50, 50) : ArcOffset(i - 1);
            var b = Image(root, "Touch" + label.Replace(" ", ""), Sprites.Get("circle"), i == 0 ? new Color(0.85f, 0.2f, 0.15f, 0.55f) : new Color(0, 0, 0, 0.4f), raycastTarget: true);
            b.Place(Anchor.BottomRight, offset, new Vector2(size, size));
            string? icon = TouchIcons.For(label);
            if (icon is not null) Image(b.Owner, "Icon", icon, new Color(1, 1, 1, 0.9f)).Fill(size * 0.22f, size * 0.22f, size * 0.22f, size * 0.22f);
            else
            {
                var t = Text(b.Owner, "Label", label, 20, Color.White, bold: true);
                t.Fill();
            }
            b.Owner.AddComponent<TouchButton>().ButtonName = label;
        }
        root.AddComponent<TouchControls>();
        return root;
    }

    static Vector2 ArcOffset(int i)
    {
        // Around the fire button's centre (at 125, 125 from the corner), 150 units out, from left to top.
        float angle = (180f - 22.5f * 0 - i * (90f / 4f)) * MathF.PI / 180f;
        var c = new Vector2(-125, 125);
        float r = i < 5 ? 185f : 290f;
        var p = c + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        return p + new Vector2(46, -46);
    }
}
