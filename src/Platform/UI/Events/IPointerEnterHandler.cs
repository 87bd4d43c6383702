namespace Platform.UI.Events;

/// <summary>Receives a pointer coming over the object.</summary>
public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData data); }
