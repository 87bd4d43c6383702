using Platform.Animation;
using Platform.Core;
using Platform.Maths;
using Platform.UI.Controls;

namespace Game.Frontend.Comic;

/// <summary>Tints its image while a bool of its animator is set: the comic's captions light up as their page ends.</summary>
public sealed class AnimatorFlagTint : Behaviour
{
    public string flag = ComicController.EndFrameFlag;
    public ColorRgba normal = ColorRgba.White;
    public ColorRgba tinted = ColorRgba.White;

    protected override void OnAfterFrame()
    {
        if (Owner.Get<Animator>() is not { } animator || Owner.Get<Image>() is not { } image)
            return;
        var colour = animator.GetBool(flag) ? tinted : normal;
        if (image.Color != colour)
            image.Color = colour;
    }
}
