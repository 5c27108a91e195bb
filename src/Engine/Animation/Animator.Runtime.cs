/*
 * Turns an animator controller into a pose on the scene's bones. The constructor resolves
 * parameters, bones and clip bindings to array indexes and sizes the buffers. Step then lets each
 * layer advance its state machine and add weighted clip samples, fires events from those samples,
 * and has WritePose blend them into bone transforms, curve parameters, properties and root motion.
 * The samples array, valid up to sampleCount, links these stages and is refilled at each step.
 * Blend trees share a scratch array used as a stack, so each Weights call needs its Release.
 */
using System.Numerics;

namespace Stormvale.Engine;

// One animator's playback of its controller: parameter values, layer states, bone bindings and pose buffers.
// Everything is sized when the animator binds, so a frame allocates nothing.
public sealed partial class Animator
{
    /// <summary>
    /// Values are floats whatever the type; Set rounds an Int and reduces Bool and Trigger to 0 or
    /// 1.
    /// </summary>
    internal struct ParameterValue
    {
        public AnimatorParameterType Type;
        public float Value;
        public float Velocity;
        public bool FromCurve;
    }

    /// <summary>
    /// One clip's share of this step's pose. Both times are positions within the clip, already
    /// wrapped or clamped, and Loops counts the loop boundaries between them.
    /// </summary>
    struct ClipSample
    {
        public AnimationClip Clip;
        public ClipBinding Binding;
        public float Weight;
        public float Time, PreviousTime;
        public int Loops;
        public bool Entered;
        public bool FiresEvents;
        public int Layer;
    }

    /// <summary>
    /// Lookup tables for one clip, indexed by its track or curve number. TrackBone holds a position
    /// in bones, or -1 where the track has no target; CurveParameter holds a position in
    /// Parameters.
    /// </summary>
    sealed class ClipBinding
    {
        public required int[] TrackBone;
        public required int[] CurveParameter;
        public required int[] PropertySlot;
    }

    /// <summary>
    /// Sums for one layer, indexed by bone: values are added multiplied by their weight, with the
    /// weights summed beside them. WritePose divides or normalizes afterwards, so the arrays must
    /// be cleared before each use.
    /// </summary>
    sealed class PoseBuffer
    {
        public readonly Quaternion[] Rotation;
        public readonly Vector3[] Position, Scale;
        public readonly float[] RotationWeight, PositionWeight, ScaleWeight;

        public PoseBuffer(int bones)
        {
            Rotation = new Quaternion[bones];
            Position = new Vector3[bones];
            Scale = new Vector3[bones];
            RotationWeight = new float[bones];
            PositionWeight = new float[bones];
            ScaleWeight = new float[bones];
        }

        public void Clear()
        {
            Array.Clear(Rotation);
            Array.Clear(Position);
            Array.Clear(Scale);
            Array.Clear(RotationWeight);
            Array.Clear(PositionWeight);
            Array.Clear(ScaleWeight);
        }
    }

    sealed partial class Runtime
    {
        readonly Animator animator;
        public readonly ParameterValue[] Parameters;
        readonly Dictionary<int, int> parameterIndex = new();
        public readonly LayerPlayback[] Layers;
        public readonly SceneObject?[] Human = new SceneObject?[HumanBones.Count];
        readonly List<SceneObject> bones = new();
        readonly Vector3[] restPosition;
        readonly Quaternion[] restRotation;
        readonly Vector3[] restScale;
        readonly bool[] scaled;
        readonly Dictionary<AnimationClip, ClipBinding> bindings = new(ReferenceEqualityComparer.Instance);
        readonly PropertySlots properties = new();
        readonly PoseBuffer[] layerPose;
        readonly ClipSample[] samples;
        readonly float[] weightScratch;
        readonly int[] curveParameters;
        int sampleCount;

        public Vector3 RootOffset;
        public float RootYaw;
        public bool HasRootMotion;
        public readonly IKState IK = new();

