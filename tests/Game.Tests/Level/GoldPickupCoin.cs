/*
 * Puts a coin on the player and follows it through pickup: the stored currency rises once, the
 * coin's look is switched off at once, and the object lives on until its sound has played.
 */
using System.Numerics;
using Game.Level;
using Game.Tests.Player;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Tests.Level;

/// <summary>The coin of the older levels.</summary>
public sealed class GoldPickupCoin : GameTest
{
    [Fact]
    public void ThePlayerTouchingItAddsItsValueOnceHidesItAndItGoesAfterItsSound()
    {
        var rig = new PlayerRig(Host);
        SettingsStore.Shared.SetInt(_GoldPickup.CurrencyKey, 4);
        var coin = Host.Engine.CreateObject("Coin");
        // Placed at the player's own position, 1 higher, so the trigger is touched without any
        // walking.
        coin.Transform.Position = rig.Body.Transform.Position + new Vector3(0f, 1f, 0f);
        coin.Add<SphereCollider>().IsTrigger = true;
        var look = coin.Add<MeshRenderer>();
        coin.Add<AudioSource>();
        var gold = coin.Add<_GoldPickup>();
        gold.GoldValue = 3;
        gold.GoldSound = new AudioClip("coin", new float[22050]);

        rig.Run(0.2);

        Assert.Equal(7, SettingsStore.Shared.GetInt(_GoldPickup.CurrencyKey, 0));
        Assert.False(look.Enabled);
        Assert.True(coin.IsAlive());
        rig.Run(gold.GoldSound.Length);
        Assert.False(coin.IsAlive());
        // Still 4 + 3 = 7 although the player stayed at the coin while the sound played, so one
        // coin pays only once.
        Assert.Equal(7, SettingsStore.Shared.GetInt(_GoldPickup.CurrencyKey, 0));
    }
}
