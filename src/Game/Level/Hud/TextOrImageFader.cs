/*
 * Lowers one shared alpha frame by frame in a coroutine started by FadeOut, writes it to each
 * living text and image, and deactivates the owner at zero.
 */
using System.Collections;
using Platform.Core;
using Platform.Coroutines;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Level.Hud;

/// <summary>Fades its texts and images out together, then hides its object.</summary>
public sealed class TextOrImageFader : Behaviour
{
    public float FadeSpeed = 1f;
    public Text[] m_Texts = Array.Empty<Text>();
    public Image[] m_Images = Array.Empty<Image>();
    public bool bFadingOut;

    public void FadeOut()
    {
        bFadingOut = true;
        StartCoroutine(Fade());
    }

    private IEnumerator Fade()
    {
        // The fade starts from 1 whatever alpha the parts had; their other colour channels are
        // kept.
        var alpha = 1f;
        while (true)
        {
            yield return Wait.EndOfFrame;
            // FadeSpeed is alpha per second, so 2 fades in half a second. The clamp keeps a long
            // frame from giving a negative alpha.
            alpha = Math.Max(0f, alpha - Engine.Time.Delta * FadeSpeed);
            foreach (var text in m_Texts)
                if (text.IsAlive())
                    text.Color = text.Color with { A = alpha };
            foreach (var image in m_Images)
                if (image.IsAlive())
                    image.Color = image.Color with { A = alpha };
            if (alpha <= 0f)
            {
                Owner.SetActive(false);
                yield break;
            }
        }
    }
}
