namespace Stormvale.Engine;

/// <summary>Draws a mesh with a material at its object's pose. Disable it, or clear <see cref="Visible"/>, to hide it.</summary>
public class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;
    public bool Visible = true;
    public bool CastShadows = true;

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    /// <summary>Whether the host should draw it this frame.</summary>
    public bool ShouldDraw => Visible && Mesh is not null && Material is not null && IsActiveAndEnabled;
}
