/*
 * Computes the size from the engine clock each frame, starting from a minimum that OnStart takes
 * from the X scale or from customMin.
 */
using System.Numerics;
using Platform.Core;

namespace Game.Level.Effects;

/// <summary>Scales its object up to <see cref="MaxSize"/> and back again, over and over, keeping the signs of its scale.</summary>
public sealed class PingPongScaler : Behaviour
{
    public float MaxSize = 2f;
    public float ScaleTime = 1f;
    public bool bIs2DObject;
    public bool isScaling = true;
    public bool customMinSize;
    public float customMin;

    public float MinX;
    public bool xIsNegative;
    public bool yIsNegative;

    protected override void OnStart()
    {
        var scale = Transform.LocalScale;
        MinX = MathF.Abs(scale.X);
        // Signs are stored apart because the size is worked out as a positive number and would
        // otherwise undo a mirrored object.
        xIsNegative = scale.X < 0;
        yIsNegative = scale.Y < 0;
        if (customMinSize)
            MinX = customMin;
    }

    protected override void OnFrame()
    {
        if (!isScaling)
            return;
        // With minimum 1, MaxSize 2 and ScaleTime 1, time 1.25 gives 1.75 on the way down.
        var s = MinX + Effect.PingPong((float)Engine.Time.Time / ScaleTime, MaxSize - MinX);
        Transform.LocalScale = new Vector3(xIsNegative ? -s : s, yIsNegative ? -s : s, bIs2DObject ? 1f : s);
    }
}
