/*
 * Plays named clips on a scene object and blends those that overlap by weight. The first lookup of
 * a state builds one state per clip and resolves the clips' tracks to slots in a shared target
 * list. Play, CrossFade and Stop only change the states; objects move in AdvanceClips, which for
 * each enabled state moves the weight and time, fires events and adds weighted samples to per-slot
 * sums. Write and the property slots then divide those sums by their weights. The sums are scratch
 * data, cleared at the start of each step.
 */
using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// A clip player without a state machine: clips by name, played or cross-faded by code. A clip that
/// does not loop stops at its end (and then no longer counts as playing). Clips animate the objects
/// below this one by name; a track with the empty path moves this object itself.
/// </summary>
public sealed class LegacyAnimation : Component
{
    public List<AnimationClip> Clips = new();
    /// <summary>The clip played on enable when <see cref="PlayAutomatically"/> is set.</summary>
    public AnimationClip? Clip;
    public bool PlayAutomatically = true;

    /// <summary>
    /// Stays null until the first lookup by name or count; methods that must not trigger the build
    /// test this field or the order list for null instead.
    /// </summary>
    [NotCopied] Dictionary<string, LegacyAnimationState>? states;
    [NotCopied] List<LegacyAnimationState>? order;
    /// <summary>
    /// Per clip, one entry per track: an index into the target list, or -1 where no object was
    /// found. Keyed by clip instance, so one clip registered under two names shares its map.
    /// </summary>
    [NotCopied] Dictionary<AnimationClip, int[]>? bindings;
    [NotCopied] Dictionary<AnimationClip, int[]>? propertyBindings;
    [NotCopied] PropertySlots? properties;
    /// <summary>
    /// Entries are only ever appended, because the binding maps and the sum arrays address objects
    /// by their position here. Removing or reordering one would send samples to the wrong object.
    /// </summary>
    [NotCopied] List<SceneObject>? targets;
    [NotCopied] Quaternion[]? rotation;
    [NotCopied] Vector3[]? position, scale;
    [NotCopied] float[]? rotationWeight, positionWeight, scaleWeight;
    [NotCopied] bool registered;

    Dictionary<string, LegacyAnimationState> States
    {
        get
        {
            if (states is null) Build();
            return states!;
        }
    }

    void Build()
    {
        states = new Dictionary<string, LegacyAnimationState>();
        order = new List<LegacyAnimationState>();
        bindings = new Dictionary<AnimationClip, int[]>(ReferenceEqualityComparer.Instance);
        propertyBindings = new Dictionary<AnimationClip, int[]>(ReferenceEqualityComparer.Instance);
        properties = new PropertySlots();
        targets = new List<SceneObject>();
        if (Clip is not null && !Clips.Contains(Clip)) Clips.Insert(0, Clip);
        foreach (var clip in Clips) AddState(clip.Name, clip);
    }

    void AddState(string name, AnimationClip clip)
    {
        var state = new LegacyAnimationState(name, clip);
        // A new state under a used name takes the old one's place. The old one must leave the list
        // too, or it would go on being advanced with no name to stop it by.
        if (states!.TryGetValue(name, out var old)) order!.Remove(old);
        states[name] = state;
        order!.Add(state);
        // Tracks are resolved once per clip, so an object that joins the hierarchy afterwards is
        // not picked up by a clip already bound.
        if (!bindings!.ContainsKey(clip))
        {
            var map = new int[clip.Tracks.Count];
            for (int t = 0; t < map.Length; t++)
            {
                string path = clip.Tracks[t].Path;
                var target = path.Length == 0 ? Owner : path.Contains('/') ? Owner.Find(path) : Owner.FindDeep(path);
                if (target is null) { map[t] = -1; continue; }
                int slot = targets!.IndexOf(target);
                if (slot < 0) { targets.Add(target); slot = targets.Count - 1; }
                map[t] = slot;
            }
            bindings[clip] = map;
            propertyBindings![clip] = properties!.Bind(clip, Owner);
        }
        int n = targets!.Count;
        // Growing drops the old contents, which is fine between steps since every step clears the
        // arrays before summing.
        if (rotation is null || rotation.Length < n)
        {
            rotation = new Quaternion[n];
            position = new Vector3[n];
            scale = new Vector3[n];
            rotationWeight = new float[n];
            positionWeight = new float[n];
            scaleWeight = new float[n];
        }
    }

    public void AddClip(AnimationClip clip, string? name = null)
    {
        if (!Clips.Contains(clip)) Clips.Add(clip);
        if (states is not null) AddState(name ?? clip.Name, clip);
    }

    public int ClipCount => States.Count;

    public AnimationClip? GetClip(string name) => States.TryGetValue(name, out var s) ? s.Clip : null;

    /// <summary>The state of a clip by name, or null.</summary>
    public LegacyAnimationState? this[string name] => States.GetValueOrDefault(name);

