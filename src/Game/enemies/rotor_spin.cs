using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>Turns its object about a local axis; a helicopter's rotors, slowing to a stop once it is shot down.</summary>
public class rotor_spin : Component
{
    public Vector3 axis = MathX.Up;
    public float degrees_per_second = 900f;
    public bool winding_down;

    public void wreck() => winding_down = true;

    protected override void OnUpdate()
    {
        if (winding_down) degrees_per_second = MathF.Max(0f, degrees_per_second - 400f * Time.DeltaTime);
        if (degrees_per_second <= 0f) return;
        Owner.LocalRotation = Owner.LocalRotation * MathX.AngleAxis(degrees_per_second * Time.DeltaTime, axis);
    }
}
