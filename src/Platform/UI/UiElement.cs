using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>A graphic of a canvas with the combined alpha and pointer blocking of its groups, and the masks that clip it.</summary>
public readonly record struct UiElement(Graphic Graphic, float Alpha, bool BlocksRaycasts, Rect? Clip, IReadOnlyList<RectTransform> Masks, bool Drawn);
