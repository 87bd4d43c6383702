namespace Platform.UI.Events;

/// <summary>Receives the start of a drag.</summary>
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData data); }
