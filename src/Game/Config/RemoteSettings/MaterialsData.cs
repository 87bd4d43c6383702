namespace Game.Config.RemoteSettings;

/// <summary>Names of materials and textures.</summary>
public sealed class MaterialsData
{
    public List<string> Material = new();
    public List<string> Texture = new();
}
