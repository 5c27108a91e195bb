/*
 * Holds a scene load back from activating until the read-out signals release. Each frame the
 * routine passes the load's progress to one LoadingReadout, which drives the label, the bar and
 * the counter. On release the images are swapped and the scene may open. Enabling the component
 * clears the loaded flag, which must be false for the routine's loop to run.
 */
using System.Collections;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Core;

/// <summary>The loading screen: loads a scene in the background with a percentage read-out, then switches to it.</summary>
public sealed class loading_text : Component
{
    public SceneObject? start_image;
    public SceneObject? end_image;
    public SceneObject?[] objs = [];
    public Text? percentage_loaded;
    public Image? loading_bar;
    public bool loaded;
    public int counter;

    readonly LoadingReadout readout = new();

    protected override void OnEnable()
    {
        loaded = false;
        foreach (var o in objs) if (o) o!.SetActive(false);
    }

    public void start_loading(string scene) => StartRoutine(AsynchronousLoad(scene));

    public void start_loading_loaded() => StartRoutine(AsynchronousLoad(Owner.World.Scenes.ActiveName));

    IEnumerator AsynchronousLoad(string scene)
    {
        yield return null;
        var load = Owner.World.Scenes.LoadAsync(scene);
        // Without this hold the scene could open as soon as it is ready, before the read-out
        // reaches its end.
        load.AllowActivation = false;
        readout.Reset();
        counter = 0;
        while (!load.IsDone && !loaded)
        {
            // A failed load leaves here with activation still held and the images unswapped.
            if (load.Failed) yield break;
            string text = readout.Step(load.Progress, out bool release);
            counter = readout.counter;
            if (percentage_loaded is not null)
            {
                if (release) Phrases.Write(percentage_loaded, Phrases.CurrentLanguage, Phrases.Get(Phrases.CurrentLanguage, Phrase.Done));
                else percentage_loaded.Value = text;
            }
            if (loading_bar is not null) loading_bar.FillAmount = readout.Shown;
            if (release)
            {
                // Ends the loop after this pass, so the release steps run once per load.
                loaded = true;
                if (start_image) start_image!.SetActive(false);
                if (end_image) end_image!.SetActive(true);
                if (loading_bar is not null) loading_bar.FillAmount = 1f;
                load.AllowActivation = true;
            }
            yield return null;
        }
    }
}
