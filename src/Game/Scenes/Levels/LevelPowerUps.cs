/*
 * Wires a level's power-up HUD from a finished build context: Build makes the icons, then the
 * streak counter, then the offer panel, and returns the counter. The streak step reads the enemies
 * and managers that exist at that moment, so Build has to run after the level's enemies are
 * placed. The objects that react to being enabled are switched off first, given their fields and
 * then woken, and that order must be kept when fields are added.
 */
using System.Numerics;
using Game.Enemies.Soldier.Combat;
using Game.Level;
using Game.Player.PowerUps;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Scenes.Levels;

/// <summary>
/// The power-ups in a level: the four icons bottom left (in colour while the bonus is held), the kill-streak
/// announcer fed by every enemy death, and the offer panel, which comes up hidden.
/// </summary>
public static class LevelPowerUps
{
    public const string StreakName = "Kill streak";
    public const string PanelName = "Power-up offer";

    /// <summary>
    /// Indexed by the number of the PowerUp.Type, like the loop in Icons, so the order here decides
    /// which bonus gets which colour and the length must cover the loop's four turns.
    /// </summary>
    private static readonly ColorRgba[] s_colours = [new(1f, 0.6f, 0.1f), new(0.9f, 0.1f, 0.1f), new(0.2f, 0.5f, 1f), new(0.2f, 0.9f, 0.4f)];

    public static killstreak Build(LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var canvas = context.Canvas;
        Icons(canvas);
        var streak = Streak(context);
        Panel(canvas);
        return streak;
    }

    private static void Icons(SceneObject canvas)
    {
        // One grey sprite serves all four icons, while each coloured one is made for its own icon.
        // PowerUp.Load comes before the loop because an icon chooses its picture as it is woken.
        var grey = Plain(ColorRgba.Grey, "power-up grey");
        PowerUp.Load();
        for (var i = 0; i < 4; i++)
        {
            var icon = UiFactory.Image(canvas, $"Power-up {(PowerUp.Type)i}", ColorRgba.White, new Vector2(40f + i * 44f, 40f), new Vector2(36f, 36f), Vector2.Zero);
            icon.RaycastTarget = false;
            // the icon takes its picture when enabled, so it is made inactive and woken once it knows its type
            icon.Owner.SetActive(false);
            var swap = icon.Owner.Add<PowerUpSwapScript>();
            swap.m_Type = (PowerUp.Type)i;
            swap.m_Colour = Plain(s_colours[i], $"power-up {(PowerUp.Type)i}");
            swap.m_Grey = grey;
            icon.Owner.SetActive(true);
        }
    }

    private static killstreak Streak(LevelBuildContext context)
    {
        var text = UiFactory.Text(context.Canvas, StreakName, string.Empty, 40f, new Vector2(0f, 200f), new Vector2(600f, 60f));
        text.RaycastTarget = false;
        // The counter sits on an object of its own, so hiding the text it drives doesn't switch
        // the counter off as well.
        var streak = context.Engine.CreateObject(StreakName).Add<killstreak>();
        streak.killStreakText = text.Owner;
        text.Owner.SetActive(false);
        // the older enemies tell their roster's manager; the soldiers tell the streak as they die
        foreach (var manager in context.Engine.FindAll<EnemyManagerQvorn>())
            manager.killstreakCounter = streak;
        // The health script may sit on the placed object or on a child, and the object's own wins.
        // Placed things without one, such as props, are skipped.
        foreach (var (_, placed) in context.Placed)
            if ((placed.Get<HealthScript>() ?? placed.GetInChildren<HealthScript>()) is { } soldier)
                soldier.onDeath += streak.AddKill;
        return streak;
    }

    private static void Panel(SceneObject canvas)
    {
        var panel = UiFactory.Image(canvas, PanelName, new ColorRgba(0.08f, 0.09f, 0.12f, 0.94f), Vector2.Zero, new Vector2(520f, 300f)).Owner;
        // Switched off before PowerUpManager is added, so the manager first wakes with its texts,
        // buttons and sub-panels assigned.
        panel.SetActive(false);
        var manager = panel.Add<PowerUpManager>();
        manager.title = UiFactory.Text(panel, "Title", "POWER-UP", 30f, new Vector2(0f, 110f), new Vector2(480f, 44f));
        manager.PowerUptitle = UiFactory.Text(panel, "Power-up", string.Empty, 24f, new Vector2(0f, 60f), new Vector2(480f, 36f));
        // Groups both buttons and the offline notice so that they can be hidden as one; the
        // congratulations text and the close button hang on the panel itself and can stay visible
        // without it.
        var earn = UiFactory.Rect(panel, "Earn", Vector2.Zero, new Vector2(500f, 200f)).Owner;
        var watch = UiFactory.Button(earn, "Watch", "Get it", new Vector2(-110f, -40f), new Vector2(180f, 56f), new ColorRgba(0.2f, 0.55f, 0.3f));
        watch.OnClick.AddListener(manager.EarnPowerUp);
        var no = UiFactory.Button(earn, "No Thanks", "No Thanks", new Vector2(110f, -40f), new Vector2(180f, 56f), new ColorRgba(0.4f, 0.4f, 0.45f));
        no.OnClick.AddListener(manager.NoThanks);
        var offline = UiFactory.Text(earn, "No Internet", "No internet connection", 20f, new Vector2(0f, 20f), new Vector2(480f, 30f));
        manager.panelEarn = new PanelEarn { main = earn, watchButton = watch.Owner, noThanksButton = no.Owner, noInternet = offline.Owner };
        var congratulations = UiFactory.Text(panel, "Congratulations", "Congratulations!", 28f, new Vector2(0f, -20f), new Vector2(480f, 40f));
        manager.panelCongratulations = congratulations.Owner;
        var close = UiFactory.Button(panel, "Close", "X", new Vector2(230f, 120f), new Vector2(44f, 44f), new ColorRgba(0.5f, 0.2f, 0.2f));
        close.OnClick.AddListener(manager.RemovePopup);
        manager.closeButton = close.Owner;
        // enabled once built: it hides itself at once, as it does each time it is enabled
        panel.SetActive(true);
    }

    private static Sprite Plain(ColorRgba colour, string name)
    {
        var texture = new Texture2D(4, 4, name);
        texture.Fill(colour);
        return new Sprite(texture, name: name);
    }
}
