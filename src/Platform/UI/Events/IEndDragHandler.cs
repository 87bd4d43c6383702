namespace Platform.UI.Events;

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData data); }
