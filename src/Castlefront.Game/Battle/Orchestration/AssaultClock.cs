using System.Collections;
using Castlefront.Engine.Scheduling;

namespace Castlefront.Game.Battle.Orchestration;

/// <summary>
/// The assault countdown on the HUD ("mm:ss", one step per second of game time) and the dusk that falls over the
/// battlefield as the night assault nears.
/// </summary>
internal sealed class AssaultClock
{
    private readonly GameLogicManager battle;
    private Routine? countdown;

    public AssaultClock(GameLogicManager battle) => this.battle = battle;

    /// <summary>The seconds the countdown still shows.</summary>
    public float Remaining;

    /// <summary>Shows the countdown from <paramref name="seconds"/>; a countdown already running starts over.</summary>
    public void Set(float seconds)
    {
        if (countdown != null) battle.StopRoutine(countdown);
        battle.Hud.SetTimerPanelVisible(true);
        Remaining = seconds;
        countdown = battle.StartRoutine(Countdown());
    }

    /// <summary>The countdown text of <paramref name="seconds"/>: whole minutes and the seconds part.</summary>
    public static string Format(float seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (int)span.TotalMinutes, span.Seconds);
    }

    private IEnumerator Countdown()
    {
        var values = State.GameValues.Of(battle.World);
        while (Remaining > 0f)
        {
            values.AssaultTimerText = Format(Remaining);
            yield return new WaitForSeconds(1f);
            Remaining -= 1f;
        }
        battle.Hud.SetTimerPanelVisible(false);
        countdown = null;
    }

    /// <summary>The sun sinks and the sky and sun take their dusk colours over <paramref name="seconds"/>.</summary>
    public void Dusk(Level? level, float seconds)
    {
        if (level == null) return;
        var tweens = battle.World.Tweens;
        if (level.Sun != null)
        {
            tweens.MoveLocalY(level.Sun.Transform, -1f, seconds);
            var sun = level.Sun.GetComponent<Engine.Tweens.IColorTarget>();
            if (sun != null) tweens.FadeColor(sun, level.SunEndColor, seconds, level.Sun);
        }
        if (level.Sky != null) tweens.FadeColor(level.Sky, level.SkyEndColor, seconds, level.Sky.GameObject);
        var from = level.Dusk;
        tweens.Value(from, 1f, seconds, v => level.Dusk = v, level.GameObject);
    }
}
