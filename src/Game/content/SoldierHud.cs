using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Content;

/// <summary>
/// The soldier's action buttons (cover, aim, reload, grenade, weapon change, pick-up, automatic reload)
/// on their own canvas with the <see cref="item_picker"/> they call, the on-screen stick, look area and
/// touch buttons, and a centre cross-hair the aim behaviour shows and hides.
/// </summary>
public static class SoldierHud
{
    public static Canvas Build(World world, SceneObject? soldier = null)
    {
        var canvas = Ui.Canvas(world, "soldier_hud", sortOrder: 5);
        var picker = canvas.Owner.AddComponent<item_picker>();

        var touch = Ui.TouchControls(canvas.Owner, "Fire", "Jump", "Sprint", "Aim Shoulder");
        // Above the weapon panel at the bottom and left of the action column.
        MissionHud.PlaceTouchButton(touch, "TouchJump", 150f);
        MissionHud.PlaceTouchButton(touch, "TouchSprint", 127f, 270f);
        MissionHud.PlaceTouchButton(touch, "TouchAimShoulder", 150f, 330f);

        var column = Ui.Panel(canvas.Owner, "action_buttons");
        column.GetComponent<RectTransform>()!.Place(Anchor.TopRight, -24, -110, 190, 7 * 58);
        int row = 0;
        Action("take_cover", "COVER", picker, 0);
        Action("take_aim", "AIM", picker);
        Action("reload", "RELOAD", picker);
        Action("Grenade", "GRENADE", picker);
        Action("change_weapon", "WEAPON", picker);
        Action("equip_weapon", "PICK UP", picker);
        var auto = Action("auto_reload", "ON", picker);
        auto.OnClick.Bind(picker, "auto_reload", auto.Owner);

        var crossHair = Ui.Image(canvas.Owner, "cross_hair", "crosshair", new Color(1f, 1f, 1f, 0.9f));
        crossHair.Place(Anchor.Center, 0, 0, 56, 56);
        crossHair.Owner.SetActive(false);
        if (soldier?.GetComponent<AimBehaviour>() is { } aim) aim.cros_hair = crossHair.Owner;
        return canvas;

        Button Action(string name, string label, item_picker target, object? argument = null)
        {
            var b = Ui.Button(column, name, label, new Color(0.1f, 0.12f, 0.1f, 0.6f), fontSize: 20);
            b.Place(Anchor.Top, 0, -row * 58, 190, 50);
            row++;
            if (name != "auto_reload") b.OnClick.Bind(target, name, argument);
            return b;
        }
    }
}
