/*
 * Fills a bar by elapsed frame time and, once the set duration has passed, calls now_start on the
 * linked script.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Core;

/// <summary>The first scene's timed loading bar: always takes its full time, then releases the main menu.</summary>
public sealed class fake_loading : Component
{
    public float timeToLoad = 5f;
    public Image? buttonToLoad;
    public bool canRun = true;
    public float originalTime;
    public preloadingscene? preloadingscene_script;

    protected override void OnEnable()
    {
        if (buttonToLoad is not null) buttonToLoad.FillAmount = 0f;
        canRun = true;
        // The duration must be copied before timeToLoad is zeroed, since that field then counts
        // elapsed seconds.
        originalTime = timeToLoad;
        timeToLoad = 0f;
    }

    protected override void OnUpdate()
    {
        if (!canRun) return;
        timeToLoad += Time.DeltaTime;
        // With 5 seconds set, 2 elapsed give 0.4; a zero duration shows a full bar instead of
        // dividing by zero.
        if (buttonToLoad is not null) buttonToLoad.FillAmount = originalTime > 0f ? timeToLoad / originalTime : 1f;
        if (timeToLoad > originalTime)
        {
            // Stops later frames from calling now_start again.
            canRun = false;
            preloadingscene_script?.now_start();
        }
    }
}
