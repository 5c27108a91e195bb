namespace Stormvale.Engine;

/// <summary>
/// Everything that lives in the running game: the scene's objects, their hooks, routines, timed
/// calls, the clock, the scenes and the subsystems, and the frame that drives them.
/// </summary>
public sealed partial class World
{
    static World? current;

    /// <summary>The world behaviours live in. There is one while the game runs; tests make their own.</summary>
    public static World Current => current ??= new World();

    public static bool HasCurrent => current is not null;

    public GameTime Time { get; } = new();
    public RoutineScheduler Routines { get; }
    public TimedCalls TimedCalls { get; }
    public SceneManager Scenes { get; }
    public List<IEngineSystem> Systems { get; } = new();

    internal readonly TagIndex Tags = new();
    readonly List<SceneObject> roots = new();
    readonly HookList update = new(Component.UpdateSlot);
    readonly HookList lateUpdate = new(Component.LateUpdateSlot);
    readonly HookList fixedUpdate = new(Component.FixedUpdateSlot);
    readonly HookList gui = new(Component.GuiSlot);
    readonly List<Component> pendingStart = new();

    public World()
    {
        Routines = new RoutineScheduler(this);
        TimedCalls = new TimedCalls(this);
        Scenes = new SceneManager(this);
    }

    /// <summary>Makes this the world that new objects and behaviours' static calls use.</summary>
    public World MakeCurrent()
    {
        current = this;
        return this;
    }

