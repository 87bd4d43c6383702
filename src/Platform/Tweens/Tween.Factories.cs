using System.Numerics;
using System.Reflection;
using Platform.Core;
using Platform.Maths;
using Platform.UI;

namespace Platform.Tweens;

public sealed partial class Tween
{
    /// <summary>Moves the world position.</summary>
    public static Tween Move(Transform t, Vector3 to, float duration) =>
        new(t.Engine, t, "position", duration, () => { var from = t.Position; return e => t.Position = Lerp(from, to, e); });

    /// <summary>Moves the position local to the parent.</summary>
    public static Tween MoveLocal(Transform t, Vector3 to, float duration) =>
        new(t.Engine, t, "localPosition", duration, () => { var from = t.LocalPosition; return e => t.LocalPosition = Lerp(from, to, e); });

    /// <summary>Moves a UI rectangle's anchored position.</summary>
    public static Tween MoveAnchored(RectTransform r, Vector2 to, float duration) =>
        new(r.Engine, r, "anchoredPosition", duration, () => { var from = r.AnchoredPosition; return e => r.AnchoredPosition = Lerp(from, to, e); });

    /// <summary>Turns to a world rotation.</summary>
    public static Tween Rotate(Transform t, Quaternion to, float duration) =>
        new(t.Engine, t, "rotation", duration, () => { var from = t.Rotation; return e => t.Rotation = Quaternion.Slerp(from, to, e); });

    /// <summary>Turns to world Euler angles in degrees.</summary>
    public static Tween Rotate(Transform t, Vector3 eulerDegrees, float duration) => Rotate(t, Rotations.Euler(eulerDegrees), duration);

    /// <summary>Turns to a rotation local to the parent.</summary>
    public static Tween RotateLocal(Transform t, Quaternion to, float duration) =>
        new(t.Engine, t, "localRotation", duration, () => { var from = t.LocalRotation; return e => t.LocalRotation = Quaternion.Slerp(from, to, e); });

    /// <summary>Scales to a local scale.</summary>
    public static Tween Scale(Transform t, Vector3 to, float duration) =>
        new(t.Engine, t, "localScale", duration, () => { var from = t.LocalScale; return e => t.LocalScale = Lerp(from, to, e); });

    /// <summary>Scales evenly on all three axes.</summary>
    public static Tween Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    /// <summary>Changes a UI graphic's colour.</summary>
    public static Tween Colour(Graphic g, ColorRgba to, float duration) =>
        new(g.Engine, g, "color", duration, () => { var from = g.Color; return e => g.Color = Lerp(from, to, e); });

    /// <summary>Changes a UI graphic's alpha (its colour otherwise stays).</summary>
    public static Tween Alpha(Graphic g, float to, float duration) =>
        new(g.Engine, g, "color", duration, () => { var from = g.Color.A; return e => g.Color = g.Color with { A = Math.Clamp(Lerp(from, to, e), 0, 1) }; });

    /// <summary>Fades a canvas group.</summary>
    public static Tween Alpha(CanvasGroup g, float to, float duration) =>
        new(g.Engine, g, "alpha", duration, () => { var from = g.Alpha; return e => g.Alpha = Lerp(from, to, e); });

    /// <summary>Moves any float; <paramref name="owner"/> (optional) ends it when destroyed and keys the replacement with <paramref name="property"/>.</summary>
    public static Tween Float(Func<float> get, Action<float> set, float to, float duration, EngineObject? owner = null, string property = "value") =>
        new(EngineOf(owner), owner, property, duration, () => { var from = get(); return e => set(Lerp(from, to, e)); });

    public static Tween Vector2(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration, EngineObject? owner = null, string property = "value") =>
        new(EngineOf(owner), owner, property, duration, () => { var from = get(); return e => set(Lerp(from, to, e)); });

    public static Tween Vector3(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, EngineObject? owner = null, string property = "value") =>
        new(EngineOf(owner), owner, property, duration, () => { var from = get(); return e => set(Lerp(from, to, e)); });

