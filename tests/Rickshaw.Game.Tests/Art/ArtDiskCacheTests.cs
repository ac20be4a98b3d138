/*
 * Runs ArtDiskCache against a folder inside the test's temporary directory. Each call to Cache()
 * builds a new instance over that folder, which plays the part of a later start of the game.
 * MakeTile and MakeTone count their runs in the shared field made, so a test can tell art read
 * from disk from art made again. The log then shows whether the cache complained about what it
 * found.
 */
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.Art;

public sealed class ArtDiskCacheTests : TempDir
{
    private readonly Logger log = new(null, console: false);
    /// <summary>
    /// Counts pictures and sounds together. xUnit builds a new object of this class for each test
    /// case, so the count starts at zero.
    /// </summary>
    private int made;

    private string Folder => Path.Combine(dir, "art-cache");
    private string TextureFile => Path.Combine(Folder, "texture-Tile.art");

    private ArtDiskCache Cache(string version = "v1") => new(Folder, version, log);

    private Texture2D MakeTile(string name)
    {
        made++;
        var tex = new Texture2D(4, 2) { name = name, repeat = false, filterPoint = true };
        // The eight pixels all differ, and alpha falls from 255 to 192, so a swapped channel, a
        // changed order or a lost alpha shows up when the arrays are compared.
        for (int i = 0; i < tex.pixels.Length; i++) tex.pixels[i] = new Color32((byte)(i * 31), (byte)(200 - i), (byte)i, (byte)(255 - i * 9));
        tex.Apply();
        return tex;
    }

    private AudioClip MakeTone(string name)
    {
        made++;
        var samples = new float[300];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.37f) * 0.8f;
        return new AudioClip(name, samples, 22050, 2);
    }

    [Fact]
    public void A_later_start_reads_back_the_same_picture_and_sound_without_making_them()
    {
        var tex = Cache().Texture("texture-Tile", "Tile", MakeTile);
        var clip = Cache().Clip("sound-Tone", "Tone", MakeTone);

        var texAgain = Cache().Texture("texture-Tile", "Tile", MakeTile);
        var clipAgain = Cache().Clip("sound-Tone", "Tone", MakeTone);

        // One picture and one sound: the second pair of calls must not have run a maker.
        Assert.Equal(2, made);
        Assert.Equal(tex.pixels, texAgain.pixels);
        Assert.Equal((tex.width, tex.height, tex.name, tex.repeat, tex.filterPoint, tex.version),
            (texAgain.width, texAgain.height, texAgain.name, texAgain.repeat, texAgain.filterPoint, texAgain.version));
        Assert.Equal(clip.samples, clipAgain.samples);
        Assert.Equal((clip.name, clip.frequency, clip.channels), (clipAgain.name, clipAgain.frequency, clipAgain.channels));
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
        Assert.Equal(0, log.WarningCount);
    }

    /// <summary>
    /// These names select the branches of the switch in the test below; "garbage" has no case of
    /// its own and lands in default.
    /// </summary>
    public static TheoryData<string> Damage => new() { "flip a pixel byte", "cut short", "empty", "garbage" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_made_afresh_logged_and_rewritten(string damage)
    {
        var original = Cache().Texture("texture-Tile", "Tile", MakeTile);
        var bytes = File.ReadAllBytes(TextureFile);
        switch (damage)
        {
            // XOR with a value other than zero is certain to change the byte, and the file keeps
            // its length, so a length check alone would not notice.
            case "flip a pixel byte": bytes[bytes.Length - 40] ^= 0x55; break;
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            case "empty": bytes = []; break;
            // The fixed seed gives the same garbage on each run, and the length stays that of the
            // good file.
            default: new Random(7).NextBytes(bytes); break;
        }
        File.WriteAllBytes(TextureFile, bytes);

        var remade = Cache().Texture("texture-Tile", "Tile", MakeTile);
        var readBack = Cache().Texture("texture-Tile", "Tile", MakeTile);

        // The first call and the one after the damage each make the tile. A count of 3 would mean
        // the damaged file was not replaced by a readable one.
        Assert.Equal(2, made);
        Assert.Equal(original.pixels, remade.pixels);
        Assert.Equal(original.pixels, readBack.pixels);
        Assert.True(log.Contains("art cache: texture-Tile.art is damaged"), string.Join("\n", log.Lines));
    }

    [Fact]
    public void Art_kept_by_other_code_is_made_afresh_quietly_and_kept_for_the_new_code()
    {
        Cache("v1").Texture("texture-Tile", "Tile", MakeTile);

        Cache("v2").Texture("texture-Tile", "Tile", MakeTile);
        Cache("v2").Texture("texture-Tile", "Tile", MakeTile);

        // Once for v1 and once for v2; the last call finds what v2 kept. A version change is
        // expected, so unlike damage it must not raise a warning.
        Assert.Equal(2, made);
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void A_file_that_holds_another_asset_is_not_handed_out()
    {
        Cache().Texture("texture-Tile", "Tile", MakeTile);
        // The copy has the file name that the next request looks for, but its content still
        // belongs to Tile. It is undamaged, so only a check of the stored identity can reject it.
        File.Copy(TextureFile, Path.Combine(Folder, "texture-Other.art"));

        var other = Cache().Texture("texture-Other", "Other", MakeTile);

        Assert.Equal(2, made);
        Assert.Equal("Other", other.name);
        Assert.True(log.Contains("holds another asset"));
    }

    [Fact]
    public void An_unwritable_folder_costs_one_warning_and_the_art_is_still_made()
    {
        // A plain file at the folder's path blocks the creation of the folder whatever rights the
        // test runs with, which changed permissions would not do.
        File.WriteAllText(Folder, "a file where the folder should be");

        var cache = Cache();

        var tex = cache.Texture("texture-Tile", "Tile", MakeTile);
        var clip = cache.Clip("sound-Tone", "Tone", MakeTone);

        Assert.Equal(2, made);
        Assert.Equal(8, tex.pixels.Length);
        Assert.Equal(300, clip.samples.Length);
        Assert.True(log.Contains("art cache: cannot write"));
        // Both assets fail to be kept, yet the cache instance they share warns once, not once per
        // asset.
        Assert.Equal(1, log.WarningCount);
    }
}
