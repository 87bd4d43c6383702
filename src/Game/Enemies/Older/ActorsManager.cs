using Platform.Core;

namespace Game.Enemies.Older;

/// <summary>The scene's list of actors.</summary>
public sealed class ActorsManager : Behaviour
{
    public List<Actor> actors = new();

    protected override void OnCreate() => actors = new List<Actor>();
}
