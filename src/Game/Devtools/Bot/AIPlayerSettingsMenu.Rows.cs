using System.Numerics;
using Platform.Core;

namespace Game.Devtools.Bot;

public sealed partial class AIPlayerSettingsMenu
{
    /// <summary>Height of one advanced row.</summary>
    public const float RowHeight = 44f;

    /// <summary>Adds one advanced row: repeats, first level, last level, speed and difficulty.</summary>
    public void AddAdvanceNode()
    {
        CountRows();
        if (nodesRoot is null)
            return;
        var row = NodePrefab is not null ? Engine.Instantiate(NodePrefab) : MakeRow();
        row.Transform.SetParent(nodesRoot.Transform, keepWorldPose: false);
        row.Transform.LocalScale = Vector3.One;
        row.SetActive(true);
        if (row.Get<Platform.UI.RectTransform>() is { } rect)
            rect.AnchoredPosition = new Vector2(0, -numberOfNodes * RowHeight);
        var downs = new List<Dropdown>();
        for (var i = 0; i < row.Transform.ChildCount; i++)
            if (row.Transform.GetChild(i).Owner.Get<Dropdown>() is { } d)
                downs.Add(d);
        if (downs.Count < 5)
            return;
        downs[0].ClearOptions();
        downs[0].AddOptions(nofTimes);
        downs[1].ClearOptions();
        downs[1].AddOptions(lfrom);
        downs[2].ClearOptions();
        downs[2].AddOptions(lto);
        downs[3].ClearOptions();
        downs[3].AddOptions(speedList);
        downs[4].ClearOptions();
        downs[4].AddOptions(difficultyList);
        var (from, to) = (downs[1], downs[2]);
        from.onValueChanged.AddListener(_ => RefillLast(from, to));
        listOfNodes.Add(downs);
        CountRows();
    }

    /// <summary>Removes the last advanced row, never the only one.</summary>
    public void RemoveAdvanceNode()
    {
        CountRows();
        if (numberOfNodes <= 1)
            return;
        Engine.Destroy(nodes[^1]);
        nodes.RemoveAt(nodes.Count - 1);
        numberOfNodes = nodes.Count;
        if (listOfNodes.Count > 0)
            listOfNodes.RemoveAt(listOfNodes.Count - 1);
    }

    /// <summary>Shows the advanced rows exactly while advanced mode is on.</summary>
    public void OnAdvanceModeChange() => AdvanceWindow?.SetActive(Advance is { IsOn: true });

    /// <summary>The plain last-level choice follows the first level.</summary>
    public void OnLevelFromChange()
    {
        if (LevelsFrom is not null && LevelsTo is not null)
            RefillLast(LevelsFrom, LevelsTo);
    }

    // the last level's options: the levels from the chosen first one up to the level count
    private void RefillLast(Dropdown from, Dropdown to)
    {
        var first = int.TryParse(from.SelectedText, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 1;
        to.ClearOptions();
        to.AddOptions(Numbers(first, Game.Frontend.LaunchController.LevelCount));
    }

    private void CountRows()
    {
        nodes.Clear();
        if (nodesRoot is not null)
            for (var i = 0; i < nodesRoot.Transform.ChildCount; i++)
                if (!nodesRoot.Transform.GetChild(i).Owner.IsDestroyed)
                    nodes.Add(nodesRoot.Transform.GetChild(i).Owner);
        numberOfNodes = nodes.Count;
    }
}
