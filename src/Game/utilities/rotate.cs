using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>
/// A spinner: rotor heads, gun drums, radar dishes. About "y" it turns a fixed step every frame; about
/// the other axes it turns by the second.
/// </summary>
public class rotate : Component
{
    public string rotate_along = "y";
    public float speed = 10f;

    bool warned;

    protected override void OnUpdate()
    {
        float step = speed * Time.DeltaTime;
        switch (rotate_along)
        {
            case "y": Turn(0f, speed, 0f); break;
            case "x": Turn(step, 0f, 0f); break;
            case "-x": Turn(-step, 0f, 0f); break;
            case "z": Turn(0f, 0f, step); break;
            case "-z": Turn(0f, 0f, -step); break;
            default:
                // Said once: a mistyped axis in a scene would otherwise fill the log sixty times a second.
                if (!warned) Log.Info("please! check your cordinate for rotating for " + Owner.Name);
                warned = true;
                break;
        }
    }

    void Turn(float x, float y, float z) => Owner.LocalRotation *= MathX.Euler(x, y, z);
}
