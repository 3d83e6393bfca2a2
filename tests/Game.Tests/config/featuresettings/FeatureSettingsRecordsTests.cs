/*
 * Fixes how JSON records become typed settings classes and how FeatureSettingsHelper picks them
 * out of downloaded results. The first tests cover the $type discriminator, a round trip, reading
 * a named class directly, constructor defaults and a list held as text. The later ones build
 * results by hand through Result and cover duplicate keys, absent records and records of another
 * class, where null, an empty list and an exception mean different things.
 */
using Newtonsoft.Json;
using OrviaSDK.Data;

namespace Game.Tests.Config.FeatureSettings;

public sealed class FeatureSettingsRecordsTests
{
    /// <summary>
    /// Five known discriminators, then an unknown one and a record without any. The order matters
    /// because Assert.Collection pairs its checks with the records by position.
    /// </summary>
    private const string MixedRecords = """
        [
          { "$type": "itemdataconfig", "UniqueKey": "toolbox", "Difficulty": 3, "IsSaleable": true, "BaseUnlockGoldCost": 25 },
          { "$type": "itemproducersconfig", "AssociatedItem": "toolbox", "Level": 2, "ActionToProduce": "Merge", "MaxRechargeCount": -1 },
          { "$type": "itemproductionconfig", "AssociatedItem": "toolbox", "ItemData": "", "Level": 4, "Probability": 0.25 },
          { "$type": "balloonconfig", "id": "b1", "cooldown": 600, "levelFrom": 5 },
          { "$type": "featureconfig", "FeatureKey": "arena", "IsActivated": true, "MinVersion": "1.2.0", "MaxVersion": "" },
          { "$type": "no_such_setting", "anything": 1 },
          { "UniqueKey": "no discriminator" }
        ]
        """;

    [Fact]
    public void Records_become_the_class_their_discriminator_names()
    {
        var records = JsonUtil.Deserialize<List<FeatureSettingsData>>(MixedRecords);

        // Seven checks need exactly seven records. The last two come back as plain
        // FeatureSettingsData, so an unknown or absent discriminator neither throws nor drops the
        // record, and the others in the list survive.
        Assert.Collection(records,
            r =>
            {
                var chain = Assert.IsType<ItemDataConfig>(r);
                Assert.Equal(("toolbox", 3, true, 25), (chain.UniqueKey, chain.Difficulty, chain.IsSaleable, chain.BaseUnlockGoldCost));
                // The JSON has no Name, and the property stays null instead of becoming an empty
                // text.
                Assert.Null(chain.Name);
            },
            r =>
            {
                var producer = Assert.IsType<ItemProducersConfig>(r);
                Assert.Equal("Merge", producer.ActionToProduce);
                // A negative count is kept as stored, without clamping to zero.
                Assert.Equal(-1, producer.MaxRechargeCount);
            },
            r =>
            {
                var output = Assert.IsType<ItemProductionConfig>(r);
                // An empty text in the JSON stays empty and is not turned into null, unlike a
                // member that is absent.
                Assert.Equal("", output.ItemData);
                // 0.25 has an exact float form, so plain equality works without a tolerance.
                Assert.Equal((4, 0.25f), (output.Level, output.Probability));
            },
            r => Assert.Equal((600, 5), (Assert.IsType<BalloonConfig>(r).Cooldown, ((BalloonConfig)r).LevelFrom)),
            r => Assert.Equal("1.2.0", Assert.IsType<FeatureConfig>(r).MinVersion),
            r => Assert.Equal(typeof(FeatureSettingsData), r.GetType()),
            r => Assert.Equal(typeof(FeatureSettingsData), r.GetType()));
    }

    [Fact]
    public void A_record_written_and_read_back_keeps_its_class_and_members()
    {
        // Declared as the base class on purpose: the round trip has to recover BalloonItem from
        // the written discriminator alone.
        FeatureSettingsData original = new BalloonItem { Id = "rv1", Type = "RV", Weight = 3, MinTier = 2, IapId = null };

        var json = JsonUtil.Serialize(original);
        var back = Assert.IsType<BalloonItem>(JsonUtil.Deserialize<FeatureSettingsData>(json));

        // The discriminator is expected as the first property of the text.
        Assert.StartsWith("{\"$type\":\"balloonitem\"", json);
        // The member is written under its stored name minTier, not the C# name MinTier.
        Assert.Contains("\"minTier\":2", json);
        Assert.Equal(("rv1", "RV", 3, 2), (back.Id, back.Type, back.Weight, back.MinTier));
    }

    [Fact]
    public void Asking_for_one_record_class_reads_that_class()
    {
        // This text has no $type; the class asked for decides, and the converter does not fall
        // back to the base class.
        var row = JsonConvert.DeserializeObject<ItemLevelConfig>("""{ "AssociatedItem": "lamp", "Level": 3, "ImagePath": "" }""")!;
        Assert.Equal(("lamp", 3), (row.AssociatedItem, row.Level));
    }

