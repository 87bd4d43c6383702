namespace Platform.UI.Events;

/// <summary>Receives the mouse wheel over the object.</summary>
public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData data); }
