using Newtonsoft.Json.Linq;

namespace Game.Tests.Home.Rooms;

/// <summary>
/// Where the rooms' things stand against the home's HUD, which lies over the room: the HUD's footprint in room units
/// holds every HUD element of the composed home, and no room thing (its looks and the junk it clears) lies in it; things
/// that overlap draw nearer-first by depth; and each room starts and begins its tasks as its own.
/// </summary>
public sealed class RoomLayoutTests
{
    /// <summary>Every room file, the shipped one and those the content host serves.</summary>
    public static TheoryData<string> Rooms()
    {
        var data = new TheoryData<string>();
        foreach (var key in EpisodeLoader.BuiltInRooms.Select(r => r.Group).Distinct()) data.Add(key);
        return data;
    }

    private static JObject Room(string group) => JObject.Parse(RoomWindowTests.RoomText(group));

    // A node's rectangle in the room, with its children's; rotations are taken at their box. The glow a light makes
    // and a tint over the whole room are light, not things.
    private static IEnumerable<(Rect Box, int Order)> Boxes(JToken? nodes, Vector2 at, IReadOnlySet<string> glows)
    {
        foreach (var node in (nodes as JArray)?.OfType<JObject>() ?? Enumerable.Empty<JObject>())
        {
            var pos = at + (node["pos"] is JArray { Count: 2 } p ? new Vector2((float)p[0], (float)p[1]) : Vector2.Zero);
            var size = node["size"] is JArray { Count: 2 } s ? new Vector2(MathF.Abs((float)s[0]), MathF.Abs((float)s[1])) : Vector2.One;
            var drawn = node["shape"] is not null || node["picture"] is not null;
            var light = glows.Contains((string?)node["name"] ?? "") || size.X >= RoomScene.CanvasSize.X && size.Y >= RoomScene.CanvasSize.Y;
            if (drawn && !light) yield return (new Rect(pos.X - size.X / 2, pos.Y - size.Y / 2, size.X, size.Y), (int?)node["order"] ?? 0);
            foreach (var child in Boxes(node["children"], pos, glows)) yield return child;
        }
    }

    private static HashSet<string> Glows(JObject room) =>
        ((JArray)room["objects"]!).SelectMany(o => (o["lights"] as JArray) ?? []).SelectMany(l => (l["targets"] as JArray) ?? []).Select(t => (string)t!).ToHashSet();

    private sealed record Thing(string Name, Rect Box, int MinOrder, int MaxOrder);

