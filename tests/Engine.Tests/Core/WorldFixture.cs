namespace Stormvale.Engine.Tests;

/// <summary>A fresh world per test, with the log cleared before and checked by the test after.</summary>
public abstract class WorldTest : IDisposable
{
    protected readonly World World;

    protected WorldTest()
    {
        Log.Reset();
        Input.Reset();
        World = new World().MakeCurrent();
    }

    protected void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) World.Frame(dt);
    }

    protected static void AssertNoErrors() => Assert.True(Log.Errors.Count == 0, string.Join("\n", Log.Errors));

    public virtual void Dispose() => Log.Reset();
}
