// Names that keep the form the engine API they stand in for, a stored record or a design document gives them
// (Time.deltaTime, transform.position, a record's "lvl"); every other name follows the naming rules of .editorconfig.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Vestroon.TestSupport.FakeRemoteConfigService.fetchCount")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Vestroon.TestSupport.FakeRemoteConfigService.nextFetchStatus")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Vestroon.TestSupport.MapContainer.handlerCount")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Vestroon.TestSupport.MapContainer.throwOnRead")]
