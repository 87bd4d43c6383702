namespace Platform.UI.Events;

/// <summary>Receives each movement of a drag.</summary>
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData data); }
