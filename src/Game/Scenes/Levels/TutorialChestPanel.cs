/*
 * Builds the chest panel as a child of the end panel and passes its pieces to a TutorialChest by
 * filling that component's fields. Build works from the outside in: panel, chest box, bursts,
 * weapon cells, icons and the unlocked banner, with Label making the texts. The
 * TutorialChestOpener goes on the end panel itself and holds the chest. The weapon cells and the
 * banner start hidden.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Rewards;
using Game.Metagame.Results;
using Game.Metagame.RewardScreenss;
using Game.Player.Catalogue;
using Game.Player.Hud;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Typography;
using Platform.UI.Controls;

namespace Game.Scenes.Levels;

/// <summary>
/// The tutorial's reward chest, beside its end panel: it opens as the panel shows, bursts gold, gems and shards,
/// reveals the four weapons the player trained with and says they are his. It pays nothing; the panel's button does.
/// </summary>
public static class TutorialChestPanel
{
    /// <summary>
    /// The order here fixes the cells from left to right and the icons' places in the chest's list,
    /// so both follow when it changes.
    /// </summary>
    private static readonly WeaponID[] s_trained = [WeaponID.Glock17, WeaponID.AK47, WeaponID.Parker, WeaponID.Sword];

    /// <summary>The chest on <paramref name="end"/>, which should be hidden already: the chest opens each time it shows.</summary>
    public static TutorialChest Build(SceneObject end)
    {
        var panel = UiFactory.Image(end, "Reward Chest", new ColorRgba(0.06f, 0.07f, 0.1f, 0.94f), new Vector2(480f, 0f), new Vector2(290f, 300f)).Owner;
        var chest = panel.Add<TutorialChest>();
        end.Add<TutorialChestOpener>().chest = chest;
        Label(panel, "Title", "REWARD CHEST", 22f, new Vector2(0f, 122f), new Vector2(270f, 32f));
        var box = UiFactory.Image(panel, "Chest", new ColorRgba(0.55f, 0.33f, 0.15f), new Vector2(0f, 55f), new Vector2(110f, 70f)).Owner;
        UiFactory.Image(box, "Lid", new ColorRgba(0.95f, 0.75f, 0.2f), new Vector2(0f, 12f), new Vector2(110f, 8f));

        var at = UiFactory.Rect(box, "Bursts", Vector2.Zero, new Vector2(10f, 10f)).Owner;
        // Bursts are children of one point in the middle of the chest box, so they start from the
        // same place and differ only in colour.
        UiBurst Burst(ColorRgba c)
        {
            var b = UiFactory.Rect(at, "Burst", Vector2.Zero, new Vector2(10f, 10f)).Owner.Add<UiBurst>();
            b.colour = c;
            return b;
        }
        chest.m_goldCubes = Burst(new ColorRgba(1f, 0.82f, 0.2f));
        chest.m_commonShard = Burst(new ColorRgba(0.75f, 0.75f, 0.75f));
        chest.m_rareShard = Burst(new ColorRgba(0.3f, 0.55f, 1f));
        chest.m_epicShard = Burst(new ColorRgba(0.7f, 0.35f, 0.95f));
        chest.m_legendaryShard = Burst(new ColorRgba(1f, 0.55f, 0.1f));
        chest.m_gem = Burst(new ColorRgba(0.3f, 0.9f, 1f));
        // The chained assignment calls Burst once, so the four weapon fields share one object and
        // a change made through one shows in the others.
        chest.m_shotgun = chest.m_pistol = chest.m_sniper = chest.m_special = Burst(new ColorRgba(0.8f, 0.7f, 0.4f));

        var cells = UiFactory.Rect(panel, "Weapons", new Vector2(0f, -40f), new Vector2(270f, 60f)).Owner;
        // Cells are 60 wide and 66 apart, centred at -99, -33, 33 and 99. The start of -99 suits
        // four weapons; a fifth would land at 165, outside the 270 wide row.
        for (var i = 0; i < s_trained.Length; i++)
        {
            var cell = UiFactory.Image(cells, "Weapon " + (i + 1), new ColorRgba(0.2f, 0.22f, 0.28f), new Vector2(-99f + i * 66f, 0f), new Vector2(60f, 56f)).Owner;
            var icon = UiFactory.Image(cell, "Icon", ColorRgba.White, Vector2.Zero, new Vector2(52f, 40f));
            cell.Add<WeaponInformationContainer>()._RewardIcon = icon;
            cell.SetActive(false);
        }
        chest.weaponsContent = cells;
        // entries 3 to 6 are the pictures the chest reveals
        chest.icons = new Sprite?[3 + s_trained.Length];
        // Entries 0 to 2 stay null. If the manager, its settings, the weapon's entry or its stats
        // are null, the chain ends there and For receives null.
        for (var i = 0; i < s_trained.Length; i++)
            chest.icons[3 + i] = IconSprites.For(WeaponStatsManager.Instance?.PlayerWeaponSettings?[s_trained[i]]?.Stats?.WeaponImage);

        var unlocked = UiFactory.Image(panel, "Unlocked", new ColorRgba(0.2f, 0.55f, 0.3f), new Vector2(0f, -110f), new Vector2(250f, 40f)).Owner;
        Label(unlocked, "Text", "WEAPONS UNLOCKED", 20f, Vector2.Zero, new Vector2(240f, 36f));
        unlocked.SetActive(false);
        chest.unlockedimage = unlocked;

        return chest;
    }

    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = new ColorRgba(0.95f, 0.95f, 0.92f);
        return text;
    }
}
