// Names that keep the form the engine API they stand in for, a stored record or a design document gives them
// (Time.deltaTime, transform.position, a record's "lvl"); every other name follows the naming rules of .editorconfig.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:Pellwick.Ads.Ads.onClose")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:Pellwick.Ads.Ads.onShow")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:Platform.RemoteConfig.IRemoteConfigService.onReady")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Pellwick.Ads.Ads.rewarded")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Platform.RemoteConfig.IRemoteConfigService.isReady")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Platform.RemoteConfig.IRemoteConfigService.lastFetchStatus")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Platform.RemoteConfig.IRemoteConfigService.lastFetchTimeUtc")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Platform.RemoteConfig.RemoteConfigService.activeVersion")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Platform.RemoteConfig.RemoteConfigService.requests")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:Pellwick.Ads.Ads.onHidden")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:Pellwick.Ads.Ads.onCompletedRewarded")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:Pellwick.Ads.Ads.onCompletedInterstitial")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Pellwick.Ads.AdAuction.available")]
