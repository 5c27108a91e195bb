using Stormvale.Engine;

namespace Stormvale.Game.UI;

/// <summary>Mutes the ambient loop and the background helicopters while a panel covers the mission.</summary>
public sealed class AmbienceMute
{
    // Filled again on every call, so muting allocates nothing once the lists have grown.
    readonly List<AudioSource> sources = new();
    readonly List<SceneObject> helicopters = new();

    public void Mute(bool mute)
    {
        if (Objects.FindWithTag("random_sounds")?.GetComponent<AudioSource>() is { } ambient) ambient.Mute = mute;
        Objects.FindAllWithTag("heli_move", helicopters);
        foreach (var h in helicopters)
        {
            h.GetComponents(sources);
            foreach (var source in sources) source.Mute = mute;
        }
    }
}
