using Newtonsoft.Json.Linq;

namespace Game.Tests.Home.Edit;

/// <summary>Small rooms for the edit-mode tests.</summary>
internal static class EditRooms
{
    /// <summary>A hall with one sofa of two looks, built and initialised; the sofa is returned.</summary>
    public static EpisodeAsset Sofa(Rotations rotation = Rotations.Down)
    {
        var variations = new JArray();
        foreach (var v in "AB")
            variations.Add(new JObject { ["name"] = v.ToString(), ["nodes"] = new JArray(new JObject { ["name"] = "Sofa" + v, ["picture"] = "room/sofa" }) });
        var room = RoomScene.Build(new JObject { ["key"] = "Hall", ["objects"] = new JArray(new JObject { ["id"] = "Sofa", ["variations"] = variations }) }.ToString(), "Hall");
        room.Initialize();
        var sofa = room.IdToAsset["Sofa"];
        sofa.ObjectiveIndicatorRotation = rotation;
        return sofa;
    }
}
