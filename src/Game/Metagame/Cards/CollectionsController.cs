using System.Numerics;
using Game.Core;
using Game.Metagame.WeaponStore;
using Game.Player.Catalogue;
using Platform.Core;
using Platform.UI;
using Platform.UI.Layout;

namespace Game.Metagame.Cards;

/// <summary>
/// Builds grids of cards into a scroll view's content: a section is a copy of the panel template sized for
/// its cards, holding one copy of the card template per card. Also the weapon cards of the weapon store and
/// their sorting. Derived controllers override <see cref="OnStart"/> and call the base first.
/// </summary>
public class CollectionsController : Behaviour
{
    /// <summary>The scroll view's content, which receives sections and cards.</summary>
    public SceneObject? _ContentsContainer;
    /// <summary>The section panel template: a rectangle with a grid layout.</summary>
    public SceneObject? _CardsContainer;
    public StoreSection[] _Sections = [];
    /// <summary>Handed to every shop card, which asks it before buying.</summary>
    public ConfirmationPopUpUI? _ConfirmPopUp;
    public bool _ReadyToInstantiate;
    /// <summary>The weapon cards made by this controller, in their sorting order.</summary>
    public List<SceneObject> _CardsList = new();
    public List<WeaponCardUI> _cardUIList = new();

    /// <summary>The contents take this controller's width.</summary>
    protected override void OnStart()
    {
        if (_ContentsContainer is null)
            return;
        var contents = RectTransform.Of(_ContentsContainer);
        SetSize(contents, new Vector2(RectTransform.Of(Owner).Rect.Width, contents.Rect.Height));
    }

    /// <summary>Adds a section named <paramref name="sectionName"/> with one card per data asset (after clearing the contents when asked).</summary>
    public SceneObject? PopulateSection(string sectionName, SceneObject? cardTemplate, CardUIData[] cardsData, Vector2 rowColumns, bool clear)
    {
        if (_ContentsContainer is null)
            return null;
        if (clear)
            CleanUpChilds(_ContentsContainer);
        cardsData ??= [];
        var section = CreateContainer(cardsData.Length, rowColumns);
        if (section is null)
            return null;
        if (cardTemplate is not null && cardTemplate.Get<CardUI>() is { } template)
        {
            foreach (var data in cardsData)
            {
                template.SkinData = data;
                CreateCard(cardTemplate, section, data.Name);
            }
        }
        section.Name = sectionName;
        return section;
    }

    /// <summary>The same as <see cref="PopulateSection(string, SceneObject?, CardUIData[], Vector2, bool)"/>.</summary>
    public SceneObject? PopulateSectionForAll(string sectionName, SceneObject? cardTemplate, CardUIData[] cardsData, Vector2 rowColumns, bool clear) =>
        PopulateSection(sectionName, cardTemplate, cardsData, rowColumns, clear);

    /// <summary>One weapon card per set-up catalogue weapon of <paramref name="type"/>, straight into the contents.</summary>
    public void PopulateSection(SceneObject? cardTemplate, Weapon?[] weapons, WeaponType type) =>
        AddWeaponCards(cardTemplate, weapons, stats => stats.Type == type && stats.IsSetup);

    /// <summary>One weapon card per set-up catalogue weapon.</summary>
    public void PopulateSectionForAll(SceneObject? cardTemplate, Weapon?[] weapons) =>
        AddWeaponCards(cardTemplate, weapons, stats => stats.IsSetup);

    private void AddWeaponCards(SceneObject? cardTemplate, Weapon?[] weapons, Func<WeaponStats, bool> wanted)
    {
        if (cardTemplate is null || _ContentsContainer is null)
            return;
        foreach (var weapon in weapons ?? [])
        {
            if (!weapon.IsAlive() || weapon!.Stats is not { } stats || !wanted(stats))
                continue;
            var card = CreateCard(cardTemplate, _ContentsContainer, weapon.Name);
            if (card.Get<WeaponCardUI>() is { } ui)
            {
                ui.WeaponInfo = stats;
                ui.ProgressBar.WeaponInfo = stats;
                _cardUIList.Add(ui);
            }
            _CardsList.Add(card);
        }
    }

    /// <summary>Destroys every child of <paramref name="parent"/>.</summary>
    public void CleanUpChilds(SceneObject parent)
    {
        foreach (var child in parent.Transform.Children)
            child.Owner.Destroy();
    }

    /// <summary>A copy of the panel template, sized for <paramref name="count"/> cards, under the contents.</summary>
    public SceneObject? CreateContainer(int count, Vector2 rowColumns)
    {
        if (_CardsContainer is null || _ContentsContainer is null)
            return null;
        var panel = CreatePanel(_CardsContainer, count, rowColumns);
        return Place(panel, _ContentsContainer);
    }

