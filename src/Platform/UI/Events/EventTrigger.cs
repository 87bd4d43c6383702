namespace Platform.UI.Events;

/// <summary>Pointer events of its object delivered to listeners added per event type (a touch button's press and release).</summary>
public sealed class EventTrigger : Platform.Core.Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>One event type with its listeners.</summary>
    public sealed class Entry
    {
        public Entry(EventTriggerType eventId) => EventId = eventId;

        private Entry(EventTriggerType eventId, UiEvent<PointerEventData> callback)
        {
            EventId = eventId;
            Callback = callback;
        }

        public EventTriggerType EventId { get; }
        public UiEvent<PointerEventData> Callback { get; } = new();

        internal Entry Copy() => new(EventId, Callback.Copy());
    }

    public List<Entry> Triggers { get; private set; } = new();

    /// <summary>Adds an entry for <paramref name="type"/> with <paramref name="listener"/>, and returns it (to remove the listener later).</summary>
    public Entry Add(EventTriggerType type, Action<PointerEventData> listener)
    {
        var entry = new Entry(type);
        entry.Callback.AddListener(listener);
        Triggers.Add(entry);
        return entry;
    }

    private void Fire(EventTriggerType type, PointerEventData data)
    {
        foreach (var entry in Triggers.ToArray())
            if (entry.EventId == type)
                entry.Callback.Invoke(data);
    }

    public void OnPointerEnter(PointerEventData data) => Fire(EventTriggerType.PointerEnter, data);
    public void OnPointerExit(PointerEventData data) => Fire(EventTriggerType.PointerExit, data);
    public void OnPointerDown(PointerEventData data) => Fire(EventTriggerType.PointerDown, data);
    public void OnPointerUp(PointerEventData data) => Fire(EventTriggerType.PointerUp, data);
    public void OnPointerClick(PointerEventData data) => Fire(EventTriggerType.PointerClick, data);
    public void OnBeginDrag(PointerEventData data) => Fire(EventTriggerType.BeginDrag, data);
    public void OnDrag(PointerEventData data) => Fire(EventTriggerType.Drag, data);
    public void OnEndDrag(PointerEventData data) => Fire(EventTriggerType.EndDrag, data);
    public void OnScroll(PointerEventData data) => Fire(EventTriggerType.Scroll, data);

    // a copy made from a template gets events of its own (with the template's listeners), so a listener
    // added to one copy never runs for the template or the other copies
    protected override void OnCloned(Platform.Core.Component original)
    {
        base.OnCloned(original);
        Triggers = Triggers.Select(entry => entry.Copy()).ToList();
    }
}
