using Game.Metagame;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Player.Body;

/// <summary>The jetpack's fuel gauge: shown only while the jetpack is unlocked.</summary>
public sealed class JetpackCounter : Behaviour
{
    public Image? jetpackFillImage;
    public CanvasGroup? mainCanvasGroup;
    public FillBarColorChange? fillBarColorChange;
    private Jetpack? m_Jetpack;

    // at start rather than creation: a level built in code sets the fields after adding the component
    protected override void OnStart()
    {
        m_Jetpack = Engine.Find<Jetpack>();
        fillBarColorChange?.Initialize(1f, 0f);
    }

    protected override void OnFrame()
    {
        if (!m_Jetpack.IsAlive())
            m_Jetpack = Engine.Find<Jetpack>();
        var unlocked = m_Jetpack is { isJetpackUnlocked: true };
        mainCanvasGroup?.Owner.SetActive(unlocked);
        if (!unlocked)
            return;
        if (jetpackFillImage is not null)
            jetpackFillImage.FillAmount = m_Jetpack!.currentFillRatio;
        fillBarColorChange?.UpdateVisual(m_Jetpack!.currentFillRatio);
    }
}
