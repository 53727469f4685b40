using Castlefront.Engine.Audio;
using Castlefront.Engine.Randomness;

namespace Castlefront.Game.Services.Audio;

/// <summary>
/// The battle's sound catalogue: a few variants of each <see cref="BattleSound"/>, so repeated hits do not sound
/// the same. Each kind is synthesised the first time it is asked for. Unit and weapon templates take their clip
/// lists from here; <see cref="Play"/> picks a variant from the world's cosmetic random stream, which never
/// changes a battle.
/// </summary>
public sealed class BattleSounds
{
    public const int VariantsPerKind = 3;

    private static readonly Lazy<BattleSounds> SharedCatalogue = new(() => new BattleSounds());

    private readonly Lazy<AudioClip[]>[] kinds;

    public BattleSounds()
    {
        var count = Enum.GetValues<BattleSound>().Length;
        kinds = new Lazy<AudioClip[]>[count];
        for (var i = 0; i < count; i++)
        {
            var kind = (BattleSound)i;
            kinds[i] = new Lazy<AudioClip[]>(() => Build(kind));
        }
    }

    /// <summary>One catalogue for the whole run (its clips are read-only and shared by every world).</summary>
    public static BattleSounds Shared => SharedCatalogue.Value;

    public AudioClip[] SwordHits => Clips(BattleSound.SwordHit);
    public AudioClip[] Blocks => Clips(BattleSound.Block);
    public AudioClip[] BowShots => Clips(BattleSound.BowShot);
    public AudioClip[] GunShots => Clips(BattleSound.GunShot);
    public AudioClip[] Explosions => Clips(BattleSound.Explosion);
    public AudioClip[] Gold => Clips(BattleSound.Gold);
    public AudioClip[] Deaths => Clips(BattleSound.Death);

    /// <summary>
    /// The variants of <paramref name="kind"/>. The array is the catalogue's own: a template that wants to change
    /// its list copies it first.
    /// </summary>
    public AudioClip[] Clips(BattleSound kind)
    {
        if ((uint)kind >= (uint)kinds.Length) throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a battle sound.");
        return kinds[(int)kind].Value;
    }

    /// <summary>One variant of <paramref name="kind"/>, each with the same chance.</summary>
    public AudioClip Pick(BattleSound kind, IRandom random) => random.Pick(Clips(kind));

    /// <summary>Plays a variant of <paramref name="kind"/> once on <paramref name="source"/>, over whatever it plays.</summary>
    public void Play(AudioSource source, BattleSound kind, float volumeScale = 1f) =>
        source.PlayOneShot(Pick(kind, source.World.CosmeticRandom), volumeScale);

    private static AudioClip[] Build(BattleSound kind)
    {
        var clips = new AudioClip[VariantsPerKind];
        for (var v = 0; v < clips.Length; v++)
        {
            var name = $"{Name(kind)}{v + 1}";
            clips[v] = kind switch
            {
                BattleSound.SwordHit => InterfaceSounds.Renamed(SoundPresets.Clink(v), name),
                BattleSound.Block => InterfaceSounds.Renamed(SoundPresets.Thud(v), name),
                BattleSound.BowShot => InterfaceSounds.Renamed(SoundPresets.Twang(v), name),
                BattleSound.GunShot => InterfaceSounds.Renamed(SoundPresets.Crack(v), name),
                BattleSound.Explosion => InterfaceSounds.Renamed(SoundPresets.Boom(v), name),
                BattleSound.Gold => InterfaceSounds.Renamed(SoundPresets.Chime(v), name),
                _ => Fall(v, name),
            };
        }
        return clips;
    }

    /// <summary>A soldier going down: a short falling grunt and a body hitting the ground.</summary>
    private static AudioClip Fall(int variant, string name)
    {
        var pitch = 1f + 0.06f * variant;
        return new SoundSynth(0.5f, 91 + variant)
            .Sweep(Waveform.Triangle, 210f * pitch, 120f * pitch, new Envelope(0.01f, 0.18f, 0.2f, 0.02f, 0.05f), 0.35f)
            .Noise(new Envelope(0.01f, 0.15f), 0.15f, smoothing: 0.6f)
            .Sweep(Waveform.Sine, 110f, 45f, Envelope.Strike(0.2f), 0.8f, start: 0.22f)
            .Noise(Envelope.Strike(0.08f), 0.4f, smoothing: 0.9f, start: 0.22f)
            .Normalize(0.8f).ToClip(name);
    }

    private static string Name(BattleSound kind) => kind switch
    {
        BattleSound.SwordHit => "sword-hit",
        BattleSound.Block => "block",
        BattleSound.BowShot => "bow-shot",
        BattleSound.GunShot => "gun-shot",
        BattleSound.Explosion => "explosion",
        BattleSound.Gold => "gold",
        _ => "death",
    };
}
