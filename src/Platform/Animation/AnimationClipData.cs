using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// A clip as data: its length, whether it loops, curves that pose the object's bones (children found
/// by path) and the root motion it carries.
/// </summary>
public sealed record AnimationClipData
{
    public string Name { get; init; } = "";

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; init; } = 1f;

    public bool Loop { get; init; } = true;

    public List<BoneCurve> Curves { get; init; } = new();

    /// <summary>Movement the clip gives the root, in its own axes (m/s).</summary>
    public Vector3 RootVelocity { get; init; }

    /// <summary>Turning the clip gives the root (degrees/s about up).</summary>
    public float RootTurn { get; init; }

    /// <summary>Events at normalized times within the clip.</summary>
    public List<AnimationEventData> Events { get; init; } = new();
}

/// <summary>Which part of a bone's local pose a curve drives.</summary>
public enum BoneProperty
{
    Position,
    Rotation,
    Scale,
}

/// <summary>Keys for one bone property; rotation keys are Euler degrees.</summary>
public sealed record BoneCurve
{
    /// <summary>"/"-separated path of child names below the animated object; "" is the object itself.</summary>
    public string Bone { get; init; } = "";

    public BoneProperty Property { get; init; }

    public List<Keyframe> Keys { get; init; } = new();

    /// <summary>The value at <paramref name="time"/> seconds, linear between keys, held beyond the ends.</summary>
    public Vector3 Evaluate(float time)
    {
        if (Keys.Count == 0)
            return Property == BoneProperty.Scale ? Vector3.One : Vector3.Zero;
        if (time <= Keys[0].Time)
            return Keys[0].Value;
        for (var i = 1; i < Keys.Count; i++)
        {
            if (time <= Keys[i].Time)
            {
                var a = Keys[i - 1];
                var b = Keys[i];
                var span = b.Time - a.Time;
                return span <= 0 ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
            }
        }
        return Keys[^1].Value;
    }
}

public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>A method called by name on the animated object when its clip passes <see cref="Time"/> (0 to 1).</summary>
public sealed record AnimationEventData
{
    public float Time { get; init; }
    public string Function { get; init; } = "";

    /// <summary>Passed to the method when set (a string, or a number when <see cref="Number"/> is set instead).</summary>
    public string? Text { get; init; }
    public float? Number { get; init; }
}
