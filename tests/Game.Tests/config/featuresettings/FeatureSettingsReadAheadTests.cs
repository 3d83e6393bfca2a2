/*
 * Checks that records parsed beforehand by ReadRecordsAhead lead to the same result as letting
 * Read parse the JSON itself. An entry carries the early records in ReadAhead, and null there
 * sends Read to DataJson. The tests cover shipped files that read well, a record that fails to
 * read ahead, and the rule that early records are handed out once.
 */
using Newtonsoft.Json;
using OrviaSDK.Data;
using Platform.LiveOps;

namespace Game.Tests.Config.FeatureSettings;

public sealed class FeatureSettingsReadAheadTests
{
    /// <summary>
    /// The JSON text is set even when early records are given, so Read can still parse it if they
    /// are absent or already taken.
    /// </summary>
    private static FeatureSettingEntry Entry(string key, ushort version, string json, object? ahead) => new()
    {
        Request = new FeatureSettingRequest(key, version),
        Status = FeatureSettingStatus.Ok,
        Source = FeatureSettingSource.BuiltIn,
        DataJson = json,
        ReadAhead = ahead,
    };

    /// <summary>
    /// Yields one case per shipped file: the folder name is the key and the file name the version,
    /// so balloonconfig/2.json becomes ("balloonconfig", 2). A file name that is not a ushort
    /// throws here, before any case runs.
    /// </summary>
    public static TheoryData<string, ushort> ShippedCopies()
    {
        var data = new TheoryData<string, ushort>();
        var root = Path.Combine(AppContext.BaseDirectory, "Resources", FeatureSettingsWarmUp.BuiltInFolder);
        // Ordinal sorting keeps the case order the same whatever the file system or culture.
        foreach (var file in Directory.GetFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(Path.GetDirectoryName(file)!), ushort.Parse(Path.GetFileNameWithoutExtension(file), System.Globalization.CultureInfo.InvariantCulture));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedCopies))]
    public void A_shipped_copy_read_ahead_gives_the_records_the_frame_would_read(string key, ushort version)
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", FeatureSettingsWarmUp.BuiltInFolder, key, version + ".json"));

        var ahead = FeatureSettingsReader.Read(Entry(key, version, json, FeatureSettingsReader.ReadRecordsAhead(json)));
        var inFrame = FeatureSettingsReader.Read(Entry(key, version, json, null));

        Assert.Equal(FeatureSettingsStatus.Ok, ahead.status);
        // Without this check two empty results would compare equal and the case would prove
        // nothing.
        Assert.NotEmpty(ahead.data!);
        Assert.Equal(JsonConvert.SerializeObject(inFrame.data), JsonConvert.SerializeObject(ahead.data));
    }

    [Fact]
    public void Records_that_do_not_read_ahead_are_read_and_reported_in_the_frame_as_before()
    {
        const string Json = """[{ "$type": "balloonitem", "weight": "heavy" }]""";

        var ahead = FeatureSettingsReader.ReadRecordsAhead(Json);
        var result = FeatureSettingsReader.Read(Entry("balloonitem", 1, Json, ahead));

        // A failed early read gives null and does not throw, so Read takes its usual path and
        // reports the bad record through the status.
        Assert.Null(ahead);
        Assert.Equal(FeatureSettingsStatus.ChecksumInvalid, result.status);
        Assert.Null(result.data);
    }

    [Fact]
    public void The_records_read_ahead_go_to_one_result_only()
    {
        const string Json = """[{ "$type": "balloonitem", "id": "rv1", "weight": 3 }]""";
        var entry = Entry("balloonitem", 1, Json, FeatureSettingsReader.ReadRecordsAhead(Json));

        var first = FeatureSettingsReader.Read(entry);
        var second = FeatureSettingsReader.Read(entry);

        // The first Read uses up the early records and the second parses the JSON again, so two
        // callers do not share one mutable object.
        Assert.NotSame(Assert.Single(first.data!), Assert.Single(second.data!));
        Assert.Equal(3, Assert.IsType<BalloonItem>(second.data![0]).Weight);
    }
}
