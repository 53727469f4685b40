using Castlefront.Engine.Audio;
using Castlefront.Engine.Core;

namespace Castlefront.Game.Boosters;

/// <summary>The boosters' sounds, made once from the engine's recipes and shared (clips never change).</summary>
public static class BoosterSounds
{
    private static readonly Lazy<AudioClip> PowerUpClip = new(() => SoundPresets.Arpeggio(72, 0, 0, 4, 7, 12));
    private static readonly Lazy<AudioClip> HealClip = new(() => SoundPresets.Chime(1));
    private static readonly Lazy<AudioClip> ArrivalClip = new(() => SoundPresets.Arpeggio(60, 2, 0, 7, 12));
    private static readonly Lazy<AudioClip> BlastClip = new(() => SoundPresets.Boom(3));
    private static readonly Lazy<AudioClip> ArrowClip = new(() => SoundPresets.Twang(2));
    private static readonly Lazy<AudioClip> ArrowHitClip = new(() => SoundPresets.Thud(2));

    public static AudioClip PowerUp => PowerUpClip.Value;
    public static AudioClip Heal => HealClip.Value;
    public static AudioClip Arrival => ArrivalClip.Value;
    public static AudioClip Blast => BlastClip.Value;
    public static AudioClip Arrow => ArrowClip.Value;
    public static AudioClip ArrowHit => ArrowHitClip.Value;

    /// <summary>Makes every clip now (as a battle sets up), so no booster's first use in a fight makes its sound.</summary>
    public static void Prepare()
    {
        _ = PowerUp;
        _ = Heal;
        _ = Arrival;
        _ = Blast;
        _ = Arrow;
        _ = ArrowHit;
    }

    /// <summary>Plays <paramref name="clip"/> once from <paramref name="host"/> (its sound source is added when missing).</summary>
    public static void Play(GameObject? host, AudioClip clip, float volume = 1f)
    {
        if (host == null || !host.Exists || !host.ActiveInHierarchy) return;
        var source = host.GetComponent<AudioSource>() ?? host.AddComponent<AudioSource>();
        source.PlayOneShot(clip, volume);
    }
}
