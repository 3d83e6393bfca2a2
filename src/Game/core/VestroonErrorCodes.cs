/*
 * Integer constants grouped by hundreds, with arena answers in the 200s and star tournament
 * answers in the 300s; being compile-time constants, their values are copied into the assemblies
 * that use them.
 */
namespace Vestroon.Core;

/// <summary>The numeric codes the game's backend functions answer with.</summary>
public static class VestroonErrorCodes
{
    public const int SERVER_HAS_NEWER_GAME = 100;
    public const int NOTHING_TO_SAVE = 101;
    public const int NO_ACTIVE_ARENA_OBSOLETE = 200;
    public const int NO_ACTIVE_ARENA = 201;
    public const int NOT_JOINED_ARENA = 203;
    public const int ARENA_GROUP_NOT_FOUND = 205;
    public const int REQUESTED_STAR_TOURNAMENT_NOT_ACTIVE = 300;
    public const int NO_ACTIVE_STAR_TOURNAMENT = 301;
    public const int NOT_JOINED_STAR_TOURNAMENT = 303;
    public const int STAR_TOURNAMENT_GROUP_NOT_FOUND = 304;
}
