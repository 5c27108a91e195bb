/*
 * Creates the world, makes it current, adds its systems, then clears static state that would
 * otherwise carry over from an earlier world.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Content;

/// <summary>A world with the subsystems the game runs on, made current.</summary>
public static class GameWorld
{
    public static World Create()
    {
        GameVocabulary.Register();
        var world = new World().MakeCurrent();
        PhysicsWorld.Install(world);
        world.Systems.Add(new AnimationSystem());
        world.Systems.Add(new AudioSystem(world));
        game_data.ForgetInstance();
        WordTableInstances.ForgetAll();
        RenderSettings.Reset();
        Stormvale.Engine.Interface.InterfaceDirection.RightToLeft = false;
        // Comes after the resets above, which would otherwise undo what it applies.
        StoredSettings.Apply();
        return world;
    }
}
