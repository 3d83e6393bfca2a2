// Names that keep the form the engine API they stand in for, a stored record or a design document gives them
// (Time.deltaTime, transform.position, a record's "lvl"); every other name follows the naming rules of .editorconfig.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Bench.JsonBenchmarks.BoardRecord.id")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Bench.JsonBenchmarks.BoardRecord.is_i_lck")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Bench.JsonBenchmarks.BoardRecord.is_lck")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Bench.JsonBenchmarks.BoardRecord.lvl")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Bench.JsonBenchmarks.BoardRecord.prdr")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Bench.JsonBenchmarks.CellProducers.states")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Bench.JsonBenchmarks.ProducerRecord.cpcty")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Bench.JsonBenchmarks.ProducerRecord.end_t")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Bench.JsonBenchmarks.ProducerRecord.poi")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Bench.JsonBenchmarks.ProducerRecord.rch_cnt")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Bench.JsonBenchmarks.ProducerRecord.rchrng")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Bench.JsonBenchmarks.ProducerRecord.strt_t")]
