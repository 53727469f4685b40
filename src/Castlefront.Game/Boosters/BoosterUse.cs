using System.Collections;
using System.Numerics;
using Castlefront.Engine.Audio;
using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Units;

namespace Castlefront.Game.Boosters;

/// <summary>
/// One use of a booster: the side that fired it, the units it changed, its markers and its timers. It lives on an
/// object of its own under the user's side, so it ends with the battle scene; ending it destroys its markers.
/// </summary>
public sealed class BoosterUse : Component
{
    /// <summary>A rule of the battle: its routines step with game time, the same at every frame rate.</summary>
    protected override bool UpdatesOnFixedStep => true;

    [RuntimeState] private readonly List<BattleUnit> affected = new();
    [RuntimeState] private readonly List<GameObject> markers = new();
    [RuntimeState] private AudioSource? audio;

    public Booster? Kind { get; private set; }
    public GameActor? User { get; private set; }
    /// <summary>Game time at which the use began.</summary>
    public double StartTime { get; private set; }
    /// <summary>The units this use changed, in the order it changed them.</summary>
    public IReadOnlyList<BattleUnit> Affected => affected;
    /// <summary>Markers still shown by this use.</summary>
    public int MarkerCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < markers.Count; i++)
                if (markers[i].Exists) n++;
            return n;
        }
    }

    /// <summary>False once the use has ended.</summary>
    public bool Active => Exists && !ended;

    [RuntimeState] private bool ended;

    /// <summary>Begins a use of <paramref name="kind"/> by <paramref name="user"/>.</summary>
    public static BoosterUse Begin(Booster kind, GameActor user)
    {
        var world = user.World;
        var go = world.CreateObject((kind.Data?.Name is { Length: > 0 } name ? name : kind.GameObject.Name) + " Use", user.Transform);
        var use = go.AddComponent<BoosterUse>();
        use.Kind = kind;
        use.User = user;
        use.StartTime = world.Time.Time;
        // Both sides' boosters show their sign over the army that fired them.
        Visuals.BoosterCallout.Show(kind, user);
        return use;
    }

    /// <summary>Runs <paramref name="body"/> for this use; the use ends when it finishes.</summary>
    public void Run(IEnumerator body) => StartRoutine(RunThenEnd(body));

    private IEnumerator RunThenEnd(IEnumerator body)
    {
        yield return body;
        End();
    }

    /// <summary>Waits until <paramref name="seconds"/> of game time have passed since the use began.</summary>
    public IEnumerator WaitUntilElapsed(float seconds)
    {
        var until = StartTime + seconds;
        while (Time.Time < until) yield return null;
    }

    /// <summary>Ends the use: its markers go, and so does the use object.</summary>
    public void End()
    {
        if (ended) return;
        ended = true;
        // Its undoing is over: the units it changed may be made into new ones once fallen.
        foreach (var unit in affected) BattleUnit.LetGo(unit);
        DestroyMarkers();
        World.Destroy(GameObject);
    }

    public void Remember(BattleUnit unit)
    {
        affected.Add(unit);
        BattleUnit.Hold(unit);
    }

    public bool Covers(BattleUnit unit) => !ended && affected.Contains(unit);

    /// <summary>
    /// Puts a copy of <paramref name="prefab"/> on <paramref name="unit"/>: at the centre of its box, with the
    /// template's rotation, as its child (it moves with it and goes when the unit dies or this use ends). With
    /// <paramref name="scaleToBounds"/> its local scale becomes the half-sizes of the unit's box.
    /// </summary>
    public GameObject? AddMarker(BattleUnit unit, GameObject? prefab, bool scaleToBounds = false)
    {
        if (prefab == null) return null;
        var box = unit.Bounds?.WorldBounds;
        var centre = box?.Center ?? unit.Transform.Position;
        var marker = World.Instantiate(prefab, centre, prefab.Transform.Rotation, unit.Transform);
        if (scaleToBounds && box is { } b) marker.Transform.LocalScale = b.Extents;
        markers.Add(marker);
        return marker;
    }

    /// <summary>Shows <paramref name="prefab"/> at <paramref name="point"/> (an arrival effect); it removes itself.</summary>
    public GameObject? Spawn(GameObject? prefab, Vector3 point)
    {
        if (prefab == null) return null;
        return World.Instantiate(prefab, point, prefab.Transform.Rotation);
    }

    public void PlaySound(AudioClip? clip, float volume = 1f)
    {
        if (clip == null) return;
        audio ??= GameObject.AddComponent<AudioSource>();
        audio.PlayOneShot(clip, volume);
    }

    private void DestroyMarkers()
    {
        for (var i = 0; i < markers.Count; i++)
            if (markers[i].Exists) World.Destroy(markers[i]);
        markers.Clear();
    }

    protected override void OnDestroy()
    {
        ended = true;
        DestroyMarkers();
    }

    /// <summary>The active uses of <paramref name="kind"/> by <paramref name="user"/> other than <paramref name="except"/>.</summary>
    public static bool AnyOtherCovers(GameActor user, Booster kind, BoosterUse except, BattleUnit unit)
    {
        var uses = user.GameObject.GetComponentsInChildren<BoosterUse>();
        foreach (var use in uses)
            if (use != except && use.Kind == kind && use.Covers(unit)) return true;
        return false;
    }
}
