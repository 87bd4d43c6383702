namespace Platform.UI.Events;

/// <summary>Receives a pointer pressed on the object.</summary>
public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData data); }