        public Runtime(Animator animator, AnimatorController controller)
        {
            this.animator = animator;
            var owner = animator.Owner;

            // Parameters, and a float for every curve name the controller lacks.
            var clips = new List<AnimationClip>();
            controller.CollectClips(clips);
            var list = new List<(int Hash, ParameterValue Value)>();
            foreach (var p in controller.Parameters)
                list.Add((p.Hash, new ParameterValue { Type = p.Type, Value = p.DefaultValue }));
            var curveParams = new List<int>();
            foreach (var clip in clips)
            {
                for (int c = 0; c < clip.CurveCount; c++)
                {
                    int hash = StringToHash(clip.CurveName(c));
                    // A curve that shares a controller parameter's name drives that parameter
                    // instead of adding a second one.
                    int index = list.FindIndex(x => x.Hash == hash);
                    if (index < 0)
                    {
                        list.Add((hash, new ParameterValue { Type = AnimatorParameterType.Float }));
                        index = list.Count - 1;
                    }
                    // The list hands out a copy of the tuple, so the flag has to be written back.
                    var v = list[index];
                    v.Value.FromCurve = true;
                    list[index] = v;
                    if (!curveParams.Contains(index)) curveParams.Add(index);
                }
            }
            Parameters = new ParameterValue[list.Count];
            for (int i = 0; i < list.Count; i++)
            {
                Parameters[i] = list[i].Value;
                parameterIndex[list[i].Hash] = i;
            }
            curveParameters = curveParams.ToArray();

            // Bones: the humanoid ones by name, then whatever the clips animate.
            for (int b = 0; b < HumanBones.Count; b++)
            {
                var bone = owner.FindDeep(HumanBones.NameOf((HumanBone)b));
                // A bone that is not found stays null here, and IK skips what depends on it. The
                // bones list takes each object once, so a single slot decides its transform.
                Human[b] = bone;
                if (bone is not null && !bones.Contains(bone)) bones.Add(bone);
            }
            int leaves = 1;
            foreach (var clip in clips)
            {
                var trackBone = new int[clip.Tracks.Count];
                for (int t = 0; t < clip.Tracks.Count; t++)
                {
                    // Paths with a slash go to Find, bare names to FindDeep. An empty path or a
                    // failed lookup gives -1, which WritePose passes over.
                    string path = clip.Tracks[t].Path;
                    // The object itself is moved by root motion, never by a track.
                    var bone = path.Length == 0 ? null : path.Contains('/') ? owner.Find(path) : owner.FindDeep(path);
                    if (bone is null) { trackBone[t] = -1; continue; }
                    int slot = bones.IndexOf(bone);
                    if (slot < 0) { bones.Add(bone); slot = bones.Count - 1; }
                    trackBone[t] = slot;
                }
                var curveParameter = new int[clip.CurveCount];
                // Relies on parameterIndex being complete, which is why parameters are set up
                // before bindings.
                for (int c = 0; c < clip.CurveCount; c++) curveParameter[c] = parameterIndex[StringToHash(clip.CurveName(c))];
                bindings[clip] = new ClipBinding { TrackBone = trackBone, CurveParameter = curveParameter, PropertySlot = properties.Bind(clip, owner) };
                if (clip.HasRootMotion) HasRootMotion = true;
            }
            foreach (var layer in controller.Layers)
                foreach (var state in layer.States)
                    leaves = Math.Max(leaves, CountLeaves(state.Motion));

            // The bones list must be complete by now, since these arrays share its indexes. The
            // local transforms found here become the rest pose, which fills in wherever clips
            // carry too little weight; binding an already posed figure would capture that pose
            // instead.
            restPosition = new Vector3[bones.Count];
            restRotation = new Quaternion[bones.Count];
            restScale = new Vector3[bones.Count];
            scaled = new bool[bones.Count];
            for (int i = 0; i < bones.Count; i++)
            {
                restPosition[i] = bones[i].LocalPosition;
                restRotation[i] = bones[i].LocalRotation;
                restScale[i] = bones[i].LocalScale;
            }
            // Scale is written only to bones some clip scales, so the rest keep what the scene gave them.
            foreach (var clip in clips)
                for (int t = 0; t < clip.Tracks.Count; t++)
                    if (clip.Tracks[t].HasScale && bindings[clip].TrackBone[t] >= 0) scaled[bindings[clip].TrackBone[t]] = true;

            // Must exist before the layers, whose constructor calls MotionLength and borrows from
            // it. Nested trees hold spans at the same time, hence room beyond a single tree.
            weightScratch = new float[Math.Max(4, leaves) * 4];
            Layers = new LayerPlayback[controller.Layers.Count];
            layerPose = new PoseBuffer[controller.Layers.Count];
            for (int i = 0; i < Layers.Length; i++)
            {
                Layers[i] = new LayerPlayback(this, controller.Layers[i]);
                layerPose[i] = new PoseBuffer(bones.Count);
            }
            // A layer plays at most two states at once, current and next: two layers with a
            // largest tree of 5 clips get 2 * 2 * 5 = 20 entries.
            samples = new ClipSample[Math.Max(1, Layers.Length) * 2 * leaves];
        }

