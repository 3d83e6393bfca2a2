/*
 * Checks that OneShotCooldown lets a clip through once and then refuses it until enough scaled
 * game time has passed, keeping the clips apart. The result of TryPlay is compared with the
 * backend's play count, so a refusal must also be silent. Dispose restores the time scale because
 * one test stops it.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

/// <summary>Cooldowns on the host's game clock, 0.05 s a frame.</summary>
public sealed class OneShotCooldownTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05);
    private readonly SilentAudioBackend _backend = new();
    private readonly AudioClip _ding = AudioClip.Tone("ding", 880f, 0.05f);
    private readonly AudioClip _dong = AudioClip.Tone("dong", 440f, 0.05f);
    private readonly AudioSource _source;

    public OneShotCooldownTests()
    {
        AudioSystem.Install(_host, _backend);
        _source = new SceneObject("speaker").AddComponent<AudioSource>();
    }

    public void Dispose()
    {
        _host.Dispose();
        AudioSystem.Reset();
        Time.timeScale = 1f;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_clip_plays_again_only_once_its_cooldown_of_game_time_has_passed(int frames, bool playsAgain)
    {
        // One frame gives 0.05 s and is too early; two give 0.1 s, and reaching the limit is
        // enough.
        var cooldown = new OneShotCooldown(0.1f);
        Assert.True(cooldown.TryPlay(_source, _ding));
        _host.Step(frames);
        Assert.Equal(playsAgain, cooldown.TryPlay(_source, _ding));
        Assert.Equal(playsAgain ? 2 : 1, _backend.PlayCount);
    }

    [Fact]
    public void Different_clips_do_not_hold_each_other()
    {
        var cooldown = new OneShotCooldown(1f);
        Assert.True(cooldown.TryPlay(_source, _ding));
        Assert.True(cooldown.TryPlay(_source, _dong));
        Assert.False(cooldown.TryPlay(_source, _ding));
        // Three tries leave a count of 2: the refused repeat adds no entry.
        Assert.Equal(2, cooldown.Count);
    }

    [Fact]
    public void A_paused_game_holds_the_cooldown()
    {
        var cooldown = new OneShotCooldown(0.1f);
        cooldown.TryPlay(_source, _ding);
        Time.timeScale = 0f;
        // Ten frames are 0.5 s of real time, five times the cooldown, yet none of it counts at
        // scale 0.
        _host.Step(10);
        Assert.False(cooldown.IsPlayable(_ding));
        Time.timeScale = 1f;
        _host.Step(2);
        Assert.True(cooldown.IsPlayable(_ding));
    }
}
