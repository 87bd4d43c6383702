/*
 * Builds one row per age from a prefab, tracks the selected age and saves it on confirmation.
 * OnStart fills the list and then colours it; a tap on a row goes through Select, which stores the
 * age in _UserAge and repaints through ShowSelected. Nothing reaches the settings store until
 * ConfirmUserAge runs.
 */
using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Frontend.Components;

/// <summary>
/// The age question: a scrolling list of ages from <see cref="_MinAge"/> to <see cref="_MaxAge"/>; a tap on an
/// age selects it, and Confirm stores it under "UserAge" the first time only.
/// </summary>
public sealed class UserAgePopUpUI : Behaviour
{
    public bool tester = true;
    public int _MinAge = 7;
    public int _MaxAge = 99;
    public SceneObject? _ScrollView;
    public SceneObject? _Container;
    public SceneObject? _AgePrefab;
    /// <summary>
    /// Maps each created row to its age; ShowSelected walks it to recolour the rows.
    /// </summary>
    public Dictionary<SceneObject, int> _AgeDictionary = new();
    public int _UserAge = 7;
    public string _PrefsKey = "UserAge";

    /// <summary>Shows the selected age beside the list; none is fine.</summary>
    public Text? m_selected;

    /// <summary>Item colours: every other row a shade darker, the selected one lit.</summary>
    public ColorRgba m_itemColour = new(0.22f, 0.42f, 0.78f), m_selectedColour = new(0.9f, 0.45f, 0.15f);

    protected override void OnStart()
    {
        _UserAge = _MinAge;
        FillList();
        ShowSelected();
    }

    private void FillList()
    {
        if (_AgePrefab is null || _Container is null)
            return;
        // A row is a third of the view's height, so three fit at once: a view of 300 gives rows of
        // 100. Without a scroll view the height is 0.
        var height = (_ScrollView?.Get<RectTransform>()?.Rect.Height ?? 0f) / 3f;
        var index = 0;
        for (var age = _MinAge; age <= _MaxAge; age++, index++)
        {
            var item = Engine.Instantiate(_AgePrefab, _Container.Transform);
            item.Name = "Age " + age.ToString(CultureInfo.InvariantCulture);
            item.SetActive(true);
            if (item.Get<RectTransform>() is { } rect)
            {
                rect.AnchorMin = new Vector2(0, 1);
                rect.AnchorMax = new Vector2(1, 1);
                rect.Pivot = new Vector2(0.5f, 1);
                rect.SizeDelta = new Vector2(0, height);
                // Rows hang from the container's top edge, so lower ones have a more negative y:
                // with rows of 100, index 2 sits at -200.
                rect.AnchoredPosition = new Vector2(0, -index * height);
            }
            if (item.GetInChildren<Text>() is { } text)
                text.Value = age.ToString(CultureInfo.InvariantCulture);
            // The loop variable is shared by all the lambdas; without this copy every row would
            // select the value it ends on, 100 for a maximum of 99.
            var chosen = age;
            item.Get<Button>()?.OnClick.AddListener(() => Select(chosen));
            _AgeDictionary[item] = age;
        }
        // After the loop index equals the number of rows: ages 7 to 99 make 93, so rows of 100
        // need a content height of 9300.
        if (_Container.Get<RectTransform>() is { } content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, Math.Max(0, index) * height);
    }

    /// <summary>Takes <paramref name="age"/> as the answer when it is one the list offers.</summary>
    public void Select(int age)
    {
        if (age < _MinAge || age > _MaxAge)
            return;
        _UserAge = age;
        ShowSelected();
    }

    private void ShowSelected()
    {
        foreach (var (item, age) in _AgeDictionary)
        {
            // Stripes count from _MinAge, so the first row has the plain colour: with a minimum of
            // 7, age 8 is darkened to 0.8 and age 9 is plain again.
            if (item.Get<Image>() is { } image)
                image.Color = age == _UserAge ? m_selectedColour : (age - _MinAge) % 2 == 0 ? m_itemColour : new ColorRgba(m_itemColour.R * 0.8f, m_itemColour.G * 0.8f, m_itemColour.B * 0.8f);
        }
        if (m_selected is not null)
            m_selected.Value = "Your age: " + _UserAge.ToString(CultureInfo.InvariantCulture);
    }

    public void ConfirmUserAge()
    {
        var settings = SettingsStore.Shared;
        // An age stored earlier is kept and the new choice dropped, but the popup closes either
        // way.
        if (!settings.HasKey(_PrefsKey))
        {
            settings.SetInt(_PrefsKey, _UserAge);
            Log.Info("UserAge: " + _UserAge.ToString(CultureInfo.InvariantCulture));
        }
        UIMaster.TransitionToPopUpClose(PopUp.Age);
        Owner.SetActive(false);
    }

    public void Listener(float x, float y)
    {
    }

    public void OnDragEnded() => Log.Info("Drag Ended");
}
