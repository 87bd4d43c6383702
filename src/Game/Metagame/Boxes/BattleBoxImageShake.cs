using System.Numerics;
using Platform.Core;
using Platform.Tweens;
using Platform.UI;

namespace Game.Metagame.Boxes;

/// <summary>
/// A quick jolt of a picture: sideways to <see cref="shake"/>.x, up or down to <see cref="shake"/>.y and back
/// to where it stood. While <see cref="isActive"/> is set it jolts again as soon as the last jolt ends.
/// </summary>
public sealed class BattleBoxImageShake : Behaviour
{
    public bool isActive;
    public Vector2 shake = new(6f, 4f);
    public RectTransform? _image;
    public Vector3 initPos;
    public bool moving;

    protected override void OnStart()
    {
        _image = Get<RectTransform>();
        initPos = Transform.LocalPosition;
    }

    protected override void OnDisable()
    {
        // a jolt cut short by closing the popup must not leave the picture off its place
        Tween.KillAll(Transform);
        if (moving)
            Transform.LocalPosition = initPos;
        moving = false;
    }

    protected override void OnFrame()
    {
        if (isActive && !moving)
            ShakeBaby();
    }

    public void ShakeBaby()
    {
        moving = true;
        var t = Transform;
        Tween.MoveLocal(t, t.LocalPosition with { X = shake.X }, 0.01f).SetRealTime().OnComplete(() =>
            Tween.MoveLocal(t, t.LocalPosition with { Y = shake.Y }, 0.05f).SetRealTime().OnComplete(() =>
                Tween.MoveLocal(t, initPos, 0.1f).SetRealTime().OnComplete(() => moving = false)));
    }
}
