using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>Scene-wide drawing settings of one engine: the ambient light.</summary>
public sealed class RenderSettings
{
    private static readonly ConditionalWeakTable<Engine, RenderSettings> s_settings = new();

    public static RenderSettings Of(Engine engine) => s_settings.GetValue(engine, static _ => new RenderSettings());

    /// <summary>Light that reaches every surface from all sides.</summary>
    public ColorRgba AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f);
}