        static int CountLeaves(Motion? motion) => motion switch
        {
            AnimationClip => 1,
            BlendTree tree => SumLeaves(tree),
            _ => 0,
        };

        static int SumLeaves(BlendTree tree)
        {
            int n = 0;
            foreach (var c in tree.Children) n += CountLeaves(c.Motion);
            return Math.Max(1, n);
        }

        int[] spent = Array.Empty<int>();
        int spentCount;

        /// <summary>
        /// Notes a trigger for Step to zero later. Repeats are dropped, so one slot per parameter
        /// is enough even when several layers use the same trigger.
        /// </summary>
        public void SpendTrigger(int index)
        {
            if (spent.Length < Parameters.Length) Array.Resize(ref spent, Parameters.Length);
            for (int i = 0; i < spentCount; i++) if (spent[i] == index) return;
            spent[spentCount++] = index;
        }

        public int? Param(int hash) => parameterIndex.TryGetValue(hash, out int i) ? i : null;

        public void Set(int index, float value, bool resetVelocity)
        {
            ref var p = ref Parameters[index];
            switch (p.Type)
            {
                case AnimatorParameterType.Int: value = MathF.Round(value); break;
                case AnimatorParameterType.Bool:
                case AnimatorParameterType.Trigger: value = value != 0f ? 1f : 0f; break;
            }
            // NaN or infinity would spread through speeds and blend weights into the pose.
            p.Value = float.IsFinite(value) ? value : 0f;
            if (resetVelocity) p.Velocity = 0f;
        }

        public float Value(int hash) => parameterIndex.TryGetValue(hash, out int i) ? Parameters[i].Value : 0f;

        /// <summary>
        /// A negative layer searches all of them and the first match wins. On false both out values
        /// are null, so callers must test the result first.
        /// </summary>
        public bool FindState(int hash, int layer, out LayerPlayback playback, out AnimatorState state)
        {
            for (int i = 0; i < Layers.Length; i++)
            {
                if (layer >= 0 && i != layer) continue;
                if (Layers[i].Layer.FindState(hash) is { } found)
                {
                    playback = Layers[i];
                    state = found;
                    return true;
                }
            }
            playback = null!;
            state = null!;
            return false;
        }

