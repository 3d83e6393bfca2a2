/*
 * Checks that the ad SDK helper starts once per process state and that its key comes from an
 * environment setting. AdwickHelper is static, so it is reset around each test.
 */
using Pellwick.Ads;

namespace Platform.Tests.Ads;

public sealed class AdwickHelperTests : IDisposable
{
    public AdwickHelperTests() => AdwickHelper.ResetForTests();

    public void Dispose() => AdwickHelper.ResetForTests();

    [Fact]
    public void The_sdk_starts_once_with_the_players_id_the_same_key_again_does_nothing_and_another_key_fails()
    {
        // Counts how often the player's id is asked for. It stays at 1 after the second Init with
        // the same key, so that call stops before reading the id again.
        var asked = 0;
        AdwickHelper.UserIdSource = () => { asked++; return "player-1"; };
        AdwickHelper.Init("key-a");
        Assert.True(AdwickHelper.IsInitialized);
        Assert.Equal("player-1", AdwickHelper.UserId);
        AdwickHelper.Init("key-a");
        Assert.Equal(1, asked);
        var ex = Assert.Throws<InvalidOperationException>(() => AdwickHelper.Init("key-b"));
        Assert.Equal("Wrong AppKey", ex.Message);
    }

    [Fact]
    public void The_sdk_key_is_a_setting_with_a_default()
    {
        // The variable belongs to the whole process, so its old value is put back in the finally
        // block. Setting null removes it, which brings out the default; spaces around a set value
        // are trimmed.
        var old = Environment.GetEnvironmentVariable(AdsUnitKeys.SdkKeySetting);
        try
        {
            Environment.SetEnvironmentVariable(AdsUnitKeys.SdkKeySetting, null);
            Assert.Equal(AdsUnitKeys.DefaultSdkKey, AdsUnitKeys.ADWICK_SDK_KEY);
            Environment.SetEnvironmentVariable(AdsUnitKeys.SdkKeySetting, " my-key ");
            Assert.Equal("my-key", AdsUnitKeys.ADWICK_SDK_KEY);
        }
        finally { Environment.SetEnvironmentVariable(AdsUnitKeys.SdkKeySetting, old); }
    }
}
