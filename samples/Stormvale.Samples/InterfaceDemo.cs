/*
 * Builds one canvas of sample widgets with fixed contents and returns it. Build runs from top to
 * bottom, parenting each widget to the canvas or to a panel made shortly before it. No handler or
 * per-frame update is attached here, so figures such as the coin count are literals. Both grids
 * get their buttons first and the Ui.Grid call on the parent last.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;
using Stormvale.Game.Localisation;

namespace Stormvale.Samples;

/// <summary>
/// The interface part of the showcase scene: a HUD bar, a language window with the nine languages' own
/// names, a slider, toggles, a scrolled list, a radial dial, the icon set and the on-screen controls.
/// </summary>
public static class InterfaceDemo
{
    public static Canvas Build(World world)
    {
        var canvas = Ui.Canvas(world, "DemoCanvas");
        var top = Ui.Panel(canvas, "TopBar", new Color(0, 0, 0, 0.45f));
        top.GetComponent<RectTransform>()!.Fill(0, 720, 0, 0);
        Ui.Image(top, "coins_icon", "coins").Place(Anchor.Left, 16, 0, 56, 56);
        Ui.Text(top, "coins_text", "12,450", 32, Color.White, TextAlignment.MiddleLeft, bold: true).Place(Anchor.Left, 80, 0, 200, 50).Outline = true;
        Ui.IconButton(top, "paused_btn_pressed", "pause", 64).Place(Anchor.Right, -12, 0, 64, 64);
        var health = Ui.Bar(top, "health", Color.FromHex("#4CC04A"), 0.7f);
        // The bar component sits on a child object, so it is the parent's rectangle that gets
        // placed; a missing parent or rectangle would throw here.
        health.Owner.Parent!.GetComponent<RectTransform>()!.Place(Anchor.Center, 0, 0, 360, 26);

        var window = Ui.Window(canvas.Owner, "languages_panel", new Vector2(720, 430));
        window.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 20);
        Ui.Text(window, "title", "Choose your language", 34, Color.White, bold: true).Place(Anchor.Top, 0, -16, 680, 50);
        string[] names = { "English", "中文", "Türkçe", "Русский", ArabicShaper.Shape("العربية", false, false), "Español", "Tiếng Việt", "Bahasa Indonesia", "日本語" };
        var grid = Ui.Panel(window, "grid");
        grid.GetComponent<RectTransform>()!.Stretch(24, 130, 24, 76);
        for (int i = 0; i < names.Length; i++) Ui.Button(grid, $"language_selection_panel_{i + 1}", names[i], fontSize: 24);
        // Nine buttons in 3 columns take 3 × 214 + 2 × 9 = 660 units across and 3 × 60 + 2 × 10 =
        // 200 down; a tenth name would start a fourth row.
        Ui.Grid(grid, new Vector2(214, 60), new Vector2(9, 10), 3);
        Ui.Text(window, "sen_label", "Sensitivity", 24, Color.White, TextAlignment.MiddleRight).Place(Anchor.Bottom, -230, 76, 200, 40);
        Ui.Slider(window, "sen_slider", 0.1f, 1f, 0.6f).Place(Anchor.Bottom, 70, 76, 400, 40);
        Ui.Toggle(window, "music_clicked", "Music", true).Place(Anchor.Bottom, -160, 20, 240, 48);
        Ui.Toggle(window, "sound_clicked", "Sound", false).Place(Anchor.Bottom, 140, 20, 240, 48);

        var dial = Ui.Image(canvas, "reload_dial", "circle", new Color(1, 0.8f, 0.2f, 0.9f));
        dial.FillMethod = FillMethod.Radial360;
        // The label below repeats this amount as the text "65%", so the two must be changed
        // together.
        dial.FillAmount = 0.65f;
        dial.FillOrigin = 2;
        dial.Place(Anchor.TopLeft, 24, -100, 84, 84);
        Ui.Text(dial.Owner, "value", "65%", 22, Color.White, bold: true).Fill().Outline = true;

        string[] icons = { "medic", "airstrike", "grenade", "rocket", "weapon_1", "weapon_2", "weapon_3" };
        for (int i = 0; i < icons.Length; i++)
        {
            // Two columns, 74 units apart: the remainder picks the column and the integer division
            // the row. Icon 3 lands at x = 24 + 74 = 98, y = -200 - 74 = -274.
            var slot = Ui.Image(canvas, icons[i] + "_slot", "circle", new Color(0, 0, 0, 0.35f)).Place(Anchor.TopLeft, 24 + i % 2 * 74, -200 - i / 2 * 74, 64, 64);
            Ui.Image(slot.Owner, "icon", icons[i]).Fill(8, 8, 8, 8);
        }

        var list = Ui.ScrollView(canvas, "levels", 600).Place(Anchor.TopRight, -20, -100, 220, 170);
        for (int i = 0; i < 8; i++) Ui.Button(list.Content!.Owner, $"level_btn_pressed_{i + 1}", $"Level {i + 1}", fontSize: 20);
        // Eight rows of 48 with gaps of 8 need 440 units, more than the 170 of the view, which
        // gives the list something to scroll.
        Ui.Grid(list.Content!.Owner, new Vector2(200, 48), new Vector2(0, 8), 1, new Vector2(10, 8));

        Ui.TouchControls(canvas.Owner, GameActions.TouchButtons);
        return canvas;
    }
}
