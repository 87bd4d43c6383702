/*
 * Checks how typed reads treat configured defaults, with no fetch involved. Each test builds a
 * service directly from its options and gives it a cache path with a fresh GUID, so no earlier
 * cache can supply a value.
 */
using Platform.Hosting;
using Platform.Services.RemoteConfig;

namespace Platform.Tests.Services.RemoteConfig;

public sealed class RemoteConfigValueReaders
{
    /// <summary>
    /// A value that does not fit yields the caller's fallback of -1, not a rounded or converted
    /// number. 2.5 is refused as an int but read as a float; 1e40 is beyond the float range of
    /// about 3.4e38 and is refused by both; a quoted "7" stays text.
    /// </summary>
    [Theory]
    [InlineData("3", 3, 3f)]
    [InlineData("-2", -2, -2f)]
    [InlineData("2.5", -1, 2.5f)]
    [InlineData("1e40", -1, -1f)]
    [InlineData("\"7\"", -1, -1f)]
    [InlineData("{\"a\":1}", -1, -1f)]
    [InlineData("true", -1, -1f)]
    public void NumbersAreReadOnlyWhenTheyFitTheType(string json, int expectedInt, float expectedFloat)
    {
        using var host = new HeadlessHost();
        using var service = new RemoteConfigService(host.Engine.Dispatcher, new RemoteConfigOptions
        {
            Defaults = new Dictionary<string, string> { ["value"] = json },
            CacheFile = Path.Combine(Path.GetTempPath(), $"unused-{Guid.NewGuid():N}.json"),
        });

        Assert.Equal(expectedInt, service.GetInt("value", -1));
        Assert.Equal(expectedFloat, service.GetFloat("value", -1f));
        Assert.Equal(-1, service.GetInt("absent", -1));
        Assert.Equal("{}", service.GetJson("absent"));
        // Nothing was fetched or cached, so the origin stays Default even after reads of an absent
        // key.
        Assert.Equal(ConfigOrigin.Default, service.Origin);
    }

    [Fact]
    public void ADefaultThatIsNotJsonIsLeftOut()
    {
        using var host = new HeadlessHost();
        // One default is broken and one is valid, to show that the bad one is dropped by itself:
        // the constructor does not throw, and Hard survives.
        using var service = new RemoteConfigService(host.Engine.Dispatcher, new RemoteConfigOptions
        {
            Defaults = new Dictionary<string, string> { ["Normal"] = "{broken", ["Hard"] = "{}" },
            CacheFile = Path.Combine(Path.GetTempPath(), $"unused-{Guid.NewGuid():N}.json"),
        });

        Assert.False(service.HasKey("Normal"));
        Assert.True(service.HasKey("Hard"));
    }
}
