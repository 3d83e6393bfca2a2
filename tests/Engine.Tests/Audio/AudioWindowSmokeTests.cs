using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Opens the real window where a display exists (e.g. Xvfb): audio must work or fall back to silence, never stop the window.</summary>
[Trait("Category", "RealTime")]
public class AudioWindowSmokeTests
{
    [WindowFact]
    public void Window_opens_with_or_without_a_sound_device_and_sources_play()
    {
        using (var host = new DesktopHost(360, 640))
        {
            Assert.True(host.IsWindowOpen);
            Assert.True(AudioSystem.Backend is RaylibAudioBackend or SilentAudioBackend);
            var s = new SceneObject("speaker").AddComponent<AudioSource>();
            s.clip = AudioClip.Tone("hum", 220f, 5f, 0.05f);
            s.loop = true;
            s.Play();
            s.PlayOneShot(AudioClip.Sequence("chime", (523.25f, 0.05f), (659.25f, 0.05f)));
            host.RunFrames(3);
            Assert.True(s.isPlaying);
            s.Stop();
            Assert.False(s.isPlaying);
        }
        Assert.IsType<SilentAudioBackend>(AudioSystem.Backend);
        Engine.Rendering.RenderPipeline.ResetStatics();
    }
}
