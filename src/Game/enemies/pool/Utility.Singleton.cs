using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

public static class Utility
{
    /// <summary>
    /// The lazily made, lock-guarded single instance of a scene component: the one in the scene, or one
    /// made on first request that survives scene loads. Once it is destroyed no other is made for the
    /// rest of the run; a new world (a test) starts afresh.
    /// </summary>
    public abstract class Singleton<T> : Component where T : Component, new()
    {
        static T? _instance;
        static readonly object _lock = new();
        static bool applicationIsQuitting;
        static World? world;

        public static T? Instance
        {
            get
            {
                ForgetAnotherWorld();
                if (applicationIsQuitting)
                {
                    Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed on application quit. Won't create again - returning null.");
                    return null;
                }
                lock (_lock)
                {
                    if (_instance is null)
                    {
                        var found = World.Current.FindObjectsOfType<T>(includeInactive: true);
                        if (found.Count > 1)
                            Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                        if (found.Count > 0) _instance = found[0];
                        else
                        {
                            var holder = new SceneObject("(singleton) " + typeof(T).FullName);
                            _instance = holder.AddComponent<T>();
                            Objects.KeepAcrossScenes(holder);
                        }
                        world = World.Current;
                    }
                    return _instance;
                }
            }
        }

        static void ForgetAnotherWorld()
        {
            if (world is null || ReferenceEquals(world, World.Current)) return;
            _instance = null;
            applicationIsQuitting = false;
            world = null;
        }

        protected override void OnDestroy()
        {
            ForgetAnotherWorld();
            if (ReferenceEquals(_instance, this) || _instance is null) applicationIsQuitting = true;
        }
    }
}
