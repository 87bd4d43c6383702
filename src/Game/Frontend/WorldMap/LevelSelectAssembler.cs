/*
 * Ties the map's scene objects to its visual style and animation handler. Build looks up both
 * components, wraps the spots and then lets the style generate the map; CreateVisual and
 * CreateVisualGalaxy file each new element's transition in the handler's groups. Static methods
 * reach the map through m_instance and do nothing, or return 0, when no live map exists. The
 * number of spots is the page size passed to the handler.
 */
using System.Globalization;
using Game.Core;
using Platform.Core;
using Platform.Logging;

namespace Game.Frontend.WorldMap;

/// <summary>
/// Builds the world map from its visual style and drives its animation: one page of level pictures on
/// the spots at a time, or the world view with one node per world.
/// </summary>
public sealed class LevelSelectAssembler : Behaviour
{
    static LevelSelectAssembler() => StaticReset.Register(() => m_instance = null);

    public static LevelSelectAssembler? m_instance;

    public UIVisualStyle? m_visualStyle;
    public SceneObject? m_worldMap;
    public SceneObject[] m_interactionSpots = [];
    public SceneObject? m_left;
    public SceneObject? m_right;
    public SceneObject? m_TransitionOut;
    public SceneObject? m_interface;
    public GoPositionWrapper? m_positionWrapper;
    public UIAnimationHandler? m_uiAnimationHandler;

    /// <summary>0 the level view, 1 the world view.</summary>
    public int m_currentView;

    /// <summary>
    /// Turns a destroyed map into null, so callers can rely on plain null checks.
    /// </summary>
    private static LevelSelectAssembler? Live => m_instance.IsAlive() ? m_instance : null;

    /// <summary>Builds the map now; the scene calls it once the spots and parents are set.</summary>
    public void Build()
    {
        m_visualStyle = Owner.Get<UIVisualStyle>();
        m_uiAnimationHandler = Owner.Get<UIAnimationHandler>();
        // The wrapper keeps this very array, so assigning a new one to m_interactionSpots later
        // changes LengthOfLevels but not the positions.
        m_positionWrapper = new GoPositionWrapper(m_interactionSpots, m_right, m_left);
        m_instance = this;
        if (m_visualStyle is null)
            throw new ArgumentException($"Add a visual style to {Owner.Name}", "visual style");
        if (m_uiAnimationHandler is null)
            throw new ArgumentException($"Add an animation handler to {Owner.Name}");
        m_visualStyle.LevelSelectAssembler = this;
        // Init must come before GenerateVisual: it creates the groups that Add looks up, and
        // running it afterwards would discard the transitions already collected.
        m_uiAnimationHandler.Init(this);
        m_visualStyle.GenerateVisual();
    }

    // the scene gives the assembler its spots after creating it, so it builds when it starts
    protected override void OnStart()
    {
        // A wrapper means Build was already called by hand; building again would empty the
        // handler's groups and generate the visuals a second time.
        if (m_positionWrapper is null)
            Build();
    }

    protected override void OnDestroyed()
    {
        // Clears the reference only if it is still this map, so destroying an old map does not
        // unregister a newer one.
        if (ReferenceEquals(m_instance, this))
            m_instance = null;
    }

    public static int GetCurrentState() => Live?.m_currentView ?? 0;

    public int LengthOfLevels() => m_interactionSpots.Length;

    public static int LengthOfWorlds() => Live?.m_visualStyle?.GetNumberOfWorlds() ?? 0;

    public SceneObject? GetWorldMapParent() => m_worldMap;

    public GoPositionWrapper? GetSpotPosition() => m_positionWrapper;

    /// <summary>
    /// Indices outside the spots are valid: -1 gives the left base and LengthOfLevels() the right
    /// base.
    /// </summary>
    public System.Numerics.Vector3 GetSpotPosition(int i) => m_positionWrapper?[i] ?? System.Numerics.Vector3.Zero;

    /// <summary>
    /// The direction is subtracted: on page 2, dir 1 asks for page 1 and dir -1 for page 3.
    /// MoveLevels ignores pages out of range, so the logged page may not be the one shown.
    /// </summary>
    public static void SimpleMoveLevelScreen(int dir)
    {
        if (Live?.m_uiAnimationHandler is not { } handler)
            return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "  CURRENT PAGE  {0}", handler.m_currentPage - dir));
        handler.MoveLevels(handler.m_currentPage - dir, Live.LengthOfLevels());
    }

    public void ToWorldView()
    {
        m_uiAnimationHandler?.TransitionOut(LengthOfLevels());
        m_currentView = 1;
    }

    public void ToLevelView() => m_uiAnimationHandler?.TransitionIn(2, LengthOfLevels());

    /// <summary>
    /// The level argument is the page to open, counted from 1, and is used only when leaving the
    /// world view.
    /// </summary>
    public static void ChangeView(int level)
    {
        if (Live is not { } map)
            return;
        if (map.m_currentView != 0)
        {
            map.m_currentView = 0;
            map.m_uiAnimationHandler?.TransitionIn(level, map.LengthOfLevels());
        }
        else
            map.m_uiAnimationHandler?.TransitionOut(map.LengthOfLevels());
    }

    /// <summary>
    /// Ids count from 1, with 0 meaning no spot: 3 becomes spot index 2, while 0 shows the
    /// interface and becomes -1, which the handler takes as a return to the zero position.
    /// </summary>
    public static void MoveTo(int id)
    {
        if (Live is not { } map)
            return;
        map.m_interface?.SetActive(id == 0);
        map.m_uiAnimationHandler?.MoveToPosition(id - 1);
    }

    /// <summary>
    /// The order of these calls fixes the paging: with 5 spots, the sixth picture added is the
    /// first of page 2.
    /// </summary>
    public void CreateVisual(IUIElement element)
    {
        var outPoint = m_TransitionOut?.Transform.Position ?? System.Numerics.Vector3.Zero;
        m_uiAnimationHandler?.Add(TransitionType.LevelSelect, element.CreateVisual(outPoint).GetTransition());
    }

    /// <summary>
    /// World nodes go into their own group, so they take no place in the pages of level pictures.
    /// </summary>
    public void CreateVisualGalaxy(IUIElement element) =>
        m_uiAnimationHandler?.Add(TransitionType.LevelScreen, element.CreateVisual(System.Numerics.Vector3.Zero).GetTransition());

    public static void AddCameraFocus(Menu.IUITransition transition)
    {
    }
}
