/*
 * Routes reads and writes of the player profile through two static references that Init sets and
 * Reset clears. Getters go through Piece, which throws before the game data is there, or through
 * SafePiece, which lets them answer a default. Setters always use Piece, so they throw early even
 * where the getter is safe. Where a value is mirrored, the piece is written first and the live-ops
 * state second; without that state the mirror is silently skipped.
 */
using Fennick;
using OrviaSDK.Services;
using Vestroon.Persistence;

namespace Vestroon.Progression;

/// <summary>
/// Static access to the saved player profile. Values live in the player piece; most setters also mirror the value into the
/// live-ops player state. "Safe" getters answer the type's default before the game data is loaded.
/// </summary>
public class PlayerManager
{
    private static GameData? _gameData;
    private static OrviaPlayerStateService? _playerStateService;

    public static event Action<int>? OnOrderSkipChanged;

    /// <summary>
    /// An instance method that writes static fields: the last call counts for all callers.
    /// Subscribers of OnOrderSkipChanged are kept.
    /// </summary>
    public void Init(GameData gd, OrviaPlayerStateService psService)
    {
        _gameData = gd;
        _playerStateService = psService;
    }

    private static PlayerDataPiece? SafePiece => _gameData?.player;

    private static PlayerDataPiece Piece =>
        _gameData?.player ?? throw new InvalidOperationException("The player profile is used before the game data was loaded.");

    /// <summary>
    /// Looked up on each access, so a state that appears later is used from then on, but values set
    /// before that are not sent again from here.
    /// </summary>
    private static OrviaSDK.Data.OrviaPlayerState? State => _playerStateService?.PlayerState;

    /// <summary>
    /// Needs the live-ops service as well as the data, so it can be false while the getters already
    /// return saved values.
    /// </summary>
    public static bool IsPlayerInitialized() =>
        _gameData is not null && _playerStateService is not null && _gameData.player.IsPlayerInitialized;

    public static int level
    {
        get => Piece.level;
        set { Piece.SetLevel(value); State?.SetLevel(value); }
    }

    public static int expAmount
    {
        get => Piece.expAmount;
        set { Piece.SetExpAmount(value); State?.SetExpAmount(value); }
    }

    /// <summary>
    /// Kept in the piece only, as is levelUpCount below; the live-ops state is not told.
    /// </summary>
    public static bool isLeveledUp
    {
        get => Piece.isLeveledUp;
        set => Piece.SetIsLeveledUp(value);
    }

    public static int levelUpCount
    {
        get => Piece.levelUpCount;
        set => Piece.SetLevelUpCount(value);
    }

    public static int goldAmount
    {
        get => SafePiece?.goldAmount ?? 0;
        set { Piece.SetGoldAmount(value); State?.SetGoldAmount(value); }
    }

    public static int starAmount
    {
        get => SafePiece?.starAmount ?? 0;
        set { Piece.SetStarAmount(value); State?.SetStarAmount(value); }
    }

    public static int blueStarAmount
    {
        get => SafePiece?.blueStarAmount ?? 0;
        set { Piece.SetBlueStarAmount(value); State?.SetBlueStarAmount(value); }
    }

    /// <summary>The piece keeps no negative energy; the live-ops state gets the value as given.</summary>
    public static int energyAmount
    {
        get => SafePiece?.energyAmount ?? 0;
        set { Piece.SetEnergyAmount(value); State?.SetEnergyAmount(value); }
    }

    public static int totalMergeCount
    {
        get => SafePiece?.totalMergeCount ?? 0;
        set => Piece.SetTotalMergeCount(value);
    }

    public static int finishedOrderCount
    {
        get => Piece.finishedOrderCount;
        set { Piece.SetFinishedOrderCount(value); State?.SetFinishedOrderCount(value); }
    }

    public static int OrderSkipCount
    {
        get => SafePiece?.OrderSkipCount ?? 0;
        set
        {
            Piece.OrderSkipCount = value;
            State?.SetOrderSkipsAvailable(value);
            // Raised last, so handlers run after both stores have been written, and on every set,
            // even when the count is unchanged.
            OnOrderSkipChanged?.Invoke(value);
        }
    }

    public static string? activePass
    {
        // Stricter than the other safe getters: null until the piece itself is initialized, not
        // just loaded. Setting null hands the piece an empty string but passes null to the
        // live-ops state, so readers should treat null and empty alike.
        get => SafePiece is { IsPlayerInitialized: true } piece ? piece.activePass : null;
        set { Piece.activePass = value ?? ""; State?.SetActivePass(value); }
    }

    public static DateTime passExpiry
    {
        // Before loading, MinValue makes a comparison with the current time look expired; check
        // IsPlayerInitialized first to tell the cases apart.
        get => SafePiece?.passExpiry ?? DateTime.MinValue;
        set { Piece.passExpiry = value; State?.SetPassExpiry(value); }
    }

    public static DateTime lastDailyRewardReceived
    {
        get => SafePiece?.lastDailyRewardReceived ?? DateTime.MinValue;
        set { Piece.lastDailyRewardReceived = value; State?.SetLastDailyRewardReceived(value); }
    }

    public static bool isTester
    {
        get => Piece.isTester;
        set => Piece.SetIsTester(value);
    }

    public static string FTUEVersion
    {
        get => Piece.FTUEVerion;
        set { Piece.SetFTUEVerion(value); State?.SetFTUEVerion(value); }
    }

    public static FennickLinkStatus fennickLinkStatus
    {
        get => SafePiece?.fennickLinkStatus ?? FennickLinkStatus.Unlinked;
        set => Piece.fennickLinkStatus = value;
    }

    /// <summary>Has no effect; the energy balance changes through the wallet.</summary>
    public static void SetEnergy(int val)
    {
    }

    /// <summary>Forgets the game data and the live-ops state; the reset hook for tests.</summary>
    internal static void Reset()
    {
        // Afterwards the safe getters answer defaults again and setters throw until the next Init.
        // Listeners are dropped too and must subscribe anew.
        _gameData = null;
        _playerStateService = null;
        OnOrderSkipChanged = null;
    }
}
