using System.Globalization;
using Platform.Core;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Frontend.WorldMap;

/// <summary>
/// The older node map: one copy of a node template per entry of its fixed seed under <see cref="rootContent"/>;
/// the button nodes among them are named and lettered in order, the first six made pressable.
/// </summary>
public sealed class WorldMapManager : Behaviour
{
    public const int ButtonKind = 1;
    public const int Interactable = 6;

    /// <summary>Node templates by node kind (0 a plain node, 1 a button node).</summary>
    public SceneObject?[] nodes = [];
    public int[] seed = [];
    public string[] alphabethSeed = [];
    public SceneObject? rootContent;
    public List<SceneObject> buttonNode = new();

    protected override void OnCreate()
    {
        seed = [0, 0, 1, 1, 0, 0, 0, 0, 1, 1, 0, 0, 0, 0, 1, 1, 0, 0];
        alphabethSeed = Enumerable.Range('A', 26).Select(c => ((char)c).ToString()).ToArray();
    }

    protected override void OnStart()
    {
        if (rootContent is null)
            return;
        buttonNode.Clear();
        foreach (var kind in seed)
        {
            if (kind < 0 || kind >= nodes.Length || nodes[kind] is not { } template)
                continue;
            var node = Engine.Instantiate(template, rootContent.Transform);
            node.SetActive(true);
            node.Transform.LocalScale = System.Numerics.Vector3.One;
            if (kind == ButtonKind)
                buttonNode.Add(node);
        }
        for (var i = 0; i < buttonNode.Count; i++)
        {
            var node = buttonNode[i];
            node.Name = "button" + i.ToString(CultureInfo.InvariantCulture);
            if (node.GetInChildren<Text>(includeInactive: true) is { } label && i < alphabethSeed.Length)
                label.Value = alphabethSeed[i];
            if (i < Interactable && node.Get<Button>() is { } button)
                button.Interactable = true;
        }
    }
}
