namespace Platform.UI.Events;

/// <summary>Receives a press that may turn into a drag.</summary>
public interface IInitializePotentialDragHandler : IEventHandler { void OnInitializePotentialDrag(PointerEventData data); }
