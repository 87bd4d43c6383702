namespace Platform.UI.Events;

/// <summary>Receives a press and release over the object.</summary>
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData data); }
