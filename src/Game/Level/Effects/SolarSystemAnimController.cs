using Platform.Core;
using Platform.UI.Controls;

namespace Game.Level.Effects;

/// <summary>A flip-book: while active, the image steps to the next of its sprites every <see cref="timeBetweenFrames"/> seconds, round and round.</summary>
public sealed class SolarSystemAnimController : Behaviour
{
    public Sprite?[] sprites = [];
    public Image? image;
    public float timeBetweenFrames = 0.3f;
    public bool active = true;
    public int index;

    private float m_elapsed;

    protected override void OnFrame()
    {
        if (!active || sprites.Length == 0)
            return;
        m_elapsed += Engine.Time.Delta;
        // a long frame can pass more than one step
        while (m_elapsed >= timeBetweenFrames && timeBetweenFrames > 0f)
        {
            m_elapsed -= timeBetweenFrames;
            index = (index + 1) % sprites.Length;
            if (image is not null)
                image.Sprite = sprites[index];
        }
    }
}
