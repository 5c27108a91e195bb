using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.UI;

/// <summary>A two-picture button (on and off): each press shows the other picture.</summary>
public class switch_button : Component
{
    public Sprite? sprite1, sprite2;

    public void SwitchButton()
    {
        if (GetComponent<Image>() is not { } image) return;
        if (image.Sprite == sprite1) image.Sprite = sprite2;
        else if (image.Sprite == sprite2) image.Sprite = sprite1;
    }
}
