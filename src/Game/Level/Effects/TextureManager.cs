using Game.Core;
using Platform.Core;
using Platform.Rendering;

namespace Game.Level.Effects;

/// <summary>Holds the result screens' button textures for the whole run: the first one made stays across scene loads, later ones remove themselves.</summary>
public sealed class TextureManager : Behaviour
{
    static TextureManager() => StaticReset.Register(() => s_instance = null);

    private static TextureManager? s_instance;

    public Texture2D?[] m_DeathScriptTextureButtons = [];
    public Texture2D?[] m_LevelWonTextureButtons = [];

    public static TextureManager? Instance => s_instance.IsAlive() ? s_instance : null;

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
        Owner.KeepAcrossScenes();
    }
}
