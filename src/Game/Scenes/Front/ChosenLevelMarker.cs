using System.Numerics;
using Game.Frontend.LevelSelection;
using Game.Frontend.WorldMap;
using Platform.Core;

namespace Game.Scenes.Front;

/// <summary>
/// Hovers over the chosen level's picture on the world map and rides along while the pictures slide; it is out
/// of sight in the world view, while the level select is closed and while the picture is shrunk away.
/// </summary>
public sealed class ChosenLevelMarker : Behaviour
{
    /// <summary>How far above the picture's middle the marker hovers.</summary>
    public const float Lift = 0.95f;

    /// <summary>The pictures' full scale (the map style's sprite size).</summary>
    public float pictureScale = 50f;

    public LevelSelectAssembler? map;
    public LevelSelectScreen? screen;

    /// <summary>What is shown and hidden: the marker's own child, so this keeps running while it is out of sight.</summary>
    public SceneObject? look;

    protected override void OnAfterFrame()
    {
        var picture = Picture();
        var shown = picture is not null;
        if (look is { } o && o.ActiveSelf != shown)
            o.SetActive(shown);
        if (picture is not null)
            Transform.Position = picture.Position + new Vector3(0f, Lift * picture.LocalScale.X / pictureScale, -0.1f);
    }

    private Transform? Picture()
    {
        if (screen is not { IsOpen: true } || screen.manager is not { level: > 0 } manager || map is not { m_currentView: 0 })
            return null;
        if (map.m_uiAnimationHandler?.m_transitions.GetValueOrDefault(TransitionType.LevelSelect) is not { } pictures
            || manager.level > pictures.Count || pictures[manager.level - 1] is not UISpriteElement { gameObject: { } o })
            return null;
        // a picture on its way out, or not yet in, has no size to speak of
        return o.Transform.LocalScale.X < pictureScale * 0.5f ? null : o.Transform;
    }
}
