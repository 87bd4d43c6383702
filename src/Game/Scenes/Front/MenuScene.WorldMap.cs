using System.Globalization;
using System.Numerics;
using Game.Frontend.WorldMap;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Scenes.Front;

public sealed partial class MenuScene
{
    /// <summary>The world map stands far to the side of the stage, seen by its own camera.</summary>
    public const float WorldMapX = 200f;

    /// <summary>How far above the map camera's axis the pictures stand, so they show above the level select's panel.</summary>
    public const float WorldMapLift = 2.1f;

    public const float SpotSpacing = 2.4f;

    /// <summary>The world nodes' parent is scaled this much so the nodes' layout (180 apart) fits the view.</summary>
    public const float NodeScale = 0.012f;

    private static void WorldMap(Engine engine, StageParts stage, LevelSelectScreen screen)
    {
        var root = engine.CreateObject("World Map");
        root.Transform.Position = new Vector3(WorldMapX, 0, 0);
        var spots = Enumerable.Range(0, 6).Select(i =>
        {
            var spot = engine.CreateObject("Spot " + (i + 1).ToString(CultureInfo.InvariantCulture));
            spot.Transform.Position = new Vector3(WorldMapX + (i - 2.5f) * SpotSpacing, 0, 0);
            return spot;
        }).ToArray();
        var left = engine.CreateObject("Left Base");
        left.Transform.Position = new Vector3(WorldMapX - 15f, 0, 0);
        var right = engine.CreateObject("Right Base");
        right.Transform.Position = new Vector3(WorldMapX + 15f, 0, 0);
        var away = engine.CreateObject("Transition Out");
        away.Transform.Position = new Vector3(WorldMapX, 7f, 0);

        var nodesRoot = engine.CreateObject("World Nodes Root");
        nodesRoot.Transform.Position = new Vector3(WorldMapX - 7 * 180 * NodeScale / 2, 0.1f, 0.5f);
        nodesRoot.Transform.LocalScale = new Vector3(NodeScale);
        var nodes = engine.CreateObject("World Nodes");
        nodes.Transform.SetParent(nodesRoot.Transform, keepWorldPose: false);

        var assembler = root.Add<LevelSelectAssembler>();
        var style = root.Add<UISpriteStyle>();
        style.m_worldSprites = LevelImages;
        style.worldNodeTemplate = WorldNode;
        root.Add<UIAnimationHandler>();
        assembler.m_worldMap = nodes;
        assembler.m_interactionSpots = spots;
        assembler.m_left = left;
        assembler.m_right = right;
        assembler.m_TransitionOut = away;

        root.Add<UIWorldSpaceInteraction>();
        var link = root.Add<WorldMapLink>();
        link.map = assembler;
        link.screen = screen;
    }

    /// <summary>A world node: a plate (first child), a label holder whose first child shows the number, and a collider for taps.</summary>
    private static SceneObject WorldNode(SceneObject parent)
    {
        var canvas = UiFactory.WorldCanvas(parent.Engine, "World Node", Vector3.Zero, new Vector2(140, 80), 1f);
        var node = canvas.Owner;
        node.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var plate = UiFactory.Fill(node, "Plate").Owner.Add<Image>();
        plate.Color = new ColorRgba(0.15f, 0.2f, 0.3f, 0.95f);
        var holder = UiFactory.Fill(node, "Label").Owner;
        Label(holder, "Number", "0", 34, new Vector2(0, 8), new Vector2(130, 44));
        Label(node, "World", "WORLD", 16, new Vector2(0, -24), new Vector2(130, 20));
        var box = node.Add<BoxCollider>();
        box.Size = new Vector3(140, 80, 4);
        return node;
    }
}
