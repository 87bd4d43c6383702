namespace Game.Frontend;

public sealed partial class UIMaster
{
    /// <summary>True: only the currency bar stays in; false: top bar, currency bar and overlay all in.</summary>
    public void SetCurrencyOnly(bool b)
    {
        if (b)
        {
            m_HUB?.TransitionOut();
            m_General?.TransitionOut();
        }
        else
        {
            m_HUB?.TransitionIn();
            m_General?.TransitionIn();
        }
        m_currency?.TransitionIn();
    }

    /// <summary>True: the menu stops taking input while the currency bar still does.</summary>
    public void ShowCurrencyOnly(bool b)
    {
        if (m_canvasGroup is { } menu)
        {
            menu.BlocksRaycasts = !b;
            menu.Interactable = !b;
        }
        if (m_currency?.m_canvasGroup is { } currency)
        {
            currency.IgnoreParentGroups = b;
            currency.BlocksRaycasts = !b;
        }
    }

    /// <summary>True: the whole menu is hidden but the currency bar goes out too; false: all back.</summary>
    public void HideCurrencyOnly(bool b)
    {
        if (m_canvasGroup is { } menu)
        {
            menu.Alpha = b ? 0f : 1f;
            menu.BlocksRaycasts = !b;
            menu.Interactable = !b;
        }
        if (b)
            m_currency?.TransitionOut();
        else
            m_currency?.TransitionIn();
    }

    /// <summary>Shows or hides the whole menu UI with its camera and the displayed character.</summary>
    public void SetUIActive(bool b)
    {
        if (m_canvasGroup is { } menu)
        {
            menu.Alpha = b ? 1f : 0f;
            menu.BlocksRaycasts = b;
            menu.Interactable = b;
        }
        m_cam?.SetActive(b);
        m_cameraUi?.Owner.SetActive(b);
        m_Character?.SetActive(b);
        SetCurrencyOnly(false);
    }

    public void DeActivate()
    {
    }
}
