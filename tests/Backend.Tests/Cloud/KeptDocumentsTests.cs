using Backend.Cloud;

namespace Backend.Tests.Cloud;

public class KeptDocumentsTests
{
    private static readonly byte[] _first = [1];
    private static readonly byte[] _second = [2];

    [Fact]
    public void Of_two_writes_whose_commits_end_in_either_order_the_later_turn_is_kept()
    {
        var kept = new KeptDocuments();
        var first = kept.Forget("d");
        var second = kept.Forget("d");

        kept.Keep("d", second, _second);
        kept.Keep("d", first, _first);

        Assert.Equal(_second, kept.Find("d"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_write_overtaken_by_a_delete_or_by_one_that_failed_keeps_nothing(bool laterKeeps)
    {
        var kept = new KeptDocuments();
        kept.Keep("d", kept.Forget("d"), _first);
        var overtaken = kept.Forget("d");
        var later = kept.Forget("d");

        kept.Keep("d", overtaken, _second);
        if (laterKeeps) kept.Keep("d", later, _first);

        Assert.Equal(laterKeeps ? _first : null, kept.Find("d"));
    }

    [Fact]
    public void Past_its_budget_it_starts_again_with_the_newest_document_and_forgets_the_others()
    {
        var kept = new KeptDocuments();
        var big = new byte[KeptDocuments.MaxBytes / 2 + 1];
        kept.Keep("a", kept.Forget("a"), big);
        var turn = kept.Forget("b");
        kept.Keep("b", turn, big);

        Assert.Null(kept.Find("a"));
        Assert.Same(big, kept.Find("b"));
    }
}
