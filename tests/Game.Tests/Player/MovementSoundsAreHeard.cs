/*
 * Checks which movement sounds reach the audio device while a player walks, sprints, jumps and
 * falls. `Listen` replaces the audio output with a `HeardOutput`, which notes clips by name as
 * voices start and separately notes those given an audible gain. The tests first let the rig
 * settle, then drive it through key presses or a set velocity and compare the recorded names.
 * Sounds made while settling have to be cleared or left unobserved, because the comparisons cover
 * the whole list.
 */
using System.Numerics;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Input;

namespace Game.Tests.Player;

public sealed class MovementSoundsAreHeard : GameTest
{
    /// <summary>A sound device stand-in that keeps the clip of every voice started, in order.</summary>
    private sealed class HeardOutput : IAudioOutput
    {
        /// <summary>
        /// Maps a playing voice to its clip name, since `Update` receives only the voice number.
        /// Starting a voice again replaces the name, and stopping it removes the entry.
        /// </summary>
        private readonly Dictionary<int, string> m_voices = new();

        public List<string> Started { get; } = new();

        /// <summary>
        /// Kept apart from `Started` because a voice can start and still have zero gain; a clip
        /// enters this set only after an update with a gain above zero.
        /// </summary>
        public HashSet<string> HeardAloud { get; } = new();

        public void Start(int voice, AudioClip clip, bool loop)
        {
            m_voices[voice] = clip.Name;
            Started.Add(clip.Name);
        }

        public void Update(int voice, float gain, float pan, float pitch)
        {
            if (gain > 0f && m_voices.TryGetValue(voice, out var name))
                HeardAloud.Add(name);
        }

        public void Pause(int voice, bool paused) { }

        public void Stop(int voice) => m_voices.Remove(voice);
    }

    private HeardOutput Listen()
    {
        var output = new HeardOutput();
        AudioWorld.Of(Host.Engine).Output = output;
        return output;
    }

    /// <summary>
    /// A frequency is steps per metre, so 0.5 while sprinting means one step every 2 m. For 9 m
    /// sprinted, 9 / 2 is cut to 4 and the accepted count runs from 2 to 5, which leaves room for
    /// the partial steps at both ends.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 1f, 0.5f)]
    public void WalkingAndSprintingStepOncePerStepLength(bool sprint, float walkFrequency, float sprintFrequency)
    {
        var rig = new PlayerRig(Host, setup: b =>
        {
            b.footstepSFXFrequency = walkFrequency;
            b.footstepSFXFrequencyWhileSprinting = sprintFrequency;
        });
        var heard = Listen();
        Host.Step(10);
        heard.Started.Clear();
        var start = rig.Player!.Transform.Position;

        Host.Input.Press(Key.W);
        if (sprint)
            Host.Input.Press(Key.LeftShift);
        Host.Advance(1.5);
        Host.Input.Release(Key.W);
        Host.Input.Release(Key.LeftShift);

        var walked = Vector3.Distance(start, rig.Player.Transform.Position);
        var stepLength = 1f / (sprint ? sprintFrequency : walkFrequency);
        Assert.True(walked > 8f, $"walked only {walked} m");
        Assert.All(heard.Started, name => Assert.Equal("footstep", name));
        Assert.InRange(heard.Started.Count, (int)(walked / stepLength) - 2, (int)(walked / stepLength) + 1);
        Assert.Contains("footstep", heard.HeardAloud);
    }

    [Fact]
    public void AJumpIsHeardWhenItLeavesTheGroundAndTheLandingWhenItComesBack()
    {
        var rig = new PlayerRig(Host);
        var heard = Listen();
        Host.Step(10);
        heard.Started.Clear();

        Host.Input.Press(Key.Space);
        Host.Step();
        Host.Input.Release(Key.Space);
        Assert.Equal(new[] { "jump" }, heard.Started);

        // The extra step after touching down gives the landing sound a frame in which to start and
        // receive its gain.
        Host.RunUntil(() => rig.Body.isGrounded, 3);
        Host.Step();

        Assert.Equal(new[] { "jump", "land" }, heard.Started);
        Assert.Contains("land", heard.HeardAloud);
    }

    [Fact]
    public void AHurtingLandingIsHeardAsFallDamageAndNotAsALanding()
    {
        // With no downward force the speed stays the one set by hand below, so the impact does not
        // depend on the height of the fall.
        var rig = new PlayerRig(Host, spawn: new Vector3(0, 0.6f, 0), setup: b => b.gravityDownForce = 0f);
        var heard = Listen();
        rig.Player!.Transform.Position = new Vector3(0, 1.5f, 0);
        Host.Step();
        rig.Body.characterVelocity = new Vector3(0, -25f, 0);

        Host.RunUntil(() => rig.Body.isGrounded, 3);
        Host.Step();

        Assert.Equal(new[] { "fallDamage" }, heard.Started);
    }

    [Fact]
    public void ABodyWithoutASourceOrClipsMovesSilentlyWithoutFailing()
    {
        var rig = new PlayerRig(Host, setup: b =>
        {
            b.audioSource = null;
            b.jumpSFX = null;
        });
        var heard = Listen();
        var requested = new List<string>();
        Host.Step(10);
        // Subscribed after settling, so the landing at spawn is not counted. The jump has no clip
        // and requests nothing, while the landing is still requested although there is no source
        // to play it.
        rig.Body.SoundRequested += requested.Add;

        Host.Input.Press(Key.Space);
        Host.Step();
        Host.Input.Release(Key.Space);
        Host.RunUntil(() => rig.Body.isGrounded, 3);
        Host.Step();

        Assert.Empty(heard.Started);
        Assert.Equal(new[] { "land" }, requested);
    }
}
