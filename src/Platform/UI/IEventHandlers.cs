/*
 * Declares the callbacks through which a component receives pointer, drag, scroll and selection
 * events, one method per interface, so a component takes on just the events it needs. The
 * interfaces extend the empty IEventHandler, which lets code test for any of them with one type
 * check. Pointer, drag and scroll callbacks are handed a PointerEventData, while select and
 * deselect callbacks get no argument.
 */
namespace Platform.UI;

/// <summary>Marks a component that receives pointer or selection events.</summary>
public interface IEventHandler { }

public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData data); }
public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData data); }
public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData data); }
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData data); }
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData data); }
public interface IInitializePotentialDragHandler : IEventHandler { void OnInitializePotentialDrag(PointerEventData data); }
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData data); }
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData data); }
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData data); }
public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData data); }
public interface ISelectHandler : IEventHandler { void OnSelect(); }
public interface IDeselectHandler : IEventHandler { void OnDeselect(); }
