/*
 * Carries one delayed call, shared by the DelayedCalls queue and its owner's own list.
 */
namespace Platform.Core;

internal sealed class DelayedCall
{
    public required Behaviour Owner { get; init; }
    public string? Method { get; init; }
    public Action? Action { get; init; }
    public double Due { get; set; }
    public float Interval { get; init; }
    public bool Cancelled { get; set; }
}
