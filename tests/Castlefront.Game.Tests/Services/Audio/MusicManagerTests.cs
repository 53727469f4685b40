/*
 * Follows the music source of an AudioRig through scene loads, muting, looping and disabling of
 * its manager. Tests load a scene, let time pass, and tell a restart from continued play by the
 * clip and its playback time. VoicePlayCount backs this up, since it counts how often a voice was
 * started.
 */
using Castlefront.Engine.Scenes;
using Castlefront.Game.Services.Audio;

namespace Castlefront.Game.Tests.Services.Audio;

public class MusicManagerTests
{
    [Fact]
    public void EachSceneKindPicksItsMusicAndOverlaysLeaveItPlaying()
    {
        var rig = new AudioRig();
        var source = rig.MusicSource;
        source.Loop.ShouldBeTrue();
        source.IgnoreListenerVolume.ShouldBeTrue();
        source.IsPlaying.ShouldBeFalse();

        rig.Load(AudioScenes.MainMenu);
        // Either menu track may be picked, so the test asks for membership in the list and not for
        // a certain clip.
        rig.Music.menuClips.ShouldContain(source.Clip!);
        source.Volume.ShouldBe(0.6f);
        source.IsPlaying.ShouldBeTrue();
        rig.Play(1f);
        var menuClip = source.Clip;
        var menuTime = source.PlaybackTime;

        // An overlay and the loading screen change nothing.
        rig.Load("CampaignMap", LoadSceneMode.Additive);
        // This is a single-mode load, unlike the overlay before it, so the music must last even
        // when the menu scene is replaced.
        rig.Load("LoadingScreen");
        source.Clip.ShouldBeSameAs(menuClip);
        source.PlaybackTime.ShouldBeGreaterThan(menuTime);

        rig.Load(AudioScenes.Battle);
        rig.Music.battleClips.ShouldContain(source.Clip!);
        source.Volume.ShouldBe(0.9f);
        // The menu track had played for over a second, so a time near zero shows that the battle
        // track began afresh. The margin leaves room for the frame that Load runs.
        source.PlaybackTime.ShouldBeLessThan(0.05f);
        rig.Play(2.5f);

        rig.Load("BoostersShop", LoadSceneMode.Additive);
        rig.Music.battleClips.ShouldContain(source.Clip!);
        // The 2.5 seconds just played must still be on the clock; a restart would put it back near
        // zero.
        source.PlaybackTime.ShouldBeGreaterThan(2.4f);

        // Back to the menu: a menu track from its beginning.
        rig.Load("LoadingScreen");
        rig.Load(AudioScenes.MainMenu);
        rig.Music.menuClips.ShouldContain(source.Clip!);
        source.Volume.ShouldBe(0.6f);
        source.PlaybackTime.ShouldBeLessThan(0.05f);
    }

    [Fact]
    public void EveryEntryOfAListGetsPickedAndTheSameKindOfSceneStillRestarts()
    {
        var rig = new AudioRig();
        var picked = new HashSet<string>();
        // Thirty loads give the random choice ample room to pick both tracks. Playing half a
        // second between them makes a missing restart visible in the playback time.
        for (var i = 0; i < 30; i++)
        {
            rig.Load(AudioScenes.MainMenu);
            rig.MusicSource.PlaybackTime.ShouldBeLessThan(0.05f);
            picked.Add(rig.MusicSource.Clip!.Name);
            rig.Play(0.5f);
        }
        picked.ShouldBe(["menu-a", "menu-b"], ignoreOrder: true);
        // One voice start for each of the 30 loads, so no load starts the music twice or skips it.
        rig.World.Audio.VoicePlayCount.ShouldBe(30);
    }

    [Fact]
    public void MutedMusicKeepsPlayingAndResumesWhereItIs()
    {
        var rig = new AudioRig();
        rig.Load(AudioScenes.Battle);
        rig.Play(1f);
        var source = rig.MusicSource;
        var clip = source.Clip;

        rig.Music.SetOn(false);
        source.Mute.ShouldBeTrue();
        source.EffectiveVolume(rig.World.Audio.ListenerVolume).ShouldBe(0f);
        rig.Play(1f);
        source.IsPlaying.ShouldBeTrue();
        var mutedAt = source.PlaybackTime;
        // One second before muting and one second while muted make about 2, with a tenth either
        // way for frame rounding.
        mutedAt.ShouldBeInRange(1.9f, 2.1f);

        rig.Music.SetOn(true);
        rig.Music.IsOn.ShouldBeTrue();
        source.Clip.ShouldBeSameAs(clip);
        // Exact equality holds because no frame runs between reading the time and switching the
        // music back on.
        source.PlaybackTime.ShouldBe(mutedAt);
        source.EffectiveVolume(rig.World.Audio.ListenerVolume).ShouldBe(0.9f);
        rig.World.Audio.VoicePlayCount.ShouldBe(1);   // never restarted
    }

    [Fact]
    public void MusicSwitchedOffInTheProfileStartsMutedAndStaysMutedAcrossScenes()
    {
        var rig = new AudioRig(p => p.Music = false);
        rig.MusicSource.Mute.ShouldBeTrue();
        rig.Load(AudioScenes.MainMenu);
        rig.Load(AudioScenes.Battle);
        rig.MusicSource.IsPlaying.ShouldBeTrue();
        rig.MusicSource.Mute.ShouldBeTrue();
    }

    [Fact]
    public void WithoutAuthoredListsTheGamesOwnTracksLoop()
    {
        var rig = new AudioRig(authoredTracks: false);
        rig.Load(AudioScenes.MainMenu);
        rig.MusicSource.Clip.ShouldBeSameAs(GameMusic.MenuTune);
        var length = GameMusic.MenuTune.Length;
        rig.Play(length + 1f);
        rig.MusicSource.IsPlaying.ShouldBeTrue();
        // Playing one second past the end lands at about 1 second of the second round, well under
        // the limit.
        rig.MusicSource.PlaybackTime.ShouldBeLessThan(1.5f);   // wrapped round

        rig.Load(AudioScenes.Battle);
        rig.MusicSource.Clip.ShouldBeSameAs(GameMusic.BattleLoop);
        // The rig sets its volumes only along with its tracks, so this is the manager's own
        // default.
        rig.MusicSource.Volume.ShouldBe(1f);
    }

    [Fact]
    public void ADisabledManagerStopsFollowingScenes()
    {
        var rig = new AudioRig();
        rig.Load(AudioScenes.MainMenu);
        var clip = rig.MusicSource.Clip;
        rig.Music.Enabled = false;
        rig.Load(AudioScenes.Battle);
        rig.MusicSource.Clip.ShouldBeSameAs(clip);

        rig.Music.Enabled = true;
        // The battle scene is loaded again because the load made while disabled went unnoticed;
        // the music changes on a load that the enabled manager sees.
        rig.Load(AudioScenes.Battle);
        rig.Music.battleClips.ShouldContain(rig.MusicSource.Clip!);
    }
}
