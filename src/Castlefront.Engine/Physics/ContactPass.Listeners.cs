using Castlefront.Engine.Core;

namespace Castlefront.Engine.Physics;

/// <summary>
/// Which contacts the components of a collider's object hear (a bit per <see cref="ContactEvent"/>), kept by the
/// collider's slot and worked out for the object's component list as it was: that many components, that one last.
/// Components only join at the end of the list and leave without the rest changing order, so a list that changed
/// shows another length or another last one.
/// </summary>
internal sealed partial class ContactPass
{
    private int[] listenersCount = new int[64];
    private Component?[] listenersLast = new Component?[64];
    private int[] listeners = new int[64];

    /// <summary>The kinds of contact some component of <paramref name="comps"/> (destroyed ones included) has a
    /// handler for; <paramref name="c"/> is the collider whose object they belong to.</summary>
    public int Listeners(ColliderBase c, List<Component> comps)
    {
        var n = comps.Count;
        if (n == 0) return 0;
        var last = comps[n - 1];
        var slot = c.passSlot;
        // A collider that has left physics (told of the exits it had) has no slot: its list is walked.
        if ((uint)slot >= (uint)slotItems.Length || slotItems[slot] != c) return Hears(comps);
        if (n == listenersCount[slot] && last == listenersLast[slot]) return listeners[slot];
        var mask = Hears(comps);
        listenersCount[slot] = n;
        listenersLast[slot] = last;
        listeners[slot] = mask;
        return mask;
    }

    /// <summary>A new collider in <paramref name="slot"/>: what it hears is worked out when first asked.</summary>
    private void ForgetListeners(int slot)
    {
        listenersCount[slot] = -1;
        listenersLast[slot] = null;
    }

    private void MakeListenerRoom(int room)
    {
        Array.Resize(ref listenersCount, room);
        Array.Resize(ref listenersLast, room);
        Array.Resize(ref listeners, room);
    }

    private static int Hears(List<Component> comps)
    {
        var mask = 0;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is ITriggerEnterHandler) mask |= 1 << (int)ContactEvent.TriggerEnter;
            if (c is ITriggerStayHandler) mask |= 1 << (int)ContactEvent.TriggerStay;
            if (c is ITriggerExitHandler) mask |= 1 << (int)ContactEvent.TriggerExit;
            if (c is ICollisionEnterHandler) mask |= 1 << (int)ContactEvent.CollisionEnter;
        }
        return mask;
    }
}
