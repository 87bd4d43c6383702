/*
 * Recolours a fill bar's two images by comparing the ratio passed to UpdateVisual with the one
 * from the call before. Initialize sets the thresholds; UpdateVisual must then be called
 * repeatedly, because one call only moves the colours part of the way back to their defaults.
 */
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Metagame;

/// <summary>Colours of a fill bar: a flash when it becomes full, a warning background below the empty mark, else the defaults.</summary>
public sealed class FillBarColorChange : Behaviour
{
    public Image? foregroundImage;
    public Image? backgroundImage;
    public ColorRgba defaultForegroundColor = ColorRgba.White;
    public ColorRgba defaultBackgroundColor = new(0f, 0f, 0f, 0.5f);
    public ColorRgba flashForegroundColorFull = ColorRgba.White;
    public ColorRgba flashBackgroundColorEmpty = new(0.8f, 0.1f, 0.1f, 0.8f);
    public float colorChangeSharpness = 5f;
    public float fullValue = 1f;
    public float emptyValue;
    public float m_PreviousValue;

    public void Initialize(float fullValueRatio, float emptyValueRatio)
    {
        fullValue = fullValueRatio;
        emptyValue = emptyValueRatio;
        // Starting from the full ratio keeps a bar that begins full from flashing on its first
        // update.
        m_PreviousValue = fullValueRatio;
    }

    public void UpdateVisual(float currentRatio)
    {
        // With fullValue 1, going from 0.9 to 1 flashes once; the next call at 1 already starts
        // fading.
        if (currentRatio == fullValue && m_PreviousValue != fullValue)
        {
            if (foregroundImage is not null)
                foregroundImage.Color = flashForegroundColorFull;
        }
        else if (currentRatio < emptyValue)
        {
            if (backgroundImage is not null)
                backgroundImage.Color = flashBackgroundColorEmpty;
        }
        else
        {
            // Time.Delta 0.02 at sharpness 5 gives 0.1, a tenth of the remaining difference.
            var t = Time.Delta * colorChangeSharpness;
            if (foregroundImage is not null)
                foregroundImage.Color = ColorRgba.Lerp(foregroundImage.Color, defaultForegroundColor, t);
            if (backgroundImage is not null)
                backgroundImage.Color = ColorRgba.Lerp(backgroundImage.Color, defaultBackgroundColor, t);
        }
        m_PreviousValue = currentRatio;
    }
}
