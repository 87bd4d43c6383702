using Platform.Maths;

namespace Game.Frontend.Menu;

/// <summary>The menu's colours, shared by every menu screen and popup so they read as one set.</summary>
public static class MenuPalette
{
    public static readonly ColorRgba Panel = new(0.09f, 0.1f, 0.14f, 0.92f);
    public static readonly ColorRgba Card = new(0.16f, 0.18f, 0.25f);
    public static readonly ColorRgba Accent = new(0.9f, 0.45f, 0.15f);
    public static readonly ColorRgba Blue = new(0.22f, 0.42f, 0.78f);
    public static readonly ColorRgba Grey = new(0.3f, 0.32f, 0.38f);
    public static readonly ColorRgba Soft = new(0.78f, 0.8f, 0.86f);
    public static readonly ColorRgba Green = new(0.2f, 0.55f, 0.3f);
}
