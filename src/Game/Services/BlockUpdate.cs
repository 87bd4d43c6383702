/*
 * Rewrites the label from the cube balance on each frame, so nothing has to announce a change; a
 * balance of 7 shows as 007x.
 */
using System.Globalization;
using Game.Level;
using Platform.Core;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Services;

/// <summary>Shows the cube balance as "{0:000}x".</summary>
public sealed class BlockUpdate : Behaviour
{
    public Text? label;

    protected override void OnFrame()
    {
        label ??= Get<Text>();
        if (label is not null)
            label.Value = string.Format(CultureInfo.InvariantCulture, "{0:000}x", BlockCurrency.Balance);
    }
}
