namespace Outbreak.Engine.Physics;

/// <summary>
/// The pairs touching now against those of the step before: new pairs start contacts, vanished trigger pairs end
/// them. A pair whose collider was disabled, destroyed or deactivated, or whose layers now ignore each other, ends
/// silently.
/// <para>Each step's pairs are kept in the order they were recorded (the order their reports go out in) beside
/// their keys sorted, so that a pair is looked up in the other step by a binary search. The arrays grow and are
/// kept: a step allocates nothing once they have.</para>
/// </summary>
internal sealed class ContactTracker
{
    private Step previous = new();
    private Step current = new();

    public int Count => previous.count - previous.forgotten;

    public void Begin() => current.count = 0;

    /// <summary>Adds a pair touching in this step; the world records each pair once a step.</summary>
    public void Record(in Contact contact) => current.Add(Contact.Key(contact.a, contact.b), contact);

    /// <summary>Lists the ends, then the starts, and makes this step's pairs the ones to compare the next against.</summary>
    public void Finish(List<ContactEvent> events, LayerMatrix layers)
    {
        current.Sort();
        for (var i = 0; i < previous.count; i++)
        {
            ref readonly var old = ref previous.pairs[i];
            if (!old.forgotten && old.contact.kind == ContactKind.Trigger && current.Find(old.key) < 0 && StillReports(old.contact, layers))
            {
                events.Add(new ContactEvent { kind = ContactEventKind.TriggerExit, key = old.key, contact = old.contact });
            }
        }

        for (var i = 0; i < current.count; i++)
        {
            ref readonly var now = ref current.pairs[i];
            var before = previous.Find(now.key);
            if (before < 0 || previous.pairs[before].contact.kind != now.contact.kind)
            {
                var kind = now.contact.kind == ContactKind.Trigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter;
                events.Add(new ContactEvent { kind = kind, key = now.key, contact = now.contact });
            }
        }

        (previous, current) = (current, previous);
        current.Forget();
    }

    /// <summary>Drops a pair whose start could not be delivered, so that it starts again when it can.</summary>
    public void Forget(long key)
    {
        var index = previous.Find(key);
        if (index >= 0)
        {
            previous.pairs[index].forgotten = true;
            previous.forgotten++;
        }
    }

    private static bool StillReports(in Contact contact, LayerMatrix layers)
        => contact.a.Participates && contact.b.Participates
        && !layers.Ignores(contact.a.GameObject.Layer, contact.b.GameObject.Layer);

    /// <summary>One step's pairs.</summary>
    private sealed class Step
    {
        public Pair[] pairs = new Pair[16];
        public int count;
        public int forgotten;
        private SortedKey[] sorted = new SortedKey[16];

        public void Add(long key, in Contact contact)
        {
            if (count == pairs.Length)
            {
                Array.Resize(ref pairs, count * 2);
                Array.Resize(ref sorted, count * 2);
            }

            pairs[count++] = new Pair { key = key, contact = contact };
        }

        public void Sort()
        {
            for (var i = 0; i < count; i++)
            {
                sorted[i] = new SortedKey(pairs[i].key, i);
            }

            sorted.AsSpan(0, count).Sort();
        }

        /// <summary>Where the pair with this key was recorded, or -1 when it was not (or was forgotten since).</summary>
        public int Find(long key)
        {
            var low = 0;
            var high = count - 1;
            while (low <= high)
            {
                var middle = (low + high) >>> 1;
                var at = sorted[middle].key;
                if (at == key)
                {
                    var index = sorted[middle].index;
                    return pairs[index].forgotten ? -1 : index;
                }

                if (at < key)
                {
                    low = middle + 1;
                }
                else
                {
                    high = middle - 1;
                }
            }

            return -1;
        }

        /// <summary>Empties the step and lets go of the colliders it named.</summary>
        public void Forget()
        {
            Array.Clear(pairs, 0, count);
            count = 0;
            forgotten = 0;
        }
    }

    private struct Pair
    {
        public long key;
        public Contact contact;
        public bool forgotten;
    }

    private readonly struct SortedKey : IComparable<SortedKey>
    {
        public readonly long key;
        public readonly int index;

        public SortedKey(long key, int index)
        {
            this.key = key;
            this.index = index;
        }

        public int CompareTo(SortedKey other) => key.CompareTo(other.key);
    }
}