        /// <summary>One animation step: state machines, events, then the pose, curves and root motion.</summary>
        public void Step(float dt)
        {
            sampleCount = 0;
            RootOffset = Vector3.Zero;
            RootYaw = 0f;
            // Conditions on curve-driven parameters see what the previous step left, since
            // WritePose refreshes those last.
            for (int i = 0; i < Layers.Length; i++) Layers[i].Advance(dt, animator);
            // Every layer sees a trigger in the step it is set; the transitions that used it spend it after.
            for (int i = 0; i < spentCount; i++) Parameters[spent[i]].Value = 0f;
            spentCount = 0;
            for (int i = 0; i < Layers.Length; i++) Layers[i].Gather(i);
            // Handlers run after used triggers are cleared, so a trigger set by one is still there
            // for the next step. The samples are already gathered, so a state entered by a handler
            // shows only from the next step on.
            FireEvents();
            WritePose();
        }

        // Sampling: a state's motion becomes weighted clip samples.

        public float MotionLength(Motion? motion)
        {
            switch (motion)
            {
                case AnimationClip clip: return clip.Length;
                case BlendTree tree when tree.Children.Count > 0:
                    // A tree's length is the weighted mean of its children: 0.25 of a clip of
                    // length 1 and 0.75 of one of length 2 give 1.75. The children all run on the
                    // same normalized time, which keeps their cycles together.
                    var w = Weights(tree, out int offset);
                    float length = 0f;
                    for (int i = 0; i < tree.Children.Count; i++)
                        if (w[i] > 0f) length += w[i] * MotionLength(tree.Children[i].Motion);
                    Release(offset);
                    // Falls back to 1 because Advance divides by the result.
                    return length > 1e-6f ? length : 1f;
                default: return 1f;
            }
        }

        int scratchTop;

        /// <summary>
        /// Borrows the next free stretch of weightScratch, so nested trees can hold their weights
        /// at the same time. Release with the returned offset frees it and whatever was taken after
        /// it, so calls must be undone in reverse order.
        /// </summary>
        Span<float> Weights(BlendTree tree, out int offset)
        {
            offset = scratchTop;
            int n = tree.Children.Count;
            if (scratchTop + n > weightScratch.Length) n = Math.Max(0, weightScratch.Length - scratchTop);
            var span = weightScratch.AsSpan(scratchTop, n);
            scratchTop += n;
            if (n == tree.Children.Count)
                tree.ComputeWeights(Value(tree.ParameterHash), tree.Type == BlendTreeType.Cartesian2D ? Value(tree.ParameterYHash) : 0f, span);
            else span.Clear();
            return span;
        }

        void Release(int offset) => scratchTop = offset;

        public void AddSamples(Motion? motion, float weight, float normalizedTime, float previousNormalizedTime, bool loop, bool entered, int layer, ref int bestSample)
        {
            if (weight <= 1e-5f) return;
            switch (motion)
            {
                case AnimationClip clip:
                    if (sampleCount >= samples.Length || !bindings.TryGetValue(clip, out var binding)) return;
                    ref var s = ref samples[sampleCount];
                    s.Clip = clip;
                    s.Binding = binding;
                    s.Weight = weight;
                    s.Layer = layer;
                    s.Entered = entered;
                    s.FiresEvents = false;
                    if (loop)
                    {
                        // Going from 0.9 to 1.2 on a clip of length 2 gives Time 0.4, PreviousTime
                        // 1.8 and Loops 1. Flooring also wraps negative times, so -0.25 becomes
                        // 0.75 for backwards playback.
                        s.Time = Fraction(normalizedTime) * clip.Length;
                        s.PreviousTime = Fraction(previousNormalizedTime) * clip.Length;
                        s.Loops = (int)MathF.Floor(normalizedTime) - (int)MathF.Floor(previousNormalizedTime);
                    }
                    else
                    {
                        // A one-shot past its end holds the last frame. Once both times equal the
                        // length the span is empty, and its events do not fire again.
                        s.Time = MathX.Clamp01(normalizedTime) * clip.Length;
                        s.PreviousTime = MathX.Clamp01(previousNormalizedTime) * clip.Length;
                        s.Loops = 0;
                    }
                    // Shared through the recursion, so it ends as the heaviest clip of the whole
                    // tree; on a tie the first one stays.
                    if (bestSample < 0 || samples[bestSample].Weight < weight) bestSample = sampleCount;
                    sampleCount++;
                    break;
                case BlendTree tree:
                    var w = Weights(tree, out int offset);
                    // Weights multiply on the way down: a child at 0.4 in a tree at 0.5
                    // contributes 0.2.
                    for (int i = 0; i < w.Length; i++)
                        AddSamples(tree.Children[i].Motion, weight * w[i], normalizedTime, previousNormalizedTime, loop, entered, layer, ref bestSample);
                    Release(offset);
                    break;
            }
        }

