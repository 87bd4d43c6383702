using Game.Metagame.Cards;

namespace Game.Metagame.Shop;

/// <summary>A card section of the shop: its grid's columns (0: automatic) and its cards.</summary>
public sealed record ShopCardSection(int Columns, IReadOnlyList<CardUIData> Cards);
