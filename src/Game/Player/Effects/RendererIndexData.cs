using Platform.Rendering;

namespace Game.Player.Effects;

/// <summary>One material slot of one renderer.</summary>
public readonly record struct RendererIndexData(Renderer renderer, int materialIndex);
