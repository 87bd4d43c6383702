/*
 * Lays out the mission panel and the simulate window, then hands the created objects, texts and
 * buttons to the components that drive them at run time. MissionLayouts places an open level's
 * layout and a locked world's layout in the same rectangle and stores their parts on the
 * MissionScreenController. SimulateWindow does the same for a UISimTicket on the canvas and needs
 * that controller too, because its loot preview refers to it. Reward cells start hidden
 * throughout, and weapon cards are made later through a callback. No level is chosen and no reward
 * worked out here.
 */
using System.Numerics;
using Game.Core.Rewards;
using Game.Metagame;
using Game.Metagame.Rewards;
using Game.Player.Catalogue;
using Game.Player.Hud;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Layout;
using Platform.UI.Typography;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    /// <summary>
    /// Number of loot cells in the open layout. Six cells 58 wide at steps of 60 span -179 to 179,
    /// inside the layout's 370. A seventh would be centred on 210 and pass the right edge, so
    /// change the start or the step together with this number.
    /// </summary>
    private const int PreviewContainers = 6;

    /// <summary>The mission panel's two layouts above the difficulty buttons: an open world's level and loot, a locked world's needs.</summary>
    private static void MissionLayouts(SceneObject mission, MissionScreenController panel)
    {
        // An Instance that already exists is kept as it is. Only when there is none does a new
        // object receive a parser, with its icon names set straight after it is added.
        if (RewardsParser.Instance is null)
            mission.Engine.CreateObject("Rewards Parser").Add<RewardsParser>()._RewardIcons = RewardsParser.IconNames.ToArray();

        // Position and size match the locked layout further down, so the two would overlap if both
        // were active. This one stays active and the locked one is switched off at the end, which
        // makes an open level the starting state.
        var open = UiFactory.Rect(mission, "Unlocked Level", new Vector2(0, 115), new Vector2(370, 120)).Owner;
        panel._UnlockedLevel = open;
        panel._LevelText = Label(open, "Level Text", "LEVEL 1", 22, new Vector2(-80, 42), new Vector2(200, 30), TextAnchor.MiddleLeft);
        panel._difText = Label(open, "Difficulty Text", "Normal", 18, new Vector2(100, 42), new Vector2(160, 30), TextAnchor.MiddleRight);
        panel._difText.Color = Accent;
        Label(open, "Two Stars", "2 stars", 15, new Vector2(-140, 12), new Vector2(80, 22), TextAnchor.MiddleLeft).Color = Soft;
        panel.m_2starText = Label(open, "Two Star Time", string.Empty, 16, new Vector2(-65, 12), new Vector2(80, 22), TextAnchor.MiddleLeft);
        Label(open, "Three Stars", "3 stars", 15, new Vector2(40, 12), new Vector2(80, 22), TextAnchor.MiddleLeft).Color = Soft;
        panel.m_3starText = Label(open, "Three Star Time", string.Empty, 16, new Vector2(115, 12), new Vector2(80, 22), TextAnchor.MiddleLeft);

        // The preview and the panel refer to each other: msc points to the panel here, and
        // _LevelSelectedRewardShow points back once the cells are in place.
        var preview = open.Add<LevelSelectedRewardShow>();
        preview.msc = panel;
        preview._RewardContainers = new SceneObject[PreviewContainers];
        for (var i = 0; i < PreviewContainers; i++)
        {
            // Centres run -150, -90, -30, 30, 90 and 150, so the row is even about the layout's
            // middle.
            var cell = UiFactory.Rect(open, "Reward " + i, new Vector2(-150 + i * 60, -32), new Vector2(58, 44)).Owner;
            var info = cell.Add<RewardContainerInformation>();
            info._RewardIcon = UiFactory.Image(cell, "Icon", ColorRgba.White, new Vector2(0, 8), new Vector2(26, 26));
            info._AmountTxt = Label(cell, "Amount", string.Empty, 13, new Vector2(0, -15), new Vector2(58, 16));
            // A cell starts hidden so that an unfilled one shows no blank white icon.
            cell.SetActive(false);
            preview._RewardContainers[i] = cell;
        }
        panel._LevelSelectedRewardShow = preview;

        var locked = UiFactory.Rect(mission, "Locked Level", new Vector2(0, 115), new Vector2(370, 120)).Owner;
        panel._LockedLevel = locked;
        panel._LandNameText = Label(locked, "Land Name", string.Empty, 22, new Vector2(0, 42), new Vector2(360, 30));
        panel._StarsNeeded = Label(locked, "Stars Needed", string.Empty, 17, new Vector2(-40, 12), new Vector2(240, 24));
        panel._StarsNeeded.Color = Soft;
        // the star sits in the gap the text leaves before "TO"
        UiFactory.Image(locked, "Star", new ColorRgba(0.98f, 0.8f, 0.15f), new Vector2(62, 12), new Vector2(14, 14));
        Label(locked, "Unlock", "UNLOCK", 17, new Vector2(130, 12), new Vector2(90, 24), TextAnchor.MiddleLeft).Color = Soft;
        var row = UiFactory.Rect(locked, "Weapons", new Vector2(0, -32), new Vector2(360, 46)).Owner;
        // The group only places the cards: with child control and forced expansion off, each keeps
        // the 58 by 46 it is made with. Six cards and five gaps take 6 * 58 + 5 * 2 = 358 of the
        // row's 360, so a seventh would not fit.
        var layout = row.Add<HorizontalLayoutGroup>();
        layout.Spacing = 2;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // No card is made during the build; the panel calls this when it wants one. The first
        // argument is ignored because the cards go under the row captured here.
        panel._WeaponCard = (_, weapon) => WeaponCard(row, weapon);
        locked.SetActive(false);
    }

    /// <summary>
    /// Builds one weapon's card under the row and returns it to the caller. The weapon must have
    /// Stats: the ! only quiets the compiler, and a null would throw on the first use of stats. The
    /// zero position does not matter, since the row's layout group places the card.
    /// </summary>
    private static SceneObject WeaponCard(SceneObject row, Weapon weapon)
    {
        var stats = weapon.Stats!;
        var card = UiFactory.Image(row, stats.ID + " Card", new ColorRgba(0.2f, 0.22f, 0.3f), Vector2.Zero, new Vector2(58, 46)).Owner;
        UiFactory.Image(card, "Weapon Image", ColorRgba.White, new Vector2(0, 12), new Vector2(40, 20)).Sprite = IconSprites.For(stats.WeaponImage);
        // long names take two short lines so six cards fit the panel
        Label(card, "Name", stats.ID.ToString(), 10, new Vector2(0, -11), new Vector2(58, 24));
        return card;
    }

    /// <summary>The Simulate button beside Battle, its window and the popup of the simulated loot.</summary>
    private static void SimulateWindow(SceneObject canvas, SceneObject mission, MissionScreenController panel)
    {
        var open = UiFactory.Button(mission, "Simulate", "Simulate", new Vector2(115, -120), new Vector2(130, 64), Blue);
        panel._SimButton = open;

        var window = UiFactory.Image(canvas, "Sim Window", new ColorRgba(0.1f, 0.11f, 0.16f, 0.98f), new Vector2(0, 0), new Vector2(600, 420)).Owner;
        // The component sits on the canvas, not on the window, so hiding the window does not
        // deactivate the object that carries it.
        var sim = canvas.Add<UISimTicket>();
        sim.m_SimWindow = window;
        Label(window, "Title", "<b>Simulate the level</b>", 26, new Vector2(0, 175), new Vector2(560, 34));
        sim.m_level = Label(window, "Level", "LEVEL 1", 20, new Vector2(-150, 135), new Vector2(200, 28), TextAnchor.MiddleLeft);
        sim.m_dif = Label(window, "Difficulty", "Normal", 20, new Vector2(0, 135), new Vector2(140, 28));
        sim.m_dif.Color = Accent;
        Label(window, "Tickets Label", "Tickets", 18, new Vector2(150, 135), new Vector2(120, 28), TextAnchor.MiddleRight).Color = Soft;
        sim.m_simT = Label(window, "Tickets", "0", 20, new Vector2(245, 135), new Vector2(60, 28), TextAnchor.MiddleLeft);
        Label(window, "Count Label", "Simulations", 18, new Vector2(-200, 85), new Vector2(150, 28), TextAnchor.MiddleLeft).Color = Soft;
        // The slider starts with a range of 1 to 1, matching the "1" in Count Value, so its
        // maximum must be raised before a larger count can be picked. The handler is attached
        // after creation, so building the slider cannot call it.
        sim.m_slider = UiFactory.Slider(window, "Count", new Vector2(30, 85), new Vector2(280, 24), 1, 1, 1);
        sim.m_slider.OnValueChanged.AddListener(sim.OnValueChange);
        sim.m_sim = Label(window, "Count Value", "1", 22, new Vector2(230, 85), new Vector2(60, 28));
        Label(window, "Cost Label", "Energy cost", 18, new Vector2(-60, 45), new Vector2(160, 28), TextAnchor.MiddleRight).Color = Soft;
        sim.m_cost = Label(window, "Cost", "6", 22, new Vector2(72, 45), new Vector2(80, 28), TextAnchor.MiddleLeft);
        sim.m_cost.Color = new ColorRgba(0.98f, 0.8f, 0.15f);
        Label(window, "Loot Label", "Each simulation may pay", 16, new Vector2(0, 10), new Vector2(400, 24)).Color = Soft;
        var preview = window.Add<LevelSelectedRewardShow>();
        preview.msc = panel;
        // Eight cells at steps of 70 run from -245 to 245. Each is 66 wide, so the row spans -278
        // to 278 within the 600-wide window.
        preview._RewardContainers = Containers(window, 8, new Vector2(-245, -35), 70);
        sim.m_reward = preview;
        // The simulate component and the mission panel share this one preview, so whatever either
        // shows through it lands in the same eight cells.
        panel.m_multiTicket = preview;
        sim.m_button = UiFactory.Button(window, "Simulate Now", "SIMULATE", new Vector2(-110, -150), new Vector2(200, 56), Accent);
        sim.m_button.OnClick.AddListener(sim.Simulate);
        UiFactory.Button(window, "Back", "Back", new Vector2(110, -150), new Vector2(200, 56), Grey).OnClick.AddListener(sim.Back);
        window.SetActive(false);
        open.OnClick.AddListener(sim.SetActiveWindow);

        var popup = UiFactory.Image(canvas, "SimTicket", new ColorRgba(0.1f, 0.11f, 0.16f, 0.98f), new Vector2(0, 0), new Vector2(600, 330)).Owner;
        Label(popup, "Title", "<b>Simulated loot</b>", 26, new Vector2(0, 130), new Vector2(560, 34));
        var rows = popup.Add<UISimTicketPopUp>();
        var top = Containers(popup, 6, new Vector2(-225, 60), 90);
        var bottom = Containers(popup, 6, new Vector2(-225, -20), 90);
        // Order matters to anything that fills by index: the top six come first, so index 0 is the
        // top left cell and index 11 the bottom right.
        rows.m_containers = top.Concat(bottom).Select(c => c.Get<RewardContainerInformation>()).ToArray();
        UiFactory.Button(popup, "Close", "Collect", new Vector2(0, -120), new Vector2(220, 56), Accent).OnClick.AddListener(rows.Close);
        sim.m_popup = rows;
        popup.SetActive(false);
    }

    /// <summary>
    /// Builds a row of hidden reward cells and returns them from left to right. The first is
    /// centred on the given point and each next one lies a step further right. A cell is 4 narrower
    /// than the step, which leaves the gap: a step of 90 gives cells 86 wide. A count of zero gives
    /// an empty array.
    /// </summary>
    private static SceneObject[] Containers(SceneObject parent, int count, Vector2 first, float step)
    {
        var cells = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var cell = UiFactory.Rect(parent, "Reward " + i, first + new Vector2(i * step, 0), new Vector2(step - 4, 60)).Owner;
            var info = cell.Add<RewardContainerInformation>();
            info._RewardIcon = UiFactory.Image(cell, "Icon", ColorRgba.White, new Vector2(0, 10), new Vector2(34, 34));
            info._AmountTxt = Label(cell, "Amount", string.Empty, 16, new Vector2(0, -20), new Vector2(step - 4, 20));
            cell.SetActive(false);
            cells[i] = cell;
        }
        return cells;
    }
}
