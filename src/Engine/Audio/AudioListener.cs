namespace Stormvale.Engine;

/// <summary>The ears of the scene, usually on the main camera: placed sources are heard from here.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioSystem.For(Owner.World).AddListener(this);

    protected internal override void OnDisable() => AudioSystem.For(Owner.World).RemoveListener(this);
}
