using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Core;

namespace Stormvale.Game.Tests.Frontend;

/// <summary>A fresh world and an empty in-memory store; asserts on dispose that nothing was logged as an error.</summary>
public abstract class FrontendFixture : IDisposable
{
    protected readonly World world;

    protected FrontendFixture()
    {
        Log.Reset();
        Input.Reset();
        PlayerProgress.Store = PreferenceStore.InMemory();
        world = GameWorld.Create();
        GameScenes.Register();
    }

    protected static void Coins(int coins) => PlayerProgress.SetInt(ProgressKeys.total_coins, coins);
    protected static int Coins() => PlayerProgress.GetInt(ProgressKeys.total_coins);

    protected static void AssertNoErrors()
    {
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Log.ExceptionCount);
    }

    public virtual void Dispose()
    {
        AssertNoErrors();
        Log.Reset();
        Input.Reset();
    }
}
