/*
 * Holds keyframed motion as a list of curves, each driving one transform property at one path.
 * AddCurve builds a binding with its own sorted keys; Animator resolves the paths to transforms
 * and calls Apply with a time in seconds, which samples the curve and writes the result.
 */
using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Rendering;

public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale }

public readonly record struct Keyframe(float time, Vector3 value);

// One animated property of one object, found by its path below the animator ("" is the animator's own object).
public sealed class AnimationCurveBinding
{
    public string path { get; }
    public AnimatedProperty property { get; }
    public Keyframe[] keys { get; }

    public AnimationCurveBinding(string path, AnimatedProperty property, Keyframe[] keys)
    {
        // Evaluate reads the first key and AnimationClip.length the last, both without a check.
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        this.path = path ?? "";
        this.property = property;
        this.keys = (Keyframe[])keys.Clone();
        // Evaluate and length rely on ascending times. Array.Sort is not stable, so keys sharing a
        // time may end up in either order.
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    // Linear between keys, held before the first and after the last.
    public Vector3 Evaluate(float time)
    {
        var k = keys;
        if (time <= k[0].time) return k[0].value;
        for (int i = 1; i < k.Length; i++)
        {
            // The first key at or after the time closes the segment: with keys at 0 and 2, time
            // 0.5 gives t = 0.25.
            if (time > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            float t = span > 0f ? (time - k[i - 1].time) / span : 1f;
            return Vector3.Lerp(k[i - 1].value, k[i].value, t);
        }
        return k[^1].value;
    }

    internal void Apply(Transform target, float time)
    {
        var v = Evaluate(time);
        switch (property)
        {
            case AnimatedProperty.LocalPosition: target.localPosition = v; break;
            // Angles are blended per component before becoming a rotation, so 350 to 10 turns back
            // through 180 rather than across 0.
            case AnimatedProperty.LocalEulerAngles: target.localRotation = MathUtil.Euler(v); break;
            default: target.localScale = v; break;
        }
    }
}

// A short keyframed motion of transforms: a door swinging, a barrier rising.
public sealed class AnimationClip
{
    private readonly List<AnimationCurveBinding> curves = new();

    public string name { get; set; }
    public bool loop { get; set; }
    public IReadOnlyList<AnimationCurveBinding> bindings => curves;

    public AnimationClip(string name = "", bool loop = false)
    {
        this.name = name;
        this.loop = loop;
    }

    public float length
    {
        get
        {
            // The latest last key of the curves, in seconds; 0 without curves.
            float l = 0f;
            foreach (var c in curves) l = MathF.Max(l, c.keys[^1].time);
            return l;
        }
    }

    public AnimationClip AddCurve(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        curves.Add(new AnimationCurveBinding(path, property, keys));
        return this;
    }
}
