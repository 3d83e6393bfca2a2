namespace Vestroon.TestSupport;

/// <summary>A social-server tournament as a test gives it.</summary>
public sealed record TestTournament(string id, DateTime startDateTime, DateTime endDateTime, string backendId = "backend-1") : ISocialTournament;