    protected internal override void OnEnable()
    {
        AnimationSystem.For(Owner.World).Add(this);
        registered = true;
        // Disabling leaves the states as they are, so a clip still in progress is kept here rather
        // than replaced by the default one.
        if (PlayAutomatically && Clip is not null && !IsPlaying()) Play(Clip.Name);
    }

    protected internal override void OnDisable()
    {
        if (registered) AnimationSystem.For(Owner.World).Remove(this);
        registered = false;
    }

    public bool Play() => Clip is not null && Play(Clip.Name);

    /// <summary>Plays the clip at full weight and stops the others; a clip already playing carries on.</summary>
    public bool Play(string name)
    {
        if (!States.TryGetValue(name, out var state))
        {
            Log.Warning($"{this}: no clip '{name}' to play");
            return false;
        }
        foreach (var s in order!)
        {
            if (ReferenceEquals(s, state)) continue;
            s.Enabled = false;
            s.Weight = s.TargetWeight = 0f;
            s.Time = 0f;
        }
        // Only a stopped clip is restarted. One already playing keeps its time, but jumps to full
        // weight and loses any fade in progress.
        if (!state.Enabled) Start(state);
        state.Weight = state.TargetWeight = 1f;
        state.FadeSpeed = 0f;
        return true;
    }

    /// <summary>Fades the clip in over <paramref name="fade"/> seconds and the others out.</summary>
    public void CrossFade(string name, float fade = 0.3f)
    {
        if (!States.TryGetValue(name, out var state))
        {
            Log.Warning($"{this}: no clip '{name}' to cross-fade to");
            return;
        }
        // Very short fades switch at once, which also keeps the division below away from zero.
        if (fade <= 1e-4f) { Play(name); return; }
        float rate = 1f / fade;
        foreach (var s in order!)
        {
            if (ReferenceEquals(s, state) || !s.Enabled) continue;
            s.TargetWeight = 0f;
            s.FadeSpeed = rate;
        }
        // A clip that is still fading out keeps its time and weight, so fading back to it from 0.4
        // continues from 0.4 without a jump.
        if (!state.Enabled)
        {
            Start(state);
            state.Weight = 0f;
        }
        state.TargetWeight = 1f;
        state.FadeSpeed = rate;
    }

    static void Start(LegacyAnimationState state)
    {
        state.Enabled = true;
        state.Time = state.PreviousTime = 0f;
        // Marks the first step after a start, so that an event at time 0 is included in it.
        state.Entered = true;
    }

    public void Stop()
    {
        if (order is null) return;
        foreach (var s in order) { s.Enabled = false; s.Weight = 0f; s.Time = 0f; }
    }

    public void Stop(string name)
    {
        if (States.TryGetValue(name, out var s)) { s.Enabled = false; s.Weight = 0f; s.Time = 0f; }
    }

    public void Rewind(string name)
    {
        if (States.TryGetValue(name, out var s)) s.Time = s.PreviousTime = 0f;
    }

    public bool IsPlaying(string name) => States.TryGetValue(name, out var s) && s.Enabled;

    /// <summary>Whether any clip plays.</summary>
    public bool IsPlaying()
    {
        if (order is null) return false;
        for (int i = 0; i < order.Count; i++) if (order[i].Enabled) return true;
        return false;
    }

    public bool Playing => IsPlaying();

    internal void AdvanceClips(float dt)
    {
        if (order is null) return;
        Array.Clear(rotationWeight!);
        Array.Clear(positionWeight!);
        Array.Clear(rotation!);
        Array.Clear(position!);
        Array.Clear(scale!);
        Array.Clear(scaleWeight!);
        properties!.Begin();
        bool any = false;
        // Walked by index because event handlers run inside the loop and may add a clip; changing
        // the list during a foreach would throw.
        for (int i = 0; i < order.Count; i++)
        {
            var s = order[i];
            if (!s.Enabled) continue;
            if (s.FadeSpeed > 0f)
            {
                // The weight moves by rate times step: a 0.5 s fade has rate 2, so a step of 0.1 s
                // moves it by 0.2. The absolute value lets fades progress even when time runs
                // backwards.
                s.Weight = MathX.MoveTowards(s.Weight, s.TargetWeight, s.FadeSpeed * MathF.Abs(dt));
                if (s.Weight == s.TargetWeight) s.FadeSpeed = 0f;
                if (s.Weight <= 0f && s.TargetWeight <= 0f) { s.Enabled = false; s.Time = 0f; continue; }
            }
            // Taken just before advancing, so a time set from outside becomes the start of the
            // step and events jumped over do not fire.
            s.PreviousTime = s.Time;
            s.Time += dt * s.Speed;
            float length = s.Clip.Length;
            float sampleTime = s.Time;
            bool ended = false;
            int loops = 0;
            switch (s.EffectiveWrap)
            {
                case WrapMode.Loop:
                    // With length 2, going from 1.9 to 2.2 gives one loop and sample time 0.2.
                    // Backwards, -0.1 floors to -1 loop and samples at 1.9.
                    loops = (int)MathF.Floor(s.Time / length);
                    sampleTime = s.Time - loops * length;
                    s.Time = sampleTime;
                    break;
                case WrapMode.ClampForever:
                    // The state stays enabled at the end, so it still counts as playing and keeps
                    // writing its last pose.
                    sampleTime = s.Time = Math.Clamp(s.Time, 0f, length);
                    break;
                default:
                    if (s.Time >= length) { sampleTime = length; ended = true; }
                    else if (s.Time < 0f) { sampleTime = 0f; ended = true; }
                    break;
            }
            // Events go out before the pose is added, so a handler that stops this clip also keeps
            // it out of this step's blend.
            FireEvents(s, Math.Clamp(s.PreviousTime, 0f, length), sampleTime, loops);
            if (!s.Enabled) continue; // an event stopped it
            Accumulate(s, sampleTime);
            any = true;
            // The end pose has already been added above, so it is still written in this step and
            // the objects stay in it after the clip stops.
            if (ended) { s.Enabled = false; s.Time = 0f; s.Weight = 0f; }
        }
        if (any)
        {
            Write();
            properties.Apply();
        }
    }

