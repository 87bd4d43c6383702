using Platform.UI;
using Platform.UI.Controls;

namespace Game.Player.Ammo;

/// <summary>One in-level ammunition offer: rounds shown, price in gold, discount shown and picture.</summary>
public record struct OfferDetails(int AmountOfBullets, int Cost, int Discount, bool BestDeal, Sprite? Image);
