using System.Numerics;
using Platform.Core;

namespace Game.Metagame.Cards;

/// <summary>
/// One section of a card collection: its name, the card template, the cards' data and the grid's shape
/// (the second component of <paramref name="RowColumns"/> is the column count; zero asks for an automatic choice).
/// </summary>
public record struct StoreSection(string SectionName, SceneObject? CardTemplate, CardUIData[] CardsData, Vector2 RowColumns);
