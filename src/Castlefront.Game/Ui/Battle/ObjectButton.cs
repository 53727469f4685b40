using System.Reflection;
using Castlefront.Engine.Core;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// Makes a scene object pressable: a press on it raises <see cref="Action"/> and sends the message
/// <see cref="messageOnClick"/> to <see cref="scriptOnClick"/>, which calls the public method of that name (with
/// no arguments) on the target's components. Who finds the object under the pointer is the battlefield's input.
/// </summary>
public sealed class ObjectButton : Component, IRenewable
{
    public GameObject? scriptOnClick;
    public string messageOnClick = "";
    public readonly UIEvent Action = new();

    /// <summary>As a new button: no target, no message, no listeners.</summary>
    public void Renew()
    {
        scriptOnClick = null;
        messageOnClick = "";
        Action.Clear();
    }

    public void Press()
    {
        if (!Enabled) return;
        Action.Invoke(World.Log);
        Send(scriptOnClick, messageOnClick);
    }

    /// <summary>Calls the public method <paramref name="message"/> of every component of <paramref name="target"/> that has one.</summary>
    public static int Send(GameObject? target, string message)
    {
        if (target == null || !target.Exists || message.Length == 0) return 0;
        // Made per press: a called method may press another object.
        var targets = new List<Component>();
        target.GetComponents(targets);
        var called = 0;
        foreach (var component in targets)
        {
            var method = component.GetType().GetMethod(message, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (method == null) continue;
            method.Invoke(component, null);
            called++;
        }
        if (called == 0) target.World.Log.Warning($"{target.Name} has no \"{message}\" to call.");
        return called;
    }
}
