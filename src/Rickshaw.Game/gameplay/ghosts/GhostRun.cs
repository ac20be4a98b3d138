using System.Numerics;

namespace Rickshaw.Game.Gameplay.Ghosts;

// One recorded drive of a level: the vehicle's pose at a fixed rate from the level's start, and the
// game times at which it reached each target. Storage is allocated once, at its full size.
public sealed class GhostRun
{
    public const int SampleRate = 20;
    public const float SampleStep = 1f / SampleRate;
    // Ten minutes; a longer drive is not kept as a ghost.
    public const int MaxSamples = SampleRate * 600;
    public const int MaxSplits = 64;

    public int level;
    public int vehicle;
    public float seconds;      // the run's finish time
    public int count;
    public int splitCount;
    public readonly Vector3[] positions;
    public readonly Quaternion[] rotations;
    public readonly float[] steering;
    public readonly float[] splits;

    public GhostRun(int capacity = MaxSamples)
    {
        capacity = Math.Clamp(capacity, 1, MaxSamples);
        positions = new Vector3[capacity];
        rotations = new Quaternion[capacity];
        steering = new float[capacity];
        splits = new float[MaxSplits];
    }

    public int Capacity => positions.Length;
    public bool IsFull => count >= positions.Length;
    // The game time of the last sample.
    public float Duration => count > 0 ? (count - 1) * SampleStep : 0f;

    public void Clear(int level, int vehicle)
    {
        this.level = level;
        this.vehicle = vehicle;
        seconds = 0f;
        count = 0;
        splitCount = 0;
    }

    // False once the storage is full.
    public bool Add(Vector3 position, Quaternion rotation, float steer)
    {
        if (count >= positions.Length) return false;
        positions[count] = position;
        rotations[count] = rotation;
        steering[count] = steer;
        count++;
        return true;
    }

    public void AddSplit(float time)
    {
        if (splitCount < splits.Length) splits[splitCount++] = time;
    }

    // The pose at a game time since the start, between the two samples around it; held at the
    // first and last samples outside the recording.
    public void PoseAt(float time, out Vector3 position, out Quaternion rotation, out float steer)
    {
        if (count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            steer = 0f;
            return;
        }
        float at = Math.Clamp(time * SampleRate, 0f, count - 1);
        int i = Math.Min((int)at, count - 1);
        int j = Math.Min(i + 1, count - 1);
        float f = at - i;
        position = Vector3.Lerp(positions[i], positions[j], f);
        rotation = Quaternion.Slerp(rotations[i], rotations[j], f);
        steer = steering[i] + (steering[j] - steering[i]) * f;
    }

    public void CopyFrom(GhostRun other)
    {
        if (other.count > Capacity) throw new ArgumentException("the recording does not fit", nameof(other));
        Clear(other.level, other.vehicle);
        seconds = other.seconds;
        count = other.count;
        Array.Copy(other.positions, positions, count);
        Array.Copy(other.rotations, rotations, count);
        Array.Copy(other.steering, steering, count);
        splitCount = other.splitCount;
        Array.Copy(other.splits, splits, splitCount);
    }
}
