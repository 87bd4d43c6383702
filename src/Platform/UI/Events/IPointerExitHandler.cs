namespace Platform.UI.Events;

/// <summary>Receives a pointer leaving the object.</summary>
public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData data); }
