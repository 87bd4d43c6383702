/*
 * Fills one world page when the manager builds the screen. SetInfo writes the name and lock, then
 * numbers the cards onward from initLevel and gives each its picture. The cards of levels 1 and 2
 * also become targets of tutorial steps.
 */
using System.Globalization;
using Game.Core.Stars;
using Game.Frontend.FirstTime;
using Platform.Core;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Frontend.LevelSelection;

/// <summary>One world page: its name, its lock, the stars it needs and its six level cards.</summary>
public sealed class WorldController : Behaviour
{
    public Text? _WorldNameText;
    public LevelPreviewController[] _Levels = [];
    public SceneObject? _Locks;
    public Text? _StarsNeeded;
    public int _Land;

    public void SetInfo(string name, int initLevel, bool worldLocked)
    {
        if (_WorldNameText is not null)
            _WorldNameText.Value = name;
        _Locks?.SetActive(worldLocked);
        var stars = StarSystem.GetSystem;
        for (var i = 1; i <= _Levels.Length; i++)
        {
            // initLevel is the number of levels on earlier pages: 6 makes the first card level 7,
            // whose picture is at index 6.
            var lvl = initLevel + i;
            var card = _Levels[i - 1];
            if (lvl is 1 or 2)
                MakeTutorialTarget(card, lvl == 1 ? "WeaponStore" : "WeaponEquip");
            // Recomputed for each card, so the last one decides the text that stays: on a six-card
            // page starting after level 6, levels 7 to 11 give 1 and level 12 gives 2.
            _Land = lvl / 6;
            if (_StarsNeeded is not null && stars is not null)
                _StarsNeeded.Value = stars.GetTotalCount().ToString(CultureInfo.InvariantCulture) + "/"
                    + stars.WorldStarsNeeded("world" + _Land.ToString(CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture);
            card.SetInfo(lvl, NewLevelSelectManager.instance?.GetLevelSprite(lvl - 1));
        }
    }

    private static void MakeTutorialTarget(LevelPreviewController card, string tutorial)
    {
        // Reuses a step already on the card, so filling it again adds no second one.
        var step = card.Owner.Get<ButtonToFTStep>() ?? card.Owner.Add<ButtonToFTStep>();
        step.m_tutorialName = tutorial;
        step.m_stepIndex = 6;
        step.m_step = new TutorialStep { target = card._BGImage?.RectTransform ?? RectTransform.Of(card.Owner), useOverrideSystem = true };
        // Called last, once the name, index and target are in place.
        step.ForceImplementation();
    }
}
