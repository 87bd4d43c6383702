/*
 * Rereads the gold, gem and shard balances on every tenth frame and replaces the text, keeping no
 * copy of its own that could go stale.
 */
using System.Globalization;
using Game.Core.Wallet;
using Game.Core;
using Platform.Core;
using Platform.UI.Typography;
using Platform.UI;

namespace Game.Scenes.Sandbox;

/// <summary>Every balance of the wallet, refreshed a few times a second.</summary>
public sealed class WalletBoard : Behaviour
{
    public Text? text;

    protected override void OnFrame()
    {
        if (text is null || Engine.Time.FrameCount % 10 != 0)
            return;
        // Generic so that both CurrencyType and ShardRarity fit; a gold balance of 1500 gives
        // "Gold 1500", formatted alike in every locale.
        string B<T>(string name, T member) where T : struct => name + " " + GameCurrencies.Balance(member).ToString(CultureInfo.InvariantCulture);
        text.Value = B("Gold", CurrencyType.Gold) + "     " + B("Gems", CurrencyType.Gem) + "\n"
            + B("Common", ShardRarity.Common) + "     " + B("Rare", ShardRarity.Rare) + "     " + B("Epic", ShardRarity.Epic) + "     " + B("Legendary", ShardRarity.Legendary);
    }
}
