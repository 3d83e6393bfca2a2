/*
 * Specifies CircularBuffer as a fixed-capacity queue that also behaves like an indexed list. Most
 * tests build a buffer through Of, change it, and compare its enumeration, oldest element first,
 * with an expected array. Many go on to enqueue after the change, because a wrong internal
 * position may not show until the next write. Wrapped buffers get their own cases, since logical
 * index and storage slot then differ.
 */
namespace Game.Tests.Core.Collections;

public class CircularBufferTests
{
    /// <summary>
    /// Items beyond the capacity overwrite the oldest, so Of(3, 1, 2, 3, 4, 5) yields a wrapped
    /// buffer holding 3, 4, 5.
    /// </summary>
    private static CircularBuffer<int> Of(int capacity, params int[] items)
    {
        var buffer = new CircularBuffer<int>(capacity);
        foreach (var item in items)
            buffer.Enqueue(item);
        return buffer;
    }

    [Fact]
    public void Enqueuing_into_a_full_buffer_overwrites_and_returns_the_oldest()
    {
        var buffer = Of(3, 1, 2, 3);

        // Enqueue returns what it displaced, and the count stays at the capacity.
        Assert.Equal(1, buffer.Enqueue(4));
        Assert.Equal(new[] { 2, 3, 4 }, buffer);
        Assert.Equal(3, buffer.Count);
        Assert.Equal(2, buffer.Dequeue());
        Assert.Equal(new[] { 3, 4 }, buffer);
    }

    [Fact]
    public void A_buffer_wrapped_many_times_keeps_the_newest_in_order()
    {
        var buffer = Of(4);
        for (var i = 1; i <= 1001; i++)
            buffer.Enqueue(i);

        Assert.Equal(new[] { 998, 999, 1000, 1001 }, buffer);
        // Indexes count from the oldest element, so 0 is 998 and 3 is 1001 however often the
        // storage has wrapped.
        Assert.Equal(998, buffer[0]);
        Assert.Equal(1001, buffer[3]);
        Assert.Equal(2, buffer.IndexOf(1000));
        Assert.Equal(-1, buffer.IndexOf(1));
    }

