namespace Stormvale.Engine;

/// <summary>What an animator state plays: a clip, or a blend tree of motions weighted by parameters.</summary>
public abstract class Motion
{
    public string Name { get; set; } = "";

    /// <summary>Length in seconds at even weights (a blend tree's real length depends on its parameters).</summary>
    public abstract float Length { get; }

    public abstract bool IsLooping { get; }

    public override string ToString() => $"{GetType().Name} {Name}";
}
