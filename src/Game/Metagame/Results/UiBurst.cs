using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Timing;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Metagame.Results;

/// <summary>A burst of small coloured pieces flying out of a UI rectangle and fading; the result screen's reward particles.</summary>
public sealed class UiBurst : Behaviour
{
    public ColorRgba colour = ColorRgba.White;
    public int MaxParticles = 20;
    public float spread = 140f;
    public float lifetime = 0.8f;

    /// <summary>Pieces sent by the last burst.</summary>
    public int LastCount { get; private set; }

    /// <summary>Removes the pieces still flying.</summary>
    public void Stop()
    {
        foreach (var piece in Transform.Children.ToArray())
            piece.Owner.Destroy();
        LastCount = 0;
    }

    public void Play()
    {
        LastCount = Math.Clamp(MaxParticles, 0, 200);
        var random = GameRandom.Shared;
        for (var i = 0; i < LastCount; i++)
        {
            var piece = UiFactory.Image(Owner, "Piece", colour, Vector2.Zero, new Vector2(8f, 8f));
            var angle = random.Range(0f, MathF.PI * 2f);
            var distance = random.Range(spread * 0.4f, spread);
            Tween.MoveAnchored(piece.RectTransform, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance, lifetime).SetEase(Ease.CubicOut).SetRealTime();
            Tween.Alpha(piece, 0f, lifetime).SetEase(Ease.QuadIn).SetRealTime().OnComplete(() => piece.Owner.Destroy());
        }
    }
}
