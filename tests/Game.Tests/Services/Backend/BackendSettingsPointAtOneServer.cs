/*
 * Checks where BackendSettings gets its values: from the shipped file through Load, and from an
 * environment variable through WithEnvironment. One test pins the offline defaults; the other sets
 * the variable, builds settings from it and restores the old value.
 */
using Game.Services;
using Game.Services.Backend;
using Game.Tests.Support;

namespace Game.Tests.Services.Backend;

public sealed class BackendSettingsPointAtOneServer : GameTest
{
    [Fact]
    public void The_shipped_file_keeps_the_game_offline_with_its_keys_as_settings()
    {
        var shipped = BackendSettings.Load();
        Assert.Equal((string.Empty, string.Empty, string.Empty), (shipped.UrlProduction, shipped.CountryServiceAddress, shipped.ContactServiceAddress));
        Assert.False(string.IsNullOrEmpty(shipped.AppSecret));
        Assert.False(string.IsNullOrEmpty(shipped.AppId));
        Assert.Equal(6, shipped.LeaderboardIds.Length);
    }

    /// <summary>
    /// Both rows must come out ending in one slash: the first gains it, the second keeps its own
    /// and loses the surrounding spaces.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData(" http://host.example/game/ ", "http://host.example/game/")]
    public void The_environment_points_every_service_at_one_address(string variable, string expected)
    {
        // Environment variables belong to the whole process, so the old value goes back in the
        // finally block even when an assertion fails.
        var before = Environment.GetEnvironmentVariable(BackendSettings.AddressVariable);
        try
        {
            Environment.SetEnvironmentVariable(BackendSettings.AddressVariable, variable);
            // AppSecret must survive the override, while IsStage must go from true to false.
            var settings = BackendSettings.WithEnvironment(new BackendSettings { AppSecret = "kept", IsStage = true });
            Assert.Equal([expected, expected, expected, expected], new[] { settings.UrlProduction, settings.CountryServiceAddress, settings.LocationServiceAddress, settings.ContactServiceAddress });
            Assert.Equal(("kept", false), (settings.AppSecret, settings.IsStage));
        }
        finally
        {
            Environment.SetEnvironmentVariable(BackendSettings.AddressVariable, before);
        }
    }
}
