using Platform.Core;
using Platform.Rendering;

namespace Game.Level.Effects;

/// <summary>Turns depth writing on for the thirteenth material of the renderer on its object.</summary>
public sealed class ZbufferFix : Behaviour
{
    public const int MaterialIndex = 12;
    public const string ZWrite = "_ZWrite";

    protected override void OnStart()
    {
        // a renderer with fewer materials has nothing to fix
        if (Get<Renderer>() is not { } renderer || renderer.MaterialCount <= MaterialIndex)
            return;
        renderer.Materials[MaterialIndex].SetFloat(ZWrite, 1);
    }
}
