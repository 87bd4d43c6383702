namespace Platform.UI;

/// <summary>Receives the object becoming the selection.</summary>
public interface ISelectHandler : IEventHandler { void OnSelect(); }
