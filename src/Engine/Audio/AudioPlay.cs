namespace Stormvale.Engine;

/// <summary>One clip started on one source, as the silent output records it.</summary>
public readonly record struct AudioPlay(
    AudioClip Clip, AudioSource Source, float Volume, float VolumeScale, bool OneShot, bool Loop, bool Muted, double Time, long Frame)
{
    public string ClipName => Clip.Name;
    public SceneObject Object => Source.Owner;
    /// <summary>Path of the source's object ("Mission/interactive_sound").</summary>
    public string ObjectPath => Source.Owner.Path;

    public override string ToString() =>
        $"{ClipName} on {ObjectPath} at {Volume:0.###} (scale {VolumeScale:0.###}){(OneShot ? " one-shot" : "")}{(Loop ? " loop" : "")}{(Muted ? " muted" : "")}";
}
