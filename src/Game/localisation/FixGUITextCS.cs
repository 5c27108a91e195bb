using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Localisation;

/// <summary>A fixed Arabic text, shaped for right-to-left display into the label on this object.</summary>
public sealed class FixGUITextCS : Component
{
    public string text = "";
    public bool tashkeel = true;
    public bool hinduNumbers = true;

    protected override void OnStart()
    {
        var label = GetComponent<Text>();
        if (label is null) return;
        label.RightToLeft = true;
        label.Value = ArabicShaper.Shape(text, tashkeel, hinduNumbers);
    }
}