    [Fact]
    public void Dequeuing_an_empty_buffer_fails()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Of(2).Dequeue());
        Assert.Equal("queue exhausted", e.Message);
    }

    [Fact]
    public void A_negative_capacity_is_refused()
    {
        Assert.Equal("capacity", Assert.Throws<ArgumentOutOfRangeException>(() => new CircularBuffer<int>(-1)).ParamName);
        // The parameter is "value" here because the check sits in the property setter.
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => Of(2).Capacity = -1).ParamName);
    }

    [Fact]
    public void A_buffer_of_capacity_zero_takes_no_element_and_enumerates_nothing()
    {
        var buffer = Of(0);
        Assert.Throws<IndexOutOfRangeException>(() => buffer.Enqueue(1));
        Assert.Empty(buffer);
    }

    /// <summary>
    /// Shrinking cuts from the newest end: capacity 3 keeps 1, 2, 3, the opposite of what enqueuing
    /// into a full buffer keeps.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(10, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(0, new int[0])]
    public void Setting_the_capacity_keeps_the_oldest_elements(int capacity, int[] expected)
    {
        var buffer = Of(5, 1, 2, 3, 4, 5);
        buffer.Capacity = capacity;

        Assert.Equal(expected, buffer);
        Assert.Equal(capacity, buffer.Capacity);
        // Only the growth to 10 leaves free room; there the next element must be appended without
        // displacing any.
        if (capacity > expected.Length)
        {
            buffer.Enqueue(6);
            Assert.Equal(expected.Append(6), buffer);
        }
    }

    [Fact]
    public void Setting_the_capacity_of_a_wrapped_buffer_keeps_the_logical_order()
    {
        var buffer = Of(3, 1, 2, 3, 4, 5);
        buffer.Capacity = 4;

        Assert.Equal(new[] { 3, 4, 5 }, buffer);
        // 6 takes the slot gained by growing, and 7 then overwrites 3, the oldest.
        buffer.Enqueue(6);
        buffer.Enqueue(7);
        Assert.Equal(new[] { 4, 5, 6, 7 }, buffer);
    }

    [Theory]
    [InlineData(1, new[] { 1, 9, 2, 3 })]
    [InlineData(3, new[] { 1, 2, 3, 9 })]
    [InlineData(0, new[] { 9, 1, 2, 3 })]
    public void Inserting_shifts_the_later_elements_toward_the_end(int index, int[] expected)
    {
        var buffer = Of(5, 1, 2, 3);
        buffer.Insert(index, 9);
        Assert.Equal(expected, buffer);
    }

    /// <summary>
    /// The front is dropped after the shift, so the result lands one place lower than the index
    /// suggests: 1, 9, 2, 3 loses the 1 and leaves 9 at index 0. Inserting at 0 puts the new
    /// element itself at the front, so it is the one lost and the contents stay as they were.
    /// </summary>
    [Fact]
    public void Inserting_into_a_full_buffer_drops_the_element_at_the_front()
    {
        var buffer = Of(3, 1, 2, 3);
        buffer.Insert(1, 9);
        Assert.Equal(new[] { 9, 2, 3 }, buffer);

        var again = Of(3, 1, 2, 3);
        again.Insert(0, 9);
        Assert.Equal(new[] { 1, 2, 3 }, again);
    }

    [Fact]
    public void Inserting_past_the_count_is_refused()
    {
        // The count itself, here 3, is a valid index and appends; 4 is the first one refused.
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => Of(5, 1, 2, 3).Insert(4, 9)).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => Of(5, 1).Insert(-1, 9));
    }

    [Theory]
    [InlineData(1, new[] { 1, 3 })]
    [InlineData(0, new[] { 2, 3 })]
    [InlineData(2, new[] { 1, 2 })]
    public void Removing_at_an_index_closes_the_gap(int index, int[] expected)
    {
        var buffer = Of(5, 1, 2, 3);
        buffer.RemoveAt(index);
        Assert.Equal(expected, buffer);
    }

    [Fact]
    public void Removing_from_a_wrapped_buffer_keeps_the_order_for_later_enqueues()
    {
        // The buffer starts as 2, 3, 4. After the removal 5 fills the free slot and 6 displaces 2.
        var buffer = Of(3, 1, 2, 3, 4);
        buffer.RemoveAt(1);
        Assert.Equal(new[] { 2, 4 }, buffer);
        buffer.Enqueue(5);
        buffer.Enqueue(6);
        Assert.Equal(new[] { 4, 5, 6 }, buffer);
    }

    /// <summary>
    /// The limit is the count, not the capacity: index 3 is refused although the buffer has five
    /// slots.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_outside_the_elements_is_refused_for_reading_writing_and_removing(int index)
    {
        var buffer = Of(5, 1, 2, 3);
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => buffer[index]).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer[index] = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer.RemoveAt(index));
    }

    /// <summary>
    /// Clear resets the count but leaves the stored values, so the returned 1 is a leftover and not
    /// an element that was displaced. Dequeue differs: it resets the slot it empties.
    /// </summary>
    [Fact]
    public void Clearing_empties_the_buffer_but_the_next_enqueue_returns_the_slots_old_content()
    {
        var buffer = Of(3, 1, 2);
        buffer.Clear();

        Assert.Empty(buffer);
        Assert.Equal(1, buffer.Enqueue(7));
        Assert.Equal(new[] { 7 }, buffer);
    }

    [Fact]
    public void Enqueuing_into_a_slot_emptied_by_a_dequeue_returns_the_default()
    {
        var buffer = Of(2, 1, 2);
        buffer.Dequeue();
        Assert.Equal(0, buffer.Enqueue(3));
    }

    [Fact]
    public void The_index_of_a_null_element_is_found_like_any_other()
    {
        var buffer = new CircularBuffer<string?>(3);
        buffer.Enqueue("a");
        buffer.Enqueue(null);
        Assert.Equal(1, buffer.IndexOf(null));
        Assert.Equal(0, buffer.IndexOf("a"));
    }

    [Fact]
    public void The_enumerator_cannot_be_reset()
    {
        using var enumerator = Of(2, 1).GetEnumerator();
        Assert.Throws<NotSupportedException>(() => enumerator.Reset());
    }
}
