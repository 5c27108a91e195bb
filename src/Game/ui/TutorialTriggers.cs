using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.UI;

/// <summary>
/// What the player does that moves the tutorial on, whatever device he plays with: 52 frames of moving
/// (the stick, the keys or the pad's stick; on a route level the soldier's own running counts), the
/// fourth press of the fire button, and, for the look and aim cards, 52 frames of turning the view and
/// a press of the aim button, as well as their own buttons.
/// </summary>
public sealed class TutorialTriggers : Component
{
    public tutorial? steps;

    /// <summary>Frames of moving (and of looking) the move (and look) card waits for, and the presses of fire the shoot card waits for.</summary>
    public const int MoveFrames = 52, LookFrames = 52, FirePresses = 4;

    int moveCounter, lookCounter, fireCounter;
    bool once;
    SceneObject? soldier;
    Vector3 lastPosition;

    protected override void OnUpdate()
    {
        if (steps is null) return;
        switch (steps.Step)
        {
            case tutorial.Move:
                if (!Moving()) break;
                if (moveCounter >= MoveFrames - 1 && !once)
                {
                    once = true;
                    Send("camera_move_tut");
                }
                moveCounter++;
                break;
            case tutorial.Look:
                if (Input.GetAxisRaw("Mouse X") != 0f || Input.GetAxisRaw("Mouse Y") != 0f) lookCounter++;
                if (lookCounter >= LookFrames) steps.Aim_tut();
                break;
            case tutorial.Aim:
                if (Input.GetButtonDown("Aim")) steps.shoot_tut();
                break;
            case tutorial.Shoot:
                if (!Input.GetButtonDown("Fire")) break;
                if (fireCounter >= FirePresses - 1) Send("nade_tut");
                fireCounter++;
                break;
        }
    }

    bool Moving()
    {
        bool input = Input.GetAxisRaw("Horizontal") != 0f || Input.GetAxisRaw("Vertical") != 0f;
        if (!EngineObject.Alive(soldier)) { soldier = Objects.FindWithTag("Player"); if (soldier is not null) lastPosition = soldier.Position; }
        if (soldier is null) return input;
        var now = soldier.Position;
        bool ran = Vector3.DistanceSquared(now, lastPosition) > 1e-6f;
        lastPosition = now;
        return input || ran;
    }

    void Send(string message) => Objects.FindWithTag("tutorial")?.SendMessage(message, null, requireReceiver: false);
}
