/*
 * Times writing, reading and round-tripping one 63-cell board record through JsonUtil's Default
 * and Fast modes. Setup fills the record once and also serializes it in both modes, so each read
 * benchmark parses text that its own mode wrote and carries no writing cost. The benchmarks only
 * read this prepared state, which keeps the input the same for each iteration. The Default round
 * trip is the baseline that the other results are compared with.
 */
using BenchmarkDotNet.Attributes;
using Vestroon.Core;

namespace Bench;

/// <summary>JSON round trips of a full 63-cell board record in the full serializer and in the field serializer.</summary>
[MemoryDiagnoser]
public class JsonBenchmarks
{
    private const int BoardCells = 63;

    // Stand-in shaped like the stored board record: parallel per-cell arrays plus producer states per cell.
    [Serializable]
    public class BoardRecord
    {
        /// <summary>
        /// Index i means the same cell in these four arrays and in prdr, so all five need
        /// BoardCells entries.
        /// </summary>
        public int[] id = [];
        public int[] lvl = [];
        public int[] is_lck = [];
        public int[] is_i_lck = [];
        public List<CellProducers> prdr = new();
    }

    [Serializable]
    public class CellProducers
    {
        public List<ProducerRecord> states = new();
    }

    [Serializable]
    public class ProducerRecord
    {
        public int cpcty;
        public bool rchrng;
        public int rch_cnt;
        public string strt_t = string.Empty;
        public string end_t = string.Empty;
        public int poi;
    }

    private BoardRecord _board = null!;
    private string _defaultText = null!;
    private string _fastText = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives each run the same board. Adding, removing or reordering a draw
        // shifts the values after it, and with them the text sizes being measured.
        var random = new Random(63);
        _board = new BoardRecord
        {
            id = new int[BoardCells],
            lvl = new int[BoardCells],
            is_lck = new int[BoardCells],
            is_i_lck = new int[BoardCells],
        };
        for (var i = 0; i < BoardCells; i++)
        {
            // About one cell in four is empty, stored as id -1 with level 1. Upper bounds are
            // exclusive, so filled cells get ids 1 to 399 and levels 1 to 11.
            var empty = random.Next(4) == 0;
            _board.id[i] = empty ? -1 : random.Next(1, 400);
            _board.lvl[i] = empty ? 1 : random.Next(1, 12);
            _board.is_lck[i] = random.Next(5) == 0 ? 1 : 0;
            _board.is_i_lck[i] = random.Next(8) == 0 ? 1 : 0;
            var cell = new CellProducers();
            // An empty cell stops at the first test and makes no draw here. About 63 × 3/4 × 1/6,
            // or roughly eight cells, end up with a producer.
            if (!empty && random.Next(6) == 0)
            {
                cell.states.Add(new ProducerRecord
                {
                    cpcty = random.Next(0, 20),
                    rchrng = true,
                    rch_cnt = random.Next(0, 5),
                    strt_t = "20250601120000",
                    end_t = "20250601123000",
                    poi = random.Next(0, 3),
                });
            }
            // Added even when it has no states, or later producers would slip to a lower index
            // than their cell.
            _board.prdr.Add(cell);
        }
        _defaultText = JsonUtil.Serialize(_board, JsonUtil.SerializerMode.Default);
        _fastText = JsonUtil.Serialize(_board, JsonUtil.SerializerMode.Fast);
    }

    [Benchmark(Baseline = true)]
    public BoardRecord RoundTripDefault() =>
        JsonUtil.Deserialize<BoardRecord>(JsonUtil.Serialize(_board, JsonUtil.SerializerMode.Default), JsonUtil.SerializerMode.Default);

    [Benchmark]
    public BoardRecord RoundTripFast() =>
        JsonUtil.Deserialize<BoardRecord>(JsonUtil.Serialize(_board, JsonUtil.SerializerMode.Fast), JsonUtil.SerializerMode.Fast);

    [Benchmark]
    public string WriteDefault() => JsonUtil.Serialize(_board, JsonUtil.SerializerMode.Default);

    [Benchmark]
    public string WriteFast() => JsonUtil.Serialize(_board, JsonUtil.SerializerMode.Fast);

    [Benchmark]
    public BoardRecord ReadDefault() => JsonUtil.Deserialize<BoardRecord>(_defaultText, JsonUtil.SerializerMode.Default);

    [Benchmark]
    public BoardRecord ReadFast() => JsonUtil.Deserialize<BoardRecord>(_fastText, JsonUtil.SerializerMode.Fast);
}
