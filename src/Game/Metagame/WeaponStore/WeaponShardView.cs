/*
 * Writes the four shard balances into their text slots and rewrites a slot when its kind changes.
 * OnEnable refreshes the slots and attaches one handler per kind the first time; the handlers stay
 * attached while the view is disabled, until OnDestroyed removes them. The kinds, texts and
 * handlers share one index.
 */
using System.Globalization;
using Game.Core;
using Game.Core.Wallet;
using Platform.Core;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Metagame.WeaponStore;

/// <summary>The four shard balances, Common, Rare, Epic and Legendary, kept up to date from their change events.</summary>
public sealed class WeaponShardView : Behaviour
{
    private static readonly ShardRarity[] s_kinds = [ShardRarity.Common, ShardRarity.Rare, ShardRarity.Epic, ShardRarity.Legendary];

    public Text?[] _AmountText = new Text?[4];

    /// <summary>
    /// Kept because detaching needs the same delegate that was attached; a filled slot also tells
    /// OnEnable not to attach again.
    /// </summary>
    private readonly Action?[] m_handlers = new Action?[4];

    protected override void OnEnable()
    {
        for (var i = 0; i < s_kinds.Length && i < _AmountText.Length; i++)
        {
            Write(i);
            if (m_handlers[i] is not null)
                continue;
            // A copy for the lambda: all the handlers would otherwise share the loop variable and
            // read its final value.
            var index = i;
            m_handlers[i] = () => Write(index);
            Attach(s_kinds[i], m_handlers[i]!, true);
        }
    }

    protected override void OnDestroyed()
    {
        for (var i = 0; i < m_handlers.Length; i++)
            if (m_handlers[i] is { } handler)
                Attach(s_kinds[i], handler, false);
    }

    private void Write(int i)
    {
        if (_AmountText[i] is { } text)
            text.Value = GameCurrencies.Balance(s_kinds[i]).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Each kind has two cases: the guarded one attaches, and when the flag is false control falls
    /// to the one that detaches.
    /// </summary>
    private static void Attach(ShardRarity kind, Action handler, bool on)
    {
        switch (kind)
        {
            case ShardRarity.Common when on: GameCurrencies.OnCommonShardChange += handler; break;
            case ShardRarity.Common: GameCurrencies.OnCommonShardChange -= handler; break;
            case ShardRarity.Rare when on: GameCurrencies.OnRareShardChange += handler; break;
            case ShardRarity.Rare: GameCurrencies.OnRareShardChange -= handler; break;
            case ShardRarity.Epic when on: GameCurrencies.OnEpicShardChange += handler; break;
            case ShardRarity.Epic: GameCurrencies.OnEpicShardChange -= handler; break;
            case ShardRarity.Legendary when on: GameCurrencies.OnLegendShardChange += handler; break;
            case ShardRarity.Legendary: GameCurrencies.OnLegendShardChange -= handler; break;
        }
    }
}
