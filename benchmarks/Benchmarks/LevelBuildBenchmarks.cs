using BenchmarkDotNet.Attributes;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Core;

namespace Stormvale.Benchmarks;

/// <summary>A shipped level file read, checked and built into its environment, as the mission start does it.</summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    string text = "";

    [Params(0, 3)]
    public int Level;

    [GlobalSetup]
    public void Setup()
    {
        PlayerProgress.Store = PreferenceStore.InMemory();
        GameWorld.Create();
        text = File.ReadAllText(LevelLibrary.PathOf(Level));
    }

    [Benchmark]
    public SceneObject CheckAndBuild() => LevelBuilder.Build(LevelFile.Parse(LevelFile.FileNameOf(Level), text));
}
