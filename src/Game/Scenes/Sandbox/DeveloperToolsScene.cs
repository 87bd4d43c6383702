using System.Globalization;
using System.Numerics;
using Game.Frontend;
using Game.Frontend.LevelSelection;
using Game.Frontend.StartUp;
using Game.Metagame;
using Game.Services;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Typography;
using Game.Services.Backend;
using Game.Metagame.WeaponStore;
using Game.Metagame.Rewards;

namespace Game.Scenes.Sandbox;

/// <summary>
/// "DeveloperTools": the pieces no player scene holds, for the developers (open it with --scene): the older gun
/// stand with its own balance, the identity overlay, the wallet filler, the store help link, the special reward
/// and the older world-space level buttons with their locks.
/// </summary>
public sealed class DeveloperToolsScene : SceneBuilder
{
    public const string SceneName = "DeveloperTools";

    private static readonly ColorRgba Grey = new(0.3f, 0.32f, 0.38f);

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        StartUpManagers.Create(engine);
        var camera = engine.CreateObject("Main Camera");
        camera.Add<Camera>().Background = new ColorRgba(0.12f, 0.13f, 0.17f);
        camera.Transform.Position = new Vector3(0f, 2.2f, -7f);
        engine.CreateObject("Free cursor").Add<Front.FreeCursor>();

        var floor = engine.CreateObject("Floor");
        var plane = floor.Add<MeshRenderer>();
        plane.Shape = MeshShape.Plane;
        plane.Color = new ColorRgba(0.25f, 0.27f, 0.25f);

        GunStand(engine, "Gun_Pistol", new Vector3(-3.4f, 0.5f, 0f), 100, new ColorRgba(0.45f, 0.6f, 0.55f));
        GunStand(engine, "Gun_Rifle", new Vector3(-1.9f, 0.5f, 0f), 500, new ColorRgba(0.6f, 0.45f, 0.3f));
        LevelButtons(engine);

        var canvas = UiFactory.Canvas(engine, "Developer Tools", new Vector2(1280, 720)).Owner;
        var top = new Vector2(0f, 1f);
        var id = UiFactory.Text(canvas, "Identity", string.Empty, 18, new Vector2(230, -60), new Vector2(440, 90), TextAnchor.UpperLeft, top);
        id.Color = ColorRgba.White;
        id.Owner.Add<DevId>().m_t = id;

        var tools = canvas.Add<PopUpUI>();
        Tool(canvas, "Fill wallet", "Fill the wallet (+1000 each)", 0, tools.AddCurrencies);
        Tool(canvas, "Stand gold", "Gun stand gold +500", 1, () =>
            SettingsStore.Shared.SetInt(BuyGun.CurrencyKey, SettingsStore.Shared.GetInt(BuyGun.CurrencyKey, 0) + 500));
        var special = canvas.Add<SpecialRewardController>();
        Tool(canvas, "Special reward", "Special reward", 2, special.GetSpecialReward);
        var help = canvas.Add<PopUp0Position>();
        Tool(canvas, "Store help", "Store help page", 3, help.ClickOpen);

        var note = UiFactory.Image(canvas, "Note", new ColorRgba(0.06f, 0.07f, 0.1f, 0.95f), Vector2.Zero, new Vector2(420, 120)).Owner;
        var noteText = UiFactory.Text(note, "Text", "Click a gun to buy it with the stand's gold;\nclick a level box to open that level.", 18, new Vector2(0, 15), new Vector2(400, 60));
        noteText.Color = ColorRgba.White;
        UiFactory.Button(note, "Close", "Close", new Vector2(0, -35), new Vector2(120, 36), Grey).OnClick.AddListener(() => tools.ClosePopUp(note));
        note.SetActive(false);
        Tool(canvas, "Help", "How this works", 4, () => tools.OpenPopUp(note));

        var wallet = UiFactory.Text(canvas, "Stand balance", string.Empty, 18, new Vector2(-200, -40), new Vector2(360, 30), TextAnchor.MiddleRight, new Vector2(1f, 1f));
        wallet.Color = ColorRgba.White;
        wallet.Owner.Add<StandBalance>().text = wallet;
    }

    private static void Tool(SceneObject canvas, string name, string label, int row, Action action) =>
        UiFactory.Button(canvas, name, label, new Vector2(-180, -200 - row * 56), new Vector2(320, 46), Grey, new Vector2(1f, 1f)).OnClick.AddListener(action);

    private static void GunStand(Engine engine, string name, Vector3 position, int cost, ColorRgba colour)
    {
        var gun = engine.CreateObject(name);
        gun.Add<MeshRenderer>().Color = colour;
        gun.Transform.Position = position;
        gun.Transform.LocalScale = new Vector3(1.1f, 0.4f, 0.4f);
        gun.Add<BoxCollider>();
        var stand = gun.Add<BuyGun>();
        stand.gunCost = cost;
        stand.offsety = 0.6f;
        // the stand writes its price from a point: on one line
        stand.GunNameStyle.WordWrap = false;
        stand.GunBGStyle.WordWrap = false;
    }

    // the older level buttons read the last character of their names; the locks hide for playable levels
    private static void LevelButtons(Engine engine)
    {
        var locks = new List<SceneObject>();
        for (var i = 1; i <= 3; i++)
        {
            var box = engine.CreateObject("Level" + i.ToString(CultureInfo.InvariantCulture));
            box.Add<MeshRenderer>().Color = new ColorRgba(0.22f, 0.42f, 0.78f);
            box.Transform.Position = new Vector3(-0.6f + i * 1.1f, 0.5f, 0f);
            box.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            box.Add<BoxCollider>();
            box.Add<LevelButton>();
            var lockBox = engine.CreateObject("Lock " + i.ToString(CultureInfo.InvariantCulture));
            lockBox.Add<MeshRenderer>().Color = new ColorRgba(0.6f, 0.15f, 0.12f);
            lockBox.Transform.Position = new Vector3(-0.6f + i * 1.1f, 1.2f, 0f);
            lockBox.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
            locks.Add(lockBox);
        }
        engine.CreateObject("Level locks").Add<LevelLockControl>().locks = locks.ToArray();
    }

    /// <summary>Shows the gun stand's own gold.</summary>
    private sealed class StandBalance : Behaviour
    {
        public Text? text;

        protected override void OnFrame()
        {
            if (text is not null)
                text.Value = "Gun stand gold: " + SettingsStore.Shared.GetInt(BuyGun.CurrencyKey, 0).ToString(CultureInfo.InvariantCulture);
        }
    }
}
