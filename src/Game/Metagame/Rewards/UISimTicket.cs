/*
 * Runs the window where the player picks how many simulations to buy for the selected level. Fill
 * resets the choice to one each time the window opens, and OnValueChange follows the slider with
 * cost, count and loot preview. OnFrame keeps the ticket count and the button's state current.
 * Simulate takes energy and tickets and then opens the loot popup, which learns the count from the
 * static SimTicketManager.useAmount.
 */
using System.Globalization;
using Game.Config;
using Game.Core.EnergySystem;
using Game.Core.Stars;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Rewards;

/// <summary>The simulate window: how many times to simulate the chosen level, what it costs and what it may pay.</summary>
public sealed class UISimTicket : Behaviour
{
    public SceneObject? m_SimWindow;
    public Slider? m_slider;
    public Text? m_simT;
    public Text? m_level;
    public Text? m_dif;
    public Text? m_sim;
    public Text? m_cost;
    public Button? m_button;
    public LevelSelectedRewardShow? m_reward;
    public int m_val = 1;

    /// <summary>Shows the simulated loot; the scene builds it with its rows.</summary>
    public UISimTicketPopUp? m_popup;

    private static SimTicketManager? Tickets => SimTicketManager.GetSystem;

    /// <summary>
    /// The energy for a single simulation of the selected level; callers multiply it by the count.
    /// It is 0 while the ticket or the energy system is missing.
    /// </summary>
    private int Cost => Tickets is { } t && EnergySystemManager.GetSystem is { } e
        ? e.GetCost(t.m_currentSelection.world, t.m_currentSelection.difficulty) : 0;

    public void SetActiveWindow()
    {
        m_SimWindow?.SetActive(true);
        Fill();
    }

    protected override void OnEnable() => Fill();

    protected override void OnDisable() => m_SimWindow?.SetActive(false);

    private void Fill()
    {
        var selection = Tickets?.m_currentSelection ?? default;
        if (m_slider.IsAlive())
        {
            m_slider.WholeNumbers = true;
            m_slider.MinValue = 1;
            // At least 1, so the range stays valid when nothing can be afforded; the button in
            // OnFrame and the count check in Simulate are what stop the purchase then.
            m_slider.MaxValue = Math.Max(1, Tickets?.GetMaxAmountOfSimulations() ?? 0);
            // Set without notifying, so OnValueChange does not run; the labels, m_val and
            // useAmount are therefore reset by hand below.
            m_slider.SetValueWithoutNotify(1);
        }
        SetText(m_level, string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", selection.level));
        SetText(m_dif, selection.difficulty switch { 1 => "Hard", 2 => "Insane", _ => "Normal" });
        SetText(m_cost, Cost.ToString(CultureInfo.InvariantCulture));
        SetText(m_sim, "1");
        m_val = 1;
        SimTicketManager.useAmount = 1;
        if (RemoteConfigManager.instance is { } config && config.IsAlive())
            m_reward?.ShowLootRewards(config.GetLootRewardsValuesFromCurrentLevel(), 1);
    }

    public void OnValueChange(float v)
    {
        if (RemoteConfigManager.instance is { } config && config.IsAlive())
            m_reward?.ShowLootRewards(config.GetLootRewardsValuesFromCurrentLevel(), (int)v);
        // At a cost of 5, moving the slider to 3 shows "15". The slider is set to whole numbers in
        // Fill, so the cast to int further down drops nothing.
        SetText(m_cost, (Cost * v).ToString(CultureInfo.InvariantCulture));
        SetText(m_sim, v.ToString(CultureInfo.InvariantCulture));
        m_val = (int)v;
        SimTicketManager.useAmount = m_val;
    }

    protected override void OnFrame()
    {
        SetText(m_simT, (Tickets?.m_currentAmount ?? 0).ToString(CultureInfo.InvariantCulture));
        if (m_slider.IsAlive() && m_slider.Value < 1)
            m_slider.Value = 1;
        if (!m_button.IsAlive())
            return;
        var selection = Tickets?.m_currentSelection ?? default;
        var stars = StarSystem.GetSystem?.GetStars(selection.level, selection.difficulty) ?? 0;
        // Simulating needs three stars on this level and difficulty, and enough energy and tickets
        // for at least one run.
        var can = stars >= 3 && (Tickets?.GetMaxAmountOfSimulations() ?? 0) > 0;
        m_button.Interactable = can;
        if (m_button.TargetGraphic is { } graphic)
        {
            var grey = can ? 0f : 1f;
            // A new material is assigned only when the grey value differs, not every frame. A
            // graphic without a material gives null, which differs from both 0 and 1, so it
            // receives one on the first pass.
            if (graphic.Material?.GetFloat(Graphic.GrayscaleAmount) != grey)
            {
                var material = new Material(graphic.Material ?? new Material());
                material.SetFloat(Graphic.GrayscaleAmount, grey);
                graphic.Material = material;
            }
        }
    }

    public void Simulate()
    {
        if (Tickets is not { } tickets || EnergySystemManager.GetSystem is not { } energy)
            return;
        // both are checked before either is taken, so a refusal leaves the player's balances as they were
        var count = Math.Min(m_val, tickets.GetMaxAmountOfSimulations());
        // The count is cut to what can be paid now: with cost 5, energy 17 and 4 tickets, a choice
        // of 4 becomes 3 and takes 15 energy and 3 tickets. Below 1 nothing is taken and the
        // window stays open.
        if (count < 1)
            return;
        m_SimWindow?.SetActive(false);
        // Must be written before Open, which reads it as the number of simulations to roll; m_val
        // may be higher than the count paid for.
        SimTicketManager.useAmount = count;
        energy.SubtractEnergy(Cost * count);
        tickets.SubtractTickets(count);
        m_popup?.Open();
    }

    public void Back() => m_SimWindow?.SetActive(false);

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive())
            text.Value = value;
    }
}
