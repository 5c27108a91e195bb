using Stormvale.Engine;

namespace Stormvale.Game.UI;

/// <summary>Steps through a row of menu panels one at a time, by buttons bound to it.</summary>
public class MainMenuForcedTutorial : Component
{
    public SceneObject?[] panels = Array.Empty<SceneObject?>();
    public int panelIndex;

    public void SwitchNext()
    {
        CloseAll();
        // Past the last panel there is nothing more to show.
        if (panelIndex < 0 || panelIndex >= panels.Length) return;
        panels[panelIndex]?.SetActive(true);
        panelIndex++;
    }

    public void CloseAll()
    {
        foreach (var panel in panels) panel?.SetActive(false);
    }
}
