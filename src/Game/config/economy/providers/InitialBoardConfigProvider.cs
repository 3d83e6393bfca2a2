/*
 * Supplies the starting board as one value built from all rows together. If ExportBoardData
 * refuses the downloaded rows, the base class builds the board from the built-in copy.
 */
namespace Vestroon.Config;

/// <summary>Economy table "initial_board" version 1.</summary>
public sealed class InitialBoardConfigProvider : EconomyTableProvider<InitialBoardConfiguration, Vestroon.Board.BoardData>
{
    public InitialBoardConfigProvider(EconomyConfigsBatchProvider batch) : base(batch)
    {
    }

    public override string ConfigKey => "initial_board";

    protected override bool UsesBuiltInFallback => true;

    protected override (bool Success, Vestroon.Board.BoardData? Value) Convert(List<InitialBoardConfiguration> rows) => rows.ExportBoardData();
}
