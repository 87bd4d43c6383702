using Platform.Core;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Player.PowerUps;

/// <summary>
/// Announces kills in quick succession. The first kill starts a tick every <see cref="countdown"/> seconds;
/// each tick shows the message for the kills so far (once per streak) and counts down, and every kill winds
/// the countdown back up, so the streak ends <see cref="killTimer"/> ticks after the last kill.
/// </summary>
#pragma warning disable CS8981 // the announcer keeps the name the levels know it by
public sealed class killstreak : Behaviour
#pragma warning restore CS8981
{
    public const string DoubleKill = "double kill!";

    private static readonly string[] s_messages =
    {
        DoubleKill, "triple kill!", "multi kill!", "kill Machine!", "carnage", "godlike!", "impossible!",
    };

    public int killTimer = 5;
    public int countdown;
    public int enemiesKilled;

    /// <summary>Editor-set; a value below 0 resets the streak every frame while it runs.</summary>
    public float hitpoints;

    public SceneObject? killStreakText;
    public bool doublekill;
    public bool triplekill;
    public bool multikill;
    public bool killingMachine;
    public bool carnagekill;
    public bool godlike;
    public bool impossible;

    /// <summary>Whether the streak tick is running.</summary>
    public bool streakRunning => IsCalling(nameof(StreakTick));

    /// <summary>An enemy died: one more kill, and the countdown starts again.</summary>
    public void AddKill()
    {
        enemiesKilled++;
        countdown = killTimer;
    }

    protected override void OnFrame()
    {
        if (streakRunning && hitpoints < 0f)
            ResetStreak();
        // only a count of exactly 1 starts the tick, as the first kill of a streak
        if (!streakRunning && enemiesKilled == 1)
            CallRepeating(nameof(StreakTick), countdown, countdown);
    }

    public void StreakTick()
    {
        if (countdown >= 1)
            Announce();
        countdown--;
        if (countdown <= 0)
        {
            CancelCalls(nameof(StreakTick));
            ResetStreak();
        }
    }

    private void Announce()
    {
        if (enemiesKilled < 2)
            return;
        var index = Math.Min(enemiesKilled, 8) - 2;
        if (Shown(index))
            return;
        SetShown(index);
        Show(s_messages[index]);
    }

    private void Show(string message)
    {
        if (killStreakText is null)
            return;
        // taken down first so that the text comes up anew
        if (message != DoubleKill && Enabled)
            killStreakText.SetActive(false);
        killStreakText.SetActive(true);
        if (killStreakText.Get<Text>() is { } text)
            text.Value = message;
    }

    private bool Shown(int index) => index switch
    {
        0 => doublekill,
        1 => triplekill,
        2 => multikill,
        3 => killingMachine,
        4 => carnagekill,
        5 => godlike,
        _ => impossible,
    };

    private void SetShown(int index)
    {
        switch (index)
        {
            case 0: doublekill = true; break;
            case 1: triplekill = true; break;
            case 2: multikill = true; break;
            case 3: killingMachine = true; break;
            case 4: carnagekill = true; break;
            case 5: godlike = true; break;
            default: impossible = true; break;
        }
    }

    public void ResetStreak()
    {
        doublekill = triplekill = multikill = killingMachine = carnagekill = godlike = impossible = false;
        countdown = killTimer;
        enemiesKilled = 0;
    }
}
