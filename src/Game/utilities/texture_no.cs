using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>Passes a picture number on to the object that changes its look.</summary>
public class texture_no : Component
{
    public SceneObject? obj;

    public void texture_is(int no) => obj?.SendMessage("change_tex", no, requireReceiver: false);
}
