/*
 * Turns the stored stick values and EngineForce into forces on HelicopterModel in each physics
 * step. The two input methods only save their value; OnFixedUpdate packs both into hMove and runs
 * Lift, Move and Tilt in that order. Contact events switch IsOnGround, and while it is true Lift
 * alone acts, so the stick has no effect until contact ends.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The physics flight model of a flown helicopter: the engine lifts it less the higher it climbs, the
/// stick turns and drives it forward, and the body tilts into the turn and the climb and levels out
/// again. Its inputs come as "forward_backward_values" and "right_left_values".
/// </summary>
public class heli_mov : Component
{
    public Rigidbody? HelicopterModel;
    public float EffectiveHeight = 100f;
    public float TurnForce = 3f;
    public float ForwardForce = 10f;
    public float ForwardTiltForce = 20f;
    public float TurnTiltForce = 30f;
    public float turnTiltForcePercent = 1.5f;
    public Text? engine_force_text;

    public Vector2 hMove, hTilt;
    public float hTurn;
    public float factor_y;
    public float intial_turn_force;
    public bool IsOnGround = true;
    public float forward_backward_val, right_left_val;

    float _engineForce;

    public float EngineForce
    {
        get => _engineForce;
        set
        {
            _engineForce = value;
            if (engine_force_text is not null) engine_force_text.Value = string.Format("Engine value [ {0} ] ", (int)value);
        }
    }

    /// <summary>
    /// Kept because Move overwrites TurnForce on hard turns and restores it from here.
    /// </summary>
    protected override void OnStart() => intial_turn_force = TurnForce;

    public void forward_backward_values(float value) => forward_backward_val = value;
    public void right_left_values(float value) => right_left_val = value;

    protected override void OnFixedUpdate()
    {
        var body = HelicopterModel;
        if (body is null) return;
        float step = Time.FixedDeltaTime;
        hMove = new Vector2(right_left_val, forward_backward_val);
        Lift(body);
        if (IsOnGround) return;
        Move(body, step);
        Tilt(body, step);
    }

    void Lift(Rigidbody body)
    {
        // Lift fades linearly with height: at Y = 25 and EffectiveHeight 100, f is 0.75; from 100
        // up it is 0, and below Y = 0 it stays 1.
        float r = body.Owner.Position.Y / EffectiveHeight;
        float f = r >= 0f ? 1f - MathF.Min(r, 1f) : 1f;
        f = Math.Clamp(f, 0f, 1f);
        body.AddRelativeForce(MathX.Up * (body.Mass * EngineForce * f));
    }

    void Move(Rigidbody body, float step)
    {
        float x = hMove.X, y = hMove.Y;
        // Full forward stick halves the turn: with x = 1 and turnTiltForcePercent 1.5, y = 1 gives
        // TurnForce * 0.5, while y at or below 0 gives TurnForce * 1.
        float wanted = TurnForce * (x + (x * (turnTiltForcePercent - MathF.Abs(y)) - x) * Math.Clamp(y, 0f, 1f));
        hTurn += Math.Clamp(step * TurnForce, 0f, 1f) * (wanted - hTurn);
        Vector3 up = body.Owner.Up;
        body.AddTorque(up * (hTurn * body.Mass));
        // Pulling back yields no thrust, since the negative product is cut to 0.
        body.AddRelativeForce(MathX.Forward * MathF.Max(0f, ForwardForce * y * body.Mass));
        if (MathF.Abs(x) > 0.9f)
        {
            // Felt from the next step on, as hTurn is already worked out; it raises both the turn
            // aimed for and the rate of reaching it.
            TurnForce = 10f;
            body.AddTorque(up * (5000f * MathF.Sign(x)));
        }
        else TurnForce = intial_turn_force;
    }

    void Tilt(Rigidbody body, float step)
    {
        float x = hMove.X, y = hMove.Y;
        float frame = Time.DeltaTime;
        hTilt = Vector2.Lerp(hTilt, new Vector2(x * TurnTiltForce, y * ForwardTiltForce), Math.Clamp(frame, 0f, 1f));
        var model = body.Owner;
        if (y > 0f) model.LocalEulerAngles = new Vector3(0f, model.LocalEulerAngles.Y, -hTilt.X);
        if (y < 0f)
        {
            factor_y = MathX.MoveTowards(factor_y, y, 1000f * frame);
            hTilt.Y = factor_y * ForwardTiltForce;
            return;
        }
        // After a pull back, factor_y returns to 0 at 1.5 a second, about 0.67 s from -1, and
        // levelling waits for that.
        factor_y = MathX.MoveTowards(factor_y, 0f, 1.5f * frame);
        hTilt.Y = factor_y * ForwardTiltForce;
        if (factor_y != 0f) return;
        Vector3 angles = model.LocalEulerAngles;
        model.LocalEulerAngles = new Vector3(Level(angles.X), angles.Y, Level(angles.Z));
    }

    // An angle back towards level by 5 degrees a step, at once when within 5.
    static float Level(float degrees)
    {
        // DeltaAngle gives the signed short way round, so 350 counts as -10 and becomes -5.
        float a = MathX.DeltaAngle(0f, degrees);
        return MathF.Abs(a) <= 5f ? 0f : a - 5f * MathF.Sign(a);
    }

    protected override void OnContactEnter(Collision collision) => IsOnGround = true;
    protected override void OnContactExit(Collision collision) => IsOnGround = false;
}
