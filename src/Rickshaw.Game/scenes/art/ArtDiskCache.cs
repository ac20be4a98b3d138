using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Scenes.Art;

// Keeps the made pictures and sounds in the data folder, so a later start reads them instead of
// painting and synthesising them again. Each file carries the version of the code that made it and
// a checksum; a file that is missing, stale or damaged is made afresh and rewritten (damage is logged).
public sealed class ArtDiskCache
{
    private const string Magic = "RKART1";
    private const byte TextureKind = 1, ClipKind = 2;
    private const int HashBytes = 32;
    private const int MaxSide = 8192;

    private readonly string folder;
    private readonly string version;
    private readonly Logger? log;
    private int writeProblems;

    public ArtDiskCache(string folder, string version, Logger? log)
    {
        this.folder = folder;
        this.version = version;
        this.log = log;
    }

    // Changes with every build of the game's code, so art made by other code is never reused.
    public static string CodeVersion { get; } =
        typeof(ArtDiskCache).Assembly.ManifestModule.ModuleVersionId.ToString("N") + (BitConverter.IsLittleEndian ? "le" : "be");

    public Texture2D Texture(string file, string name, Func<string, Texture2D> make)
    {
        var path = PathOf(file);
        if (Read(path, TextureKind, name) is { } data && ParseTexture(data, name) is { } cached) return cached;
        var tex = make(name);
        Write(path, w =>
        {
            Header(w, TextureKind, name);
            w.Write(tex.width);
            w.Write(tex.height);
            w.Write(tex.repeat);
            w.Write(tex.filterPoint);
            w.Write(MemoryMarshal.AsBytes(tex.pixels.AsSpan()));
        });
        return tex;
    }

    public AudioClip Clip(string file, string name, Func<string, AudioClip> make)
    {
        var path = PathOf(file);
        if (Read(path, ClipKind, name) is { } data && ParseClip(data, name) is { } cached) return cached;
        var clip = make(name);
        Write(path, w =>
        {
            Header(w, ClipKind, name);
            w.Write(clip.frequency);
            w.Write(clip.channels);
            w.Write(clip.samples.Length);
            w.Write(MemoryMarshal.AsBytes(clip.samples.AsSpan()));
        });
        return clip;
    }

    private string PathOf(string file) => Path.Combine(folder, file + ".art");

    // The file's body after a matching header, or null (missing, stale or damaged).
    private BinaryReader? Read(string path, byte kind, string name)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Damaged(path, ex.Message);
            return null;
        }
        if (bytes.Length < HashBytes || !SHA256.HashData(bytes.AsSpan(0, bytes.Length - HashBytes)).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - HashBytes)))
        {
            Damaged(path, "checksum does not match");
            return null;
        }
        var r = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - HashBytes), Encoding.UTF8);
        try
        {
            if (r.ReadString() != Magic) { Damaged(path, "not an art file"); return null; }
            if (r.ReadString() != version) return null;   // made by other code: quietly made afresh
            if (r.ReadByte() != kind || r.ReadString() != name) { Damaged(path, "holds another asset"); return null; }
            return r;
        }
        catch (EndOfStreamException)
        {
            Damaged(path, "cut short");
            return null;
        }
    }

    private Texture2D? ParseTexture(BinaryReader r, string name)
    {
        try
        {
            int w = r.ReadInt32(), h = r.ReadInt32();
            bool repeat = r.ReadBoolean(), filterPoint = r.ReadBoolean();
            if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || Remaining(r) != (long)w * h * 4) return Bad<Texture2D>(name, "wrong picture size");
            var tex = new Texture2D(w, h) { name = name, repeat = repeat, filterPoint = filterPoint };
            r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(tex.pixels.AsSpan()));
            tex.Apply();
            return tex;
        }
        catch (EndOfStreamException) { return Bad<Texture2D>(name, "cut short"); }
    }

    private AudioClip? ParseClip(BinaryReader r, string name)
    {
        try
        {
            int frequency = r.ReadInt32(), channels = r.ReadInt32(), count = r.ReadInt32();
            if (frequency <= 0 || channels <= 0 || count < 0 || Remaining(r) != (long)count * sizeof(float)) return Bad<AudioClip>(name, "wrong sound length");
            var samples = new float[count];
            r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            return new AudioClip(name, samples, frequency, channels);
        }
        catch (EndOfStreamException) { return Bad<AudioClip>(name, "cut short"); }
    }

    private static long Remaining(BinaryReader r) => r.BaseStream.Length - r.BaseStream.Position;

    private void Header(BinaryWriter w, byte kind, string name)
    {
        w.Write(Magic);
        w.Write(version);
        w.Write(kind);
        w.Write(name);
    }

    // Written whole to a temporary file, then renamed over the old one: a reader never sees half a file.
    private void Write(string path, Action<BinaryWriter> body)
    {
        string? temp = null;
        try
        {
            var stream = new MemoryStream();
            using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true)) body(w);
            var hash = SHA256.HashData(stream.GetBuffer().AsSpan(0, (int)stream.Length));
            stream.Write(hash);
            Directory.CreateDirectory(folder);
            temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
                f.Write(stream.GetBuffer(), 0, (int)stream.Length);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (temp is not null) TryDelete(temp);
            // One line is enough: every other asset would fail the same way.
            if (Interlocked.Increment(ref writeProblems) == 1)
                Note($"art cache: cannot write to {folder} ({ex.Message}); the art is made afresh at each start");
        }
    }

    private T? Bad<T>(string name, string why) where T : class
    {
        Note($"art cache: the file of '{name}' is damaged ({why}); making it afresh");
        return null;
    }

    private void Damaged(string path, string why) =>
        Note($"art cache: {Path.GetFileName(path)} is damaged ({why}); making it afresh");

    // The game's log when one was given (the makers run on worker threads, away from the game).
    private void Note(string line)
    {
        if (log is not null) log.Write(LogLevel.Warning, line);
        else Log.Warning(line);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
