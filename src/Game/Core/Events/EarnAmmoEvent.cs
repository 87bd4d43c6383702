namespace Game.Core.Events;

/// <summary>A rewarded-ammunition reward was granted; the event carries nothing else.</summary>
public sealed class EarnAmmoEvent : BusEvent<EarnAmmoEvent>
{
}
