/*
 * Builds the menu's interface objects in code, from plain rectangles up to framed panels, buttons,
 * bars, sliders and count read-outs. Larger pieces are composed from smaller ones: Node makes a
 * placed rectangle, AddImage paints it, Box joins the two, and Label adds text with the component
 * that handles its language. A typical layout starts with AddCanvas, adds a screen and its stage,
 * then fills the stage. Apart from the fixed palette the class holds no state, so callers keep the
 * returned objects.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Frontend;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Content;

/// <summary>
/// The front end's look and its building blocks. Positions are in the parent's units from its
/// top-left corner, y downwards, so layouts read like the screen.
/// </summary>
public static class MenuKit
{
    // The palette: olive drab, khaki, gunmetal and a signal amber.
    public static readonly Color Ink = Color.FromHex("#EDE6D3");
    public static readonly Color InkDim = Color.FromHex("#B9B29E");
    public static readonly Color Amber = Color.FromHex("#E8A33A");
    public static readonly Color AmberDark = Color.FromHex("#9C6A1E");
    public static readonly Color Olive = Color.FromHex("#4E5A2B");
    public static readonly Color OliveDark = Color.FromHex("#2F3719");
    public static readonly Color Khaki = Color.FromHex("#B6A679");
    public static readonly Color Gunmetal = Color.FromHex("#1C2024");
    public static readonly Color Steel = Color.FromHex("#3A4148");
    public static readonly Color Danger = Color.FromHex("#A6392E");
    /// <summary>
    /// Veil and PanelFill have an alpha below 1, so what lies behind them stays faintly visible.
    /// </summary>
    public static readonly Color Veil = new(0.04f, 0.05f, 0.04f, 0.72f);
    public static readonly Color PanelFill = new(0.09f, 0.11f, 0.08f, 0.93f);
    public static readonly Color Locked = Color.FromHex("#5B5F60");

    public enum Style { Primary, Secondary, Danger, Dark }

    /// <summary>
    /// The root is created without a parent and carries the RectTransform that child rectangles are
    /// laid out against.
    /// </summary>
    public static SceneObject AddCanvas(string name, int sortOrder = 0)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return root;
    }

    /// <summary>An element at (x, y) from the parent's top-left, of size (w, h).</summary>
    public static SceneObject Node(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        // With both anchors on one point, SizeDelta is the element's actual size. The rectangle's
        // own y axis points up, hence the minus sign on y: Node at (10, 20) gets the anchored
        // position (10, -20).
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return o;
    }

    /// <summary>An element centred on the parent's centre moved by (dx, dy), y downwards.</summary>
    public static SceneObject Centered(SceneObject parent, string name, float dx, float dy, float w, float h)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        // Only y changes sign, so a positive dy moves the element down, as in Node.
        rt.AnchoredPosition = new Vector2(dx, -dy);
        rt.SizeDelta = new Vector2(w, h);
        return o;
    }

    /// <summary>An element filling the parent, inset by margins.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var o = new SceneObject(name, parent);
        // Stretch is given left, bottom, right, top, which differs from the order of this method's
        // own parameters; keep the swap when editing.
        o.AddComponent<RectTransform>().Stretch(left, bottom, right, top);
        return o;
    }

    /// <summary>A full-screen panel, hidden unless asked.</summary>
    public static SceneObject AddScreen(SceneObject canvas, string name, bool active = false)
    {
        var panel = Fill(canvas, name);
        panel.SetActive(active);
        return panel;
    }

    /// <summary>The 1280×800 area of a screen where its layout lives, centred however the window is shaped.</summary>
    public static SceneObject Stage(SceneObject screen) => Centered(screen, "stage", 0, 0, 1280, 800);

    /// <summary>
    /// Raycasting is off by default so that decorations do not take the pointer from the control
    /// beneath them; only surfaces that should catch clicks pass true. A sprite name that yields
    /// null leaves the image as a plain colour.
    /// </summary>
    public static Image AddImage(SceneObject o, Color color, string? sprite = null, bool raycast = false)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        if (sprite is not null && Sprites.Get(sprite) is { } s)
        {
            image.Sprite = s;
            // A sprite with a border is drawn sliced, so its corners keep their size when the
            // element is stretched.
            if (s.Border != Vector4.Zero) image.Type = ImageType.Sliced;
        }
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// Returns the Image rather than its object; callers that want to add children go through
    /// Owner. The image never catches the pointer, since the raycast flag is left at its default.
    /// </summary>
    public static Image Box(SceneObject parent, string name, float x, float y, float w, float h, Color color, string? sprite = "rounded")
        => AddImage(Node(parent, name, x, y, w, h), color, sprite);

    /// <summary>A framed panel: a dark body with an amber rule along its top.</summary>
    public static SceneObject Frame(SceneObject parent, string name, float x, float y, float w, float h, string? title = null, Language_Changer.Word_is? titleWord = null,
        Phrase? titlePhrase = null)
    {
        var frame = Node(parent, name, x, y, w, h);
        // The body catches the pointer, so a click on an empty part of the panel does not reach
        // what is behind it.
        AddImage(frame, PanelFill, "rounded", raycast: true);
        Box(frame, "edge", 0, 0, w, h, Khaki.WithAlpha(0.35f), "outline");
        // The rule is inset by 18 on both sides, which is why its width is w - 36.
        Box(frame, "rule", 18, 0, w - 36, 4, Amber, "white");
        if (title is not null || titleWord is not null || titlePhrase is not null)
        {
            // The banner is 420 wide and centred, and half of its 52 height rises above the frame.
            // For w = 600 it starts at x = 90; for a frame under 420 wide x turns negative and the
            // banner overhangs both sides.
            var banner = Box(frame, "banner", w / 2 - 210, -26, 420, 52, OliveDark, "rounded").Owner;
            Box(banner, "edge", 0, 0, 420, 52, Amber.WithAlpha(0.8f), "outline");
            // Title, word and phrase are all handed on, and Label decides which one counts.
            Label(banner, "title", 0, 0, 420, 52, title ?? "", 30, Ink, TextAlignment.MiddleCenter, titleWord, bold: true, phrase: titlePhrase);
        }
        return frame;
    }

    /// <summary>
    /// The text source is chosen in a fixed order: word, then phrase, then the plain text. A word
    /// or phrase shows its English form at first and also attaches the matching component, while
    /// plain text gets none and stays as given. The phraseFrame is used only when the phrase is the
    /// chosen source.
    /// </summary>
    public static Text Label(SceneObject parent, string name, float x, float y, float w, float h, string text, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleLeft, Language_Changer.Word_is? word = null, bool bold = false, bool outline = true,
        Phrase? phrase = null, string phraseFrame = "{0}")
    {
        var o = Node(parent, name, x, y, w, h);
        var label = o.AddComponent<Text>();
        label.Value = word is { } w0 ? WordTables.Get(Languages.English, w0) : phrase is { } p0 ? Phrases.Get(Languages.English, p0) : text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.Outline = outline;
        // The font size is therefore an upper limit, which lets longer translations fit the same
        // rectangle.
        label.ShrinkToFit = true;
        // The same precedence as for the value above; if the two lines disagreed, the label would
        // start with one source and be updated from another.
        if (word is { } wd) o.AddComponent<Language_Changer>(c => c.word_text_is = wd);
        else if (phrase is { } ph) o.AddComponent<PhraseLabel>(c => { c.phrase = ph; c.frame = phraseFrame; });
        return label;
    }

    /// <summary>A label with its own text per language (index = language number).</summary>
    public static Text OwnLabel(SceneObject parent, string name, float x, float y, float w, float h, string?[] texts, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        // Entry 1 supplies the starting text. A shorter array or a null entry there gives an empty
        // string instead of an exception. No word or phrase is passed, so Label attaches no
        // language component and the one added below is the only one.
        var label = Label(parent, name, x, y, w, h, texts.Length > 1 ? texts[1] ?? "" : "", size, color, alignment, bold: bold);
        label.Owner.AddComponent<Language_Changer>(c => { c.is_own_text = true; c.extra_text = texts; });
        return label;
    }

    /// <summary>
    /// Secondary falls into the default arm, as would any style added later without an arm of its
    /// own.
    /// </summary>
    static Color Body(Style style) => style switch
    {
        Style.Primary => Amber,
        Style.Danger => Danger,
        Style.Dark => Gunmetal,
        _ => Olive,
    };

    /// <summary>
    /// Amber is the one light body colour, so it takes dark text and the others take the pale ink.
    /// </summary>
    static Color TextOn(Style style) => style == Style.Primary ? Gunmetal : Ink;

    // Icons painted in their own colours are drawn untinted; the plain white ones take the text colour.
    static bool Coloured(string icon) => icon is "coins" or "medic" or "airstrike" or "grenade" or "rocket" || icon.StartsWith("weapon_");

    // Pictures that point the way the text reads.
    static bool Points(string icon) => icon is "back" or "play";

    /// <summary>A button bound to <paramref name="method"/> of <paramref name="target"/> (when given), named after it.</summary>
    public static Button AddButton(SceneObject parent, string name, float x, float y, float w, float h, Component? target, string? method, object? argument,
        string text = "", Language_Changer.Word_is? word = null, Style style = Style.Secondary, string? icon = null, float fontSize = 26,
        Phrase? phrase = null, string phraseFrame = "{0}")
    {
        var o = Node(parent, name, x, y, w, h);
        // The body is the button's clickable surface as well as its target graphic; the shade,
        // edge and icon boxes laid over it leave the pointer alone.
        var body = AddImage(o, Body(style), "rounded", raycast: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = body;
        button.HighlightedColor = new Color(1.08f, 1.08f, 1.05f);
        button.PressedColor = new Color(0.7f, 0.7f, 0.66f);
        // Both target and method are needed; if either is null the button is built without a
        // binding and the caller can attach one later.
        if (target is not null && method is not null) button.OnClick.Bind(target, method, argument);
        Box(o, "shade", 4, h - 7, w - 8, 5, new Color(0, 0, 0, 0.28f), "rounded_small");
        Box(o, "edge", 0, 0, w, h, (style == Style.Primary ? AmberDark : Khaki).WithAlpha(0.55f), "outline");
        float textX = 10;
        if (icon is not null)
        {
            // The icon keeps a margin of at least 7 above and below and stops growing at 46: h =
            // 50 gives 36, h = 80 gives 46.
            float s = MathF.Min(h - 14, 46);
            var picture = Box(o, "icon", 14, (h - s) / 2, s, s, Coloured(icon) ? Color.White : TextOn(style), icon);
            picture.PreserveAspect = true;
            picture.FlipsWithDirection = Points(icon);
            // Moves the text past the icon: its left margin of 14, its side, and a gap of 6. A 46
            // icon puts the text at 66.
            textX = 14 + s + 6;
        }
        // With no text, word or phrase there is no label child at all, which is what IconButton
        // relies on.
        if (text.Length > 0 || word is not null || phrase is not null)
            Label(o, "label", textX, 0, w - textX - 10, h, text, fontSize, TextOn(style),
                icon is null ? TextAlignment.MiddleCenter : TextAlignment.MiddleLeft, word, bold: true, outline: style != Style.Primary, phrase: phrase);
        return button;
    }

    /// <summary>A square icon button (back, close, arrows).</summary>
    public static Button IconButton(SceneObject parent, string name, float x, float y, float size, Component? target, string? method, object? argument,
        string icon, Style style = Style.Dark)
    {
        // No icon or text is passed, so AddButton adds neither and the centred picture below is
        // the only one.
        var button = AddButton(parent, name, x, y, size, size, target, method, argument, style: style);
        // Centred so that turning the icon (a back arrow made a forward one) keeps it in place.
        var picture = AddImage(Centered(button.Owner, "icon", 0, 0, size * 0.6f, size * 0.6f), TextOn(style), icon);
        picture.PreserveAspect = true;
        picture.FlipsWithDirection = Points(icon);
        return button;
    }

    /// <summary>A level bar: a dark groove and a khaki fill from the left.</summary>
    public static Image Bar(SceneObject parent, string name, float x, float y, float w, float h, Color? fillColor = null)
    {
        // The groove is the parent and the returned image is the fill, so the caller sets the
        // level directly on the result. The fill is amber unless fillColor is given.
        var groove = Box(parent, name, x, y, w, h, new Color(0, 0, 0, 0.55f), "rounded_small").Owner;
        var fill = Box(groove, "fill", 2, 2, w - 4, h - 4, fillColor ?? Amber, "white");
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        // Set after Box, because AddImage switches to sliced drawing when the sprite has a border.
        fill.Type = ImageType.Simple;
        // Four ticks divide the bar into fifths, each 2 wide and centred on its mark: for w = 200
        // they start at 39, 79, 119 and 159.
        for (int i = 1; i < 5; i++) Box(groove, "tick" + i, w * i / 5f - 1, 2, 2, h - 4, new Color(0, 0, 0, 0.5f), "white");
        return fill;
    }

    public static Slider AddSlider(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = Node(parent, name, x, y, w, h);
        // An almost invisible image over the whole rectangle catches the pointer, so the control
        // responds across its full height and not just on the 14 high track.
        AddImage(o, new Color(0, 0, 0, 0.01f), "white", raycast: true);
        var track = Box(o, "track", 0, h / 2 - 7, w, 14, new Color(0, 0, 0, 0.6f), "rounded_small").Owner;
        var area = Fill(track, "fill area");
        var fill = Fill(area, "fill");
        AddImage(fill, Amber, "rounded_small");
        // Insetting by half the handle's width at both ends keeps the handle inside the control.
        // For w = 300 and h = 40 its centre has the range 20 to 280.
        var handleArea = Fill(o, "handle area", h / 2, 0, h / 2, 0);
        var handle = Node(handleArea, "handle", 0, 0, h, h);
        var handleRect = handle.GetComponent<RectTransform>()!;
        // Node put the pivot in the top-left corner; centring it makes the handle's position mean
        // its middle.
        handleRect.Pivot = new Vector2(0.5f, 0.5f);
        handleRect.AnchoredPosition = Vector2.Zero;
        // A height delta of 0 leaves the handle's height to the vertical span of its anchors,
        // while the width stays h.
        handleRect.SizeDelta = new Vector2(h, 0);
        AddImage(handle, Khaki, "circle");
        // Margins of 0.3 around a size of 0.4 add up to 1, so the dot is centred in an h by h
        // handle.
        Box(handle, "dot", h * 0.3f, h * 0.3f, h * 0.4f, h * 0.4f, OliveDark, "circle");
        // Added once the fill and handle exist, since it needs references to both. Range, value
        // and listeners are left to the caller.
        var slider = o.AddComponent<Slider>();
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.TargetGraphic = handle.GetComponent<Image>();
        return slider;
    }

    /// <summary>The small red line that says how many coins a purchase still lacks (hidden while it does not).</summary>
    public static PhraseLabel Shortfall(SceneObject parent, float x, float y, float w, float h)
    {
        var label = Label(parent, "coins_short", x, y, w, h, "", 18, Color.FromHex("#FF8A7A"), TextAlignment.MiddleCenter, bold: true, phrase: Phrase.CoinsShort);
        // Starts hidden. The returned component is meant to be passed to AffordableOnly, which
        // hands it, the button and the price function to a component on the button's parent; the
        // button must therefore have a parent.
        label.Owner.SetActive(false);
        // The component is sure to exist because Label was given a phrase and no word.
        return label.GetComponent<PhraseLabel>()!;
    }

    /// <summary>Makes <paramref name="button"/> usable only while the player can pay <paramref name="price"/>.</summary>
    public static void AffordableOnly(Button button, PhraseLabel shortfall, Func<int> price) =>
        button.Owner.Parent!.AddComponent<Affordable>(a => { a.button = button; a.shortfall = shortfall; a.price = price; });

    /// <summary>A coin icon followed by a count read-out.</summary>
    public static Text CountReadout(SceneObject parent, string name, float x, float y, float w, float h, string icon, show_values.value_type type, float size = 28)
    {
        var o = Node(parent, name, x, y, w, h);
        AddImage(o, new Color(0, 0, 0, 0.45f), "rounded");
        Box(o, "icon", 6, 4, h - 8, h - 8, Color.White, icon).PreserveAspect = true;
        // Starts after the icon and ends 8 short of the right edge: for w = 200 and h = 40 it runs
        // from 44 to 192. The "0" is the starting text of the label that show_values receives
        // below.
        var text = Label(o, "value", h + 4, 0, w - h - 12, h, "0", size, Ink, TextAlignment.MiddleRight, bold: true);
        text.Owner.AddComponent<show_values>(v => { v.type = type; v.text = text; });
        return text;
    }
}
