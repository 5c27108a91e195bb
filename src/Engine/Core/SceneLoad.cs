namespace Stormvale.Engine;

/// <summary>
/// A scene being loaded in the background. Progress climbs to exactly 0.9 when the scene is ready
/// and stays there while activation is held; once released the scene is built at the next frame.
/// </summary>
public sealed class SceneLoad
{
    internal int step;

    internal SceneLoad(string name, bool failed)
    {
        Name = name;
        Failed = failed;
    }

    public string Name { get; }
    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    /// <summary>No scene of that name exists; the load never advances.</summary>
    public bool Failed { get; }
}
