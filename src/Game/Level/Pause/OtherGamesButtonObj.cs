using Platform.UI;
using Platform.UI.Controls;

namespace Game.Level.Pause;

/// <summary>An advertised other game: its name, web link and picture.</summary>
public sealed record OtherGamesButtonObj(string GameName, string GameLink, Sprite? GameImage);
