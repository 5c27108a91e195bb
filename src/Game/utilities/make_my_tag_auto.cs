using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>
/// Gives its object a tag of the scene's choosing whenever it comes to life or is shown, and can hide its
/// mesh, leaving an invisible marker that keeps its collider.
/// </summary>
public class make_my_tag_auto : Component
{
    public bool assign_tag, remove_mesh;
    public string tag_to_assign_string = "";

    protected override void OnCreate() => Assign();

    protected override void OnEnable() => Assign();

    protected override void OnStart()
    {
        Assign();
        if (remove_mesh && GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.Enabled = false;
            mesh.Visible = false;
        }
    }

    void Assign()
    {
        if (assign_tag) Owner.Tag = tag_to_assign_string;
    }
}
