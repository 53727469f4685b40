using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;

namespace Castlefront.Game.Utilities;

/// <summary>Turns trigger contacts with objects of the chosen tags into authored events; without tags it raises nothing.</summary>
public sealed class Trigger : Component, ITriggerEnterHandler, ITriggerExitHandler, ITriggerStayHandler
{
    public List<string> tags = new();
    public event Action<Collider>? onEnterAction;
    public event Action<Collider>? onExitAction;
    public event Action<Collider>? onStayAction;

    public void OnTriggerEnter(Collider other) { if (Counts(other)) onEnterAction?.Invoke(other); }
    public void OnTriggerExit(Collider other) { if (Counts(other)) onExitAction?.Invoke(other); }
    public void OnTriggerStay(Collider other) { if (Counts(other)) onStayAction?.Invoke(other); }

    private bool Counts(Collider other)
    {
        var tag = other.GameObject.Tag;
        for (var i = 0; i < tags.Count; i++)
            if (tags[i] == tag) return true;
        return false;
    }
}
