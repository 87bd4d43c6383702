using Game.Core.Settings;
using Game.Devtools;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.UI.Controls;
using Platform.UI;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    /// <summary>
    /// The hidden developer codes: a clear area behind everything else on the home view, so only taps that
    /// miss every control reach it. On a player's build (developer setting off) it counts no taps.
    /// </summary>
    private static void TapCodes(SceneObject home)
    {
        var area = UiFactory.Fill(home, "Tap Codes").Owner;
        area.Add<Image>().Color = new ColorRgba(1, 1, 1, 0.002f);
        area.Transform.SetAsFirstSibling();
        var codes = area.Add<CheatCodesManager>();
        codes.UseCodes(DevtoolsSettings.Shared);
        codes.cheatsEnable = GameSettings.DeveloperKeysOn;
        codes.sound = ClipSynth.UiClick();
    }
}
