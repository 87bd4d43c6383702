namespace Platform.Animation;

/// <summary>Where a layer is: its state's name, how far it has played (1 per play of its clip), its clip's length and speed.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public int ShortNameHash => Animator.StringToHash(Name);

    public bool IsName(string name) => Name == name;
}
