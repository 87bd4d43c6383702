/*
 * Checks that one star system stays in charge when a second is added, and that a start copies
 * ratings from SettingsStore into the save file once.
 */
using Game.Core.Persistence;
using Game.Core.Stars;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Core;

/// <summary>One star system per run; every start moves ratings an earlier version kept in the settings store.</summary>
public sealed class StarsSingleInstance : StarsFixture
{
    [Fact]
    public void ASecondStarSystemRemovesItsComponentAndTheFirstKeepsHandling()
    {
        var first = StartStars();
        var secondObject = new SceneObject(Host.Engine, "More stars");
        var second = secondObject.Add<StarSystem>();
        Host.Step();

        Assert.False(second.IsAlive());
        // Only the surplus component goes; the scene object that carried it stays.
        Assert.True(secondObject.IsAlive());
        Assert.Same(first, StarSystem.GetSystem);

        SelectLevel(0, 2, "world1");
        RunFor(10f);
        Assert.Equal([3], CurrentStars);
    }

    [Fact]
    public void StartingMovesOldRatingsOnceAndMarksTheSaveFile()
    {
        SettingsStore.Shared.SetInt(StarSystem.StarKey(7, 1), 2);
        SettingsStore.Shared.SetInt(StarSystem.StarKey(-1, 2), 3);

        var stars = StartStars();

        Assert.Equal(2, stars.GetStars(7, 1));
        Assert.Equal(3, stars.GetStars(-1, 2));
        Assert.Equal(1, Prefs.GetInt(StarSystem.MigratedKey, 0));

        // Changing the old value first makes a second copy visible: if Migrate ran again in full,
        // 0 would replace the 2.
        SettingsStore.Shared.SetInt(StarSystem.StarKey(7, 1), 0);
        StarSystem.Migrate();
        Assert.Equal(2, stars.GetStars(7, 1));
    }
}
