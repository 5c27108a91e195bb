namespace Stormvale.Engine;

/// <summary>The scene's sun: a directional light shining along its object's forward.</summary>
public sealed class Light : Component
{
    public Color Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 1f;
    public bool Shadows = true;

    /// <summary>The first active light of the scene.</summary>
    public static Light? Main => World.Current.FindObjectOfType<Light>();
}
