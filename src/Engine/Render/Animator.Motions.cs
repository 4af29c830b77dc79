/*
 * Turns parameter values and the current state's time into the poses of a model's parts. Prepare
 * resolves names to indices and records base poses; it must run before Evaluate, which Step and
 * Play call. Evaluate has ApplyMotion add each motion's share to per-part offsets, then writes
 * base pose plus offset to the nodes and clears the triggers.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Render;

public sealed partial class Animator
{
    /// <summary>
    /// Holds each moved part once; the four pose arrays below share its indices, and MotionRun.Part
    /// points into them.
    /// </summary>
    private SceneObject[] parts = [];
    private Vector3[] basePositions = [];
    private Quaternion[] baseRotations = [];
    private Vector3[] positionOffsets = [];
    private Quaternion[] rotationOffsets = [];
    /// <summary>
    /// Entry i keeps the progress of motions[i], so both arrays must stay aligned after Prepare.
    /// </summary>
    private MotionRun[] runs = [];

    /// <summary>
    /// Builds the lookup tables and takes the parts' authored poses, once; the first use does it otherwise, so a pooled copy
    /// made ahead of play calls it to keep that first use free of allocation.
    /// </summary>
    public void Prepare()
    {
        if (prepared)
        {
            return;
        }

        prepared = true;
        values = new float[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            parameterIndex[ParameterId(parameters[i].name)] = i;
            values[i] = parameters[i].value;
        }

        var found = new List<SceneObject>();
        runs = new MotionRun[motions.Length];
        for (var i = 0; i < motions.Length; i++)
        {
            var motion = motions[i];
            var part = motion.part ?? SceneObject;
            // Motions of the same part share one slot, so their offsets combine instead of
            // overwriting each other.
            var partIndex = found.IndexOf(part);
            if (partIndex < 0)
            {
                partIndex = found.Count;
                found.Add(part);
            }

            runs[i] = new MotionRun
            {
                Part = partIndex,
                Clock = motion.phase,
                Speed = IndexOf(motion.speedParameter),
                Weight = IndexOf(motion.weightParameter),
                Trigger = IndexOf(motion.trigger),
                IsTriggered = !string.IsNullOrEmpty(motion.trigger),
                State = string.IsNullOrEmpty(motion.state) ? -1 : StateIndex(motion.state),
                Idle = !string.IsNullOrEmpty(motion.trigger),
            };
        }

        parts = [.. found];
        basePositions = [.. parts.Select(p => p.Node.LocalPosition)];
        baseRotations = [.. parts.Select(p => p.Node.LocalRotation)];
        positionOffsets = new Vector3[parts.Length];
        rotationOffsets = new Quaternion[parts.Length];
    }

    /// <summary>The index of a parameter in the values, or -1 for none; looked up once, so evaluating reads an array.</summary>
    private int IndexOf(string name) =>
        !string.IsNullOrEmpty(name) && parameterIndex.TryGetValue(ParameterId(name), out var index) ? index : -1;

    private void Evaluate(float delta)
    {
        // Offsets restart from nothing on each evaluation; otherwise the pose would drift from its
        // base.
        Array.Fill(positionOffsets, Vector3.Zero);
        Array.Fill(rotationOffsets, Quaternion.Identity);
        for (var i = 0; i < runs.Length; i++)
        {
            ApplyMotion(motions[i], ref runs[i], delta);
        }

        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].IsDestroyed)
            {
                continue;
            }

            parts[i].Node.LocalPosition = basePositions[i] + positionOffsets[i];
            // The base rotation applies first and the offset second, so motions turn about the
            // parent's axes.
            parts[i].Node.LocalRotation = rotationOffsets[i] * baseRotations[i];
        }

        // Cleared only after the loop over the motions, so one trigger can start several of them.
        ConsumeTriggers();
    }

    private void ApplyMotion(AnimatorMotion motion, ref MotionRun run, float delta)
    {
        if (run.State >= 0)
        {
            if (run.State != currentState)
            {
                return;
            }

            // The clock follows the state's time, not delta: phase 0.25, frequency 2 and 0.5
            // seconds give 1.25 cycles, the wave's peak.
            run.Clock = motion.phase + (stateTime * motion.frequency);
        }
        else
        {
            if (run.Idle)
            {
                if (ValueOf(run.Trigger, 0) == 0)
                {
                    return;
                }

                run.Idle = false;
                run.Clock = motion.phase;
            }

            run.Clock += delta * motion.frequency * speed * ValueOf(run.Speed, 1);
            // One cycle is measured from the phase, so phase 0.25 ends at 1.25. Returning here
            // adds no offset, which leaves the part at its base pose.
            if (run.IsTriggered && run.Clock - motion.phase >= 1)
            {
                run.Idle = true;
                return;
            }
        }

        var weight = motion.amplitude * ValueOf(run.Weight, 1);
        var wave = MathF.Sin(run.Clock * MathF.Tau);
        var axis = AxisOf(motion);
        switch (motion.kind)
        {
            case MotionKind.Bob:
                positionOffsets[run.Part] += axis * (weight * wave);
                break;
            case MotionKind.Lean:
                // Closes a share of the gap that depends on elapsed time, about 63% in 0.1
                // seconds, whether in one step or several. A zero delta, as from Play, jumps
                // straight to the target.
                var ease = 1 - MathF.Exp(-10 * delta);
                run.Lean += (weight - run.Lean) * (delta > 0 ? ease : 1);
                Rotate(run.Part, axis, run.Lean);
                break;
            case MotionKind.Spin:
                // Only the weight's sign counts, with zero as forward: clock 0.25 and weight -3
                // give -90 degrees.
                Rotate(run.Part, axis, run.Clock * 360 * MathF.Sign(weight == 0 ? 1 : weight));
                break;
            default:
                Rotate(run.Part, axis, weight * wave);
                break;
        }
    }

    /// <summary>
    /// Later motions multiply on the left and so turn the result of earlier ones; their order in
    /// the array matters.
    /// </summary>
    private void Rotate(int part, Vector3 axis, float degrees) =>
        rotationOffsets[part] = Quaternion.CreateFromAxisAngle(axis, float.DegreesToRadians(degrees)) * rotationOffsets[part];

    private static Vector3 AxisOf(AnimatorMotion motion)
    {
        // A zero vector cannot be normalized, so it selects the kind's default axis.
        if (motion.axis != Vector3.Zero)
        {
            return Vector3.Normalize(motion.axis);
        }

        return motion.kind switch
        {
            MotionKind.WalkCycle => Vector3.UnitX,
            MotionKind.Bob or MotionKind.Spin => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
    }

    private void ConsumeTriggers()
    {
        for (var i = 0; i < parameters.Length; i++)
        {
            if (parameters[i].kind == AnimatorParameterKind.Trigger)
            {
                values[i] = 0;
            }
        }
    }

    /// <summary>
    /// Passed by ref so that changes to Clock, Idle and Lean persist in the array. Speed, Weight
    /// and Trigger are parameter indices, where -1 makes ValueOf return its fallback.
    /// </summary>
    private struct MotionRun
    {
        public int Part;
        public float Clock;
        public int Speed;
        public int Weight;
        public int Trigger;
        public bool IsTriggered;
        public int State;
        public bool Idle;
        public float Lean;
    }
}