    /// <summary>
    /// Moves a property of <paramref name="target"/> found by name (a scroll view's "normalizedPosition",
    /// a canvas group's "alpha"); floats, 2D and 3D vectors and colours. An unknown or read-only
    /// property raises <see cref="ArgumentException"/>.
    /// </summary>
    public static Tween Property(EngineObject target, string name, object to, float duration)
    {
        var property = target.GetType().GetProperty(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
        if (property is null || !property.CanRead || !property.CanWrite)
            throw new ArgumentException($"{target.GetType().Name} has no writable property '{name}'", nameof(name));
        Func<Action<float>> begin = property.PropertyType switch
        {
            var t when t == typeof(float) => () => { var a = (float)property.GetValue(target)!; var b = Convert.ToSingle(to); return e => property.SetValue(target, Lerp(a, b, e)); }
            ,
            var t when t == typeof(Vector2) => () => { var a = (Vector2)property.GetValue(target)!; var b = (Vector2)to; return e => property.SetValue(target, Lerp(a, b, e)); }
            ,
            var t when t == typeof(Vector3) => () => { var a = (Vector3)property.GetValue(target)!; var b = (Vector3)to; return e => property.SetValue(target, Lerp(a, b, e)); }
            ,
            var t when t == typeof(ColorRgba) => () => { var a = (ColorRgba)property.GetValue(target)!; var b = (ColorRgba)to; return e => property.SetValue(target, Lerp(a, b, e)); }
            ,
            _ => throw new ArgumentException($"Property '{name}' of {target.GetType().Name} is a {property.PropertyType.Name}, which cannot be tweened", nameof(name)),
        };
        return new Tween(target.Engine, target, property.Name.ToLowerInvariant(), duration, begin);
    }

    /// <summary>Shakes the local position by up to <paramref name="strength"/> and settles back where it was.</summary>
    public static Tween ShakePosition(Transform t, Vector3 strength, float duration, int vibrato = 10) =>
        new(t.Engine, t, "shakePosition", duration, () => { var from = t.LocalPosition; return e => t.LocalPosition = from + strength * Wobble(e, vibrato); });

    /// <summary>Shakes the local rotation by up to <paramref name="eulerDegrees"/> and settles back.</summary>
    public static Tween ShakeRotation(Transform t, Vector3 eulerDegrees, float duration, int vibrato = 10) =>
        new(t.Engine, t, "shakeRotation", duration, () => { var from = t.LocalRotation; return e => t.LocalRotation = from * Rotations.Euler(eulerDegrees * Wobble(e, vibrato)); });

    /// <summary>Stops every tween of <paramref name="target"/>; with <paramref name="complete"/>, each jumps to its end first.</summary>
    public static int KillAll(EngineObject target, bool complete = false)
    {
        var runner = TweenRunner.Of(target.Engine);
        var mine = runner.Tweens.Where(t => ReferenceEquals(t.Target, target)).ToArray();
        foreach (var t in mine)
            t.Kill(complete);
        return mine.Length;
    }

    /// <summary>Whether <paramref name="target"/> has a running tween.</summary>
    public static bool IsTweening(EngineObject target) => TweenRunner.Of(target.Engine).Tweens.Any(t => ReferenceEquals(t.Target, target) && t.IsActive);

    /// <summary>Number of running tweens of an engine.</summary>
    public static int ActiveCount(Engine engine) => TweenRunner.Of(engine).Count;

    // a decaying swing: 0 at both ends
    private static float Wobble(float e, int vibrato) => MathF.Sin(e * MathF.PI * Math.Max(1, vibrato)) * (1 - e);

    private static Engine EngineOf(EngineObject? owner) => owner?.Engine ?? Engine.Current;

    // written so that e = 1 gives exactly the target
    private static float Lerp(float a, float b, float e) => a * (1 - e) + b * e;
    private static Vector2 Lerp(Vector2 a, Vector2 b, float e) => a * (1 - e) + b * e;
    private static Vector3 Lerp(Vector3 a, Vector3 b, float e) => a * (1 - e) + b * e;
    private static ColorRgba Lerp(ColorRgba a, ColorRgba b, float e) =>
        new(Lerp(a.R, b.R, e), Lerp(a.G, b.G, e), Lerp(a.B, b.B, e), Lerp(a.A, b.A, e));
}
