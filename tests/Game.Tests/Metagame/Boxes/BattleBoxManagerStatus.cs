/*
 * The battle box status is checked for its limits, its storage and its single manager.
 * SetBattleBoxStatus clamps a value to 0 through 10, then keeps it in the field and the settings
 * alike, so 11 becomes 10 and -2 becomes 0.
 */
using Game.Metagame;
using Game.Metagame.Boxes;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Metagame.Boxes;

public sealed class BattleBoxManagerStatus : GameTest
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(10, 10)]
    [InlineData(11, 10)]
    [InlineData(-2, 0)]
    public void TheStatusIsCappedKeptAndStored(int value, int expected)
    {
        var box = Host.Engine.CreateObject("Box").Add<BattleBoxManager>();
        box.SetBattleBoxStatus(value);

        Assert.Equal(expected, box.battleBoxStatus);
        Assert.Equal(expected, SettingsStore.Shared.GetInt(BattleBoxManager.StatusKey));
    }

    [Fact]
    public void TheStoredStatusIsReadBackAndTheFirstManagerStays()
    {
        SettingsStore.Shared.SetInt(BattleBoxManager.StatusKey, 7);
        var first = Host.Engine.CreateObject("Box").Add<BattleBoxManager>();
        var second = Host.Engine.CreateObject("Box 2").Add<BattleBoxManager>();
        // Both managers exist before this frame; after it the first is still the shared instance
        // and the second's object is gone.
        Host.Step();

        Assert.Equal(7, first.battleBoxStatus);
        Assert.Same(first, BattleBoxManager.instance);
        Assert.False(second.Owner.IsAlive());
    }
}
