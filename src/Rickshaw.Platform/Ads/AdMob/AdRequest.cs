namespace Rickshaw.Platform.Ads.AdMob;

// What a load asks for; our network only records the test devices it names.
public sealed class AdRequest
{
    public IReadOnlyList<string> TestDevices { get; }

    private AdRequest(List<string> devices) => TestDevices = devices;

    // The test-device identifier of the settings.
    public static string ConfiguredTestDevice => AdService.Current?.settings.admobTestDeviceId ?? "";

    public sealed class Builder
    {
        private readonly List<string> devices = new();

        public Builder AddTestDevice(string deviceId)
        {
            if (!string.IsNullOrEmpty(deviceId)) devices.Add(deviceId);
            return this;
        }

        public AdRequest Build() => new(new List<string>(devices));
    }
}
