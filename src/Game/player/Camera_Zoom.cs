/*
 * Steps the view by matching the camera's current field of view, so no index is stored between
 * calls.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>Cycles the camera's field of view through three steps.</summary>
public class Camera_Zoom : Component
{
    static readonly float[] steps = { 80f, 100f, 125f };

    public void zoom()
    {
        var cam = GetComponent<Camera>();
        if (cam is null) return;
        // Stays 0 when nothing matches, so a view of 60 goes to 80; from 125, (2 + 1) % 3 also
        // gives 0.
        int next = 0;
        for (int i = 0; i < steps.Length; i++)
            if (MathF.Abs(cam.FieldOfView - steps[i]) < 0.01f) { next = (i + 1) % steps.Length; break; }
        cam.FieldOfView = steps[next];
    }
}
