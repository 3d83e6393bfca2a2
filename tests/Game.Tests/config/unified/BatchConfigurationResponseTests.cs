/*
 * Checks how a batch files its answers, finds them again and derives its counts and success flag.
 * Answers are filed under the request's key and version joined as text, so a second answer to an
 * equal request replaces the first. The tests build requests and answers with two helpers and then
 * read the batch back.
 */
using OrviaSDK.Data;

namespace Game.Tests.Config.Unified;

public sealed class BatchConfigurationResponseTests : UnifiedFixture
{
    private static ConfigurationRequest Request(string? key, string? version) => new ConfigurationRequest<FeatureSettingsData>(key, version);

    /// <summary>
    /// A success with one row. Each call makes a new answer, so Assert.Same can tell the earlier
    /// from the later one under the same key.
    /// </summary>
    private static ConfigurationResponse Ok(ConfigurationRequest request) => ConfigurationResponse.Success(request, [new FeatureSettingsData()], ConfigurationSource.Orvia);

    [Fact]
    public void Two_answers_under_one_key_keep_the_later_and_count_once()
    {
        var batch = new BatchConfigurationResponse();
        // The two requests are separate objects with equal text, which shows that the batch files
        // by text and not by reference.
        var first = Ok(Request("itemdataconfig", "latest"));
        var second = Ok(Request("itemdataconfig", "latest"));

        batch.AddResponse(first);
        batch.AddResponse(second);

        Assert.Same(second, Assert.Single(batch.GetAllResponses()));
        Assert.Equal((1, 0), (batch.SuccessCount, batch.ErrorCount));
    }

    /// <summary>
    /// A replacement has to take back the count of the answer it replaces. Adding alone would give
    /// 1 and 1 here, and the batch would still be marked as failed.
    /// </summary>
    [Fact]
    public void A_failure_replaced_by_a_success_leaves_a_successful_batch()
    {
        var batch = new BatchConfigurationResponse();
        batch.AddResponse(ConfigurationResponse.Failure(Request("a", "1"), "down"));
        batch.AddResponse(Ok(Request("a", "1")));

        Assert.Equal((1, 0), (batch.SuccessCount, batch.ErrorCount));
        Assert.True(batch.IsSuccess);
    }

    /// <summary>
    /// The opposite direction: the success count drops from 1 to 0 as the error count rises to 1.
    /// </summary>
    [Fact]
    public void A_success_replaced_by_a_failure_counts_the_failure()
    {
        var batch = new BatchConfigurationResponse();
        batch.AddResponse(Ok(Request("a", "1")));
        batch.AddResponse(ConfigurationResponse.Failure(Request("a", "1"), "down"));

        Assert.Equal((0, 1), (batch.SuccessCount, batch.ErrorCount));
        Assert.False(batch.IsSuccess);
    }

    /// <summary>
    /// Versions are compared as text and not as numbers, so "1" and "01" differ, and "latest" is
    /// not resolved to a number. A null key or version counts as empty text, so null and "" find
    /// each other.
    /// </summary>
    [Theory]
    [InlineData("itemdataconfig", "1", "itemdataconfig", "1", true)]
    [InlineData("itemdataconfig", "1", "itemdataconfig", "01", false)]
    [InlineData("itemdataconfig", "1", "itemdataconfig", "latest", false)]
    [InlineData(null, "1", "", "1", true)]
    [InlineData("itemdataconfig", null, "itemdataconfig", "", true)]
    public void Answers_are_found_by_the_text_of_key_and_version(string? filedKey, string? filedVersion, string? askedKey, string? askedVersion, bool found)
    {
        var batch = new BatchConfigurationResponse();
        batch.AddResponse(Ok(Request(filedKey, filedVersion)));

        Assert.Equal(found, batch.GetResponse(Request(askedKey, askedVersion)) is not null);
    }

    /// <summary>
    /// The colon is there even when one side is missing, so a null key gives ":1" and a null
    /// version gives "itemdataconfig:".
    /// </summary>
    [Theory]
    [InlineData(null, "1", ":1")]
    [InlineData("itemdataconfig", null, "itemdataconfig:")]
    [InlineData("itemdataconfig", "latest", "itemdataconfig:latest")]
    public void The_response_key_is_key_colon_version(string? key, string? version, string expected) =>
        Assert.Equal(expected, Request(key, version).ResponseKey);

    /// <summary>
    /// Replacing an answer keeps its place: "b" is filed first, then "a", and the later failure for
    /// "b" still comes back at index 0.
    /// </summary>
    [Fact]
    public void Answers_come_back_in_the_order_their_keys_were_first_filed()
    {
        var batch = new BatchConfigurationResponse();
        batch.AddResponse(Ok(Request("b", "1")));
        batch.AddResponse(Ok(Request("a", "1")));
        var replacement = ConfigurationResponse.Failure(Request("b", "1"), "x");
        batch.AddResponse(replacement);

        Assert.Equal(["b", "a"], batch.GetAllResponses().Select(r => r.Request.Key));
        Assert.Same(replacement, batch.GetAllResponses()[0]);
    }

    /// <summary>
    /// Success means the absence of errors, not the presence of answers. A caller that needs data
    /// must look at the answers too, since an empty batch passes.
    /// </summary>
    [Fact]
    public void An_empty_batch_is_successful_and_a_global_error_is_not()
    {
        var batch = new BatchConfigurationResponse();
        Assert.True(batch.IsSuccess);

        batch.AddGlobalError("broken");

        Assert.False(batch.IsSuccess);
        Assert.Equal(["broken"], batch.GlobalErrors);
    }
}
