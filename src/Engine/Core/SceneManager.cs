namespace Stormvale.Engine;

/// <summary>
/// Scenes are built by code, registered by name. Changing scene destroys everything not kept
/// across scenes and runs the new scene's builder at the start of a frame.
/// </summary>
public sealed class SceneManager
{
    static readonly Dictionary<string, Action<World>> builders = new();
    static readonly float[] loadSteps = { 0.3f, 0.6f, 0.9f };

    readonly World world;
    readonly List<SceneLoad> loads = new();
    string? pending;

    internal SceneManager(World world) => this.world = world;

    public static void Register(string name, Action<World> build) => builders[name] = build;
    public static bool Exists(string name) => builders.ContainsKey(name);
    public static IEnumerable<string> Registered => builders.Keys;

    /// <summary>Name of the scene that was built last ("" before any).</summary>
    public string ActiveName { get; private set; } = "";

    /// <summary>How many scenes have been built in this world.</summary>
    public int BuiltCount { get; private set; }

    /// <summary>Raised after a scene was built.</summary>
    public event Action<string>? Built;

    /// <summary>Changes scene at the start of the next frame.</summary>
    public void Load(string name)
    {
        if (!Exists(name)) { Log.Error($"scene '{name}' does not exist"); return; }
        pending = name;
    }

    public SceneLoad LoadAsync(string name)
    {
        bool exists = Exists(name);
        if (!exists) Log.Error($"scene '{name}' does not exist");
        var load = new SceneLoad(name, !exists);
        if (exists) loads.Add(load);
        return load;
    }

    /// <summary>Tears down the current scene and builds <paramref name="name"/> right now.</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"scene '{name}' does not exist");
            return;
        }
        world.ClearScene();
        loads.Clear();
        pending = null;
        ActiveName = name;
        BuiltCount++;
        world.Time.SceneStarted();
        try { build(world); }
        catch (Exception e) { Log.Exception(e, $"building scene {name}"); }
        Built?.Invoke(name);
    }

    internal void BeginFrame()
    {
        for (int i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            if (load.step < loadSteps.Length) load.Progress = loadSteps[load.step++];
            else if (load.AllowActivation)
            {
                load.Progress = 1f;
                load.IsDone = true;
                loads.RemoveAt(i);
                LoadNow(load.Name);
                return;
            }
        }
        if (pending is { } name) LoadNow(name);
    }
}
