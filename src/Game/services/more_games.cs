using Stormvale.Engine;

namespace Stormvale.Game.Services;

/// <summary>
/// Shows one of its panels at a time, the next one at each activation; the count is shared by every
/// holder, so the promotions take turns across panels and scenes.
/// </summary>
public sealed class more_games : Component
{
    public SceneObject?[] games_panels = Array.Empty<SceneObject?>();
    public static int counter;

    protected override void OnEnable()
    {
        if (counter >= games_panels.Length) counter = 0;
        ShowOnly(counter);
        counter++;
    }

    // A new holder starts at its first panel.
    protected override void OnStart()
    {
        counter = 0;
        ShowOnly(0);
        counter = 1;
    }

    void ShowOnly(int shown)
    {
        for (int i = 0; i < games_panels.Length; i++) games_panels[i]?.SetActive(false);
        if (shown < games_panels.Length) games_panels[shown]?.SetActive(true);
    }
}
