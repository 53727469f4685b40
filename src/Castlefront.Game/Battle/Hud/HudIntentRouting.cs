using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.Battle.Commands;

namespace Castlefront.Game.Battle.Hud;

/// <summary>
/// Hands the texts of the HUD's bound controls to the battle's commands, where each is parsed once. A control
/// whose texts the intent table does not know (a renamed widget) is reported when the HUD is put up, not found
/// out in play.
/// </summary>
public static class HudIntentRouting
{
    /// <summary>Routes every intent binding under <paramref name="root"/> to <paramref name="sink"/>; returns the names of the controls the table does not know.</summary>
    public static List<string> Route(GameObject root, IIntentSink sink)
    {
        var unknown = new List<string>();
        foreach (var binding in root.GetComponentsInChildren<IntentBinding>(includeInactive: true))
        {
            binding.Sink = sink;
            var toggle = binding.GetComponent<Toggle>() != null;
            var name = binding.IntentName;
            if (binding.Kind == IntentKind.Push && IntentTable.KnowsControl(name, toggle)) continue;
            unknown.Add(name);
            root.World.Log.Error($"The control \"{name}\" sends texts that are no battle command; pressing it does nothing.");
        }
        return unknown;
    }
}