        public void MarkEventSample(int index)
        {
            if (index >= 0) samples[index].FiresEvents = true;
        }

        static float Fraction(float t) => t - MathF.Floor(t);

        void FireEvents()
        {
            var owner = animator.Owner;
            for (int i = 0; i < sampleCount; i++)
            {
                // Copied: an event may play another state, which rebuilds nothing but must not see a half-read sample.
                var s = samples[i];
                if (!s.FiresEvents || s.Clip.Events.Count == 0) continue;
                var events = s.Clip.Events;
                float length = s.Clip.Length;
                if (s.Loops < 0 || (s.Loops == 0 && s.Time < s.PreviousTime)) continue; // playing backwards
                if (s.Loops == 0)
                {
                    // Unless just entered, the span leaves out its start and includes its end: an
                    // event exactly at s.Time fires now and not again next step, which begins
                    // there.
                    Fire(events, s.PreviousTime, s.Time, s.Entered, owner);
                    continue;
                }
                // With length 1, going from 0.8 to 0.3 over two boundaries fires 0.8 to 1, one
                // whole pass, then 0 to 0.3. At most three whole passes fire between the two ends.
                Fire(events, s.PreviousTime, length, s.Entered, owner);
                // A frame longer than a loop still fires each event once per loop passed, up to a few.
                for (int loop = 1; loop < Math.Min(s.Loops, 4); loop++) Fire(events, 0f, length, true, owner);
                Fire(events, 0f, s.Time, true, owner);
                if (!owner.ActiveInHierarchy || animator.destroyed) return;
            }
        }

        static void Fire(IReadOnlyList<AnimationEvent> events, float from, float to, bool includeFrom, SceneObject owner, bool excludeEnd = false)
        {
            for (int e = 0; e < events.Count; e++)
            {
                float t = events[e].Time;
                bool after = includeFrom ? t >= from : t > from;
                bool before = excludeEnd ? t < to : t <= to;
                if (!after || !before) continue;
                // Tested before each message, since the handler just called may have switched the
                // owner off.
                if (!owner.ActiveInHierarchy) return;
                owner.SendMessage(events[e].Method, events[e].Argument, requireReceiver: false);
            }
        }

