using Platform.Animation;
using Platform.Core;

namespace Game.Metagame.Results;

/// <summary>Plays the counter's "CubesAmount" clip once when made, if its object has a clip player.</summary>
public sealed class CurrencyScaleAnimation : Behaviour
{
    public const string ClipName = "CubesAmount";

    protected override void OnCreate() => Get<ClipPlayer>()?.Play(ClipName);
}
