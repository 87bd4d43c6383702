/*
 * Steps an index through the sprite array on a frame-counted subscription, which starts in OnStart
 * and has to be disposed with the object.
 */
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using R3;

namespace Game.Frontend.StartUp;

/// <summary>The loading scene's tip icon: the next picture every 15 frames.</summary>
public sealed class LogoTipAnimation : Behaviour
{
    public Sprite[] m_sprite = [];
    public int index;
    public Image? m_image;

    private IDisposable? m_ticks;

    protected override void OnStart() => m_ticks = Observable.IntervalFrame(15, Engine.Reactive.Frames).Subscribe(_ =>
    {
        if (m_sprite.Length == 0)
            return;
        // From index 0 with 3 sprites the ticks show 1, 2, 0, since the index moves before the
        // picture is set.
        index++;
        if (index >= m_sprite.Length)
            index = 0;
        if (m_image is not null)
            m_image.Sprite = m_sprite[index];
    });

    protected override void OnDestroyed() => m_ticks?.Dispose();
}
