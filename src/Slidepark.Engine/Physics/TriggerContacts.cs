using System.Runtime.InteropServices;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Physics;

/// <summary>
/// Finds trigger contacts each physics step and reports the changes. A contact is a trigger collider
/// touching another collider (trigger or not) on another object, where at least one of the two belongs to a
/// <see cref="Rigidbody"/> and not both to the same one. Colliders are kept sorted along x or z, whichever
/// the colliders spread over more (a crowd riding slides that run along z all shares one x), nearly sorted
/// from one step to the next, so an insertion sort is cheap; only pairs whose ranges meet are tested.
/// Everything is reused between steps: the steady state allocates nothing.
/// </summary>
internal sealed class TriggerContacts
{
    private struct Contact
    {
        public Collider First;   // a trigger
        public Collider Second;
        public int FirstEpoch, SecondEpoch;
        public int Stamp;
    }

    private readonly Log log;
    private readonly uint[] ignoredLayers;
    private readonly List<Collider> order = new(256);
    private readonly Dictionary<long, Contact> contacts = new(256);
    private readonly List<long> ended = new(64);
    private readonly List<Contact> exits = new(64);
    private readonly List<Contact> enters = new(64);
    private int stamp;
    private bool alongZ;
    // how far the colliders' centres spread along x and z in the last step
    private float spreadX, spreadZ;

    public TriggerContacts(Log log, uint[] ignoredLayers)
    {
        this.log = log;
        this.ignoredLayers = ignoredLayers;
    }

    public int Count => contacts.Count;

    public void Update(List<Collider> live)
    {
        stamp++;
        SyncOrder(live);
        Refresh();
        SortByMin();
        FindContacts();
        CollectEnded();
        Deliver();
    }

    private void SyncOrder(List<Collider> live)
    {
        int w = 0;
        for (int r = 0; r < order.Count; r++)
        {
            var c = order[r];
            if (c.LiveIndex < 0) continue;
            c.SweepMark = stamp;
            order[w++] = c;
        }
        order.RemoveRange(w, order.Count - w);
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c.SweepMark == stamp) continue;
            c.SweepMark = stamp;
            order.Add(c);
        }
    }

    private void Refresh()
    {
        // change axis only when the other one is clearly better: every change costs a full sort
        if (alongZ ? spreadX > 1.5f * spreadZ : spreadZ > 1.5f * spreadX) alongZ = !alongZ;
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        for (int i = 0; i < order.Count; i++)
        {
            var c = order[i];
            c.SweepActive = c.IsActiveAndEnabled;
            if (!c.SweepActive) continue;
            ref readonly var shape = ref c.WorldShape;
            c.SweepMin = alongZ ? shape.Min.Z : shape.Min.X;
            c.SweepMax = alongZ ? shape.Max.Z : shape.Max.X;
            c.SweepBody = c.AttachedRigidbody;
            c.SweepLayer = c.SceneObject.Layer & 31;
            float x = (shape.Min.X + shape.Max.X) * 0.5f, z = (shape.Min.Z + shape.Max.Z) * 0.5f;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minZ = MathF.Min(minZ, z);
            maxZ = MathF.Max(maxZ, z);
        }
        spreadX = MathF.Max(0f, maxX - minX);
        spreadZ = MathF.Max(0f, maxZ - minZ);
    }

    private void SortByMin()
    {
        for (int i = 1; i < order.Count; i++)
        {
            var c = order[i];
            float key = c.SweepActive ? c.SweepMin : float.NegativeInfinity;
            int j = i - 1;
            while (j >= 0 && (order[j].SweepActive ? order[j].SweepMin : float.NegativeInfinity) > key)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = c;
        }
    }

    private void FindContacts()
    {
        int n = order.Count;
        for (int i = 0; i < n; i++)
        {
            var a = order[i];
            if (!a.SweepActive) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = order[j];
                if (b.SweepMin > a.SweepMax) break;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.SweepBody is null && b.SweepBody is null) continue;
                if (a.SweepBody == b.SweepBody || a.SceneObject == b.SceneObject) continue;
                if ((ignoredLayers[a.SweepLayer] & (1u << b.SweepLayer)) != 0) continue;
                if (!ShapeOverlap.Overlaps(a.WorldShape, b.WorldShape)) continue;
                Touch(a, b);
            }
        }
    }

    private void Touch(Collider a, Collider b)
    {
        // the trigger goes first; of two triggers, the older
        if (!a.IsTrigger || (b.IsTrigger && b.InstanceId < a.InstanceId)) (a, b) = (b, a);
        int lo = Math.Min(a.InstanceId, b.InstanceId), hi = Math.Max(a.InstanceId, b.InstanceId);
        long key = ((long)(uint)lo << 32) | (uint)hi;
        ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, key, out bool exists);
        if (exists && contact.FirstEpoch == contact.First.Epoch && contact.SecondEpoch == contact.Second.Epoch)
        {
            contact.Stamp = stamp;
            return;
        }
        // left and came back within one step: that is an exit and a new enter
        if (exists) exits.Add(contact);
        contact = new Contact { First = a, Second = b, FirstEpoch = a.Epoch, SecondEpoch = b.Epoch, Stamp = stamp };
        enters.Add(contact);
    }

    private void CollectEnded()
    {
        foreach (var pair in contacts)
        {
            if (pair.Value.Stamp == stamp) continue;
            ended.Add(pair.Key);
            exits.Add(pair.Value);
        }
        for (int i = 0; i < ended.Count; i++) contacts.Remove(ended[i]);
        ended.Clear();
    }

    private void Deliver()
    {
        // exits first, so moving from one trigger into the next reads in that order
        for (int i = 0; i < exits.Count; i++)
        {
            var c = exits[i];
            Send(c.First.SceneObject, c.Second, enter: false);
            Send(c.Second.SceneObject, c.First, enter: false);
        }
        for (int i = 0; i < enters.Count; i++)
        {
            var c = enters[i];
            Send(c.First.SceneObject, c.Second, enter: true);
            Send(c.Second.SceneObject, c.First, enter: true);
        }
        exits.Clear();
        enters.Clear();
    }

    /// <summary>Tells every live component of the object (enabled or not, as long as it is not destroyed).</summary>
    private void Send(SceneObject target, Collider other, bool enter)
    {
        var list = target.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (component is Transform || component.IsDestroyed || !component.Awoken) continue;
            try
            {
                if (enter) component.OnTriggerEnter(other);
                else component.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                log.Error($"{component}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
