namespace Game.Tests.Core.Collections;

public class CircularBufferTests
{
    private static CircularBuffer<int> Of(int capacity, params int[] items)
    {
        var buffer = new CircularBuffer<int>(capacity);
        foreach (var item in items)
            buffer.Enqueue(item);
        return buffer;
    }

    [Fact]
    public void Full_EnqueueOverwritesTheOldest()
    {
        var buffer = Of(3, 1, 2, 3);

        Assert.Equal(1, buffer.Enqueue(4));
        Assert.Equal(new[] { 2, 3, 4 }, buffer);
        Assert.Equal(3, buffer.Count);
        Assert.Equal(2, buffer.Dequeue());
        Assert.Equal(new[] { 3, 4 }, buffer);
    }

    [Fact]
    public void WrapsManyTimes_KeepingTheNewestInOrder()
    {
        var buffer = Of(4);
        for (var i = 1; i <= 1001; i++)
            buffer.Enqueue(i);

        Assert.Equal(new[] { 998, 999, 1000, 1001 }, buffer);
        Assert.Equal(998, buffer[0]);
        Assert.Equal(1001, buffer[3]);
        Assert.Equal(2, buffer.IndexOf(1000));
        Assert.Equal(-1, buffer.IndexOf(1));
    }

    [Fact]
    public void Dequeue_OnEmptyFails()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Of(2).Dequeue());
        Assert.Equal("queue exhausted", e.Message);
    }

    [Fact]
    public void NegativeCapacity_Fails()
    {
        Assert.Equal("capacity", Assert.Throws<ArgumentOutOfRangeException>(() => new CircularBuffer<int>(-1)).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => Of(2).Capacity = -1).ParamName);
    }

    [Fact]
    public void CapacityZero_CannotTakeAnElement_AndEnumeratesNothing()
    {
        var buffer = Of(0);
        Assert.Throws<IndexOutOfRangeException>(() => buffer.Enqueue(1));
        Assert.Empty(buffer);
    }

    [Theory]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(10, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(0, new int[0])]
    public void SettingCapacity_KeepsTheOldest(int capacity, int[] expected)
    {
        var buffer = Of(5, 1, 2, 3, 4, 5);
        buffer.Capacity = capacity;

        Assert.Equal(expected, buffer);
        Assert.Equal(capacity, buffer.Capacity);
        if (capacity > expected.Length)
        {
            buffer.Enqueue(6);
            Assert.Equal(expected.Append(6), buffer);
        }
    }

    [Fact]
    public void SettingCapacity_OfAWrappedBuffer_KeepsLogicalOrder()
    {
        var buffer = Of(3, 1, 2, 3, 4, 5);
        buffer.Capacity = 4;

        Assert.Equal(new[] { 3, 4, 5 }, buffer);
        buffer.Enqueue(6);
        buffer.Enqueue(7);
        Assert.Equal(new[] { 4, 5, 6, 7 }, buffer);
    }

    [Theory]
    [InlineData(1, new[] { 1, 9, 2, 3 })]
    [InlineData(3, new[] { 1, 2, 3, 9 })]
    [InlineData(0, new[] { 9, 1, 2, 3 })]
    public void Insert_ShiftsTowardTheEnd(int index, int[] expected)
    {
        var buffer = Of(5, 1, 2, 3);
        buffer.Insert(index, 9);
        Assert.Equal(expected, buffer);
    }

    [Fact]
    public void Insert_IntoAFullBuffer_DropsTheElementAtTheFront()
    {
        var buffer = Of(3, 1, 2, 3);
        buffer.Insert(1, 9);
        Assert.Equal(new[] { 9, 2, 3 }, buffer);

        var again = Of(3, 1, 2, 3);
        again.Insert(0, 9);
        Assert.Equal(new[] { 1, 2, 3 }, again);
    }

    [Fact]
    public void Insert_PastTheCountFails()
    {
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => Of(5, 1, 2, 3).Insert(4, 9)).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => Of(5, 1).Insert(-1, 9));
    }

    [Theory]
    [InlineData(1, new[] { 1, 3 })]
    [InlineData(0, new[] { 2, 3 })]
    [InlineData(2, new[] { 1, 2 })]
    public void RemoveAt(int index, int[] expected)
    {
        var buffer = Of(5, 1, 2, 3);
        buffer.RemoveAt(index);
        Assert.Equal(expected, buffer);
    }

    [Fact]
    public void RemoveAt_InAWrappedBuffer()
    {
        var buffer = Of(3, 1, 2, 3, 4);
        buffer.RemoveAt(1);
        Assert.Equal(new[] { 2, 4 }, buffer);
        buffer.Enqueue(5);
        buffer.Enqueue(6);
        Assert.Equal(new[] { 4, 5, 6 }, buffer);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Indexer_OutOfRangeFails(int index)
    {
        var buffer = Of(5, 1, 2, 3);
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => buffer[index]).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer[index] = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer.RemoveAt(index));
    }

    [Fact]
    public void Clear_EmptiesButTheNextEnqueueReturnsTheSlotsOldContent()
    {
        var buffer = Of(3, 1, 2);
        buffer.Clear();

        Assert.Empty(buffer);
        Assert.Equal(1, buffer.Enqueue(7));
        Assert.Equal(new[] { 7 }, buffer);
    }

    [Fact]
    public void Enqueue_IntoASlotEmptiedByDequeue_ReturnsDefault()
    {
        var buffer = Of(2, 1, 2);
        buffer.Dequeue();
        Assert.Equal(0, buffer.Enqueue(3));
    }

    [Fact]
    public void IndexOf_MatchesAbsentElements()
    {
        var buffer = new CircularBuffer<string?>(3);
        buffer.Enqueue("a");
        buffer.Enqueue(null);
        Assert.Equal(1, buffer.IndexOf(null));
        Assert.Equal(0, buffer.IndexOf("a"));
    }

    [Fact]
    public void Enumerator_CannotBeReset()
    {
        using var enumerator = Of(2, 1).GetEnumerator();
        Assert.Throws<NotSupportedException>(() => enumerator.Reset());
    }
}
