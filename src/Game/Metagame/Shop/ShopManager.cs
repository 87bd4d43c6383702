using Platform.Core;
using Platform.Maths;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Shop;

/// <summary>
/// The shop view's tabs over its one long list of sections: a tab press scrolls to its section (animated
/// when <see cref="smoothScroll"/> is on), and scrolling highlights the tab of the section in view.
/// </summary>
public sealed class ShopManager : Behaviour
{
    public const float ScrollSeconds = 1f;

    /// <summary>Element 0: the selected tab's background; element 1: the others'.</summary>
    public Sprite?[] backGroundSprites = new Sprite?[2];
    /// <summary>Tints beside the backgrounds (the shop is drawn in colours): element 0 selected, element 1 the others.</summary>
    public ColorRgba[] backGroundTints = [];
    public Sprite?[] activeSprites = [];
    public Sprite?[] nonActiveSprites = [];
    public Image?[] tabs = [];
    public Image?[] tabIcons = [];
    public Text? headerText;
    /// <summary>The scroll bar value that shows each tab's section, falling from the first tab to the last.</summary>
    public float[] scrollValues = [];
    public float[] middleScrollValues = [];
    public Scrollbar? _scrollbar;
    public SceneObject? backtoTop;
    public ShopState shopState;
    public bool smoothScroll;
    public bool canScrollSmoothly = true;

    protected override void OnStart()
    {
        GetMiddlePoints();
        ChangeButtonStatus(0);
        ScrollTo(0);
    }

    public void GetMiddlePoints()
    {
        middleScrollValues = new float[Math.Max(0, scrollValues.Length - 1)];
        for (var i = 0; i < middleScrollValues.Length; i++)
            middleScrollValues[i] = GetMiddlePoint(scrollValues[i], scrollValues[i + 1]);
    }

    public static float GetMiddlePoint(float a, float b) => (a + b) / 2f;

    /// <summary>A tab press: the tab lights up and the list scrolls to its section.</summary>
    public void OnButtonClick(int tab)
    {
        ChangeButtonStatus(tab);
        ScrollTo(tab);
    }

    public void ChangeButtonStatus(int tab)
    {
        ResetButtons();
        shopState = (ShopState)tab;
        if (tab >= 0 && tab < tabs.Length && tabs[tab] is { } selected)
            Look(selected, 0);
        if (tab >= 0 && tab < tabIcons.Length && tabIcons[tab] is { } icon && tab < activeSprites.Length && activeSprites[tab] is { } sprite)
            icon.Sprite = sprite;
        if (headerText is not null)
            headerText.Value = shopState.ToString();
    }

    public void ResetButtons()
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i] is { } tab)
                Look(tab, 1);
            if (i < tabIcons.Length && tabIcons[i] is { } icon && i < nonActiveSprites.Length && nonActiveSprites[i] is { } sprite)
                icon.Sprite = sprite;
        }
    }

    public void ScrollTo(int tab)
    {
        if (_scrollbar is not { } bar || tab < 0 || tab >= scrollValues.Length)
            return;
        var target = scrollValues[tab];
        if (!smoothScroll)
        {
            bar.Value = target;
            return;
        }
        // a press during a running scroll only changes the highlighted tab
        if (!canScrollSmoothly)
            return;
        canScrollSmoothly = false;
        Tween.Float(() => bar.Value, v => bar.Value = v, target, ScrollSeconds, bar)
            .SetEase(Ease.QuadOut)
            .SetRealTime()
            .OnComplete(() => canScrollSmoothly = true);
    }

    /// <summary>The list moved: the tab whose section is in view lights up; at the bottom the back-to-top control shows.</summary>
    public void OnScrollChange(float value)
    {
        var m = middleScrollValues;
        if (m.Length == 0)
            return;
        var tab = m.Length;
        for (var i = 0; i < m.Length; i++)
        {
            if (value > m[i])
            {
                tab = i;
                break;
            }
        }
        // the value on the last midpoint itself belongs to no band: the tab stays as it is
        if (tab == m.Length && value >= m[^1])
            return;
        backtoTop?.SetActive(tab == m.Length);
        ChangeButtonStatus(tab);
    }

    private void Look(Image tab, int state)
    {
        if (state < backGroundSprites.Length && backGroundSprites[state] is { } sprite)
            tab.Sprite = sprite;
        if (state < backGroundTints.Length)
            tab.Color = backGroundTints[state];
    }
}
