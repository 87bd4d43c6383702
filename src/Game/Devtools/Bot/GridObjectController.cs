using System.Globalization;
using Platform.Core;
using Platform.Logging;
using Platform.Physics;

namespace Game.Devtools.Bot;

/// <summary>
/// One cell of the bot's detection grid ("gridOBJ" and its number): writes what stands in it into the
/// detection array of the bot on its grandparent.
/// </summary>
public sealed class GridObjectController : Behaviour
{
    public int index;

    private AIPlayer? m_bot;

    protected override void OnCreate()
    {
        var name = Owner.Name;
        index = name.Length > 7 && int.TryParse(name[7..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    private AIPlayer? Bot => m_bot ??= Transform.Parent?.Parent?.Owner.Get<AIPlayer>();

    protected override void OnTriggerBegin(Collider other)
    {
        if (Bot is not { } bot || index < 0 || index >= bot.detectionArray.Length)
            return;
        var obj = other.Owner;
        bot.detectionArray[index] = obj;
        if (obj.Tag.Contains("Enemy", StringComparison.Ordinal) || obj.Tag.Contains("HitBox", StringComparison.Ordinal))
            Log.Info("Enemy on the grid: " + obj.Transform.Root.Owner.Name + ":" + obj.Name);
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (Bot is { } bot && index >= 0 && index < bot.detectionArray.Length)
            bot.detectionArray[index] = null;
    }
}