    public IReadOnlyList<SceneObject> Roots => roots;

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in Systems) if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// Room in the per-frame hook lists for <paramref name="components"/> more: what waits switched off
    /// (waves, pooled rounds) comes in without growing them. Rounds that leave and come back in one frame
    /// each take a place until the frame ends, so a pool's churn counts too.
    /// </summary>
    public void ReserveHookRoom(int components)
    {
        update.Reserve(components);
        lateUpdate.Reserve(components);
        fixedUpdate.Reserve(components);
        gui.Reserve(components);
        if (pendingStart.Capacity < pendingStart.Count + components) pendingStart.Capacity = pendingStart.Count + components;
    }

    /// <summary>Frame steps 1 to 7; the host then draws and calls <see cref="EndFrame"/>.</summary>
    public void RunFrame(float realDelta)
    {
        Time.BeginFrame(realDelta);

        // 1. Scene activations, then first-frame hooks of what was created since.
        Scenes.BeginFrame();
        RunPendingStarts();

        // 2. Fixed steps.
        while (Time.fixedAccumulator >= GameTime.FixedStep - 1e-7)
        {
            Time.fixedAccumulator -= GameTime.FixedStep;
            Time.InFixedStep = true;
            RunPendingStarts();
            Dispatch(fixedUpdate, HookMask.FixedUpdate);
            foreach (var system in Systems) Guard(system, static (s, step) => s.FixedStep(step), GameTime.FixedStep);
            Time.InFixedStep = false;
        }

        // 3. Input.
        Input.Sample(this);

        // 4. Per-frame hooks.
        RunPendingStarts();
        Dispatch(update, HookMask.Update);

        // 5. Routines and timed calls.
        Routines.Step();
        TimedCalls.Step();

        // 6. Animation.
        float dt = Time.DeltaTime;
        foreach (var system in Systems) Guard(system, static (s, d) => s.Animate(d), dt);

        // 7. Late per-frame hooks.
        Dispatch(lateUpdate, HookMask.LateUpdate);
        foreach (var system in Systems) Guard(system, static (s, _) => s.LateFrame(), 0f);
    }

    /// <summary>Frame step 8, immediate-mode part: the drawing hooks.</summary>
    public void DrawImmediateGui() => Dispatch(gui, HookMask.ImmediateGui);

    /// <summary>Frame step 9: destroyed objects leave.</summary>
    public void EndFrame()
    {
        RunDelayedDestroys();
        FlushDestroyed();
        update.Compact();
        lateUpdate.Compact();
        fixedUpdate.Compact();
        gui.Compact();
    }

    /// <summary>One whole frame without drawing (the headless host, tests).</summary>
    public void Frame(float realDelta = 1f / 60f)
    {
        RunFrame(realDelta);
        DrawImmediateGui();
        EndFrame();
    }

    void Dispatch(HookList list, HookMask hook)
    {
        int end = list.Count;
        for (int i = 0; i < end; i++)
        {
            var c = list[i];
            if (c is null || c.destroyed) continue;
            try
            {
                switch (hook)
                {
                    case HookMask.Update: c.OnUpdate(); break;
                    case HookMask.LateUpdate: c.OnLateUpdate(); break;
                    case HookMask.FixedUpdate: c.OnFixedUpdate(); break;
                    case HookMask.ImmediateGui: c.OnImmediateGui(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c} {hook}");
            }
        }
    }

    static void Guard(IEngineSystem system, Action<IEngineSystem, float> call, float value)
    {
        try { call(system, value); }
        catch (Exception e) { Log.Exception(e, $"system {system.GetType().Name}"); }
    }

    /// <summary>Runs one hook of one component, logging what it throws.</summary>
    public static void CallHook(Component c, HookMask hook, Action<Component> call)
    {
        if ((c.hooks & hook) == 0 || c.destroyed) return;
        try { call(c); }
        catch (Exception e) { Log.Exception(e, $"{c} {hook}"); }
    }

    // Lifecycle.

    internal void Register(SceneObject o)
    {
        o.registered = true;
        if (o.Parent is null) roots.Add(o);
        Tags.Add(o);
    }

    internal void OnRootChanged(SceneObject o, bool wasRoot, bool isRoot)
    {
        if (wasRoot && !isRoot) roots.Remove(o);
        else if (!wasRoot && isRoot) roots.Add(o);
    }

    internal void OnComponentAdded(Component c)
    {
        var o = c.Owner;
        if (o.IsTemplate || !o.ActiveInHierarchy) return;
        Create(c);
        if (c.Enabled && o.ActiveInHierarchy && !c.destroyed) Enable(c);
    }

    internal void OnObjectActivated(SceneObject o)
    {
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (!c.created) Create(c);
            if (c.Enabled && !c.enableCalled && o.ActiveInHierarchy) Enable(c);
        }
    }

    internal void OnObjectDeactivated(SceneObject o)
    {
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i].enableCalled) Disable(list[i]);
        Routines.StopForObject(o);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.destroyed || !c.Owner.ActiveInHierarchy || !c.created) return;
        if (c.Enabled && !c.enableCalled) Enable(c);
        else if (!c.Enabled && c.enableCalled) Disable(c);
    }

    void Create(Component c)
    {
        c.created = true;
        if ((c.hooks & HookMask.Create) == 0) return;
        try { c.OnCreate(); }
        catch (Exception e) { Log.Exception(e, $"{c} {HookMask.Create}"); }
    }

    void Enable(Component c)
    {
        c.enableCalled = true;
        if ((c.hooks & HookMask.Enable) != 0)
        {
            try { c.OnEnable(); }
            catch (Exception e) { Log.Exception(e, $"{c} {HookMask.Enable}"); }
        }
        if (!c.enableCalled || c.destroyed) return;
        if (c.started) AddHooks(c);
        else if (!c.startQueued)
        {
            c.startQueued = true;
            pendingStart.Add(c);
        }
    }

    void Disable(Component c)
    {
        c.enableCalled = false;
        RemoveHooks(c);
        if ((c.hooks & HookMask.Disable) == 0) return;
        try { c.OnDisable(); }
        catch (Exception e) { Log.Exception(e, $"{c} {HookMask.Disable}"); }
    }

    void AddHooks(Component c)
    {
        if ((c.hooks & HookMask.Update) != 0) update.Add(c);
        if ((c.hooks & HookMask.LateUpdate) != 0) lateUpdate.Add(c);
        if ((c.hooks & HookMask.FixedUpdate) != 0) fixedUpdate.Add(c);
        if ((c.hooks & HookMask.ImmediateGui) != 0) gui.Add(c);
    }

    void RemoveHooks(Component c)
    {
        update.Remove(c);
        lateUpdate.Remove(c);
        fixedUpdate.Remove(c);
        gui.Remove(c);
    }

    void RunPendingStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            c.startQueued = false;
            if (c.destroyed || c.started || !c.enableCalled) continue;
            c.started = true;
            if ((c.hooks & HookMask.Start) != 0)
            {
                try { c.OnStart(); }
                catch (Exception e) { Log.Exception(e, $"{c} {HookMask.Start}"); }
            }
            if (c.enableCalled && !c.destroyed) AddHooks(c);
        }
        pendingStart.Clear();
    }
}
