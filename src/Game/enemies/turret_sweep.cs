using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>A guarding turret's head swinging its beam to and fro across its arc.</summary>
public class turret_sweep : Component
{
    public float arc = 50f;
    public float seconds_per_sweep = 4f;
    float phase;

    protected override void OnUpdate()
    {
        phase += Time.DeltaTime / seconds_per_sweep * MathF.Tau;
        Owner.LocalRotation = MathX.Euler(0f, arc * MathF.Sin(phase), 0f);
    }
}
