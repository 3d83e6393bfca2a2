/*
 * Declares the music tracks as shared objects, each a name with a number, and gathers them in one
 * array. TrackMusic takes IntroTrack for the home and BasicTrack for the board. It composes from
 * the id alone and caches the clip under it, so two tracks with the same id would share one clip.
 */
namespace Vestroon.UI;

/// <summary>The table of the game's music tracks, in id order; nothing plays from it yet.</summary>
public static class Tracks
{
    public static readonly Track IntroTrack = new("Intro", 0);
    public static readonly Track ID1 = new("ID 1", 1);
    public static readonly Track ID2 = new("ID 2", 2);
    public static readonly Track ID3 = new("ID 3", 3);
    public static readonly Track ID4 = new("ID 4", 4);
    public static readonly Track ID5 = new("ID 5", 5);
    public static readonly Track ID6 = new("ID 6", 6);
    public static readonly Track ID7 = new("ID 7", 7);
    public static readonly Track ID8 = new("ID 8", 8);
    public static readonly Track ID9 = new("ID 9", 9);
    public static readonly Track ID10 = new("ID 10", 10);
    public static readonly Track ID11 = new("ID 11", 11);
    public static readonly Track ID12 = new("ID 12", 12);
    public static readonly Track ID13 = new("ID 13", 13);
    public static readonly Track ID14 = new("ID 14", 14);
    public static readonly Track ID15 = new("ID 15", 15);
    public static readonly Track ID16 = new("ID 16", 16);
    public static readonly Track ID17 = new("ID 17", 17);
    public static readonly Track ID18 = new("ID 18", 18);
    public static readonly Track ID19 = new("ID 19", 19);
    public static readonly Track ID20 = new("ID 20", 20);
    public static readonly Track ID21 = new("ID 21", 21);
    public static readonly Track ID22 = new("ID 22", 22);
    public static readonly Track ID23 = new("ID 23", 23);
    public static readonly Track ID24 = new("ID 24", 24);
    public static readonly Track ID25 = new("ID 25", 25);
    public static readonly Track ID26 = new("ID 26", 26);
    public static readonly Track ID27 = new("ID 27", 27);
    public static readonly Track ID28 = new("ID 28", 28);
    public static readonly Track ID29 = new("ID 29", 29);
    public static readonly Track ID30 = new("ID 30", 30);
    /// <summary>
    /// The board's music; its id follows ID30, so it stays last in the table.
    /// </summary>
    public static readonly Track BasicTrack = new("Basic", 31);

    /// <summary>
    /// Must stay below the tracks: static fields are initialised in textual order, so an array
    /// placed above them would hold nulls. A track's index equals its id, from 0 for Intro to 31
    /// for Basic.
    /// </summary>
    public static readonly Track[] tracks =
    [
        IntroTrack, ID1, ID2, ID3, ID4, ID5, ID6, ID7, ID8, ID9, ID10, ID11, ID12, ID13, ID14, ID15, ID16, ID17, ID18, ID19,
        ID20, ID21, ID22, ID23, ID24, ID25, ID26, ID27, ID28, ID29, ID30, BasicTrack,
    ];
}
