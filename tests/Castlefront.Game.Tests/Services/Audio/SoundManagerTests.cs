/*
 * Checks that the sound setting works through the world's listener volume, which is 1 when on and
 * 0 when off and is set again on every scene load. Music is exempt, because its source ignores the
 * listener volume. The other tests count one-shots, both as requested from the audio system and as
 * received by a backend, and show that the advertising side changes the same listener.
 */
using Castlefront.Engine.Audio;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.Services.Audio;

namespace Castlefront.Game.Tests.Services.Audio;

public class SoundManagerTests
{
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void EverySceneLoadAppliesTheProfilesSoundSetting(bool soundOn, float volume)
    {
        var rig = new AudioRig(p => p.Sound = soundOn);
        rig.World.Audio.ListenerVolume = 0.5f;   // as an advertisement might leave it

        rig.Load(AudioScenes.MainMenu);
        rig.World.Audio.ListenerVolume.ShouldBe(volume);
        rig.Sound.IsOn.ShouldBe(soundOn);

        // Sets the opposite of the expected volume, 0 for on and 1 for off, so the next check
        // passes only if the additive load applies the setting again.
        rig.World.Audio.ListenerVolume = 1f - volume;
        rig.Load("CampaignMap", Engine.Scenes.LoadSceneMode.Additive);
        rig.World.Audio.ListenerVolume.ShouldBe(volume);
    }

    [Fact]
    public void SetOnDrivesTheListenerVolume()
    {
        var rig = new AudioRig();
        rig.Sound.SetOn(false);
        rig.World.Audio.ListenerVolume.ShouldBe(0f);
        rig.Sound.SetOn(true);
        rig.World.Audio.ListenerVolume.ShouldBe(1f);
    }

    [Fact]
    public void SoundOffSilencesInterfaceAndBattleSoundsButNotMusic()
    {
        var rig = new AudioRig(p => p.Sound = false);
        var speaker = new SilentAudioBackend();
        // Installed before the battle loads, so that the music started by that load reaches this
        // backend and is counted as its one voice.
        rig.World.Audio.Backend = speaker;
        rig.Load(AudioScenes.Battle);
        // A plain source that obeys the listener volume, in contrast to the music source.
        var unit = rig.World.CreateObject("Swordsman").AddComponent<AudioSource>();

        rig.Sound.PlayClickSound();
        BattleSounds.Shared.Play(unit, BattleSound.SwordHit);

        rig.MusicSource.EffectiveVolume(rig.World.Audio.ListenerVolume).ShouldBe(rig.Music.battleVolume);
        unit.EffectiveVolume(rig.World.Audio.ListenerVolume).ShouldBe(0f);
        rig.World.Audio.OneShotCount.ShouldBe(2);   // asked for ...
        speaker.OneShots.ShouldBe(0);                // ... but nothing reached the speaker
        speaker.VoicesPlaying.ShouldBe(1);           // the music

        rig.Sound.SetOn(true);
        rig.Sound.PlayClickSound();
        BattleSounds.Shared.Play(unit, BattleSound.SwordHit);
        // The speaker's count starts from 0 here, as the two muted requests never got to it, so 2
        // means both new sounds arrived.
        speaker.OneShots.ShouldBe(2);
    }

    [Fact]
    public void InterfaceSoundsAreCountedAndMayOverlap()
    {
        var rig = new AudioRig();
        var audio = rig.World.Audio;
        // Clears whatever the rig's set-up may have counted, so the totals below belong to this
        // test alone.
        audio.ResetCounters();

        rig.Sound.PlayClickSound();
        rig.Sound.PlayClickSound();
        rig.Sound.PlayPurchaseSound();
        rig.Sound.PlayUpgradeSound();

        audio.PlaysOf(InterfaceSounds.ClickName).ShouldBe(2);
        audio.PlaysOf(InterfaceSounds.PurchaseName).ShouldBe(1);
        audio.PlaysOf(InterfaceSounds.UpgradeName).ShouldBe(1);
        // Two clicks, one purchase and one upgrade make 4, so the second click did not replace the
        // first.
        audio.OneShotCount.ShouldBe(4);
        audio.VoicePlayCount.ShouldBe(0);   // one-shots never take the source's own voice
    }

    [Fact]
    public void ASoundAskedForBeforeTheManagersFirstFramePlays()
    {
        var world = TestGame.NewWorld();
        TestGame.Start(world);
        // No frame has run since the manager was created, so the request itself must find a usable
        // source.
        SoundManager.Instance(world).PlayPurchaseSound();
        world.Audio.PlaysOf(InterfaceSounds.PurchaseName).ShouldBe(1);
        world.Log().Lines.ShouldNotContain(l => l.Level == Engine.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void TheAdvertisingGatewaySilencesTheRealListener()
    {
        var rig = new AudioRig();
        IAudioListener listener = new EngineListenerVolume(rig.World);
        // Written through the adapter and read from the engine, then the other way round, which
        // shows that the adapter keeps no volume of its own.
        listener.Volume = 0f;
        rig.World.Audio.ListenerVolume.ShouldBe(0f);
        rig.World.Audio.ListenerVolume = 1f;
        listener.Volume.ShouldBe(1f);
    }
}
