using Game.Core;
using Game.Core.Persistence;
using Platform.Core;
using Platform.Logging;

namespace Game.Metagame;

/// <summary>Simulation tickets: a count kept in the save file under "SimTicket". One per run; a later one removes its object.</summary>
public sealed class SimTicketManager : Behaviour
{
    public const string TicketKey = "SimTicket";

    public static SimTicketManager? m_instance;

    static SimTicketManager() => StaticReset.Register(() => m_instance = null);

    public int Tickets { get; private set; }

    protected override void OnStart()
    {
        if (m_instance.IsAlive() && !ReferenceEquals(m_instance, this))
        {
            Owner.Destroy();
            return;
        }
        m_instance = this;
        Owner.KeepAcrossScenes();
        Tickets = Prefs.GetInt(TicketKey, 0);
    }

    /// <summary>Adds tickets and stores the new count; a negative amount is ignored.</summary>
    public void AddTickets(int amount)
    {
        if (amount < 0)
        {
            Log.Warning($"A negative ticket amount ({amount}) was ignored");
            return;
        }
        Tickets = (int)Math.Min(int.MaxValue, (long)Tickets + amount);
        Prefs.SetInt(TicketKey, Tickets);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(m_instance, this))
            m_instance = null;
    }
}
