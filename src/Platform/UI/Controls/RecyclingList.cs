using System.Numerics;
using Platform.Core;

namespace Platform.UI.Controls;

/// <summary>
/// A vertical list on a scroll view that keeps only the item objects that can show at once: as the content
/// scrolls, the items that leave at one end are moved to the other and filled again through
/// <see cref="FillItem"/>, so a list of any length costs a screenful of objects.
/// </summary>
public sealed class RecyclingList : Behaviour
{
    private readonly List<(SceneObject Item, int Index)> m_pool = new();

    /// <summary>The scroll view whose content holds the items.</summary>
    public ScrollRect? Scroll { get; set; }

    /// <summary>The item copied into the pool; kept switched off.</summary>
    public SceneObject? ItemTemplate { get; set; }

    public float ItemHeight { get; set; } = 100f;

    public float Spacing { get; set; } = 8f;

    /// <summary>Fills the item object with item number k (from 0, top first).</summary>
    public Action<int, SceneObject>? FillItem { get; set; }

    /// <summary>How many items the list holds.</summary>
    public int Count { get; private set; }

    private float Step => ItemHeight + Spacing;

    /// <summary>The items in use, with the number each shows, top first.</summary>
    public IEnumerable<(SceneObject Item, int Index)> Shown => m_pool.Where(p => p.Index >= 0).OrderBy(p => p.Index);

    /// <summary>Sets the list to <paramref name="count"/> items, back at the top, and fills what shows.</summary>
    public void Initialize(int count)
    {
        Count = Math.Max(0, count);
        if (Scroll?.Content is not { } content)
            return;
        content.SizeDelta = content.SizeDelta with { Y = Count * Step };
        content.AnchoredPosition = content.AnchoredPosition with { Y = 0 };
        var needed = Math.Min(Count, (int)MathF.Ceiling(Scroll.ViewBounds.Height / Step) + 1);
        while (m_pool.Count < needed && ItemTemplate is not null)
        {
            var item = Engine.Instantiate(ItemTemplate, content.Transform);
            m_pool.Add((item, -1));
        }
        for (var i = 0; i < m_pool.Count; i++)
            m_pool[i] = (m_pool[i].Item, -1);
        Place();
    }

    /// <summary>Fills the showing items again, for when what they show has changed.</summary>
    public void RefreshShown()
    {
        for (var i = 0; i < m_pool.Count; i++)
            if (m_pool[i].Index >= 0)
                FillItem?.Invoke(m_pool[i].Index, m_pool[i].Item);
    }

    protected override void OnAfterFrame() => Place();

    private void Place()
    {
        if (Scroll?.Content is not { } content || m_pool.Count == 0)
            return;
        // the content is anchored at the top and moves up as the list scrolls down
        var first = Math.Clamp((int)MathF.Floor(content.AnchoredPosition.Y / Step), 0, Math.Max(0, Count - m_pool.Count));
        var wanted = Enumerable.Range(first, Math.Min(m_pool.Count, Count - first)).ToHashSet();
        var free = new Queue<int>();
        for (var i = 0; i < m_pool.Count; i++)
        {
            if (wanted.Remove(m_pool[i].Index))
                continue;
            free.Enqueue(i);
        }
        foreach (var index in wanted.Order())
        {
            var slot = free.Dequeue();
            var item = m_pool[slot].Item;
            m_pool[slot] = (item, index);
            var rect = RectTransform.Of(item);
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.Pivot = new Vector2(0.5f, 1);
            // as wide as the content, as tall as an item
            rect.SizeDelta = new Vector2(0, ItemHeight);
            rect.AnchoredPosition = new Vector2(0, -index * Step);
            item.SetActive(true);
            FillItem?.Invoke(index, item);
        }
        while (free.Count > 0)
        {
            var slot = free.Dequeue();
            m_pool[slot] = (m_pool[slot].Item, -1);
            m_pool[slot].Item.SetActive(false);
        }
    }
}
