using Stormvale.Engine.Interface;
using RL = Raylib_cs.Raylib;

namespace Stormvale.Engine.Raylib.Input;

/// <summary>
/// Fingers on a touch screen beyond the first (which the window reports as the mouse), so the stick and
/// the fire button can be held at once.
/// </summary>
public sealed class TouchInput : IWindowLayer, IInputSource
{
    public int Order => -98;

    public void BeforeFrame()
    {
        if (!Stormvale.Engine.Input.Sources.Contains(this)) Stormvale.Engine.Input.Sources.Add(this);
    }

    public void Close() => Stormvale.Engine.Input.Sources.Remove(this);

    public void Feed(World world)
    {
        int count = RL.GetTouchPointCount();
        if (count < 2) return;
        var events = InterfaceEventSystem.For(world);
        for (int i = 1; i < count; i++)
            events.FeedTouch(i, Canvas.PixelsToCanvas(RL.GetTouchPosition(i)), held: true);
    }
}
