using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default = 0f);

public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);

/// <summary>A state of a layer: the clip it plays and how fast.</summary>
public sealed record AnimatorStateData
{
    public string Name { get; init; } = "";

    /// <summary>Name of a clip of the controller, or null for an empty state one second long.</summary>
    public string? Clip { get; init; }

    public float Speed { get; init; } = 1f;

    /// <summary>A float parameter the speed is multiplied by.</summary>
    public string? SpeedParameter { get; init; }
}

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is null) to another once its
/// conditions hold and, with an exit time, once the state has played that far; it blends over
/// <see cref="Duration"/> seconds.
/// </summary>
public sealed record AnimatorTransitionData
{
    public string? From { get; init; }
    public string To { get; init; } = "";
    public List<AnimatorCondition> Conditions { get; init; } = new();
    public bool HasExitTime { get; init; }

    /// <summary>Normalized time of the source state (1 is the end of its first play).</summary>
    public float ExitTime { get; init; } = 1f;

    /// <summary>Seconds of blending.</summary>
    public float Duration { get; init; } = 0.25f;

    /// <summary>For transitions from any state: whether one may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }
}

public sealed record AnimatorLayerData
{
    public string Name { get; init; } = "Base Layer";
    public float Weight { get; init; } = 1f;
    public string DefaultState { get; init; } = "";
    public List<AnimatorStateData> States { get; init; } = new();
    public List<AnimatorTransitionData> Transitions { get; init; } = new();
}

/// <summary>An animator controller as data: parameters, clips and layers of states and transitions.</summary>
public sealed record AnimatorController
{
    private static readonly JsonSerializerOptions s_json = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
        IncludeFields = true,
    };

    public string Name { get; init; } = "";
    public List<AnimatorParameter> Parameters { get; init; } = new();
    public List<AnimationClipData> Clips { get; init; } = new();
    public List<AnimatorLayerData> Layers { get; init; } = new();

    /// <summary>Throws <see cref="InvalidDataException"/> naming the first unknown state, clip or parameter.</summary>
    public void Validate()
    {
        if (Layers.Count == 0)
            throw new InvalidDataException($"controller '{Name}' has no layer");
        var parameters = Parameters.Select(p => p.Name).ToHashSet();
        var clips = Clips.Select(c => c.Name).ToHashSet();
        foreach (var layer in Layers)
        {
            var states = layer.States.Select(s => s.Name).ToHashSet();
            if (!states.Contains(layer.DefaultState))
                throw new InvalidDataException($"layer '{layer.Name}' starts in unknown state '{layer.DefaultState}'");
            foreach (var s in layer.States)
                if (s.Clip is not null && !clips.Contains(s.Clip))
                    throw new InvalidDataException($"state '{s.Name}' plays unknown clip '{s.Clip}'");
            foreach (var t in layer.Transitions)
            {
                if ((t.From is not null && !states.Contains(t.From)) || !states.Contains(t.To))
                    throw new InvalidDataException($"a transition of layer '{layer.Name}' joins unknown states ('{t.From}' to '{t.To}')");
                foreach (var c in t.Conditions)
                    if (!parameters.Contains(c.Parameter))
                        throw new InvalidDataException($"a transition to '{t.To}' tests unknown parameter '{c.Parameter}'");
            }
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, s_json);

    /// <summary>Reads and checks a controller; throws <see cref="InvalidDataException"/> when it is malformed.</summary>
    public static AnimatorController FromJson(string json)
    {
        AnimatorController? c;
        try
        {
            c = JsonSerializer.Deserialize<AnimatorController>(json, s_json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"controller is not valid JSON: {e.Message}", e);
        }
        if (c is null)
            throw new InvalidDataException("controller is empty");
        c.Validate();
        return c;
    }
}
