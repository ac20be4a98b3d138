/*
 * Feeds small JSON texts to Settings.Parse and checks which values are kept and which give way to
 * the default. Nothing here needs a host or a file.
 */
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Tests.Services;

public sealed class MonetizationSettingsTests
{
    /// <summary>
    /// An empty address is a valid choice and stays empty. Another scheme or a value that is not a
    /// string gives the default, file:web/promo.json.
    /// </summary>
    [Theory]
    [InlineData("{\"promoDocument\": \"file:web/promo.json\"}", "file:web/promo.json")]
    [InlineData("{\"promoDocument\": \"https://cdn.example.com/promo.json\"}", "https://cdn.example.com/promo.json")]
    [InlineData("{\"promoDocument\": \"\"}", "")]
    [InlineData("{\"promoDocument\": \"ftp://example.com/promo.json\"}", "file:web/promo.json")]
    [InlineData("{\"promoDocument\": 5}", "file:web/promo.json")]
    public void Document_addresses_take_http_https_or_file_and_fall_back_to_the_default(string json, string expected)
    {
        Assert.Equal(expected, Settings.Parse(json).promoDocument);
    }

    /// <summary>
    /// A value out of range is replaced by the default, not clamped: 1.5 gives 0.9 rather than 1,
    /// and -0.1 gives 0.9 rather than 0.
    /// </summary>
    [Theory]
    [InlineData("{\"adFillAdMob\": 1.5}", 0.9f)]
    [InlineData("{\"adFillAdMob\": 0.25}", 0.25f)]
    [InlineData("{\"adFillAdMob\": -0.1}", 0.9f)]
    public void Fill_probabilities_stay_between_zero_and_one(string json, float expected)
    {
        Assert.Equal(expected, Settings.Parse(json).adFillAdMob);
    }

    [Fact]
    public void The_offline_switch_and_the_check_address_are_read()
    {
        var s = Settings.Parse("{\"forceOffline\": true, \"connectivityHost\": \"127.0.0.1\", \"connectivityPort\": 8080, \"connectivityTimeoutSeconds\": 1.5}");

        Assert.Equal((true, "127.0.0.1", 8080, 1.5f), (s.forceOffline, s.connectivityHost, s.connectivityPort, s.connectivityTimeoutSeconds));
    }
}
