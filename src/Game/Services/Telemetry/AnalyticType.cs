/*
 * Tells two kinds of analytic value apart, with fixed numbers.
 */
namespace Game.Services.Telemetry;

public enum AnalyticType
{
    Time = 0,
    Deaths = 1,
}
