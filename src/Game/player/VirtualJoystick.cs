using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game;

/// <summary>
/// The on-screen movement stick. Pointer presses and drags on its background deflect the handle;
/// the deflection (length at most 1) is published to the shared <see cref="input_direction"/> that the
/// soldier's manager reads.
/// </summary>
public partial class VirtualJoystick : Component
{
    /// <summary>The deflection of whichever stick moved last; what the soldier reads.</summary>
    public static Vector3 input_direction;

    public Vector3 InputDirection;

    /// <summary>Turns a point on the background (from its pivot, as fractions of its size) into a deflection.</summary>
    public static Vector2 Deflection(Vector2 fractionOfSize, Vector2 pivot)
    {
        float x = pivot.X == 1f ? 2f * fractionOfSize.X + 1f : 2f * fractionOfSize.X - 1f;
        float y = pivot.Y == 1f ? 2f * fractionOfSize.Y + 1f : 2f * fractionOfSize.Y - 1f;
        var d = new Vector2(x, y);
        return d.LengthSquared() > 1f ? Vector2.Normalize(d) : d;
    }

    public void Publish(Vector2 deflection)
    {
        InputDirection = new Vector3(deflection, 0f);
        input_direction = InputDirection;
    }

    public void Release()
    {
        InputDirection = Vector3.Zero;
        input_direction = Vector3.Zero;
    }

    protected override void OnStart() => InputDirection = Vector3.Zero;

    protected override void OnDisable() => Release();
}
