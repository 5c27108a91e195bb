/*
 * Builds a camera object that clears to one flat dark colour and also carries the audio listener
 * and a source for effects. When music is asked for, a child object gets a second, looping source.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Frontend;

namespace Stormvale.Game.Content;

/// <summary>The front end's main camera: it plays the interface sounds and, in the menu, the music.</summary>
public static class FrontendCamera
{
    public static SceneObject Build(World world, bool music)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        var view = camera.AddComponent<Camera>();
        view.Clear = CameraClear.SolidColor;
        view.Background = new Color(0.06f, 0.07f, 0.05f);
        camera.Position = new Vector3(0, 1, -10);
        camera.AddComponent<AudioListener>();
        camera.AddComponent<AudioSource>();
        camera.AddComponent<play_fx>();
        // Each switch sits beside one source: false marks this object's source as effects, true
        // marks the child's as music. That is why the music needs its own object.
        camera.AddComponent<music_sound_on_off>(m => m.isMusic = false);
        if (music)
        {
            var player = new SceneObject("menu_music", camera);
            player.AddComponent<AudioSource>(s =>
            {
                s.Clip = AudioClips.Load("music_menu_loop");
                s.Loop = true;
                s.PlayOnAwake = true;
            });
            player.AddComponent<music_sound_on_off>(m => m.isMusic = true);
        }
        return camera;
    }
}
