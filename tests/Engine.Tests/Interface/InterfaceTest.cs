/*
 * Gives interface tests a known window size, reset input devices and defined actions, and puts the
 * static state back in Dispose so that it does not leak into the next test. A test adds a
 * PointerFeed with AddPointer, then steers it with Press, MoveTo and Release. These change the
 * feed first and then run one frame, so a call costs exactly one frame, which matters to tests
 * that count frames.
 */
using System.Numerics;
using Stormvale.Engine.Interface;

namespace Stormvale.Engine.Tests.Interface;

/// <summary>A fresh world with a 1280×800 window and one canvas, and a little game's action buttons.</summary>
public abstract class InterfaceTest : WorldTest
{
    protected static readonly string[] Actions = { "Fire", "Aim", "Jump", "Reload", "Throw", "Duck" };
    /// <summary>
    /// Index of "Fire" in Actions; the two must stay in step.
    /// </summary>
    protected const int Fire = 0;

    protected readonly Canvas Canvas;

    protected InterfaceTest()
    {
        Screen.Width = 1280;
        Screen.Height = 800;
        InputDevices.Reset();
        InputActions.Define(Actions);
        Canvas = Ui.Canvas(World, "Canvas");
    }

    public override void Dispose()
    {
        Screen.Width = 1280;
        Screen.Height = 800;
        InputDevices.Reset();
        base.Dispose();
    }

    /// <summary>Feeds the main pointer from a script-like source, one frame per call.</summary>
    protected sealed class PointerFeed : IInputSource
    {
        /// <summary>
        /// Position and Held keep their values between frames, so a release happens at the last
        /// place set.
        /// </summary>
        public Vector2 Position;
        public bool Held;
        public void Feed(World world) => Input.FeedPointer(Position, Held);
    }

    protected PointerFeed AddPointer()
    {
        var p = new PointerFeed();
        Input.Sources.Add(p);
        return p;
    }

    protected void Press(PointerFeed p, Vector2 at) { p.Position = at; p.Held = true; World.Frame(); }
    protected void MoveTo(PointerFeed p, Vector2 at) { p.Position = at; World.Frame(); }
    protected void Release(PointerFeed p) { p.Held = false; World.Frame(); }

    protected static void Near(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}
