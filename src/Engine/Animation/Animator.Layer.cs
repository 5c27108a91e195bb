/*
 * Plays the states of one controller layer and fades between them. Advance moves the playback
 * times, tests transitions and promotes a finished fade; Gather then turns the current and next
 * state into weighted samples held by the runtime. The runtime's step advances all layers before
 * it gathers any. Times are normalized: 1 is one pass through the motion, and they keep counting
 * past it. Next is null whenever no fade is running.
 */
namespace Stormvale.Engine;

// The state machine of one layer: the state it plays, the one it fades to, and the transitions between them.
public sealed partial class Animator
{
    sealed class LayerPlayback
    {
        readonly Runtime runtime;
        public readonly AnimatorControllerLayer Layer;
        public float Weight;

        public AnimatorState? Current;
        public float Time, PreviousTime, CurrentLength = 1f;
        /// <summary>
        /// Set on entering a state and cleared by Gather, so it covers only the first gathered
        /// step.
        /// </summary>
        public bool Entered;

        public AnimatorState? Next;
        public float NextTime, NextPreviousTime, NextLength = 1f;
        public bool NextEntered;
        public float FadeElapsed, FadeDuration;

        public LayerPlayback(Runtime runtime, AnimatorControllerLayer layer)
        {
            this.runtime = runtime;
            Layer = layer;
            Weight = layer.DefaultWeight;
            Current = layer.DefaultState;
            Entered = true;
            // Measuring a blend tree uses the runtime's parameters and scratch array, so those
            // must exist before a layer is built.
            CurrentLength = runtime.MotionLength(Current?.Motion);
        }

        public AnimatorStateInfo Info(AnimatorState? state, float time, float length)
        {
            if (state is null) return default;
            float speed = StateSpeed(state);
            // The reported length is playing time: a motion of length 2 at speed -2 gives 1. Near
            // zero speed the plain length is used, which avoids dividing by zero.
            return new AnimatorStateInfo(state, time, MathF.Abs(speed) > 1e-6f ? length / MathF.Abs(speed) : length, speed);
        }

        float StateSpeed(AnimatorState state)
        {
            float speed = state.Speed;
            // Hash 0 means no parameter. A hash the runtime does not know reads as 0 and so stops
            // the state.
            if (state.SpeedParameterHash != 0) speed *= runtime.Value(state.SpeedParameterHash);
            return speed;
        }

        /// <summary>Switches at once (play by code).</summary>
        public void Enter(AnimatorState state, float normalizedTime, Animator animator)
        {
            Current = state;
            // Equal times leave no span behind, so nothing before the entry point counts as just
            // played.
            Time = PreviousTime = normalizedTime;
            Entered = true;
            Next = null;
            CurrentLength = runtime.MotionLength(state.Motion);
        }

        /// <summary>Starts a cross-fade; a zero duration switches at once.</summary>
        public void Begin(AnimatorState state, float duration, float offset, Animator animator)
        {
            if (duration <= 1e-5f || Current is null)
            {
                Enter(state, offset, animator);
                return;
            }
            // A fade that is interrupted hands over from the state it was heading to.
            if (Next is not null) Finish();
            Next = state;
            NextTime = NextPreviousTime = offset;
            NextEntered = true;
            NextLength = runtime.MotionLength(state.Motion);
            FadeElapsed = 0f;
            FadeDuration = duration;
        }

        void Finish()
        {
            Current = Next;
            Time = NextTime;
            // The previous time moves along too, since Gather follows in the same step and needs
            // the span just played.
            PreviousTime = NextPreviousTime;
            Entered = NextEntered;
            CurrentLength = NextLength;
            Next = null;
        }

