namespace Platform.UI.Events;

/// <summary>Receives the release of a pointer that was pressed on the object.</summary>
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData data); }
