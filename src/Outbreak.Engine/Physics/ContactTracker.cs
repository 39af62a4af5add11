namespace Outbreak.Engine.Physics;

/// <summary>
/// The pairs touching now against those of the step before: new pairs start contacts, vanished trigger pairs end
/// them. A pair whose collider was disabled, destroyed or deactivated, or whose layers now ignore each other, ends
/// silently.
/// </summary>
internal sealed class ContactTracker
{
    private Dictionary<long, Contact> previous = new();
    private Dictionary<long, Contact> current = new();

    public int Count => previous.Count;

    public void Begin() => current.Clear();

    public void Record(in Contact contact) => current[Contact.Key(contact.a, contact.b)] = contact;

    /// <summary>Lists the ends, then the starts, and makes this step's pairs the ones to compare the next against.</summary>
    public void Finish(List<ContactEvent> events, LayerMatrix layers)
    {
        foreach (var (key, old) in previous)
        {
            if (old.kind == ContactKind.Trigger && !current.ContainsKey(key) && StillReports(old, layers))
            {
                events.Add(new ContactEvent { kind = ContactEventKind.TriggerExit, key = key, contact = old });
            }
        }

        foreach (var (key, now) in current)
        {
            if (!previous.TryGetValue(key, out var old) || old.kind != now.kind)
            {
                var kind = now.kind == ContactKind.Trigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter;
                events.Add(new ContactEvent { kind = kind, key = key, contact = now });
            }
        }

        (previous, current) = (current, previous);
        current.Clear();
    }

    /// <summary>Drops a pair whose start could not be delivered, so that it starts again when it can.</summary>
    public void Forget(long key) => previous.Remove(key);

    private static bool StillReports(in Contact contact, LayerMatrix layers)
        => contact.a.Participates && contact.b.Participates
        && !layers.Ignores(contact.a.GameObject.Layer, contact.b.GameObject.Layer);
}
