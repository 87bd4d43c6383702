/*
 * Builds a result screen without a scene file, for the tests of payout and panel order. Build
 * writes the loot values to the shared settings store, creates the managers that read them, steps
 * one frame, and only then assembles the hidden view. Open activates the view, which sets off the
 * payout, and Close hides it; both step a frame so that the effects can be read at once. Build can
 * be called again on the same host: it rewrites the loot values but leaves first-clear keys and
 * balances alone.
 */
using Game.Config;
using Game.Core.Rewards;
using Game.Metagame.Results;
using Game.Player.Ammo;
using Platform.Core;
using Platform.Hosting;
using Platform.Storage;
using Platform.Timing;
using Platform.UI;

namespace Game.Tests.Metagame.Results;

/// <summary>A result view with its row lists and the managers it pays through, over loot values set per test.</summary>
internal sealed class ResultViewFixture
{
    /// <summary>
    /// Tests spell this level out in literal keys such as "levelfirsttimedone30", so the two have
    /// to change together.
    /// </summary>
    public const int Level = 3;

    public required HeadlessHost Host { get; init; }
    public required SceneObject View { get; init; }
    public required NewResultScreen Screen { get; init; }
    public required SceneObject Container { get; init; }
    public required SceneObject Container2 { get; init; }
    public required SceneObject Rare { get; init; }
    public required SceneObject Rare2 { get; init; }
    public required SceneObject Weapon { get; init; }
    public required SceneObject NoBonus { get; init; }
    public required AmmoManager Ammo { get; init; }

    /// <summary>Writes the level's loot values (everything else 0, no weapon) and builds the hidden view.</summary>
    public static ResultViewFixture Build(HeadlessHost host, IReadOnlyDictionary<string, float>? values = null, int difficulty = 0, int seed = 7)
    {
        var store = SettingsStore.Shared;
        foreach (var name in LootValueNames.All)
        {
            // Only names listed in LootValueNames.All are looked up, so a misspelt name in the
            // given values is silently ignored. The weapon cannot default to 0 like the rest,
            // because 0 is a weapon id; 1000 stands for none.
            var value = values is not null && values.TryGetValue(name, out var v) ? v : name == LootValueNames.WeaponToUnlock ? 1000f : 0f;
            // Each value is stored as the type it belongs to; for whole-number values the cast
            // drops any fraction.
            if (LootValueNames.IsFloat(name))
                store.SetFloat(LootValueNames.Key(name, Level, difficulty), value);
            else
                store.SetInt(LootValueNames.Key(name, Level, difficulty), (int)value);
        }
        var engine = host.Engine;
        var config = engine.CreateObject("Config").Add<RemoteConfigManager>();
        config.attributes.level = Level;
        config.attributes.difficulty = difficulty;
        // Comes after the store has been written and the level and difficulty set, since the
        // config takes its loot from there.
        config.GetRemoteConfigData(Level);
        engine.CreateObject("Rewards").Add<RewardsParser>()._RewardIcons = RewardsParser.IconNames.ToArray();
        var ammo = engine.CreateObject("Ammo").Add<AmmoManager>();
        engine.CreateObject("Reward screen time").Add<RewardScreenTime>();
        // Gives the managers a frame of their own before the view that pays through them exists.
        host.Step();

        var view = engine.CreateObject("Result View");
        // Hidden before the screen component is added, so that it cannot open and pay while its
        // fields are still unset.
        view.SetActive(false);
        SceneObject Child(string name)
        {
            var o = engine.CreateObject(name);
            o.Transform.SetParent(view.Transform, keepWorldPose: false);
            return o;
        }
        // The row that the screen copies for each reward. It has three child parts and stays
        // inactive, so the template itself is not seen as a reward.
        var template = Child("Row");
        template.Add<RewardContainerInformation>();
        for (var i = 0; i < 3; i++)
            engine.CreateObject("Part " + i).Transform.SetParent(template.Transform, keepWorldPose: false);
        template.SetActive(false);
        var screen = view.Add<NewResultScreen>();
        var fixture = new ResultViewFixture
        {
            Host = host,
            View = view,
            Screen = screen,
            Container = Child("Container"),
            Container2 = Child("Container 2"),
            Rare = Child("Rare"),
            Rare2 = Child("Rare 2"),
            Weapon = Child("Weapon"),
            NoBonus = Child("No bonus"),
            Ammo = ammo,
        };
        screen._RewardTemplate = template;
        screen._Container = fixture.Container;
        screen._Container2 = fixture.Container2;
        screen._RareBonus_Rewards = fixture.Rare;
        screen._RareBonus_Rewards2 = fixture.Rare2;
        screen._WeaponContainer2 = fixture.Weapon;
        screen._NoBonus_Image = fixture.NoBonus;
        screen.Panel_1 = Child("Panel 1");
        screen.Panel_2 = Child("Panel 2");
        screen.Panel_3 = Child("Panel 3");
        // A fixed seed makes rolls with a chance between 0 and 100 come out the same on each run.
        screen.random = new GameRandom(seed);
        // Puts a non-reward child in the first list, as an object the screen has to live with
        // there. Names filters it out by its name.
        Background(fixture.Container);
        return fixture;
    }

    private static void Background(SceneObject parent)
    {
        var o = parent.Engine.CreateObject(NewResultScreen.Background);
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
    }

    public void Open()
    {
        View.SetActive(true);
        Host.Step();
    }

    public void Close()
    {
        View.SetActive(false);
        Host.Step();
    }

    /// <summary>
    /// Returns names in child order, so tests can check the order of the rows as well as their
    /// presence.
    /// </summary>
    public static string[] Names(SceneObject parent) =>
        parent.Transform.Children.Select(c => c.Owner.Name).Where(n => n != NewResultScreen.Background).ToArray();
}
