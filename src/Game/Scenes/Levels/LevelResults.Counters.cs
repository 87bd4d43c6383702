using System.Numerics;
using Game.Metagame.Results;
using Platform.Animation;
using Platform.Core;

namespace Game.Scenes.Levels;

public static partial class LevelResults
{
    /// <summary>Seconds of the cubes count's swell.</summary>
    public const float CountPopSeconds = 0.6f;

    // the final screen's cubes count swells once when the screen first shows (its animation is made then)
    private static void CountPop(SceneObject counter)
    {
        var clips = counter.Add<ClipPlayer>();
        clips.PlayAutomatically = false;
        clips.AddClip(new AnimationClipData
        {
            Name = CurrencyScaleAnimation.ClipName,
            Length = CountPopSeconds,
            Loop = false,
            Curves =
            [
                new BoneCurve
                {
                    Bone = "",
                    Property = BoneProperty.Scale,
                    Keys = [new(0f, Vector3.One), new(0.2f, new Vector3(1.35f)), new(0.4f, new Vector3(0.95f)), new(CountPopSeconds, Vector3.One)],
                },
            ],
        });
        counter.Add<CurrencyScaleAnimation>();
    }
}
