/*
 * Checks how AudioSource components drive the mixer, running a small scene on a headless host.
 * NullMixer makes no sound but records every clip started and the voices still live, which the
 * test compares with each source's IsPlaying.
 */
using Scoopworks.Engine;
using Scoopworks.Engine.Audio;
using Scoopworks.Engine.Host;

namespace Scoopworks.Engine.Tests.Core;

public class AudioSourceTests
{
    [Fact]
    public void Sources_play_on_awake_restart_on_play_end_after_their_clip_and_stop_when_hidden()
    {
        var mixer = new NullMixer();
        var engine = new GameEngine(new SceneList().Add("T", s =>
        {
            s.Create("music").AddComponent(new AudioSource { Clip = new AudioClip("music"), Loop = true, PlayOnAwake = true });
            s.Create("fx").AddComponent(new AudioSource { Clip = new AudioClip("pick") });
        }), new EngineServices { Mixer = mixer });
        var host = new HeadlessHost(engine);
        host.Load("T");
        var music = engine.Find("music").GetComponent<AudioSource>();
        var fx = engine.Find("fx").GetComponent<AudioSource>();
        Assert.True(music.IsPlaying);
        Assert.False(fx.IsPlaying);

        fx.Play();
        fx.Play();
        fx.PlayOneShot(new AudioClip("rand1"));
        fx.PlayOneShot(new AudioClip("rand2"));
        // All five starts are recorded, but only two voices are live: the music and the latest
        // pick. The second Play replaced the first voice, and one-shots are not counted.
        Assert.Equal(new[] { "music", "pick", "pick", "rand1", "rand2" }, mixer.Played);
        Assert.Equal(2, mixer.LiveVoices.Count);

        // With no length from the mixer a clip counts as playing for a second; a loop plays on.
        host.Wait(1.1f);
        Assert.False(fx.IsPlaying);
        Assert.True(music.IsPlaying);

        // Hiding the object must stop even a looping source, or its voice would play on with
        // nothing to end it.
        music.GameObject.SetActive(false);
        Assert.False(music.IsPlaying);
        Assert.Empty(mixer.LiveVoices);
    }
}
