/*
 * Moves shaking transforms by a changing offset, adding only the difference from the previous
 * frame so that other movement survives. Tween reaches it through For, which keeps one runner per
 * engine. Shake registers or restarts an entry, FrameEnd advances it, and End takes the remaining
 * offset back out.
 */
using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Rendering;

// Runs the shakes of one engine after the frame's updates, before it is drawn.
internal sealed class TweenRunner : IEngineSystem
{
    private struct ShakeState
    {
        /// <summary>
        /// The offset field is what this shake has currently added to the target's local position.
        /// </summary>
        public Transform target;
        public float duration, elapsed, nextChange, period;
        public Vector3 strength, offset, from, to;
    }

    /// <summary>
    /// Only the first count entries are live, in no fixed order.
    /// </summary>
    private ShakeState[] shakes = new ShakeState[8];
    private int count;
    private uint seed = 0x2545F491u;

    public int Count => count;

    public static TweenRunner For(Engine engine)
    {
        var r = engine.GetSystem<TweenRunner>();
        if (r is not null) return r;
        r = new TweenRunner();
        engine.AddSystem(r);
        return r;
    }

    public void Shake(Transform target, float duration, Vector3 strength, int vibrato)
    {
        int i = IndexOf(target);
        if (i < 0)
        {
            if (count == shakes.Length) Array.Resize(ref shakes, count * 2);
            i = count++;
            shakes[i] = new ShakeState { target = target };
        }
        ref var s = ref shakes[i];
        s.duration = MathF.Max(0f, duration);
        s.elapsed = 0f;
        s.strength = strength;
        // Clamping avoids division by zero; a vibrato of 10 gives 0.1 seconds.
        s.period = 1f / Math.Clamp(vibrato, 1, 120);
        s.nextChange = 0f;
        // A restart keeps the applied offset and moves on from it, so the object does not jump.
        s.from = s.offset;
        s.to = s.offset;
    }

    public bool IsShaking(Transform target) => IndexOf(target) >= 0;

    public void Kill(Transform target)
    {
        int i = IndexOf(target);
        if (i >= 0) End(i);
    }

    void IEngineSystem.SceneChanged(Scene scene)
    {
        for (int i = count - 1; i >= 0; i--)
            if (shakes[i].target.destroyed) Remove(i);
    }

    void IEngineSystem.FrameEnd()
    {
        if (count == 0) return;
        float dt = Time.deltaTime;
        // Backwards, because Remove fills the gap with the last entry, which has then already been
        // handled.
        for (int i = count - 1; i >= 0; i--)
        {
            ref var s = ref shakes[i];
            if (s.target.destroyed) { Remove(i); continue; }
            s.elapsed += dt;
            // Comes before the fade division, so a zero duration ends here.
            if (s.elapsed >= s.duration) { End(i); continue; }
            if (s.elapsed >= s.nextChange)
            {
                float fade = 1f - s.elapsed / s.duration;
                s.from = s.offset;
                s.to = new Vector3(Signed() * s.strength.X, Signed() * s.strength.Y, Signed() * s.strength.Z) * fade;
                s.nextChange = s.elapsed + s.period;
            }
            // Runs from 0 to 1 over a period: with 0.05 of 0.1 seconds left it is 0.5.
            float t = 1f - (s.nextChange - s.elapsed) / s.period;
            var next = Vector3.Lerp(s.from, s.to, MathUtil.Clamp01(t));
            s.target.localPosition += next - s.offset;
            s.offset = next;
        }
    }

    private void End(int i)
    {
        ref var s = ref shakes[i];
        if (!s.target.destroyed) s.target.localPosition -= s.offset;
        Remove(i);
    }

    private void Remove(int i)
    {
        shakes[i] = shakes[--count];
        // Clears the freed slot so it no longer holds the transform.
        shakes[count] = default;
    }

    private int IndexOf(Transform target)
    {
        for (int i = 0; i < count; i++) if (ReferenceEquals(shakes[i].target, target)) return i;
        return -1;
    }

    private float Signed()
    {
        // Xorshift step; a nonzero seed never becomes zero.
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        // The low 24 bits map to -1 up to just below 1; 8388608 gives 0.
        return (seed & 0xFFFFFF) / 8388608f - 1f;
    }
}
