using Castlefront.Engine.Audio;

namespace Castlefront.Game.Services.Audio;

/// <summary>The game's own interface sounds (a button click, a purchase, an upgrade), each built once on first use.</summary>
public static class InterfaceSounds
{
    public const string ClickName = "click";
    public const string PurchaseName = "purchase";
    public const string UpgradeName = "upgrade";

    private static readonly Lazy<AudioClip> ClickClip = new(() => SoundPresets.Click());
    // Coins dropping into the purse: a bright fifth and octave over a chime.
    private static readonly Lazy<AudioClip> PurchaseClip = new(() => Mix(PurchaseName, SoundPresets.Arpeggio(84, 1, 0, 7, 12), SoundPresets.Chime(2), 0.6f));
    // A fuller rise, C–E–G–C.
    private static readonly Lazy<AudioClip> UpgradeClip = new(() => Renamed(SoundPresets.Arpeggio(72), UpgradeName));

    public static AudioClip Click => ClickClip.Value;
    public static AudioClip Purchase => PurchaseClip.Value;
    public static AudioClip Upgrade => UpgradeClip.Value;

    internal static AudioClip Renamed(AudioClip clip, string name) => new(name, clip.Samples.ToArray());

    /// <summary>Two clips laid over each other from their starts, the second at <paramref name="secondGain"/>.</summary>
    private static AudioClip Mix(string name, AudioClip first, AudioClip second, float secondGain)
    {
        var a = first.Samples;
        var b = second.Samples;
        var mixed = new float[Math.Max(a.Length, b.Length)];
        for (var i = 0; i < a.Length; i++) mixed[i] = a[i];
        for (var i = 0; i < b.Length; i++) mixed[i] = Math.Clamp(mixed[i] + b[i] * secondGain, -1f, 1f);
        return new AudioClip(name, mixed);
    }
}
