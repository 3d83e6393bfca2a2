/*
 * Checks that PressedKeys holds just the codes its latest Collect drew from a key queue, here a
 * fake one built by Queue.
 */
namespace Engine.Tests.InputSystem;

public class PressedKeysTests
{
    /// <summary>
    /// Gives the codes in order, then 0 on every further call, the mark of an empty queue.
    /// </summary>
    private static Func<int> Queue(params int[] codes)
    {
        var queue = new Queue<int>(codes);
        return () => queue.Count > 0 ? queue.Dequeue() : 0;
    }

    [Fact]
    public void A_key_from_the_queue_counts_as_pressed_until_the_next_poll_and_no_longer()
    {
        var keys = new Engine.InputSystem.PressedKeys();
        keys.Collect(Queue(257, 259));
        Assert.True(keys.Contains(257) && keys.Contains(259));
        Assert.False(keys.Contains(258));

        keys.Collect(Queue());
        Assert.False(keys.Contains(257) || keys.Contains(259));
    }

    [Fact]
    public void Codes_outside_the_table_are_ignored_and_never_count()
    {
        var keys = new Engine.InputSystem.PressedKeys();
        // The bad codes come first, so 65 also shows that they do not end the reading.
        keys.Collect(Queue(-4, 9000, 65));
        Assert.True(keys.Contains(65));
        Assert.False(keys.Contains(-4) || keys.Contains(9000));
    }
}
