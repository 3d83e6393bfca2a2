/*
 * Checks what a single answer carries when it is made as a success or a failure, how GetData
 * filters its rows by type, and which defaults a request gets from its key alone. The fixture
 * supplies the manual clock behind the time stamp.
 */
using OrviaSDK.Data;

namespace Game.Tests.Config.Unified;

public sealed class ConfigurationResponseTests : UnifiedFixture
{
    private static readonly ConfigurationRequest _request = new ConfigurationRequest<FeatureSettingsData>("main_orders", "3");

    [Fact]
    public void A_success_without_a_version_takes_the_request_version_and_is_stamped_now()
    {
        // An empty row list is accepted here, while the next test shows that a null one is
        // refused. The "3" comes from the request, as no version is passed.
        var answer = ConfigurationResponse.Success(_request, [], ConfigurationSource.Cache);

        Assert.Equal(("3", ConfigurationSource.Cache, (string?)null), (answer.Version, answer.Source, answer.Error));
        Assert.Equal(Clock.UtcNow, answer.RetrievedAt);
    }

    [Fact]
    public void A_success_needs_rows() =>
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => ConfigurationResponse.Success(_request, null, ConfigurationSource.Orvia)).ParamName);

    [Fact]
    public void A_failure_has_no_rows_nor_version_and_comes_from_the_service_by_default()
    {
        var answer = ConfigurationResponse.Failure(_request, "down");

        Assert.Equal((false, (string?)null, ConfigurationSource.Orvia, "down"), (answer.IsSuccess, answer.Version, answer.Source, answer.Error));
        // Reading rows from a failure throws instead of giving an empty list, so callers must
        // check IsSuccess first.
        Assert.Throws<ArgumentException>(() => answer.GetData<FeatureSettingsData>());
    }

    [Fact]
    public void GetData_keeps_only_rows_of_the_type_and_subtypes_in_order()
    {
        var first = new OrdersConfiguration { No = 1 };
        var arena = new ArenaOrdersConfiguration { No = 2 };
        // The four entries cover an exact type, an unrelated type, a null and a subtype. Asking
        // for OrdersConfiguration keeps the first and the last, and a type with no rows gives an
        // empty result without an error.
        var answer = ConfigurationResponse.Success(_request, [first, new FeatureSettingsData(), null, arena], ConfigurationSource.Orvia);

        Assert.Equal([first, arena], answer.GetData<OrdersConfiguration>());
        Assert.Empty(answer.GetData<EpisodeTasksConfiguration>());
    }

    /// <summary>
    /// The type argument alone sets ExpectedType, and caching is on unless the caller turns it off.
    /// </summary>
    [Fact]
    public void A_request_made_with_its_key_alone_asks_for_latest_and_takes_cached_answers()
    {
        var request = new ConfigurationRequest<OrdersConfiguration>("main_orders");

        Assert.Equal(("latest", true, typeof(OrdersConfiguration)), (request.Version, request.Cached, request.ExpectedType));
        Assert.Null(request.CustomFallbackHandler);
    }
}
