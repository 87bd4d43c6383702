/*
 * Tests the stand that sells a gun for currency kept in the settings store. Stand builds one with
 * a price and three named sounds; the tests then call OnClicked directly or click through the
 * camera. They check the balance, the purchase flag saved under the stand's object name, and the
 * sounds started.
 */
using Game.Metagame;
using Game.Metagame.WeaponStore;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Metagame.WeaponStore;

public sealed class TheGunStand : GameTest
{
    /// <summary>
    /// Stands in for the audio device: it notes the names of started clips in order and ignores the
    /// rest.
    /// </summary>
    private sealed class HeardOutput : IAudioOutput
    {
        public List<string> Started { get; } = new();

        public void Start(int voice, AudioClip clip, bool loop) => Started.Add(clip.Name);
        public void Update(int voice, float gain, float pan, float pitch) { }
        public void Pause(int voice, bool paused) { }
        public void Stop(int voice) { }
    }

    /// <summary>
    /// The samples are all zero; only the name matters to the tests.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[2205]);

    /// <summary>
    /// The name is more than a label: it is the settings key under which the purchase is saved.
    /// </summary>
    private BuyGun Stand(string name, int cost)
    {
        var stand = new SceneObject(Host.Engine, name).Add<BuyGun>();
        stand.gunCost = cost;
        stand.GunClicked = Clip("click");
        stand.CashRegister = Clip("cash");
        stand.FailSound = Clip("fail");
        return stand;
    }

    [Fact]
    public void TheFirstStandTakesItsPriceAndTheSecondThenOnlyFails()
    {
        var heard = new HeardOutput();
        AudioWorld.Of(Host.Engine).Output = heard;
        SettingsStore.Shared.SetInt(BuyGun.CurrencyKey, 120);
        var first = Stand("M4 Stand", 100);
        var second = Stand("Shotgun Stand", 50);
        Host.Step();

        // 120 less 100 leaves 20, too little for the second stand at 50, so that click must change
        // nothing in the store.
        first.OnClicked();
        second.OnClicked();
        // The sounds are checked only after this step, which gives the audio world a turn to start
        // them.
        Host.Step();

        Assert.Equal(20, SettingsStore.Shared.GetInt(BuyGun.CurrencyKey));
        Assert.True(first.isPurchased);
        Assert.False(second.isPurchased);
        Assert.Equal(1, SettingsStore.Shared.GetInt("M4 Stand"));
        Assert.False(SettingsStore.Shared.HasKey("Shotgun Stand"));
        // Both clicks start the click sound first, and then the one for success or failure.
        Assert.Equal(["click", "cash", "click", "fail"], heard.Started);
    }

    [Fact]
    public void AClickOnTheGunBuysItAndAClickBesideItDoesNot()
    {
        SettingsStore.Shared.SetInt(BuyGun.CurrencyKey, 100);
        var camera = new SceneObject(Host.Engine, "Camera");
        camera.Add<Platform.Rendering.Camera>();
        // Camera and stand share x = 0 and y = 1, so the stand lies straight ahead, in the middle
        // of the picture.
        camera.Transform.Position = new System.Numerics.Vector3(0, 1, -5);
        var stand = Stand("M4 Stand", 60);
        stand.Transform.Position = new System.Numerics.Vector3(0, 1, 0);
        // Gives the gun a body that a click can hit.
        stand.Owner.Add<Platform.Physics.BoxCollider>();
        Host.Step(2);

        // Near a corner, away from the gun: nothing is bought and the label still shows the price.
        Host.Input.Click(new System.Numerics.Vector2(80, 80));
        Host.Step(3);
        Assert.False(stand.isPurchased);
        Assert.Equal("60", stand.gunInfo);

        // The middle of a 1280 by 720 screen, where the gun stands. The purchase takes 60 of 100.
        Host.Input.Click(new System.Numerics.Vector2(640, 360));
        Host.Step(3);
        Assert.True(stand.isPurchased);
        Assert.Equal(40, SettingsStore.Shared.GetInt(BuyGun.CurrencyKey));
        Assert.Equal("Owned", stand.gunInfo);
    }

    [Fact]
    public void ABoughtGunStaysBoughtAndIsNotPaidAgain()
    {
        SettingsStore.Shared.SetInt(BuyGun.CurrencyKey, 500);
        // A 1 under the stand's name marks it as bought, and must be stored before the stand takes
        // its first step.
        SettingsStore.Shared.SetInt("M4 Stand", 1);
        var stand = Stand("M4 Stand", 100);
        Host.Step();

        stand.OnClicked();

        Assert.True(stand.isPurchased);
        // The 500 would cover the price of 100, so an unchanged balance shows that the saved
        // purchase stopped a second payment.
        Assert.Equal(500, SettingsStore.Shared.GetInt(BuyGun.CurrencyKey));
    }
}