    [Fact]
    public void The_feature_config_constructors_fill_every_field()
    {
        var empty = new FeatureConfig();
        // The parameterless constructor gives empty texts, not null, so callers can use them
        // without a null check.
        Assert.Equal(("", false, "", ""), (empty.FeatureKey, empty.IsActivated, empty.MinVersion, empty.MaxVersion));
        var row = new FeatureConfig("arena", true, "1.0", "2.0");
        Assert.Equal(("arena", true, "1.0", "2.0"), (row.FeatureKey, row.IsActivated, row.MinVersion, row.MaxVersion));
    }

    [Fact]
    public void A_tier_weight_list_is_read_from_its_text()
    {
        // GetWeights turns the comma-separated text into integers in written order: "5,10,20"
        // gives 5, 10 and 20.
        var tier = Assert.IsType<BalloonTierItem>(JsonUtil.Deserialize<FeatureSettingsData>("""{ "$type": "balloontieritem", "id": "t", "list": "5,10,20" }"""));
        Assert.Equal(new[] { 5, 10, 20 }, tier.GetWeights());
    }

    /// <summary>
    /// Called without records, params passes an empty array and not null; the case of an Ok result
    /// with no records relies on that.
    /// </summary>
    private static FeatureSettingsResult Result(string key, ushort version, FeatureSettingsStatus status, params FeatureSettingsData?[]? data) =>
        new(key, version, status, data);

    [Fact]
    public void Helper_takes_the_records_of_the_first_result_with_the_key()
    {
        var settings = new List<FeatureSettingsResult>
        {
            Result("balloonconfig", 2, FeatureSettingsStatus.Ok, new BalloonConfig { Id = "v2" }),
            Result("balloonconfig", 1, FeatureSettingsStatus.Ok, new BalloonConfig { Id = "v1" }),
            Result("balloonitem", 1, FeatureSettingsStatus.Ok, new BalloonItem { Id = "a" }, new FeatureSettingsData(), new BalloonItem { Id = "b" }),
        };

        // The first match in list order wins and the version plays no part: version 2 is returned
        // because it is listed first, and swapping the first two results would return "v1".
        Assert.Equal("v2", FeatureSettingsHelper.GetSchemaData<BalloonConfig>(settings, "balloonconfig")!.Id);
        // The plain record between the two items is skipped, so three records give the two ids "a"
        // and "b".
        Assert.Equal(new[] { "a", "b" }, FeatureSettingsHelper.GetSchemaDataList<BalloonItem>(settings, "balloonitem")!.Select(i => i.Id));
        // The key comparison is case-sensitive, so "BalloonConfig" does not find "balloonconfig".
        Assert.Null(FeatureSettingsHelper.GetSchemaData<BalloonConfig>(settings, "BalloonConfig"));
        // A null result list is accepted and gives null.
        Assert.Null(FeatureSettingsHelper.GetSchemaDataList<BalloonItem>(null, "balloonitem"));
    }

    /// <summary>
    /// One case is Ok with no records, the other has a record but a failed status. Either condition
    /// alone is enough for null, so a caller that gets a list knows the setting was Ok and had
    /// records.
    /// </summary>
    [Theory]
    [InlineData(FeatureSettingsStatus.Ok, true)]
    [InlineData(FeatureSettingsStatus.DownloadFailed, false)]
    public void A_result_without_records_or_not_ok_gives_none_not_an_empty_list(FeatureSettingsStatus status, bool emptyRecords)
    {
        var settings = new List<FeatureSettingsResult>
        {
            emptyRecords ? Result("balloonitem", 1, status) : Result("balloonitem", 1, status, new BalloonItem()),
        };
        Assert.Null(FeatureSettingsHelper.GetSchemaDataList<BalloonItem>(settings, "balloonitem"));
        Assert.Null(FeatureSettingsHelper.GetSchemaData<BalloonItem>(settings, "balloonitem"));
    }

    [Fact]
    public void A_first_record_of_another_class_is_a_type_error_for_the_single_record_read()
    {
        var settings = new List<FeatureSettingsResult> { Result("balloonconfig", 2, FeatureSettingsStatus.Ok, new FeatureSettingsData()) };

        // The single read casts the first record and throws on another class, while the list read
        // filters by class. The same data therefore gives an exception here and an empty, non-null
        // list below.
        Assert.Throws<InvalidCastException>(() => FeatureSettingsHelper.GetSchemaData<BalloonConfig>(settings, "balloonconfig"));
        Assert.Empty(FeatureSettingsHelper.GetSchemaDataList<BalloonConfig>(settings, "balloonconfig")!);
    }
}
