// Names that keep the form the engine API they stand in for, a stored record or a design document gives them
// (Time.deltaTime, transform.position, a record's "lvl"); every other name follows the naming rules of .editorconfig.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Engine.Tests.Animation.AnimatorTests.EventTarget.hits")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Engine.Tests.Animation.AnimatorTests.Recorder.enters")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Engine.Tests.Animation.AnimatorTests.Recorder.exits")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Engine.Tests.Net.MainThreadQueueTests.posts")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Engine.Tests.Rendering.Sprites.ImageFillTests.ShapeRecorder.area")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Engine.Tests.Rendering.Sprites.ImageFillTests.ShapeRecorder.points")]
