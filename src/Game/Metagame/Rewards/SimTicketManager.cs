using Game.Core;
using Game.Core.EnergySystem;
using Game.Core.Persistence;
using Game.Core.Settings;
using Platform.Core;
using Platform.Input;
using Platform.Logging;

namespace Game.Metagame.Rewards;

/// <summary>
/// Simulation tickets: the balance, kept in the save file under "SimTicket", and the level chosen for
/// simulation. One per run; a later one removes its object.
/// </summary>
public sealed class SimTicketManager : Behaviour
{
    public const string TicketKey = "SimTicket";

    public static SimTicketManager? m_instance;

    /// <summary>The number of simulations chosen in the simulate window.</summary>
    public static int useAmount = 1;

    static SimTicketManager()
    {
        StaticReset.Register(() =>
        {
            m_instance = null;
            useAmount = 1;
        });
        UpperCalls.AddSimTickets = amount =>
        {
            if (m_instance.IsAlive())
                m_instance!.AddTickets(amount);
        };
    }

    public int m_currentAmount;
    public (int world, int difficulty, int level) m_currentSelection;

    public static SimTicketManager? GetSystem => m_instance.IsAlive() ? m_instance : null;

    public int Tickets => m_currentAmount;

    protected override void OnStart()
    {
        if (m_instance.IsAlive() && !ReferenceEquals(m_instance, this))
        {
            Owner.Destroy();
            return;
        }
        m_instance = this;
        Owner.KeepAcrossScenes();
        m_currentAmount = Prefs.GetInt(TicketKey, 0);
    }

    protected override void OnFrame()
    {
        if (Input.WasPressed(Key.S) && GameSettings.DeveloperKeysOn)
            AddTickets(1);
    }

    /// <summary>Adds tickets and stores the new count; a negative amount is ignored.</summary>
    public void AddTickets(int amount)
    {
        if (amount < 0)
        {
            Log.Warning($"A negative ticket amount ({amount}) was ignored");
            return;
        }
        m_currentAmount = (int)Math.Min(int.MaxValue, (long)m_currentAmount + amount);
        Prefs.SetInt(TicketKey, m_currentAmount);
    }

    /// <summary>Takes tickets and stores the new count; refuses a negative amount or more than the balance.</summary>
    public bool SubtractTickets(int amount)
    {
        if (amount < 0 || amount > m_currentAmount)
            return false;
        m_currentAmount -= amount;
        Prefs.SetInt(TicketKey, m_currentAmount);
        return true;
    }

    public void SetLevelToSimulate(int world, int dif, int level) => m_currentSelection = (world, dif, level);

    /// <summary>As many simulations as both the energy (at the selected level's cost) and the tickets pay for.</summary>
    public int GetMaxAmountOfSimulations()
    {
        if (EnergySystemManager.GetSystem is not { } energy)
            return 0;
        var cost = energy.GetCost(m_currentSelection.world, m_currentSelection.difficulty);
        // a level that costs nothing is bound by the tickets alone
        var byEnergy = cost > 0 ? energy.CurrentAmount / cost : int.MaxValue;
        return Math.Max(0, Math.Min(byEnergy, m_currentAmount));
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(m_instance, this))
            m_instance = null;
    }
}
