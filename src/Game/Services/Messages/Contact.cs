/*
 * Data carrier that ContactCollector fills with an address and names, and that PlainJson turns
 * into the body of the sync post. The field names become the JSON member names and their
 * declaration order the member order, so renaming or moving one changes what is sent.
 */
namespace Game.Services.Messages;

/// <summary>A contact of the mailing-list service; written by <see cref="PlainJson"/> without the dates and the organisation.</summary>
public sealed class Contact
{
    public DateTime cdate;
    public string? email;
    public string? phone;
    public string? firstName;
    public string? lastName;
    public string? orgid;
    public string? segmentio_id;
    public string? bounced_hard;
    public string? bounced_soft;
    public string? bounced_date;
    public string? ip;
    public string? ua;
    public string? hash;
    public string? socialdata_lastcheck;
    public string? email_local;
    public string? email_domain;
    public string? sentcnt;
    public string? rating_tstamp;
    public string? gravatar;
    public string? deleted;
    public string? anonymized;
    public DateTime udate;
    public string? deleted_at;
    public string? created_utc_timestamp;
    public string? updated_utc_timestamp;
    /// <summary>
    /// Null here is still written, as an object whose members are all empty strings.
    /// </summary>
    public Links? links;
    public string? id;
    public object? organization;
}
