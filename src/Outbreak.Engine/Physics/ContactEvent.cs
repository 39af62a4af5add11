namespace Outbreak.Engine.Physics;

/// <summary>A start or end of a contact, waiting to be delivered once the step has found them all.</summary>
internal struct ContactEvent
{
    public ContactEventKind kind;
    public long key;
    public Contact contact;
}
