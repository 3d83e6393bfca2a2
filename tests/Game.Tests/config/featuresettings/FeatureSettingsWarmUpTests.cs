/*
 * Warms up the record classes of the settings table, then reads one record to show that typed
 * reading still works afterwards.
 */
using OrviaSDK.Data;
using Platform.LiveOps;

namespace Game.Tests.Config.FeatureSettings;

public sealed class FeatureSettingsWarmUpTests
{
    [Fact]
    public void Warming_describes_every_record_class_and_what_it_holds_and_reads_stay_the_same()
    {
        var tableClasses = FeatureSettingsTypes.RecordTypes.ToList();

        var described = FeatureSettingsWarmUp.Warm(tableClasses);

        // Strictly more than the number of record classes, because an equal count would mean the
        // types of their members were not described.
        Assert.True(described > tableClasses.Count, $"{described} types described for {tableClasses.Count} record classes");
        // ReadAhead is left unset, so this read parses the JSON itself after the warm-up.
        var entry = new FeatureSettingEntry
        {
            Request = new FeatureSettingRequest("balloonitem", 1),
            Status = FeatureSettingStatus.Ok,
            DataJson = """[{ "$type": "balloonitem", "id": "rv1", "type": "RV", "weight": 3, "minTier": 2 }]""",
        };
        var record = Assert.IsType<BalloonItem>(Assert.Single(FeatureSettingsReader.Read(entry).data!));
        Assert.Equal(("rv1", "RV", 3, 2), (record.Id, record.Type, record.Weight, record.MinTier));
    }
}
