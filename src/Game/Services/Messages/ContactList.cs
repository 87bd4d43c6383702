namespace Game.Services.Messages;

/// <summary>A contact's subscription to a mailing list.</summary>
public sealed class ContactList
{
    public int list;
    public int contact;
    public int status;
}
