namespace Vestroon.UI;

/// <summary>One music track: its name and id.</summary>
public sealed class Track(string name, int id)
{
    public string name { get; } = name;

    public int id { get; } = id;
}
