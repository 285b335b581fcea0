namespace Brindle.Engine.Platform.Ads;

/// <summary>A request for a video, built with <see cref="Builder"/>.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> testDevices) => TestDevices = testDevices;

    /// <summary>The devices that get test videos.</summary>
    public IReadOnlyList<string> TestDevices { get; }

    /// <summary>Builds an <see cref="AdRequest"/>.</summary>
    public sealed class Builder
    {
        private readonly List<string> testDevices = new();

        /// <summary>Marks a device as a test device.</summary>
        public Builder AddTestDevice(string deviceId)
        {
            testDevices.Add(deviceId ?? throw new ArgumentNullException(nameof(deviceId)));
            return this;
        }

        /// <summary>The request.</summary>
        public AdRequest Build() => new(testDevices.ToArray());
    }
}
