using System.Numerics;
using Game.Core.Rewards;
using Game.Metagame;
using Game.Player.Catalogue;
using Game.Player.Hud;
using Platform.Core;
using Platform.Maths;
using Platform.UI;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    private const int PreviewContainers = 6;

    /// <summary>The mission panel's two layouts above the difficulty buttons: an open world's level and loot, a locked world's needs.</summary>
    private static void MissionLayouts(SceneObject mission, MissionScreenController panel)
    {
        if (RewardsParser.Instance is null)
            mission.Engine.CreateObject("Rewards Parser").Add<RewardsParser>()._RewardIcons = RewardsParser.IconNames.ToArray();

        var open = UiFactory.Rect(mission, "Unlocked Level", new Vector2(0, 115), new Vector2(370, 120)).Owner;
        panel._UnlockedLevel = open;
        panel._LevelText = Label(open, "Level Text", "LEVEL 1", 22, new Vector2(-80, 42), new Vector2(200, 30), TextAnchor.MiddleLeft);
        panel._difText = Label(open, "Difficulty Text", "Normal", 18, new Vector2(100, 42), new Vector2(160, 30), TextAnchor.MiddleRight);
        panel._difText.Color = Accent;
        Label(open, "Two Stars", "2 stars", 15, new Vector2(-140, 12), new Vector2(80, 22), TextAnchor.MiddleLeft).Color = Soft;
        panel.m_2starText = Label(open, "Two Star Time", string.Empty, 16, new Vector2(-65, 12), new Vector2(80, 22), TextAnchor.MiddleLeft);
        Label(open, "Three Stars", "3 stars", 15, new Vector2(40, 12), new Vector2(80, 22), TextAnchor.MiddleLeft).Color = Soft;
        panel.m_3starText = Label(open, "Three Star Time", string.Empty, 16, new Vector2(115, 12), new Vector2(80, 22), TextAnchor.MiddleLeft);

        var preview = open.Add<LevelSelectedRewardShow>();
        preview.msc = panel;
        preview._RewardContainers = new SceneObject[PreviewContainers];
        for (var i = 0; i < PreviewContainers; i++)
        {
            var cell = UiFactory.Rect(open, "Reward " + i, new Vector2(-150 + i * 60, -32), new Vector2(58, 44)).Owner;
            var info = cell.Add<RewardContainerInformation>();
            info._RewardIcon = UiFactory.Image(cell, "Icon", ColorRgba.White, new Vector2(0, 8), new Vector2(26, 26));
            info._AmountTxt = Label(cell, "Amount", string.Empty, 13, new Vector2(0, -15), new Vector2(58, 16));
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
        var layout = row.Add<HorizontalLayoutGroup>();
        layout.Spacing = 2;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        panel._WeaponCard = (_, weapon) => WeaponCard(row, weapon);
        locked.SetActive(false);
    }

    private static SceneObject WeaponCard(SceneObject row, Weapon weapon)
    {
        var stats = weapon.Stats!;
        var card = UiFactory.Image(row, stats.ID + " Card", new ColorRgba(0.2f, 0.22f, 0.3f), Vector2.Zero, new Vector2(58, 46)).Owner;
        UiFactory.Image(card, "Weapon Image", ColorRgba.White, new Vector2(0, 12), new Vector2(40, 20)).Sprite = IconSprites.For(stats.WeaponImage);
        // long names take two short lines so six cards fit the panel
        Label(card, "Name", stats.ID.ToString(), 10, new Vector2(0, -11), new Vector2(58, 24));
        return card;
    }
}
