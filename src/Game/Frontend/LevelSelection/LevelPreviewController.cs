/*
 * Fills one level card and keeps its stars and background in step with the screen. SetInfo stores
 * the level, draws the stars and wires the button to the LevelSelected on the same object, if
 * there is one. A click then goes through that component to the manager, whose SetLevel calls
 * SelectLevel on the listed cards. Enabling enters the card in the manager's shared LPCList;
 * disabling strips the button's listeners.
 */
using System.Globalization;
using Game.Core.Stars;
using Game.Metagame.Stars;
using Platform.Core;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Frontend.LevelSelection;

/// <summary>One level card: title, picture, the stars of each difficulty and the selected background.</summary>
public sealed class LevelPreviewController : Behaviour
{
    public Text? _LevelText;
    public Image? _PreviewImage;
    public Image? _BGImage;
    public Sprite?[] _BGSprites = new Sprite?[2];
    public StarShowController?[] _StarShowControllers = [];

    /// <summary>Shown while even Normal of the level is locked.</summary>
    public SceneObject? _LockIcon;

    public Button? _Btn;
    public int m_lvl;

    public void SetInfo(int lvl, Sprite? image)
    {
        _Btn = Owner.Get<Button>();
        if (_LevelText is not null)
            _LevelText.Value = "Level " + lvl.ToString(CultureInfo.InvariantCulture);
        m_lvl = lvl;
        if (_PreviewImage is not null && image is not null)
            _PreviewImage.Sprite = image;
        // Needs m_lvl set above, since both the stars and the lock icon are looked up by it.
        RefreshStars();
        if (Owner.Get<LevelSelected>() is { } selected)
        {
            selected.level = lvl;
            if (SettingsStore.Shared.GetInt("levelUnlocked" + lvl.ToString(CultureInfo.InvariantCulture), 0) != 0)
                selected.UnlockLevel();
            _Btn?.OnClick.AddListener(selected.OnClickButton);
        }
    }

    private void RefreshStars()
    {
        var stars = StarSystem.GetSystem;
        for (var d = 0; d < _StarShowControllers.Length; d++)
            _StarShowControllers[d]?.SetInfo(stars?.GetStars(m_lvl, d) ?? 0);
        // Without a star system, or while m_lvl is still 0, the icon is hidden.
        _LockIcon?.SetActive(stars is not null && m_lvl > 0 && stars.GetHighestDif(m_lvl) < 0);
    }

    public void SelectLevel(LevelPreviewController? lpc)
    {
        if (_BGImage is null)
            return;
        // A null lpc matches no card, so the whole list falls back to sprite 0.
        _BGImage.Sprite = ReferenceEquals(lpc, this) ? _BGSprites.ElementAtOrDefault(1) : _BGSprites.ElementAtOrDefault(0);
    }

    protected override void OnEnable()
    {
        // The list is read by position (level - 1), so a card must not enter it twice.
        if (!NewLevelSelectManager.LPCList.Contains(this))
            NewLevelSelectManager.LPCList.Add(this);
        else
            RefreshStars();
    }

    protected override void OnDisable()
    {
        if (_Btn is not null)
            _Btn.OnClick.RemoveAllListeners();
    }
}
