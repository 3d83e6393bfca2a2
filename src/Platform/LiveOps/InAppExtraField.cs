namespace Platform.LiveOps;

/// <summary>One extra field an operator put on a message (a name and a text, both from outside).</summary>
public sealed record InAppExtraField(string Name, string Value);
