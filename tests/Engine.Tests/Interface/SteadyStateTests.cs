/*
 * Measures the managed memory that whole frames allocate while a pointer moves over a crowded
 * interface. The elements are built first, then the same driving loop runs twice: once to warm up,
 * once between two readings of the allocation counter. The counter covers the current thread only,
 * so work done on another thread would not show.
 */
using System.Numerics;
using Stormvale.Engine.Interface;

namespace Stormvale.Engine.Tests.Interface;

public class SteadyStateTests : InterfaceTest
{
    [Fact]
    public void Routing_the_pointer_over_a_full_interface_allocates_nothing_per_frame()
    {
        // A hundred elements: buttons with labels, bars, a scroll list and the on-screen controls.
        var hud = Ui.Panel(Canvas, "hud");
        // Six buttons to a row: number 13 lands at x = 10 + 1 * 200 and y = -10 - 2 * 70.
        for (int i = 0; i < 24; i++) Ui.Button(hud, $"level_btn_pressed_{i}", $"Level {i}").Place(Anchor.TopLeft, 10 + i % 6 * 200, -10 - i / 6 * 70, 190, 60);
        for (int i = 0; i < 10; i++) Ui.Bar(hud, $"bar_{i}", Color.Green, i / 10f).Owner.Parent!.GetComponent<RectTransform>()!.Place(Anchor.Bottom, 0, 300 + i * 30, 300, 20);
        var list = Ui.ScrollView(Canvas, "list", 800).Place(Anchor.Right, -10, 0, 200, 300);
        for (int i = 0; i < 10; i++) Ui.Button(list.Content!.Owner, $"item_{i}", $"Item {i}");
        Ui.Grid(list.Content!.Owner, new Vector2(180, 50), new Vector2(0, 10), 1);
        var controls = Ui.TouchControls(Canvas.Owner, Actions);
        var stick = controls.GetComponentInChildren<TouchJoystick>()!.GetComponent<RectTransform>()!.CanvasRect.Center;
        var pointer = AddPointer();

        void Drive(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Round and round the stick, pressed for half of each turn, so every event kind is routed.
                pointer.Held = f % 40 < 20;
                float a = f * 0.3f;
                pointer.Position = stick + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60;
                World.Frame();
            }
        }

        // Three whole press cycles, ending released, so the measured run starts with a fresh
        // press.
        Drive(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Drive(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 240 frames");
        AssertNoErrors();
    }
}
