using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Player;

/// <summary>
/// A dial: pressing it arms it, and a finger then dragged down the screen fills its bar (up to 155 of
/// 360 degrees) and turns its knob; the value (0 to 100) goes to the gun, and the player is told to hold
/// still while the finger is down.
/// </summary>
public class radial_slider_zoom : Component, IPointerDownHandler
{
    public Image? _bar;
    public SceneObject? button;

    bool armed, tracking;
    float startY;
    bool haveStart;

    public void OnPointerDown(PointerEvent e) => armed = true;

    protected override void OnLateUpdate()
    {
        if (!armed) return;
        if (!Input.PointerHeld && !Input.PointerReleased)
        {
            Disarm();
            return;
        }
        // Screen height from the bottom, as a finger's position is measured.
        float y = Screen.CanvasHeight - Input.PointerPosition.Y;
        if (!tracking && Input.PointerHeld)
        {
            tracking = true;
            if (!haveStart)
            {
                startY = y;
                haveStart = true;
            }
            Objects.FindWithTag("Player")?.SendMessage("do_not_move", 0, false);
        }
        if (tracking && Input.PointerHeld && Input.PointerDelta.LengthSquared() > 0f && startY > 0f)
        {
            float value = 100f * (startY - y) / startY;
            if (value >= 0f && value < 100f)
            {
                float fill = value / 100f * 155f / 360f;
                if (_bar is not null) _bar.FillAmount = fill;
                if (button is not null) button.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, -360f * fill);
                Objects.FindWithTag("gun")?.SendMessage("fov_radial_slider_value", value, false);
            }
        }
        if (tracking && Input.PointerReleased) Disarm();
    }

    void Disarm()
    {
        armed = false;
        tracking = false;
        Objects.FindWithTag("Player")?.SendMessage("now_move", null, false);
    }
}