        void WritePose()
        {
            int boneCount = bones.Count;
            for (int l = 0; l < layerPose.Length; l++) layerPose[l].Clear();
            // Zeroed because the samples add to it below. A value set from code on a curve-driven
            // parameter lasts only until here, and reads 0 while no sampled clip has the curve.
            for (int c = 0; c < curveParameters.Length; c++) Parameters[curveParameters[c]].Value = 0f;
            bool anyProperty = properties.Count > 0;
            if (anyProperty) properties.Begin();

            for (int i = 0; i < sampleCount; i++)
            {
                ref var s = ref samples[i];
                var pose = layerPose[s.Layer];
                var tracks = s.Clip.Tracks;
                var map = s.Binding.TrackBone;
                for (int t = 0; t < map.Length; t++)
                {
                    int b = map[t];
                    if (b < 0) continue;
                    var track = tracks[t];
                    if (track.HasRotation)
                    {
                        var q = track.SampleRotation(s.Time);
                        // q and -q are the same rotation but cancel out when summed. Turning each
                        // to the rest rotation's side lets the weighted sum act as an average.
                        if (Quaternion.Dot(q, restRotation[b]) < 0f) q = -q;
                        pose.Rotation[b] += q * s.Weight;
                        pose.RotationWeight[b] += s.Weight;
                    }
                    if (track.HasPosition)
                    {
                        pose.Position[b] += track.SamplePosition(s.Time) * s.Weight;
                        pose.PositionWeight[b] += s.Weight;
                    }
                    if (track.HasScale)
                    {
                        pose.Scale[b] += track.SampleScale(s.Time) * s.Weight;
                        pose.ScaleWeight[b] += s.Weight;
                    }
                }
                // The base layer counts in full whatever its Weight says. Higher layers scale
                // theirs: a curve value of 2 in a clip weighing 0.5 on a layer at 0.5 adds 0.5.
                float layerWeight = s.Layer == 0 ? 1f : Layers[s.Layer].Weight;
                if (anyProperty && s.Binding.PropertySlot.Length > 0) properties.Add(s.Clip, s.Binding.PropertySlot, s.Time, s.Weight * layerWeight);
                for (int c = 0; c < s.Binding.CurveParameter.Length; c++)
                    Parameters[s.Binding.CurveParameter[c]].Value += s.Clip.Curve(c).Evaluate(s.Time) * s.Weight * layerWeight;
                // Root motion comes from the base layer alone, so clips on higher layers cannot
                // push the object.
                if (s.Layer == 0 && s.Clip.HasRootMotion)
                {
                    s.Clip.RootDelta(s.PreviousTime, s.Time, s.Loops, out var offset, out float yaw);
                    RootOffset += offset * s.Weight;
                    RootYaw += yaw * s.Weight;
                }
            }

            for (int b = 0; b < boneCount; b++)
            {
                // Starts at rest, then lets each layer blend over the result below it. A bone no
                // sample touches goes back to rest, so changes made elsewhere, IK included, last
                // only until the next pose.
                Quaternion rotation = restRotation[b];
                Vector3 position = restPosition[b];
                Vector3 scale = restScale[b];
                for (int l = 0; l < layerPose.Length; l++)
                {
                    var pose = layerPose[l];
                    float rw = pose.RotationWeight[b];
                    if (rw > 1e-5f)
                    {
                        Quaternion q = pose.Rotation[b];
                        if (l == 0)
                        {
                            // Missing weight is filled with rest: at a sum of 0.75 a quarter of
                            // the rest rotation goes in. This happens in a fade when only one of
                            // the two states animates the bone, and keeps it from snapping.
                            if (rw < 1f) q += restRotation[b] * (1f - rw);
                            rotation = Quaternion.Normalize(q);
                        }
                        else rotation = Quaternion.Slerp(rotation, Quaternion.Normalize(q), Layers[l].Weight * MathF.Min(1f, rw));
                    }
                    float pw = pose.PositionWeight[b];
                    if (pw > 1e-5f)
                    {
                        // Dividing gives the clips' weighted mean; the lerp then accounts for
                        // missing weight, so a sum of 0.25 moves the bone a quarter of the way
                        // toward that mean.
                        Vector3 p = pose.Position[b] / pw;
                        if (l == 0) position = Vector3.Lerp(restPosition[b], p, MathF.Min(1f, pw));
                        else position = Vector3.Lerp(position, p, Layers[l].Weight * MathF.Min(1f, pw));
                    }
                    float sw = pose.ScaleWeight[b];
                    if (sw > 1e-5f)
                    {
                        Vector3 k = pose.Scale[b] / sw;
                        scale = Vector3.Lerp(l == 0 ? restScale[b] : scale, k, (l == 0 ? 1f : Layers[l].Weight) * MathF.Min(1f, sw));
                    }
                }
                var bone = bones[b];
                // Destroyed bones keep their slot, because the bindings refer to bones by index.
                if (bone.destroyed) continue;
                bone.LocalRotation = rotation;
                bone.LocalPosition = position;
                if (scaled[b]) bone.LocalScale = scale;
            }
            if (anyProperty) properties.Apply();
        }
    }
}
