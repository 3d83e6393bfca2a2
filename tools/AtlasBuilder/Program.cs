/*
 * Command line entry that loads the manifest and then does one of three jobs. A contact sheet or
 * the program icon is drawn and ends the run; otherwise the atlases are rebuilt, after an optional
 * refresh of the SVG files. The sheet is checked before the icon, and both before the import, so
 * an earlier mode makes the later switches ineffective. Paths for the art, the packaging and the
 * output hang off the repository root.
 */
using AtlasBuilder;

// Renders the art manifest (art/pictures.json) from the committed emoji SVG subset into the game's atlases.
//   dotnet run --project tools/AtlasBuilder                      rebuild every atlas
//   ... -- --import ICONS.json                                    refresh the SVG subset from the emoji package first
//   ... -- --sheet OUT.png [--icons ICONS.json] [EMOJI ...]       draw a labelled overview (manifest pictures, or the named emoji)
//   ... -- --program-icon                                          draw the program's icon into packaging/ (PNG and .ico)
var root = FindRoot();
string? import = null, sheet = null, icons = null;
var programIcon = false;
var names = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // Options with a value also consume the next argument, which keeps it from being read as
        // an emoji name.
        case "--root": root = args[++i]; break;
        case "--import": import = args[++i]; break;
        case "--sheet": sheet = args[++i]; break;
        case "--icons": icons = args[++i]; break;
        case "--program-icon": programIcon = true; break;
        // Whatever is not a known option counts as an emoji name, and names matter for --sheet
        // alone.
        default: names.Add(args[i]); break;
    }
}

var artFolder = Path.Combine(root, "art");
var manifest = Manifest.Load(Path.Combine(artFolder, "pictures.json"));
var svgFolder = Path.Combine(artFolder, manifest.EmojiSet);

if (sheet is not null)
{
    var folder = svgFolder;
    var pictures = manifest.Atlases.SelectMany(a => a.Pictures).ToList();
    if (names.Count > 0)
    {
        if (icons is null) throw new ArgumentException("--sheet with emoji names needs --icons ICONS.json");
        // A folder of its own is needed because IconImport.Run deletes SVG files outside the given
        // names; aimed at the art folder, it would strip the committed subset.
        folder = Directory.CreateTempSubdirectory("emoji-sheet").FullName;
        IconImport.Run(icons, names, folder);
        // The shared "sheet/" prefix puts the named emoji in a single group on the contact sheet.
        pictures = names.Select(n => new PictureSpec("sheet/" + n, [new Layer(n, 0.5f, 0.5f, 1f, 0f, false, 1f)])).ToList();
    }
    using var sheetRenderer = new PictureRenderer(folder);
    ContactSheet.Write(pictures, sheetRenderer, sheet);
    Console.WriteLine("Wrote " + sheet + " (" + pictures.Count + " pictures)");
    return;
}

if (programIcon)
{
    var png = Path.Combine(root, "packaging", "vestroon.png");
    var ico = Path.Combine(root, "packaging", "windows", "vestroon.ico");
    // Creating the windows folder also creates packaging above it, where the PNG goes.
    Directory.CreateDirectory(Path.GetDirectoryName(ico)!);
    using var iconRenderer = new PictureRenderer(svgFolder);
    IconWriter.Write(iconRenderer, png, ico);
    Console.WriteLine("Wrote " + png + " and " + ico + " (" + IconWriter.Emoji + ")");
    return;
}

// Runs before the renderer below loads any SVG and does not return, so the atlases are built from
// the refreshed files.
if (import is not null)
{
    var (written, removed) = IconImport.Run(import, manifest.EmojiUsed, svgFolder);
    Console.WriteLine($"Emoji subset: {manifest.EmojiUsed.Count()} SVG files ({written} written, {removed} no longer used removed)");
}

var outFolder = Path.Combine(root, "src", "Game", "Resources", "Atlases");
// One renderer serves all the atlases, so an emoji used in several is parsed once per run.
using var renderer = new PictureRenderer(svgFolder);
foreach (var atlas in manifest.Atlases)
{
    var result = AtlasWriter.Write(atlas, renderer, outFolder);
    // Whole KiB, rounded down: 1535 bytes print as 1.
    foreach (var (file, width, height, bytes) in result.Pages)
        Console.WriteLine($"{result.Atlas}: {file} {width}x{height}, {bytes / 1024} KiB");
    Console.WriteLine($"{result.Atlas}: {result.Pictures} pictures, {atlas.Aliases.Count} aliases");
}

// Climbs from the current folder to the drive's root, and the nearest folder holding the solution
// file wins.
static string FindRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Vestroon.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run from inside the repository (no Vestroon.slnx above the current folder), or pass --root DIR.");
}
