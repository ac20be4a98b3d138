using System.Text;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Tests.Services;

// Whatever a server sends — a cut-off document, flipped bytes, escapes that are not text in keys
// and values, nesting past any limit, numbers past any range, a broken picture — the readers
// answer with a result or a reason, never an exception, and a rejected document changes nothing.
public sealed class DocumentFuzzTests
{
    private const int Rounds = 600;

    public sealed class Links
    {
        public string? Game1 = null, Game2 = null, FirstGameBundleID = null;
    }

    private static readonly string[] Documents =
    {
        """{ "Game1": "market://details?id=a.b", "Game2": "https://example.org/x", "FirstGameBundleID": "a.b" }""",
        """{ "AdPriority0": 2, "AdPriority1": 1, "ShowAdsFlag": true, "CB_promotion": false }""",
    };

    // Escapes a parser must survive, in keys as much as in values: lone and reversed surrogate
    // halves, a pair, NUL, a non-character, and one made up on the spot.
    private static readonly string[] Escapes = { "\\ud800", "\\udfff", "\\udbff\\ud800", "\\ud83d\\ude97", "\\u0000", "\\uffff", "\\u00e9" };

    // Values that are valid JSON but out of every range: nesting past any depth limit, numbers no
    // integer or float holds.
    private static string OddValue(Random rng)
    {
        int depth = rng.Next(1, 300);
        return rng.Next(5) switch
        {
            0 => new string('[', depth) + "0" + new string(']', depth),
            1 => string.Concat(Enumerable.Repeat("{\"b\": ", depth)) + "1" + new string('}', depth),
            2 => "1e400",
            3 => "-99999999999999999999999",
            _ => "4.9e-325",
        };
    }

    private static byte[] Mutate(Random rng, byte[] source)
    {
        var bytes = new List<byte>(source);
        int edits = rng.Next(1, 6);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = rng.Next(bytes.Count);
            switch (rng.Next(7))
            {
                case 0: bytes[at] = (byte)rng.Next(256); break;                 // flip
                case 1: bytes.RemoveAt(at); break;                              // drop
                case 2: bytes.Insert(at, (byte)rng.Next(256)); break;           // insert
                case 3: bytes.RemoveRange(at, bytes.Count - at); break;         // cut off
                case 4: InsertAfter(rng, bytes, (byte)'"', rng.Next(4) == 0 ? $"\\u{rng.Next(0x10000):x4}" : Escapes[rng.Next(Escapes.Length)]); break;
                // a new key before an existing value: "k": <odd>, "n": <old value>
                default: InsertAfter(rng, bytes, (byte)':', " " + OddValue(rng) + ", \"n" + e + "\":"); break;
            }
        }
        return bytes.ToArray();
    }

    // Puts the text right after one of the marks, chosen at random: after a quote it starts a key
    // or a string value, after a colon it comes before a value.
    private static void InsertAfter(Random rng, List<byte> bytes, byte mark, string text)
    {
        int count = 0;
        foreach (var b in bytes) if (b == mark) count++;
        if (count == 0) return;
        int pick = rng.Next(count);
        for (int i = 0; i < bytes.Count; i++)
        {
            if (bytes[i] != mark || pick-- > 0) continue;
            bytes.InsertRange(i + 1, Encoding.UTF8.GetBytes(text));
            return;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Json_records_take_any_document_without_throwing(int document)
    {
        var rng = new Random(1234 + document);
        var source = Encoding.UTF8.GetBytes(Documents[document]);
        for (int i = 0; i < Rounds; i++)
        {
            string text = Encoding.UTF8.GetString(Mutate(rng, source));
            bool ok = JsonUtility.TryFromJson<Links>(text, out var record, out var error);
            Assert.True(ok || error.Length > 0);
            Assert.NotNull(record);
        }
    }

    [Fact]
    public void A_remote_settings_document_that_is_rejected_leaves_the_values_alone()
    {
        var service = new RemoteSettingsService(new Settings { remoteSettingsSource = "" });
        Assert.True(service.Apply(Documents[1]));
        var rng = new Random(99);
        var source = Encoding.UTF8.GetBytes(Documents[1]);
        for (int i = 0; i < Rounds; i++)
        {
            int priority = service.GetInt("AdPriority0", -1);
            bool flag = service.GetBool("ShowAdsFlag", false);
            if (!service.Apply(Encoding.UTF8.GetString(Mutate(rng, source))))
            {
                Assert.Equal(priority, service.GetInt("AdPriority0", -1));
                Assert.Equal(flag, service.GetBool("ShowAdsFlag", false));
            }
            else Assert.True(service.Apply(Documents[1]));   // back to the known state for the next round
        }
    }

    [Fact]
    public void Broken_pictures_decode_to_nothing_with_a_reason()
    {
        var picture = new Texture2D(24, 16);
        picture.Fill(Color.Hex(0x3DBE55));
        var png = PngWriter.Encode(picture);
        var rng = new Random(7);
        for (int i = 0; i < Rounds; i++)
        {
            var bytes = i % 5 == 0 ? RandomBytes(rng) : Mutate(rng, png);
            var decoded = WebFetcher.Decode(bytes, out var why);
            if (decoded is null) Assert.False(string.IsNullOrEmpty(why));
            else Assert.True(decoded.width is > 0 and <= 2048 && decoded.height is > 0 and <= 2048);
        }
    }

    private static byte[] RandomBytes(Random rng)
    {
        var b = new byte[rng.Next(0, 300)];
        rng.NextBytes(b);
        return b;
    }
}
