using System.Numerics;
using Platform.Tweens;

namespace Game.Frontend.Menu;

/// <summary>Something the menus can bring in and send out, and some of them move, place, scale and turn.</summary>
public interface IUITransition
{
    void TransitionIn();

    void TransitionOut();

    void MoveToPosition(Vector3 origin, Vector3 pos, Ease easeType, float time);

    void SetPosition(Vector3 pos);

    void SetScale(Vector3 scale);

    void SetRotation(Quaternion rotation);
}
