namespace Platform.UI.Events;

/// <summary>Receives the object ceasing to be the selection.</summary>
public interface IDeselectHandler : IEventHandler { void OnDeselect(); }
