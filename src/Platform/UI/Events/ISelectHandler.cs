namespace Platform.UI.Events;

/// <summary>Receives the object becoming the selection.</summary>
public interface ISelectHandler : IEventHandler { void OnSelect(); }
