/*
 * Slides its object between the position recorded at start and a point offset from a given map
 * position. OnStart records the position before it registers with LevelSelectAssembler, so a later
 * move has a place to return to.
 */
using System.Numerics;
using Game.Frontend.Menu;
using Platform.Core;
using Platform.Tweens;

namespace Game.Frontend.WorldMap;

/// <summary>A camera that can focus on a spot of the map and come back.</summary>
public sealed class UICameraFocus : Behaviour, IUITransition
{
    public Vector3 m_vector3pos;

    protected override void OnStart()
    {
        m_vector3pos = Transform.Position;
        LevelSelectAssembler.AddCameraFocus(this);
    }

    public void MoveToPosition(Vector3 origin, Vector3 pos, Ease easeType, float time)
    {
        // An origin of exactly zero returns to the start position and ignores pos; any other
        // origin only selects the focus move, so pos (100, 20, 0) gives (180, 20, -387.5).
        var target = origin == Vector3.Zero ? m_vector3pos : new Vector3(pos.X + 80f, pos.Y, -387.5f);
        Tween.Move(Transform, target, time).SetEase(easeType).SetRealTime();
    }

    public void TransitionIn() => throw new NotImplementedException();

    public void TransitionOut() => throw new NotImplementedException();

    public void SetPosition(Vector3 pos) => throw new NotImplementedException();

    public void SetScale(Vector3 scale) => throw new NotImplementedException();

    public void SetRotation(Quaternion rotation) => throw new NotImplementedException();
}