    // The room's things that must stay clear of the HUD: each variation of each object that is not part of the room's
    // shell, and the junk that a task clears away.
    private static List<Thing> Things(JObject room)
    {
        var things = new List<Thing>();
        var backdrop = ((JArray?)room["background"])?.OfType<JObject>().ToDictionary(n => (string)n["name"]!, n => n) ?? new();
        var glows = Glows(room);
        foreach (var obj in ((JArray)room["objects"]!).OfType<JObject>())
        {
            if ((bool?)obj["backdrop"] == true) continue;
            var at = obj["pos"] is JArray { Count: 2 } p ? new Vector2((float)p[0], (float)p[1]) : Vector2.Zero;
            var letter = 'A';
            foreach (var variation in ((JArray)obj["variations"]!).OfType<JObject>())
            {
                var boxes = Boxes(variation["nodes"], at, glows).ToList();
                foreach (var (box, order) in boxes) things.Add(new Thing($"{obj["id"]} {letter}", box, order, order));
                letter++;
            }
            foreach (var removed in (obj["removed"] as JArray)?.Select(r => (string)r!) ?? [])
                if (backdrop.TryGetValue(removed, out var junk))
                    foreach (var (box, order) in Boxes(new JArray(junk), Vector2.Zero, glows)) things.Add(new Thing("junk " + removed, box, order, order));
        }
        return things;
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void No_room_thing_lies_under_the_hud(string group)
    {
        var under = new List<string>();
        foreach (var thing in Things(Room(group)))
        {
            foreach (var hud in RoomScene.HudFootprint)
                if (thing.Box.Overlaps(hud.Area)) under.Add($"{thing.Name} ({thing.Box}) under the {hud.Name}");
            if (thing.Box.xMin < -RoomScene.CanvasSize.X / 2 || thing.Box.xMax > RoomScene.CanvasSize.X / 2) under.Add(thing.Name + " off the room's sides");
        }
        Assert.Empty(under);
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_picture_a_room_names_is_in_the_rooms_atlas(string group)
    {
        var room = Room(group);
        var named = room.Descendants().OfType<JProperty>().Where(p => p.Name is "picture" or "icon").Select(p => (string)p.Value!).Distinct();
        Assert.DoesNotContain(named, n => SpriteLibrary.Picture(n) is null);
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Things_that_overlap_draw_the_nearer_one_over_the_farther(string group)
    {
        // Nearer is lower on the floor: the thing whose foot stands lower draws over where the two overlap. What lies
        // flat on the floor (a rug, the paving) is under everything that stands on it.
        var room = Room(group);
        var glows = Glows(room);
        var objects = new List<(string Id, float Foot, List<(Rect Box, int Order)> Boxes)>();
        foreach (var obj in ((JArray)room["objects"]!).OfType<JObject>())
        {
            if ((bool?)obj["backdrop"] == true || (bool?)obj["flat"] == true) continue;
            var at = obj["pos"] is JArray { Count: 2 } p ? new Vector2((float)p[0], (float)p[1]) : Vector2.Zero;
            foreach (var variation in ((JArray)obj["variations"]!).OfType<JObject>())
            {
                var boxes = Boxes(variation["nodes"], at, glows).ToList();
                if (boxes.Count > 0) objects.Add(((string)obj["id"]!, boxes.Min(b => b.Box.yMin), boxes));
            }
        }
        var wrong = new HashSet<string>();
        foreach (var near in objects)
            foreach (var far in objects)
                if (near.Id != far.Id && near.Foot < far.Foot - 0.05f)
                    foreach (var a in near.Boxes)
                        foreach (var b in far.Boxes)
                            if (a.Box.Overlaps(b.Box) && a.Order <= b.Order) wrong.Add($"{far.Id} draws over the nearer {near.Id}");
        Assert.Empty(wrong);
    }

    // What a room looks like before its first task: its backdrop, drawn as it is.
    private static string StartingLook(JObject room)
    {
        var parts = new List<string>();
        void Walk(JToken? nodes)
        {
            foreach (var node in (nodes as JArray)?.OfType<JObject>() ?? Enumerable.Empty<JObject>())
            {
                parts.Add($"{node["shape"]}{node["picture"]}:{node["color"]}:{node["pos"]?.ToString(Newtonsoft.Json.Formatting.None)}:{node["size"]?.ToString(Newtonsoft.Json.Formatting.None)}");
                Walk(node["children"]);
            }
        }
        Walk(room["background"]);
        parts.Sort(StringComparer.Ordinal);
        return string.Join("|", parts);
    }

    [Fact]
    public void No_two_rooms_start_alike_and_the_living_room_does_not_begin_with_the_hall_s_tasks()
    {
        var groups = EpisodeLoader.BuiltInRooms.Select(r => r.Group).Distinct().ToList();
        var looks = groups.GroupBy(g => StartingLook(Room(g))).Where(g => g.Count() > 1).Select(g => string.Join(", ", g)).ToList();
        Assert.Empty(looks);
        Assert.NotEqual(StartingLook(Room("Hall")), StartingLook(Room("LivingRoom")));

        var table = JArray.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "EpisodeTasks.json")));
        string[] FirstThree(string key) => table.Where(r => (string?)r["Episode"] == key).OrderBy(r => (int)r["No"]!).Take(3).Select(r => (string)r["Name"]!).ToArray();
        var order = EpisodeLoader.BuiltInRooms.Select(r => r.Key).ToList();
        for (var i = 1; i < order.Count; i++)
            Assert.True(FirstThree(order[i]).Intersect(FirstThree(order[i - 1])).Count() < 2, $"{order[i]} begins with {order[i - 1]}'s tasks");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1560)]
    public void The_hud_over_the_home_s_room_lies_inside_the_footprint_rooms_keep_clear_of(int width, int height)
    {
        using var game = GameHarness.StartInGroup("B", width: width, height: height);
        Assert.True(game.RunUntil(() => game.App.GameScene is not null, 300));
        var view = game.Scene.Resolve<HomeRoomView>();
        Assert.True(game.RunUntil(() => view.Current is not null, 60 * ((int)ConfigStartup.MaxWaitSeconds + 2)));
        var home = game.Scene.Resolve<HomeScreen>();
        var fever = game.Scene.Resolve<Vestroon.Events.MergeFeverViewer>();
        fever.ShowViewer();
        game.Step(3);
        var room = view.Current!.transform;
        var cam = Camera.main!;
        Rect InRoom(RectTransform rt)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rt.GetWorldCorners(corners);
            var a = cam.ScreenToWorldPoint(Engine.UI.RectTransformUtility.WorldToScreenPoint(rt, corners[0]));
            var b = cam.ScreenToWorldPoint(Engine.UI.RectTransformUtility.WorldToScreenPoint(rt, corners[2]));
            var la = Vector3.Transform(new Vector3(a.X, a.Y, 0), room.worldToLocalMatrix);
            var lb = Vector3.Transform(new Vector3(b.X, b.Y, 0), room.worldToLocalMatrix);
            return Rect.MinMax(MathF.Min(la.X, lb.X), MathF.Min(la.Y, lb.Y), MathF.Max(la.X, lb.X), MathF.Max(la.Y, lb.Y));
        }
        var elements = new (string Name, RectTransform Rect)[]
        {
            ("level bar", home.TopSubPanel), ("room name", (RectTransform)home.RoomNameText!.transform.parent!), ("gear", home.SettingsButton!),
            ("Merge Fever bar", (RectTransform)fever.transform), ("Tasks button", (RectTransform)home.TasksButton!.transform),
            ("Play button", (RectTransform)home.PlayCustomButton.transform),
        };
        var outside = new List<string>();
        foreach (var (name, rect) in elements)
        {
            // Only the part over the room's canvas hides anything of it.
            var whole = InRoom(rect);
            var area = Rect.MinMax(MathF.Max(whole.xMin, -5f), MathF.Max(whole.yMin, -7.5f), MathF.Min(whole.xMax, 5f), MathF.Min(whole.yMax, 7.5f));
            if (area.width <= 0f || area.height <= 0f) continue;
            if (!RoomScene.HudFootprint.Any(h => h.Area.xMin <= area.xMin + 0.05f && h.Area.xMax >= area.xMax - 0.05f && h.Area.yMin <= area.yMin + 0.05f && h.Area.yMax >= area.yMax - 0.05f))
                outside.Add($"{name} at {area}");
        }
        Assert.Empty(outside);
    }
}
