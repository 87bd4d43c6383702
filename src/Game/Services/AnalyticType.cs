/*
 * Selects which level figure DataManager posts, time or deaths.
 */
namespace Game.Services;

public enum AnalyticType
{
    Time = 0,
    Deaths = 1,
}
