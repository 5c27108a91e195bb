/*
 * Measures a world frame with a busy interface and a moving pointer. Setup builds the canvas,
 * finds the joystick's centre and registers a PointerFeed as input source. Frame writes the next
 * pointer state into that feed and then advances the world, which lets the feed pass it on to
 * Input. Setup also calls Frame 60 times as warm-up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Benchmarks;

/// <summary>One frame's pointer routing over a hundred interface elements (a full HUD with the on-screen controls), with a finger on the stick.</summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    World world = null!;
    PointerFeed feed = null!;
    Vector2 stick;
    int frame;

    sealed class PointerFeed : IInputSource
    {
        public Vector2 Position;
        public bool Held;
        public void Feed(World world) => Input.FeedPointer(Position, Held);
    }

    [GlobalSetup]
    public void Setup()
    {
        Input.Reset();
        world = new World().MakeCurrent();
        var canvas = Ui.Canvas(world, "ScreenHUD");
        var hud = Ui.Panel(canvas, "hud");
        // Six columns 200 apart and five rows 70 apart: button 7 lands at (210, -80).
        for (int i = 0; i < 30; i++) Ui.Button(hud, $"b_{i}", $"Button {i}").Place(Anchor.TopLeft, 10 + i % 6 * 200, -10 - i / 6 * 70, 190, 60);
        for (int i = 0; i < 10; i++) Ui.Bar(hud, $"bar_{i}", Color.Green, i / 10f);
        Ui.TouchControls(canvas.Owner, "Fire", "Aim", "Jump", "Reload", "Grenade", "Cover");
        stick = canvas.Owner.FindDeep("Joystick")!.GetComponent<RectTransform>()!.CanvasRect.Center;
        feed = new PointerFeed();
        Input.Sources.Add(feed);
        for (int i = 0; i < 60; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        // Held for 40 frames of each 60, so presses, drags and releases all occur; meanwhile the
        // position circles the stick at radius 50, one turn in about 31 frames.
        feed.Held = frame % 60 < 40;
        float a = frame * 0.2f;
        feed.Position = stick + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 50;
        world.Frame();
    }
}
