/*
 * Nested part of the contact JSON: PlainJson writes it as an object with one member per field,
 * named after the field and in declaration order. A contact without an instance yields the same
 * output as one holding these empty defaults.
 */
namespace Game.Services.Messages;

/// <summary>The related resources of a contact, as the contact service names them.</summary>
public sealed class Links
{
    public string bounceLogs = string.Empty;
    public string contactAutomations = string.Empty;
    public string contactData = string.Empty;
    public string contactGoals = string.Empty;
    public string contactLists = string.Empty;
    public string contactLogs = string.Empty;
    public string contactTags = string.Empty;
    public string contactDeals = string.Empty;
    public string deals = string.Empty;
    public string fieldValues = string.Empty;
    public string geoIps = string.Empty;
    public string notes = string.Empty;
    public string organization = string.Empty;
    public string plusAppend = string.Empty;
    public string trackingLogs = string.Empty;
    public string scoreValues = string.Empty;
}
