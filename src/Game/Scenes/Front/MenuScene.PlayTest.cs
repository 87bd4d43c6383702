using System.Numerics;
using Game.Devtools.Bot;
using Platform.Core;
using Platform.Maths;
using Platform.UI;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    /// <summary>
    /// The play-test bot's panel, for developers only: with the developer setting (or --bot) on, a button on
    /// the home view opens it; a player's build shows neither.
    /// </summary>
    private static void PlayTestPanel(Engine engine, SceneObject home)
    {
        if (!AIPlayerSettingsMenu.SwitchedOn)
            return;
        AIPlayerSettingsMenu.Create(engine);
        UiFactory.Button(home, "Play-test bot", "Play-test bot", new Vector2(-190, 110), new Vector2(320, 44), new ColorRgba(0.42f, 0.3f, 0.55f), new Vector2(1, 0))
            .OnClick.AddListener(() => AIPlayerSettingsMenu.Instance?.ShowPanel());
    }
}