        public void Advance(float dt, Animator animator)
        {
            if (Current is not null)
            {
                // Measured again each step, because a blend tree's length shifts with its
                // parameters.
                CurrentLength = runtime.MotionLength(Current.Motion);
                PreviousTime = Time;
                Time += dt * StateSpeed(Current) / CurrentLength;
            }
            if (Next is not null)
            {
                NextLength = runtime.MotionLength(Next.Motion);
                NextPreviousTime = NextTime;
                NextTime += dt * StateSpeed(Next) / NextLength;
                // Absolute, so a fade also completes when time runs backwards.
                FadeElapsed += MathF.Abs(dt);
            }

            // Any-state transitions may interrupt a fade; a state's own only start from a settled state.
            var any = Layer.AnyStateTransitions;
            for (int i = 0; i < any.Count; i++)
            {
                var t = any[i];
                // Compared with the state being headed for, so a condition that stays true does
                // not restart the same fade each step.
                var target = Next ?? Current;
                if (!t.CanTransitionToSelf && ReferenceEquals(t.Destination, target)) continue;
                if (!Holds(t, Current, Time, PreviousTime)) continue;
                Fire(t, animator);
                break;
            }
            // An any-state transition without duration leaves Next null, so the new state's own
            // transitions are tested in this same step.
            if (Next is null && Current is not null)
            {
                var own = Current.Transitions;
                for (int i = 0; i < own.Count; i++)
                {
                    var t = own[i];
                    if (!Holds(t, Current, Time, PreviousTime)) continue;
                    Fire(t, animator);
                    break;
                }
            }
            if (Next is not null && FadeElapsed >= FadeDuration) Finish();
        }

        void Fire(AnimatorTransition t, Animator animator)
        {
            var conditions = t.Conditions;
            for (int c = 0; c < conditions.Count; c++)
            {
                if (runtime.Param(conditions[c].ParameterHash) is int p && runtime.Parameters[p].Type == AnimatorParameterType.Trigger)
                    runtime.SpendTrigger(p);
            }
            Begin(t.Destination, t.Duration, t.Offset, animator);
        }

        bool Holds(AnimatorTransition t, AnimatorState? source, float time, float previous)
        {
            var conditions = t.Conditions;
            // With neither exit time nor conditions a transition never fires; otherwise it would
            // be taken on the first step.
            if (!t.HasExitTime && conditions.Count == 0) return false;
            if (t.HasExitTime && source is not null && !ExitReached(t.ExitTime, source.IsLooping, time, previous)) return false;
            for (int c = 0; c < conditions.Count; c++)
            {
                var condition = conditions[c];
                // A condition on an unknown parameter blocks the transition.
                if (runtime.Param(condition.ParameterHash) is not int p) return false;
                float v = runtime.Parameters[p].Value;
                bool ok = condition.Mode switch
                {
                    ConditionMode.If => v != 0f,
                    ConditionMode.IfNot => v == 0f,
                    ConditionMode.Greater => v > condition.Threshold,
                    ConditionMode.Less => v < condition.Threshold,
                    ConditionMode.Equals => MathF.Abs(v - condition.Threshold) < 1e-4f,
                    ConditionMode.NotEqual => MathF.Abs(v - condition.Threshold) >= 1e-4f,
                    _ => false,
                };
                if (!ok) return false;
            }
            return true;
        }

        /// <summary>
        /// One-shot states and exit times of 1 or more compare the running count, so 1.5 means one
        /// and a half passes. For 0.8 on a loop, a time of 2.85 qualifies by its fraction; a step
        /// from 1.7 to 2.1 jumps over the window but qualifies by crossing a whole number.
        /// </summary>
        static bool ExitReached(float exitTime, bool loop, float time, float previous)
        {
            if (!loop || exitTime >= 1f) return time >= exitTime;
            // On a looping state an exit time below 1 opens a window at the end of every loop.
            if (MathF.Floor(time) > MathF.Floor(previous)) return true;
            return time - MathF.Floor(time) >= exitTime;
        }

        /// <summary>Adds this layer's weighted clips to the frame's samples.</summary>
        public void Gather(int layerIndex)
        {
            // At 0.3 into a fade of 1.2 the next state weighs 0.25 and the current one 0.75.
            float fade = Next is null ? 0f : FadeDuration <= 1e-5f ? 1f : MathX.Clamp01(FadeElapsed / FadeDuration);
            if (Current is not null)
            {
                // Receives the index of the state's heaviest clip. Marking only that one keeps
                // blended clips, such as two gaits, from each firing their own events.
                int best = -1;
                runtime.AddSamples(Current.Motion, 1f - fade, Time, PreviousTime, Current.IsLooping, Entered, layerIndex, ref best);
                runtime.MarkEventSample(best);
            }
            if (Next is not null)
            {
                int best = -1;
                runtime.AddSamples(Next.Motion, fade, NextTime, NextPreviousTime, Next.IsLooping, NextEntered, layerIndex, ref best);
                runtime.MarkEventSample(best);
            }
            // Entry flags let events at the start time fire, once.
            Entered = NextEntered = false;
        }
    }
}