    void FireEvents(LegacyAnimationState s, float from, float to, int loops)
    {
        var events = s.Clip.Events;
        if (events.Count == 0) return;
        bool includeFrom = s.Entered;
        s.Entered = false;
        // A step that runs backwards fires nothing, whether it stays within the clip or wraps past
        // its start.
        if (loops == 0) { if (to >= from) Fire(events, from, to, includeFrom, false); return; }
        if (loops < 0) return;
        // A forward wrap is split in two: from 1.9 to 0.2 in a clip of length 2 covers 1.9 to 2,
        // then 0 to 0.2 with time 0 included.
        Fire(events, from, s.Clip.Length, includeFrom, false);
        Fire(events, 0f, to, true, false);
    }

    void Fire(IReadOnlyList<AnimationEvent> events, float from, float to, bool includeFrom, bool excludeEnd)
    {
        for (int e = 0; e < events.Count; e++)
        {
            float t = events[e].Time;
            // The start is normally excluded because the step before ended there and included it;
            // an event at 0.5 fires once when steps meet at 0.5.
            if (includeFrom ? t < from : t <= from) continue;
            if (excludeEnd ? t >= to : t > to) continue;
            // Checked before each event, since a handler may deactivate the object; the remaining
            // events in this range are then dropped.
            if (!Owner.ActiveInHierarchy) return;
            Owner.SendMessage(events[e].Method, events[e].Argument, requireReceiver: false);
        }
    }

    void Accumulate(LegacyAnimationState s, float time)
    {
        var map = bindings![s.Clip];
        var tracks = s.Clip.Tracks;
        // The floor keeps a clip at weight 0 from leaving its slots without weight. Sums are
        // divided by total weight, so a clip playing alone shows its full pose even at 0.25.
        float w = MathF.Max(s.Weight, 1e-4f);
        var props = propertyBindings![s.Clip];
        if (props.Length > 0) properties!.Add(s.Clip, props, time, w);
        for (int t = 0; t < map.Length; t++)
        {
            int slot = map[t];
            if (slot < 0) continue;
            var track = tracks[t];
            if (track.HasRotation)
            {
                var q = track.SampleRotation(time);
                // A quaternion and its negative are the same rotation, but summing opposite signs
                // would cancel out. The sample is flipped to the side of the sum gathered so far.
                if (rotationWeight![slot] > 0f && Quaternion.Dot(rotation![slot], q) < 0f) q = -q;
                rotation![slot] += q * w;
                rotationWeight[slot] += w;
            }
            if (track.HasPosition)
            {
                position![slot] += track.SamplePosition(time) * w;
                positionWeight![slot] += w;
            }
            if (track.HasScale)
            {
                scale![slot] += track.SampleScale(time) * w;
                scaleWeight![slot] += w;
            }
        }
    }

    void Write()
    {
        for (int i = 0; i < targets!.Count; i++)
        {
            var target = targets[i];
            if (target.destroyed) continue;
            // Normalizing takes the place of dividing by the weight. A channel that got no weight
            // is left untouched, so objects keep whatever other code gave them.
            if (rotationWeight![i] > 0f) target.LocalRotation = Quaternion.Normalize(rotation![i]);
            // Weights need not add up to 1: x = 0 at weight 0.6 and x = 4 at weight 0.2 sum to
            // 0.8, and dividing by 0.8 gives 1.
            if (positionWeight![i] > 0f) target.LocalPosition = position![i] / positionWeight[i];
            if (scaleWeight![i] > 0f) target.LocalScale = scale![i] / scaleWeight[i];
        }
    }
}
