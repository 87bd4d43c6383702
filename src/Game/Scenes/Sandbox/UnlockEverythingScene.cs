/*
 * Shows the wallet next to an UnlockEverything component that is created anew each time the scene
 * is built. "Start again" loads this same scene, so Build runs once more and brings a fresh
 * component with it. The scene does no granting itself; WalletBoard only reads the balances, which
 * makes the effect of each start visible.
 */
using System.Numerics;
using Game.Devtools;
using Game.Frontend;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Typography;
using Platform.UI;

namespace Game.Scenes.Sandbox;

/// <summary>
/// "UnlockEverythingTest": each start grants 100000 gold, 1000 gems and 300 shards of each rarity (with the
/// developer setting on). "Start again" reloads the scene; the wallet is shown.
/// </summary>
public sealed class UnlockEverythingScene : SceneBuilder
{
    public const string SceneName = "UnlockEverythingTest";

    private static readonly ColorRgba Accent = new(0.22f, 0.42f, 0.78f);
    private static readonly ColorRgba Grey = new(0.3f, 0.32f, 0.38f);

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        engine.CreateObject("Main Camera").Add<Camera>().Background = new ColorRgba(0.14f, 0.16f, 0.2f);
        engine.CreateObject("Unlock Everything").Add<UnlockEverything>();

        var canvas = UiFactory.Canvas(engine, "Unlock UI", new Vector2(1280, 720)).Owner;
        Label(canvas, "Title", "<b>Unlock everything</b>", 30, new Vector2(0, 200), new Vector2(900, 44));
        Label(canvas, "Text", "Every start of this scene adds 100000 gold, 1000 gems and 300 shards of each rarity\n(only with the developer setting on).", 18, new Vector2(0, 130), new Vector2(1000, 60));
        var wallet = canvas.Add<WalletBoard>();
        // Begins empty and is filled by WalletBoard on its next refresh frame, so the wallet may
        // be blank for a few frames after loading.
        wallet.text = Label(canvas, "Wallet", string.Empty, 22, new Vector2(0, 20), new Vector2(900, 120));
        // With centres at x -130 and 130 and widths of 220, the two buttons stand 40 units apart.
        UiFactory.Button(canvas, "Start Again", "Start again", new Vector2(-130, -130), new Vector2(220, 54), Accent)
            .OnClick.AddListener(() => engine.Scenes.Load(SceneName));
        UiFactory.Button(canvas, "Menu", "Menu", new Vector2(130, -130), new Vector2(220, 54), Grey)
            .OnClick.AddListener(() => engine.Scenes.Load(UIStateHolder.MenuScene));
    }

    /// <summary>
    /// Leaves alignment and anchor to the defaults of UiFactory.Text, so positions here are
    /// relative to that default anchor.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = ColorRgba.White;
        return text;
    }
}
