namespace Platform.UI.Events;

/// <summary>Marks a component that receives pointer or selection events.</summary>
public interface IEventHandler { }
