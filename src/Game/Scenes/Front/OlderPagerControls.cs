using Game.Frontend.LevelSelection;
using Game.Frontend.WorldMap;
using Platform.Core;
using Platform.Input;
using Platform.Maths;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Front;

/// <summary>
/// What the older level select's scene wires to its pager: the arrow keys page like Back and Forward, the move's
/// end (the pictures' slide, in real time) reaches <see cref="DynamcLevelSelectController.EndTranslate"/>, the
/// cards show their locks and the heading the world shown; Escape leaves for the menu.
/// </summary>
public sealed class OlderPagerControls : Behaviour
{
    public DynamcLevelSelectController? pager;
    public UIAnimationHandler? map;
    public Text? heading;
    public Image?[] cards = [];
    public Text?[] lockMarks = [];
    public ColorRgba open = new(0.22f, 0.42f, 0.78f);
    public ColorRgba locked = new(0.25f, 0.26f, 0.3f);

    private double m_moveStarted = double.NaN;

    protected override void OnFrame()
    {
        if (pager is null)
            return;
        if (Engine.Input.WasPressed(Key.Left))
            pager.BackButton();
        if (Engine.Input.WasPressed(Key.Right))
            pager.ForwardButton();
        if (Engine.Input.BackPressed)
            Engine.Scenes.Load(Game.Frontend.UIStateHolder.MenuScene);

        var now = Engine.Time.RealTime;
        if (!pager.translateActive)
            m_moveStarted = double.NaN;
        else if (double.IsNaN(m_moveStarted))
            m_moveStarted = now;
        else if (now - m_moveStarted >= (map?.m_animationTimeLevelSelect ?? 0f))
            pager.EndTranslate();

        if (heading is not null)
            heading.Value = "<b>World " + (pager.currentWorld + 1) + "</b>  of " + pager.numberOfWorlds;
        for (var i = 0; i < pager.newLevelSelectedAssambler.Length; i++)
        {
            var isLocked = pager.newLevelSelectedAssambler[i]?.isLocked ?? true;
            if (i < cards.Length && cards[i] is { } card)
                card.Color = isLocked ? locked : open;
            if (i < lockMarks.Length && lockMarks[i] is { } mark)
                mark.Value = isLocked ? "Locked" : "Open";
        }
    }
}
