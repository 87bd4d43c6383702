using System.Numerics;
using Platform.Maths;

namespace Game.Devtools.Bot;

/// <summary>One marker of the run map: where it lies (raised above the bot by its lift), its picture, colour, scale and number (0 for none).</summary>
public readonly record struct MapMarker(Vector3 Position, MapIcon Icon, ColorRgba Color, float Scale, int Label = 0);
