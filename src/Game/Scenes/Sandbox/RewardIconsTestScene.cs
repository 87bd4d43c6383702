/*
 * Lays out two grids of icon cells and registers each cell's holder with a RewardIconsPanel, which
 * does the filling. Build makes the RewardsParser and the cells; when the panel starts, it looks
 * up each picture by reward name or weapon id and writes it into the holder. After that only the
 * panel's H key changes anything, by writing the reward cells again.
 */
using System.Numerics;
using Game.Core.Rewards;
using Game.Player.Catalogue;
using Game.Player.Hud;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Layout;
using Platform.UI.Typography;

namespace Game.Scenes.Sandbox;

/// <summary>
/// A small panel of the reward and weapon icon holders: every reward a level can pay with an amount,
/// and the starting weapons' icons. H hides or shows the amounts.
/// </summary>
public sealed class RewardIconsTestScene : SceneBuilder
{
    public const string SceneName = "RewardIconsTest";

    private static readonly ColorRgba Panel = new(0.13f, 0.14f, 0.18f, 0.92f);
    private static readonly ColorRgba Caption = new(0.85f, 0.85f, 0.9f);

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        engine.CreateObject("Main Camera").Add<Camera>().Background = new ColorRgba(0.2f, 0.24f, 0.3f);

        // the icon of each reward is named after the reward, and painted from that name
        var parser = engine.CreateObject("Rewards").Add<RewardsParser>();
        parser._RewardIcons = RewardsParser.IconNames.ToArray();

        var canvas = UiFactory.Canvas(engine, "Reward Canvas", new Vector2(1280, 720));
        var root = canvas.Owner;
        // The panel collects its pictures once, in OnStart, and later pairs them with rewards by
        // index. Both lists must therefore be filled before it starts; a reward added later would
        // have no picture at its index.
        var panel = root.Add<RewardIconsPanel>();
        UiFactory.Text(root, "Title", "<b>Reward icons</b>: what a cleared level can pay, and the starting weapons", 28,
            new Vector2(0, -32), new Vector2(1200, 40), TextAnchor.MiddleCenter, new Vector2(0.5f, 1)).Color = ColorRgba.White;
        UiFactory.Text(root, "Caption", "H hides or shows the amounts", 18, new Vector2(0, -70), new Vector2(1200, 26),
            TextAnchor.MiddleCenter, new Vector2(0.5f, 1)).Color = Caption;

        var rewards = Grid(root, "Rewards", new Vector2(0, 70), new Vector2(1200, 300), new Vector2(156, 140));
        // The name is at once the cell's label, the key for the icon and the choice of amount.
        // Order counts as well: a reward the panel doesn't name gets 10 + 5 * i, so x30 at index
        // 4.
        foreach (var name in RewardsParser.IconNames)
            panel.rewards.Add((name, RewardCell(rewards, name)));

        UiFactory.Text(root, "Weapons Title", "Starting weapons", 22, new Vector2(0, -150), new Vector2(600, 30)).Color = ColorRgba.White;
        var weapons = Grid(root, "Weapons", new Vector2(0, -235), new Vector2(760, 110), new Vector2(170, 100));
        foreach (var id in WeaponStatsManager.StartingWeapons)
            panel.weapons.Add((id, WeaponCell(weapons, id.ToString())));
    }

    private static SceneObject Grid(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2 cell)
    {
        var rect = UiFactory.Rect(parent, name, position, size);
        var grid = rect.Owner.Add<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // n columns need n cells and n - 1 gaps, hence one gap is added to the width before
        // dividing. For the rewards (1200 + 12) / (156 + 12) = 7.2, cut to 7 columns taking 1164.
        // The 12 must match Spacing.
        grid.ConstraintCount = (int)((size.X + 12) / (cell.X + 12));
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        return rect.Owner;
    }

    private static RewardContainerInformation RewardCell(SceneObject grid, string name)
    {
        // The grid sets the cell's position and size, so the ones passed here don't matter.
        var cell = UiFactory.Image(grid, name, Panel, Vector2.Zero, Vector2.One);
        var info = cell.Owner.Add<RewardContainerInformation>();
        info._RewardIcon = UiFactory.Image(cell.Owner, "Icon", ColorRgba.White, new Vector2(0, 30), new Vector2(60, 60));
        // Stays empty until the panel's Show passes the amount to the holder.
        info._AmountTxt = UiFactory.Text(cell.Owner, "Amount", string.Empty, 22, new Vector2(0, -20), new Vector2(150, 28));
        info._AmountTxt.Color = ColorRgba.White;
        UiFactory.Text(cell.Owner, "Name", name, 16, new Vector2(0, -50), new Vector2(150, 22)).Color = Caption;
        return info;
    }

    private static WeaponInformationContainer WeaponCell(SceneObject grid, string name)
    {
        var cell = UiFactory.Image(grid, name, Panel, Vector2.Zero, Vector2.One);
        var info = cell.Owner.Add<WeaponInformationContainer>();
        // Both sides are doubled, so the icon keeps its proportions.
        info._RewardIcon = UiFactory.Image(cell.Owner, "Icon", ColorRgba.White, new Vector2(0, 14), new Vector2(IconSprites.Width * 2, IconSprites.Height * 2));
        UiFactory.Text(cell.Owner, "Name", name, 16, new Vector2(0, -36), new Vector2(160, 22)).Color = Caption;
        return info;
    }
}
