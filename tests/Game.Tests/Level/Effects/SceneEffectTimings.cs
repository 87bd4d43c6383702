/*
 * Checks effects that act after a set delay or at a set interval. Each test places one component
 * on a new object and advances the simulated clock to just before and just after the expected
 * moment, so both an early and a late action fail. No real time passes. The delay runs from the
 * component's own start, or from its latest activation in the case of the timed switch.
 */
using System.Numerics;
using Game.Level.Effects;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Tests.Level.Effects;

/// <summary>The timed scene effects fire when their times say, counted from the right moment.</summary>
public sealed class SceneEffectTimings : GameTest
{
    [Fact]
    public void ATimedSwitchCountsFromItsLatestActivation()
    {
        var panel = Host.Engine.CreateObject("Panel");
        panel.Add<timedDeactivate>().time = 2;
        Host.Advance(1);
        // Reactivated at 1 s, the panel is due to go at 3 s. At 2.5 s a countdown left over from
        // the first activation would already have closed it; at 3.1 s the new one has.
        panel.SetActive(false);
        panel.SetActive(true);

        Host.Advance(1.5);
        Assert.True(panel.ActiveSelf, "the countdown of the first activation should have ended with the deactivation");
        Host.Advance(0.6);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void AFlipBookStepsThroughItsSpritesRoundAndRound()
    {
        var sprites = Enumerable.Range(0, 3).Select(i => Game.Scenes.Front.Pictures.Flat(Platform.Maths.ColorRgba.White, "Frame " + i)).ToArray();
        var holder = Host.Engine.CreateObject("Planet");
        var image = UiFactory.Image(UiFactory.Canvas(Host.Engine, "Canvas").Owner, "Image", Platform.Maths.ColorRgba.White, Vector2.Zero, new Vector2(10, 10));
        var book = holder.Add<SolarSystemAnimController>();
        book.sprites = sprites;
        book.image = image;
        Host.Step();

        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // Each wait of 0.3 s is expected to show exactly the next sprite, so four samples run
            // through 1 and 2, wrap to 0 and reach 1 again.
            Host.Advance(0.3);
            seen.Add(Array.IndexOf(sprites, image.Sprite));
        }

        Assert.Equal([1, 2, 0, 1], seen);
    }

    /// <summary>
    /// The row without a light only checks the logged message and returns, so its interval plays no
    /// part.
    /// </summary>
    [Theory]
    [InlineData(0.5, false)]
    [InlineData(2.0, true)]
    public void ALightFlickersAtItsIntervalAndALightlessOneSaysSo(double interval, bool withLight)
    {
        using var log = Log.Capture();
        var lamp = Host.Engine.CreateObject("Lamp");
        var light = withLight ? lamp.Add<Light>() : null;
        lamp.Add<LightFlicker>().interval = (float)interval;

        Host.Step();
        if (light is null)
        {
            Assert.Contains(log.Lines, l => l.Text == "There was no light in the gameobject");
            return;
        }
        // The light starts off after one frame. With an interval of 2 it is still off about 1.8 s
        // later, on at 2.2 s and off again at 4.2 s, which shows that it toggles rather than
        // blinks once.
        Assert.False(light.Enabled);
        Host.Advance(interval * 0.9);
        Assert.False(light.Enabled);
        Host.Advance(interval * 0.2);
        Assert.True(light.Enabled);
        Host.Advance(interval);
        Assert.False(light.Enabled);
    }

    [Fact]
    public void ADelayedSoundWaitsItsTimer()
    {
        var post = Host.Engine.CreateObject("Post");
        var source = post.Add<Platform.Audio.AudioSource>();
        // With play-on-awake off, a sound heard after 1.5 s can only come from the delaying
        // component.
        source.PlayOnAwake = false;
        source.Clip = Platform.Audio.ClipSynth.Impact();
        post.Add<playAudioDelayed>().timer = 1.5f;

        Host.Advance(1.4);
        Assert.False(source.IsPlaying);
        Host.Advance(0.2);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Emission lasts 0.5 s and a particle lives 0.5 s, so the last one dies at about 1 s. The
    /// object must be there at 0.4 s and gone by 1.9 s; looping is off because the effect would
    /// otherwise not run out.
    /// </summary>
    [Fact]
    public void AnImpactEffectGoesOnceItsParticlesHaveDiedOut()
    {
        var puff = Host.Engine.CreateObject("Puff");
        var particles = puff.Add<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = 0.5f;
        particles.StartLifetime = 0.5f;
        puff.Add<ImpactVFX>();

        Host.Advance(0.4);
        Assert.True(puff.IsAlive());
        Host.Advance(1.5);
        Assert.False(puff.IsAlive());
    }
}
