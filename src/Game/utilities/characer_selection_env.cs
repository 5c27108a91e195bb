using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>The menu's line-up of characters: one shown at a time, or none.</summary>
public class characer_selection_env : Component
{
    public SceneObject?[] characters = Array.Empty<SceneObject?>();

    public void make_charater_on(int id)
    {
        make_allcharater_off();
        if (id >= 0 && id < characters.Length) characters[id]?.SetActive(true);
        else Log.Warning($"{Owner.Name}: there is no character {id} to show");
    }

    public void make_allcharater_off()
    {
        foreach (var c in characters) c?.SetActive(false);
    }
}
