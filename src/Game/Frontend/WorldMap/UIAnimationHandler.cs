/*
 * Animates the transitions the assembler registers, kept in one list per TransitionType. A page is
 * a slice of the LevelSelect list, counted from 1, with as many pictures as the number argument
 * says. Targets come from the assembler's spot wrapper, where index -1 and index number stand for
 * the left and right edges. Init has to run before Add, and each page change updates m_currentPage
 * only after the old page has been handled.
 */
using System.Numerics;
using Game.Frontend.Menu;
using Platform.Core;
using Platform.Logging;
using Platform.Tweens;

namespace Game.Frontend.WorldMap;

/// <summary>Moves the map's pages: level pictures slide in from one edge and out at the other; the world view zooms.</summary>
public sealed class UIAnimationHandler : Behaviour
{
    /// <summary>
    /// Has no groups until Init, so Add throws KeyNotFoundException before that; the readers below
    /// fall back to an empty list instead.
    /// </summary>
    public Dictionary<TransitionType, List<IUITransition>> m_transitions = new();
    public int m_currentPage = 1;
    public Ease m_easeTypeLevelSelect = Ease.CubicOut;
    public float m_animationTimeLevelSelect = 0.5f;
    public Vector3 _Offset;
    public LevelSelectAssembler? m_levelSelectAssembler;

    public void Init(LevelSelectAssembler assembler)
    {
        m_transitions = new Dictionary<TransitionType, List<IUITransition>>
        {
            [TransitionType.LevelSelect] = new(),
            [TransitionType.LevelScreen] = new(),
            [TransitionType.LevelSelected] = new(),
        };
        m_levelSelectAssembler = assembler;
    }

    public void Add(TransitionType type, IUITransition transition) => m_transitions[type].Add(transition);

    /// <summary>
    /// The fallback list is a throwaway: anything added to it would be lost.
    /// </summary>
    private List<IUITransition> Images => m_transitions.GetValueOrDefault(TransitionType.LevelSelect) ?? new();

    private GoPositionWrapper? Spots => m_levelSelectAssembler?.GetSpotPosition();

    public void MoveLevels(int page, int number)
    {
        // Testing number first avoids a division by zero. The division drops remainders, so only
        // full pages can be reached here: 12 pictures at 5 per page allow pages 1 and 2.
        if (number <= 0 || page <= 0 || page > Images.Count / number)
            return;
        var up = page > m_currentPage;
        var spots = Spots;
        if (spots is null)
            return;
        // Going up, the old page leaves to the left and the new one enters from the right; going
        // down is the mirror image.
        var leave = up ? spots[-1] : spots[number];
        var enter = up ? spots[number] : spots[-1];
        foreach (var image in PageOf(m_currentPage, number))
            image.MoveToPosition(Vector3.One, leave, m_easeTypeLevelSelect, m_animationTimeLevelSelect);
        // Index of the page's first picture; subtracting it turns list indices into spot indices.
        // Page 2 at 5 per page starts at 5, so pictures 5 to 9 take spots 0 to 4.
        var a = number * (page - 1);
        var j = a;
        foreach (var image in PageOf(page, number))
        {
            image.MoveToPosition(enter, spots[j - a], m_easeTypeLevelSelect, m_animationTimeLevelSelect);
            j++;
        }
        m_currentPage = page;
    }

    /// <summary>To the world view: the nodes zoom out and the current page leaves.</summary>
    public void TransitionOut(int number)
    {
        // The nodes' calls run opposite to the map's: leaving the level view is TransitionIn for a
        // node, and entering it is TransitionOut.
        foreach (var node in m_transitions.GetValueOrDefault(TransitionType.LevelScreen) ?? new())
            node.TransitionIn();
        foreach (var image in PageOf(m_currentPage, number))
            image.TransitionOut();
    }

    /// <summary>To a world's page: the nodes zoom in and the page's pictures come to their spots.</summary>
    public void TransitionIn(int page, int number)
    {
        foreach (var node in m_transitions.GetValueOrDefault(TransitionType.LevelScreen) ?? new())
            node.TransitionOut();
        var spots = Spots;
        if (spots is null)
            return;
        // When another page is opened, the old one is put at an edge with SetPosition, so it does
        // not share the spots with the new pictures. Reopening the same page skips this.
        if (page != m_currentPage)
        {
            var side = page < m_currentPage ? spots[-1] : spots[number];
            foreach (var image in PageOf(m_currentPage, number))
            {
                image.SetPosition(side);
                image.SetScale(Vector3.One);
            }
        }
        var a = number * (page - 1);
        var j = a;
        foreach (var image in PageOf(page, number))
        {
            image.TransitionIn();
            image.MoveToPosition(Vector3.One, spots[j - a], m_easeTypeLevelSelect, m_animationTimeLevelSelect);
            j++;
        }
        m_currentPage = page;
    }

    /// <summary>
    /// Takes a spot index from 0. The value -1 is tested first because the wrapper would otherwise
    /// answer it with the left base.
    /// </summary>
    public void MoveToPosition(int id)
    {
        var spots = Spots;
        foreach (var focus in m_transitions.GetValueOrDefault(TransitionType.LevelSelected) ?? new())
        {
            Log.Info("HERE2");
            if (id == -1)
                focus.MoveToPosition(Vector3.Zero, Vector3.Zero, m_easeTypeLevelSelect, m_animationTimeLevelSelect);
            else if (spots is not null)
                focus.MoveToPosition(Vector3.UnitX, spots[id] - _Offset, m_easeTypeLevelSelect, m_animationTimeLevelSelect);
        }
    }

    /// <summary>
    /// Yields fewer pictures when the list ends inside the page, and none for page 0: at 5 per page
    /// the indices run from -5 to -1 and are skipped.
    /// </summary>
    private IEnumerable<IUITransition> PageOf(int page, int number)
    {
        var images = Images;
        var first = number * (page - 1);
        for (var i = first; i < first + number && i < images.Count; i++)
            if (i >= 0)
                yield return images[i];
    }
}
