using Stormvale.Engine;

namespace Stormvale.Game.UI;

/// <summary>Switches other objects on and off as its own object is shown (and, when asked, the other way round as it is hidden).</summary>
public class ObjectsEnablingOrDisabling : Component
{
    public SceneObject? EnableWithThis, DisableWithThis;
    public SceneObject?[] EnableWithThisMultiple = Array.Empty<SceneObject?>(), DisableWithThisMultiple = Array.Empty<SceneObject?>();
    public bool NeedOnDisable;

    protected override void OnEnable() => Apply(true);

    protected override void OnDisable()
    {
        if (NeedOnDisable) Apply(false);
    }

    void Apply(bool shown)
    {
        EnableWithThis?.SetActive(shown);
        DisableWithThis?.SetActive(!shown);
        foreach (var o in EnableWithThisMultiple)
            if (o is not null && o.ActiveSelf != shown) o.SetActive(shown);
        foreach (var o in DisableWithThisMultiple)
            if (o is not null && o.ActiveSelf == shown) o.SetActive(!shown);
    }
}
