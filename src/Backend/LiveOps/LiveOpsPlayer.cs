namespace Backend.LiveOps;

/// <summary>One player as the service keeps them: the mirrored state, the operator-only tester flag and level, and
/// how many operator changes there were and how many the game approved.</summary>
public sealed record LiveOpsPlayer(
    string PlayerId, string StateJson, bool IsTester, int? Level, long StateVersion, long ApprovedVersion, long LastSeen);
