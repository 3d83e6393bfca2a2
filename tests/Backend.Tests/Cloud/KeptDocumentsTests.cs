/*
 * Checks the in-memory copies of documents, which may answer a read only while they match what the
 * store committed. A write takes a turn with Begin, which leaves the last bytes readable, or with
 * Forget, which removes them at once. When it ends it passes the turn to Keep, or to Drop if it
 * failed. A turn overtaken by a later one for the same document keeps nothing.
 */
using Backend.Cloud;

namespace Backend.Tests.Cloud;

public class KeptDocumentsTests
{
    private static readonly byte[] _first = [1];
    private static readonly byte[] _second = [2];

    // A write's turn is taken by Begin (the last committed bytes stay readable) or, as a delete's is, by Forget.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_writes_whose_commits_end_in_either_order_the_later_turn_is_kept(bool begun)
    {
        var kept = new KeptDocuments();
        Func<string, long> take = begun ? kept.Begin : kept.Forget;
        var first = take("d");
        var second = take("d");

        // The later turn ends first here, so the older one arrives last and must not replace it.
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

        // Nothing has been kept since, but a later turn was taken, and that alone makes this one
        // void.
        kept.Keep("d", overtaken, _second);
        if (laterKeeps) kept.Keep("d", later, _first);

        Assert.Equal(laterKeeps ? _first : null, kept.Find("d"));
    }

    [Fact]
    public void Past_its_budget_it_starts_again_with_the_newest_document_and_forgets_the_others()
    {
        var kept = new KeptDocuments();
        // One byte over half the budget: a single document fits, two together do not.
        var big = new byte[KeptDocuments.MaxBytes / 2 + 1];
        kept.Keep("a", kept.Forget("a"), big);
        var turn = kept.Forget("b");
        kept.Keep("b", turn, big);

        Assert.Null(kept.Find("a"));
        Assert.Same(big, kept.Find("b"));
    }

    [Fact]
    public void While_a_later_write_runs_the_document_reads_as_last_committed_and_then_as_that_write()
    {
        var kept = new KeptDocuments();
        kept.Keep("d", kept.Begin("d"), _first);
        var running = kept.Begin("d");

        Assert.Same(_first, kept.Find("d"));
        kept.Keep("d", running, _second);
        Assert.Same(_second, kept.Find("d"));
    }

    [Fact]
    public void After_a_failed_write_the_store_is_read_until_a_later_write_keeps_and_no_earlier_turn_comes_back()
    {
        var kept = new KeptDocuments();
        kept.Keep("d", kept.Begin("d"), _first);
        var earlier = kept.Begin("d");
        // The failed write holds the newest turn, so dropping it removes the first bytes and also
        // outdates the earlier turn, whose Keep below does nothing.
        kept.Drop("d", kept.Begin("d"));

        Assert.Null(kept.Find("d"));
        kept.Keep("d", earlier, _second);
        Assert.Null(kept.Find("d"));
        kept.Keep("d", kept.Begin("d"), _second);
        Assert.Same(_second, kept.Find("d"));
    }

    [Fact]
    public void A_delete_while_a_write_runs_leaves_nothing_for_the_write_to_keep()
    {
        var kept = new KeptDocuments();
        kept.Keep("d", kept.Begin("d"), _first);
        var write = kept.Begin("d");
        // Forget takes a turn as well, newer than the running write's, so its result can be
        // ignored here.
        kept.Forget("d");

        Assert.Null(kept.Find("d"));
        kept.Keep("d", write, _second);
        Assert.Null(kept.Find("d"));
    }

    // A write begun before the documents were let go of may be older than what the store holds by the time it keeps.
    [Fact]
    public void A_write_begun_before_the_documents_were_let_go_of_keeps_nothing()
    {
        var kept = new KeptDocuments();
        var before = kept.Begin("d");
        // With "d" this makes one name more than MaxDocuments, so the limit is passed and the
        // record of "d" and its turn is let go.
        for (var i = 0; i < KeptDocuments.MaxDocuments; i++) kept.Begin("other" + i);
        var after = kept.Begin("d");

        // The old turn must stay void although its record is gone; a numbering that began again
        // could take it for a current one.
        kept.Keep("d", before, _first);
        Assert.Null(kept.Find("d"));
        kept.Keep("d", after, _second);
        Assert.Same(_second, kept.Find("d"));
    }
}
