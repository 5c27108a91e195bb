using Stormvale.Engine;

namespace Stormvale.Game.Core;

/// <summary>
/// Base of the components that exist once while the game runs: the one placed in the scene,
/// or one made on first request that survives scene changes.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    static T? _mInstance;

    public static T mInstance
    {
        get
        {
            if (_mInstance is not null && EngineObject.Alive(_mInstance) && _mInstance.Owner.IsAlive)
                return _mInstance;

            var found = World.Current.FindObjectsOfType<T>(includeInactive: true);
            if (found.Count == 1)
            {
                _mInstance = found[0];
                _mInstance.Owner.Name = typeof(T).Name;
                return _mInstance;
            }
            if (found.Count > 1)
            {
                Log.Error("You have more than one " + typeof(T).Name + " in the scene. You only need 1, it's a singleton!");
                foreach (var duplicate in found) Objects.Destroy(duplicate.Owner);
            }
            var holder = new SceneObject(typeof(T).Name);
            _mInstance = holder.AddComponent<T>();
            Objects.KeepAcrossScenes(holder);
            return _mInstance;
        }
        set
        {
            if (value is T instance) _mInstance = instance;
        }
    }

    /// <summary>Forgets the instance (a new world in tests).</summary>
    internal static void ForgetInstance() => _mInstance = null;
}
