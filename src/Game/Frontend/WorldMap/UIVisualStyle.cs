using Platform.Core;

namespace Game.Frontend.WorldMap;

/// <summary>How the world map's pieces look; the assembler asks it to make them.</summary>
public abstract class UIVisualStyle : Behaviour
{
    public LevelSelectAssembler? LevelSelectAssembler;

    public void Init(LevelSelectAssembler assembler) => LevelSelectAssembler = assembler;

    public abstract void GenerateVisual();

    public abstract int GetNumberOfWorlds();
}
