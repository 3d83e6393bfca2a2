namespace Engine.Audio;

/// <summary>One play asked of the silent backend, as tests see it.</summary>
public readonly record struct AudioPlayRequest(int Voice, string Clip, float Volume, float Pitch, bool Loop);
