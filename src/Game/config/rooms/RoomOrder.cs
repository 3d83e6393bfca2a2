namespace Vestroon.Config;

/// <summary>
/// The rooms in play order, as the saves and the room task table count them: the shipped rooms until the live-ops
/// room list replaces them. It stands below home so the save pieces read it without naming the room loader.
/// </summary>
public static class RoomOrder
{
    /// <summary>Key, display name, content group and popup picture field of the built-in rooms, in play order.</summary>
    internal static (string Key, string Name, string Group, string Popup)[] BuiltIn { get; } =
    {
        ("SamsDriveway", "Raz's Driveway", "SamsDriveway", "Episode0"),
        ("Hall", "Hallway", "Hall", "HallEmpty"),
        ("LivingRoom", "Living Room", "LivingRoom", "LivingRoomEmpty"),
        ("Kitchen", "Kitchen", "Kitchen", "KitchenEmpty"),
        ("Bedroom", "Bedroom", "Bedroom", "BedroomEmpty"),
        ("Bathroom", "Bathroom", "Bathroom", "BathroomEmpty"),
        ("Study", "Study Room", "Episode5", "StudyEmpty"),
        ("TVRoom", "TV Room", "Episode6", "LivingRoom2Empty"),
        ("BabyRoom", "Baby Room", "BabyRoom", "BabyRoomEmpty"),
        ("KidsRoom", "Kid's Room", "Episode8", "KidsRoomEmpty"),
        ("DiningRoom", "Dining Room", "Episode9", "DiningRoomEmpty"),
        ("Garage", "Garage", "Episode10", "GarageRoomEmpty"),
        ("Greenhouse", "Greenhouse", "Episode11", "GreenhouseEmpty"),
        ("GameRoom", "Game Room", "Episode12", "GameRoomEmpty"),
        ("CinemaRoom", "Cinema Room", "Episode13", "CinemaRoomEmpty"),
        ("Patio", "Patio", "Episode14", "PatioEmpty"),
        ("MusicRoom", "Music Room", "Episode15", "MusicRoomEmpty"),
        ("Poolside", "Poolside", "Episode16", "PoolsideEmpty"),
        ("Cellar", "Cellar", "Episode17", "WineCellarEmpty"),
        ("GymRoom", "Gym", "Episode18", "GymRoomEmpty"),
        ("LibraryRoom", "Library", "Episode19", "LibraryEmpty"),
        ("Playground", "Playground", "Episode20", "PlaygroundEmpty"),
        ("SPARoom", "Spa", "Episode21", "SpaRoomEmpty"),
        ("DressingRoom", "Dressing Room", "DressingRoom", "DressingRoomEmpty"),
        ("Campsite", "Campsite", "Episode23", "CampsiteEmpty"),
        ("Workshop", "Workshop", "Episode24", "WorkshopEmpty"),
        ("ArtStudio", "Art Studio", "ArtStudio", "ArtStudioEmpty"),
        ("PetRoom", "Pet Room", "PetRoom", "PetRoomEmpty"),
        ("Observatory", "Observatory", "Observatory", "ObservatoryEmpty"),
        ("HomeOffice", "Home Office", "HomeOffice", "HallEmpty"),
        ("PlanterRoom", "Planter Room", "PlanterRoom", "HallEmpty"),
        ("CraftRoom", "Craft Room", "CraftRoom", "HallEmpty"),
        ("PhotographyStudio", "Photo Studio", "PhotographyStudio", "HallEmpty"),
        ("RooftopLounge", "Rooftop Lounge", "RooftopLounge", "HallEmpty"),
        ("MusicNook", "Music Nook", "MusicNook", "HallEmpty"),
        ("RecreationRoom", "Recreation Room", "RecreationRoom", "HallEmpty"),
    };

    /// <summary>Room keys in play order; a room's index is its position here.</summary>
    public static List<string> Keys { get; } = new(BuiltIn.Length);

    /// <summary>Room key → display name.</summary>
    public static Dictionary<string, string> Names { get; } = new(BuiltIn.Length, StringComparer.Ordinal);

    public static int Count => Keys.Count;

    static RoomOrder() => PutBuiltIn();

    /// <summary>Puts the built-in room list back; the room loader's reset calls it for tests and a new run.</summary>
    public static void PutBuiltIn()
    {
        Keys.Clear();
        Names.Clear();
        foreach (var (key, name, _, _) in BuiltIn)
        {
            Keys.Add(key);
            Names[key] = name;
        }
    }
}
