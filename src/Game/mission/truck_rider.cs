using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// The soldier riding in the escape truck's bed: he is carried with it, looks round freely and fires
/// from where he stands, as when playing without a route; the route and the cover walls he passes are
/// no longer his.
/// </summary>
public class truck_rider : Component
{
    public SceneObject? seat;

    protected override void OnStart()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        if (GetComponent<CoverBehaviour>() is { } cover)
        {
            if (cover.isCovering) cover.EndCover();
            cover.covers = null;
            cover.Enabled = false;
        }
        if (GetComponent<BasicBehaviour>() is { } soldier) soldier.isSurvivalMode = true;
        Follow();
    }

    protected override void OnFixedUpdate() => Follow();
    protected override void OnLateUpdate() => Follow();

    void Follow()
    {
        if (seat is not null && seat) Position = seat.Position;
    }
}
