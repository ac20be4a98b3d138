/*
 * Checks the ghost format by round trip, by interpolation between samples, by size and by
 * deliberate damage. Drive builds a repeatable run in memory, GhostFile.Write or Encode turns it
 * into bytes, and Read or Decode must give it back or name a problem. For the damage cases,
 * Damaged spoils a good encoding and, where the fault would otherwise be masked by a stale
 * checksum, Rehash brings the checksum up to date. The same bytes then go through a headless host,
 * which shows what the level does with them.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using Rickshaw.Game.Gameplay.Ghosts;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.Gameplay;

// The ghost's file: what is written reads back as the same drive, and every kind of bad file is
// turned away with one log line while the level plays on without a ghost.
public sealed class GhostFileTests : TempDir
{
    /// <summary>
    /// Its length counts: Damaged adds it to the header offsets, at one byte per character.
    /// </summary>
    private const string Build = "1.2.3";
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public GhostFileTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    // A drive along a curve, turning as it goes, with three targets on the way.
    private static GhostRun Drive(int level = 0, int samples = 200)
    {
        var run = new GhostRun(samples);
        run.Clear(level, 2);
        for (int i = 0; i < samples; i++)
        {
            float t = i * GhostRun.SampleStep;
            var rot = Quaternion.CreateFromYawPitchRoll(t * 0.3f, 0.02f * MathF.Sin(t), 0f);
            run.Add(new Vector3(10f * MathF.Sin(t * 0.2f), 0.4f, 3f * t), rot, MathF.Sin(t));
        }
        run.AddSplit(2.5f);
        run.AddSplit(6.25f);
        run.AddSplit(run.Duration);
        // The field seconds is set apart from the samples, so the round trip can compare it as a
        // value of its own.
        run.seconds = run.Duration;
        return run;
    }

    [Fact]
    public void A_written_ghost_reads_back_as_the_same_drive()
    {
        var run = Drive(level: 4);
        string path = GhostFile.PathFor(dir, 4);
        Assert.True(GhostFile.Write(path, run, Build));

        var back = GhostFile.Read(path, 4, out var problem);

        Assert.Null(problem);
        Assert.NotNull(back);
        Assert.Equal((4, 2, run.count, run.seconds, 3), (back!.level, back.vehicle, back.count, back.seconds, back.splitCount));
        // Just the three splits that Drive added are compared, as splitCount says how much of the
        // array is in use.
        Assert.Equal(run.splits[..3], back.splits[..3]);
        for (int i = 0; i < run.count; i++)
        {
            float t = i * GhostRun.SampleStep;
            run.PoseAt(t, out var p0, out var q0, out var s0);
            back.PoseAt(t, out var p1, out var q1, out var s1);
            Assert.True(Vector3.Distance(p0, p1) < 1e-5f, $"sample {i}: {p0} against {p1}");
            // A quaternion and its negative are the same rotation, so the size of the dot product
            // is what has to be near 1.
            Assert.True(MathF.Abs(Quaternion.Dot(q0, q1)) > 0.99999f, $"sample {i}");
            Assert.True(MathF.Abs(s0 - s1) < 1e-4f, $"sample {i}: steering {s0} against {s1}");
        }
        // A finished write leaves no temporary file beside the ghost.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    [Fact]
    public void Between_samples_the_pose_is_interpolated_and_outside_the_run_it_is_held()
    {
        var run = new GhostRun(3);
        run.Clear(0, 0);
        run.Add(new Vector3(0f, 0f, 0f), Quaternion.Identity, 0f);
        run.Add(new Vector3(2f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), 1f);
        run.Add(new Vector3(2f, 0f, 4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), 1f);

        // Samples are 0.05 s apart, so 0.025 lies halfway between the first two (x goes 0 to 2,
        // giving 1) and 0.075 halfway between the last two (z goes 0 to 4, giving 2). Times of -1
        // and 9 take the first and the last sample.
        var cases = new (float t, Vector3 at, float steer)[]
        {
            (-1f, Vector3.Zero, 0f),
            (0.025f, new Vector3(1f, 0f, 0f), 0.5f),
            (0.075f, new Vector3(2f, 0f, 2f), 1f),
            (9f, new Vector3(2f, 0f, 4f), 1f),
        };
        foreach (var (t, at, steer) in cases)
        {
            run.PoseAt(t, out var p, out _, out var s);
            Assert.True(Vector3.Distance(at, p) < 1e-5f, $"t {t}: {p}");
            Assert.Equal(steer, s, 4);
        }
        run.PoseAt(0.025f, out _, out var half, out _);
        // The angle of a rotation is twice the arc cosine of W; halfway from no turn to 1 radian
        // it is 0.5. The clamp keeps a W rounded just past 1 from giving NaN.
        Assert.Equal(0.5f, 2f * MathF.Acos(Math.Clamp(half.W, -1f, 1f)), 3);
    }

    // A 2-minute drive: 2400 samples of 22 bytes and a small header.
    [Fact]
    public void A_ghost_of_a_two_minute_run_is_small()
    {
        // The extra sample closes the last interval: 120 s at 20 a second gives 2401 samples, and
        // 2401 times 22 is 52,822 bytes before the header and checksum.
        var run = Drive(samples: 120 * GhostRun.SampleRate + 1);
        int size = GhostFile.Encode(run, Build).Length;
        Assert.InRange(size, 50_000, 60_000);
        output.WriteLine($"ghost of a 2-minute run: {size} bytes");
    }

    /// <summary>
    /// Each row pairs a case of Damaged with a fragment that the reported problem must contain. A
    /// new row needs a matching case there, or the switch throws.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "empty", "not a ghost file" },
        { "truncated header", "cut short" },
        { "truncated samples", "cut short" },
        { "wrong magic", "not a ghost file" },
        { "wrong version", "format version 9" },
        { "bad checksum", "checksum does not match" },
        { "wrong level", "recorded on level 3" },
        { "huge count", "claims" },
        { "count past the end", "cut short" },
        { "extra bytes", "extra bytes" },
        { "bad sample rate", "samples a second" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_ghost_is_ignored_with_one_log_line_and_the_level_plays(string damage, string reason)
    {
        using var host = GameHost.CreateHeadless(dir);
        var bytes = Damaged(damage);
        string path = GhostFile.PathFor(dir, 0);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        // Decoding directly checks the reason by itself, before the level meets the same bytes on
        // disk.
        Assert.Null(GhostFile.Decode(bytes, 0, out var problem));
        Assert.Contains(reason, problem);

        host.LoadScene(SceneNames.GamePlay);
        host.Step(3, 1f / 30f);

        Assert.Null(host.Find("Ghost"));
        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        Assert.NotNull(c.SelectedRickShaw);
        Assert.Single(host.Logger.Lines, l => l.Contains("Ghost of level 0 ignored"));
        Assert.Contains(host.Logger.Lines, l => l.Contains(reason));
        // The rejected file is left where it was, not deleted.
        Assert.True(File.Exists(path));
    }

    private static byte[] Damaged(string damage)
    {
        var good = GhostFile.Encode(Drive(), Build);
        // Offset of the 32-bit sample count: 22 for a five-character build. The 16-bit sample rate
        // sits just before it, at 20.
        int counted = 17 + Build.Length;
        switch (damage)
        {
            case "empty": return Array.Empty<byte>();
            // Twenty bytes end just before the sample rate, so the header itself is incomplete.
            case "truncated header": return good[..20];
            case "truncated samples": return good[..(good.Length / 2)];
            // No rehash here: the wrong magic must be reported even though the checksum is stale
            // too.
            case "wrong magic": good[0] = (byte)'X'; return good;
            case "wrong version": BinaryPrimitives.WriteUInt16LittleEndian(good.AsSpan(4), 9); return Rehash(good);
            // Flips one bit in the middle and leaves the stored checksum alone, so the mismatch is
            // the fault found.
            case "bad checksum": good[good.Length / 2] ^= 0x40; return good;
            case "wrong level": return GhostFile.Encode(Drive(level: 3), Build);
            case "huge count": BinaryPrimitives.WriteInt32LittleEndian(good.AsSpan(counted), int.MaxValue); return Rehash(good);
            // Drive wrote 200 samples, so a count of 201 asks for one more than the file holds.
            case "count past the end": BinaryPrimitives.WriteInt32LittleEndian(good.AsSpan(counted), 201); return Rehash(good);
            // The stored checksum is no longer in the last bytes, yet the expected reason is the
            // surplus length.
            case "extra bytes": return [.. good, 0, 0, 0];
            case "bad sample rate": BinaryPrimitives.WriteUInt16LittleEndian(good.AsSpan(counted - 2), 50); return Rehash(good);
            default: throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Overwrites the trailing HashBytes with the SHA-256 of everything before them, in place, and
    /// returns the same array. Without it an edited header field would also break the checksum, and
    /// the test could not tell which check had answered.
    /// </summary>
    private static byte[] Rehash(byte[] bytes)
    {
        SHA256.HashData(bytes.AsSpan(0, bytes.Length - GhostFile.HashBytes), bytes.AsSpan(bytes.Length - GhostFile.HashBytes));
        return bytes;
    }
}
