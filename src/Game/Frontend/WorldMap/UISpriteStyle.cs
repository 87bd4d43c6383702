/*
 * Creates the map's pieces through the assembler: a picture for each sprite at its spot, and a
 * world node at every sixth sprite. Init must have supplied the assembler before GenerateVisual
 * runs, or it throws.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Frontend.WorldMap;

/// <summary>The map drawn as one picture per level on the spots and one node per world.</summary>
public sealed class UISpriteStyle : UIVisualStyle
{
    public float _SpriteSize = 50f;
    public Sprite?[] m_worldSprites = [];

    /// <summary>Makes a world node under the given parent; the scene supplies it.</summary>
    public Func<SceneObject, SceneObject>? worldNodeTemplate;

    public override void GenerateVisual()
    {
        var assembler = LevelSelectAssembler ?? throw new InvalidOperationException("The visual style has no level select assembler");
        var n = assembler.LengthOfLevels();
        // Also keeps the division by n below from failing on zero.
        if (n <= 0)
            throw new InvalidOperationException("Cannot Generate Levels when level length is Zero");
        for (var i = 0; i < m_worldSprites.Length; i++)
        {
            assembler.CreateVisual(new UISpriteElement(m_worldSprites[i], assembler.GetSpotPosition(i), _SpriteSize, Owner));
            if (i % 6 == 0)
            {
                // With n = 6, sprite 6 gives w = 1: position (180, -60, 0), level 2 and the master
                // flag.
                var w = i / n;
                var position = new Vector3(180f * w, w % 2 == 0 ? 80f : -60f, 0f);
                assembler.CreateVisualGalaxy(new UIWorldMap(worldNodeTemplate, position, assembler.GetWorldMapParent(), w + 1, w == 1));
            }
        }
        // Starts the nodes' parent at the scale UIWorldMap.TransitionOut zooms to.
        if (assembler.GetWorldMapParent() is { } parent)
            parent.Transform.LocalScale = new Vector3(60f);
    }

    public override int GetNumberOfWorlds()
    {
        var n = LevelSelectAssembler?.LengthOfLevels() ?? 0;
        return n <= 0 ? 0 : m_worldSprites.Length / n;
    }
}
