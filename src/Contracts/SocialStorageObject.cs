namespace Vestroon.Contracts;

/// <summary>A stored social object as the social server answers it; <see cref="UpdatedAt"/> (Unix ms) is the
/// server's, and 0 where an answer does not carry it.</summary>
public sealed record SocialStorageObject(string Collection, string Key, string UserId, string Value, long UpdatedAt = 0);
