/*
 * Drives one button of the difficulty choice. Creation gathers the button, star row and image and
 * gives the image a material of its own. SetButtonState then applies the lock, the greyness and
 * the stars for a level, and ButtonClick goes by the lock state it stored. An open button passes
 * the choice to the level select manager, while a locked one only shows its message. Nothing here
 * watches for changes, so SetButtonState must be called again when the level or its lock changes.
 */
using Game.Core.Stars;
using Game.Metagame.Stars;
using Platform.Core;
using Platform.Logging;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Frontend.LevelSelection;

/// <summary>One difficulty button: grey with a lock while locked, the stars of its difficulty, and the choice.</summary>
public sealed class DifficultyButtonManager : Behaviour
{
    public enum ButtonMode
    {
        Normal = 0,
        Hard = 1,
        Insane = 2,
    }

    public SceneObject? _Lock;
    /// <summary>
    /// Picks which stars are looked up, while buttonMode picks what a press selects; the two are
    /// set separately and must agree on one button.
    /// </summary>
    public int _ButtonDifficulty;
    public SceneObject? messageObj;
    public ButtonMode buttonMode;

    public Button? _Btn;
    public StarShowController? _SSC;
    public Image? m_image;
    public Material? m;
    public bool _isLocked;

    protected override void OnCreate()
    {
        _Btn = Owner.Get<Button>();
        // a row the scene gave stays: while the menu opens, the children are not yet counted active here
        _SSC ??= Owner.GetInChildren<StarShowController>();
        m_image = Owner.Get<Image>();
        if (m_image is not null)
        {
            // its own copy, so greying one button leaves the others
            m = m_image.Material is { } shared ? new Material(shared) : new Material("Difficulty button");
            // Fully grey until SetButtonState sets the amount: 1 when locked, 0 when open.
            m.SetFloat(Graphic.GrayscaleAmount, 1f);
            m_image.Material = m;
        }
    }

    protected override void OnEnable()
    {
        _Btn?.OnClick.AddListener(ButtonClick);
        messageObj?.SetActive(false);
    }

    protected override void OnDisable() => _Btn?.OnClick.RemoveListener(ButtonClick);

    public void SetButtonState(bool isLocked, int level)
    {
        _isLocked = isLocked;
        _Lock?.SetActive(isLocked);
        m?.SetFloat(Graphic.GrayscaleAmount, isLocked ? 1f : 0f);
        // Without a star system the row is given 0 stars.
        _SSC?.SetInfo(StarSystem.GetSystem?.GetStars(level, _ButtonDifficulty) ?? 0);
    }

    public void ButtonClick()
    {
        if (_isLocked)
        {
            Log.Info("Locked button");
            if (messageObj is not null)
            {
                if (_Btn is not null)
                    _Btn.Interactable = false;
                messageObj.SetActive(true);
            }
            return;
        }
        var manager = NewLevelSelectManager.instance;
        switch (buttonMode)
        {
            case ButtonMode.Normal:
                manager?.SelectNormalMode();
                break;
            case ButtonMode.Hard:
                manager?.SelectHardMode();
                break;
            case ButtonMode.Insane:
                manager?.SelectInsaneMode();
                break;
        }
    }
}
