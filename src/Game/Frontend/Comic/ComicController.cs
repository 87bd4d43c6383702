using System.Collections;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.UI.Typography;

namespace Game.Frontend.Comic;

/// <summary>
/// Plays a comic each time it is enabled: its pages one after another, each page's panels appearing one by
/// one, with music and a caption on each caption holder; after the last page it hides itself.
/// </summary>
public sealed class ComicController : Behaviour
{
    public const string EndFrameFlag = "endFrame";
    public const string EndComicsFlag = "endComics";
    public const float StartDelay = 0.3f;
    public const float PageEndDelay = 0.5f;
    public const float PageTurnDelay = 1f;
    public const string EndLog = "The comic has played to its end";

    public Animator? m_Anim;

    /// <summary>Seconds of game time between two panels.</summary>
    public float m_TimeBetweenSlides = 1f;

    public AudioSource? m_Music;

    /// <summary>The caption of each caption holder, by index.</summary>
    public string[] texts = [];

    /// <summary>Caption holders: each has an animator and a text label among its children.</summary>
    public SceneObject[] m_Comics = [];

    /// <summary>The pages; each page's children are its panels.</summary>
    public SceneObject[] m_ComicImages = [];

    protected override void OnEnable()
    {
        foreach (var page in m_ComicImages)
            page.SetActive(false);
        StartCoroutine(StartComics());
        m_Music?.Play();
        m_Anim = Owner.Get<Animator>();
        for (var i = 0; i < m_Comics.Length; i++)
            if (m_Comics[i].GetInChildren<Text>(includeInactive: true) is { } label && i < texts.Length)
                label.Value = texts[i];
    }

    public IEnumerator StartComics()
    {
        yield return Wait.Seconds(StartDelay);
        foreach (var page in m_ComicImages)
        {
            page.SetActive(true);
            foreach (var panel in Panels(page))
            {
                panel.SetActive(true);
                yield return Wait.Seconds(m_TimeBetweenSlides);
            }
            yield return Wait.Seconds(PageEndDelay);
            foreach (var holder in m_Comics)
                holder.Get<Animator>()?.SetBool(EndFrameFlag, true);
            m_Anim?.SetBool(EndComicsFlag, true);
            yield return Wait.Seconds(PageTurnDelay);
        }
        Log.Info(EndLog);
        changeLevel();
    }

    /// <summary>Ends the comic: hides it and every panel of every page.</summary>
    public void changeLevel()
    {
        Owner.SetActive(false);
        foreach (var page in m_ComicImages)
            foreach (var panel in Panels(page))
                panel.SetActive(false);
    }

    private static SceneObject[] Panels(SceneObject page)
    {
        var panels = new SceneObject[page.Transform.ChildCount];
        for (var i = 0; i < panels.Length; i++)
            panels[i] = page.Transform.GetChild(i).Owner;
        return panels;
    }
}
