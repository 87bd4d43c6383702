using Platform.Core;

namespace Game.Core.Wallet;

/// <summary>Runs the wallet's one-time balance migration and registers its notifications when created.</summary>
public sealed class InitializeCurrencies : Behaviour
{
    protected override void OnCreate()
    {
        GameCurrencies.UpdateCurrency();
        GameCurrencies.InitializeActions();
    }
}