    /// <summary>A copy of <paramref name="cardTemplate"/> named <paramref name="cardName"/> under <paramref name="container"/>, carrying this controller's confirmation.</summary>
    public SceneObject CreateCard(SceneObject cardTemplate, SceneObject container, string cardName)
    {
        // the template is changed before copying, so each copy carries its own data and the popup
        if (cardTemplate.Get<CardFunctionality>() is { } functionality)
            functionality.ConfirmPopUp = _ConfirmPopUp;
        var card = Place(cardTemplate, container);
        card.Name = cardName;
        return card;
    }

    /// <summary>
    /// Prepares a panel with a grid for <paramref name="count"/> cards: its columns (the second component of
    /// <paramref name="rowColumns"/>, or for the zero vector 2 when the count is even and below 5, else 3)
    /// share the panel's width, and the panel takes the contents' width and the height of its rows.
    /// </summary>
    public SceneObject CreatePanel(SceneObject panel, int count, Vector2 rowColumns)
    {
        if (panel.Get<GridLayoutGroup>() is not { } grid)
            return panel;
        var columns = Columns(count, rowColumns);
        var rect = panel.Get<RectTransform>();
        var cellWidth = rect is null ? 0f : rect.Rect.Width / columns - grid.Spacing.X;
        var cellHeight = MathF.Abs(grid.CellSize.Y);
        grid.CellSize = new Vector2(MathF.Abs(cellWidth), cellHeight);
        if (rect is not null)
        {
            var width = _ContentsContainer?.Get<RectTransform>()?.Rect.Width ?? 0f;
            var rows = (int)Math.Ceiling(count / (double)columns);
            SetSize(rect, new Vector2(MathF.Abs(width), MathF.Abs(rows * (grid.Spacing.Y + cellHeight))));
        }
        return panel;
    }

    /// <summary>The column count of a section of <paramref name="count"/> cards.</summary>
    public static int Columns(int count, Vector2 rowColumns)
    {
        if (rowColumns.LengthSquared() < 1e-10f)
            return count % 2 == 0 && count < 5 ? 2 : 3;
        // a configured count below one would divide by zero; one column is the nearest sound grid
        return Math.Max(1, (int)rowColumns.Y);
    }

    /// <summary>Orders the weapon cards ascending by <paramref name="sortBy"/>, among their siblings too.</summary>
    public void SortCards(SortBy sortBy)
    {
        var cards = _CardsList.ToArray();
        QuickSort(cards, 0, cards.Length - 1, sortBy);
        for (var i = 0; i < cards.Length; i++)
            if (cards[i].IsAlive())
                cards[i].Transform.SetSiblingIndex(i);
    }

    /// <summary>Sorts [<paramref name="low"/>, <paramref name="high"/>]: recursion on the left part, a loop on the right.</summary>
    public void QuickSort(SceneObject[] cards, int low, int high, SortBy sortBy)
    {
        while (low < high)
        {
            var pivot = partition(cards, low, high, sortBy);
            QuickSort(cards, low, pivot - 1, sortBy);
            low = pivot + 1;
        }
    }

    /// <summary>Lomuto partition around the last card; returns the pivot's final index.</summary>
    public int partition(SceneObject[] cards, int low, int high, SortBy sortBy)
    {
        var pivot = Key(cards[high], sortBy);
        var boundary = low - 1;
        for (var j = low; j < high; j++)
        {
            if (Key(cards[j], sortBy) < pivot)
                Swap(cards, ++boundary, j);
        }
        Swap(cards, boundary + 1, high);
        return boundary + 1;
    }

    public static void Swap<T>(T[] array, int a, int b) => (array[a], array[b]) = (array[b], array[a]);

    private static int Key(SceneObject card, SortBy sortBy)
    {
        if (!card.IsAlive() || card.Get<WeaponCardUI>()?.WeaponInfo is not { } info)
            return 0;
        return sortBy switch
        {
            SortBy.Level => info.Level,
            SortBy.Rarity => (int)info.Rarity,
            SortBy.Type => (int)info.Type,
            _ => 0,
        };
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> at scale 1.</summary>
    protected SceneObject Place(SceneObject template, SceneObject parent)
    {
        var copy = Engine.Instantiate(template, parent.Transform, keepWorldPose: false);
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        if (!copy.ActiveSelf)
            copy.SetActive(true);
        return copy;
    }

    // a rectangle anchored at a point takes its size from its size delta
    protected static void SetSize(RectTransform rect, Vector2 size)
    {
        rect.SetSizeWithCurrentAnchors(0, size.X);
        rect.SetSizeWithCurrentAnchors(1, size.Y);
    }
}
