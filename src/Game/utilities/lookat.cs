using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>Turns once, on its first frame, to face the object tagged "look".</summary>
public class lookat : Component
{
    public SceneObject? look;

    protected override void OnStart()
    {
        look = Objects.FindWithTag("look");
        if (look is not null) Owner.LookAt(look);
    }
}
