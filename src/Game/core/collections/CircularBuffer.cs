/*
 * Keeps elements in arrival order inside one array, addressed by two wrapping positions: the tail
 * marks the oldest element and the head the newest. Logical index 0 is the oldest, and the
 * indexer, search, insertion, removal and enumeration translate such indexes into array slots from
 * the tail. Insert and RemoveAt shift elements through the indexer and then finish with Enqueue or
 * Dequeue, so the positions move in those two, apart from a clear or a capacity change.
 */
using System.Collections;

namespace Vestroon.Core;

/// <summary>A fixed-capacity ring buffer: when full, each enqueue overwrites the oldest element. Not thread-safe.</summary>
public class CircularBuffer<T> : IEnumerable<T>
{
    private T[] _buffer;
    private int _head;
    private int _tail;

    public CircularBuffer(int capacity)
    {
        if (capacity < 0)
            throw new ArgumentOutOfRangeException(nameof(capacity), "must be positive");
        _buffer = new T[capacity];
        // Starts one step before slot 0, because Enqueue advances the head before it writes.
        _head = capacity - 1;
        _tail = 0;
    }

    public int Count { get; set; }

    public int Capacity
    {
        get => _buffer.Length;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), "must be positive");
            if (value == _buffer.Length)
                return;
            var slots = new T[value];
            var moved = 0;
            // Moves elements oldest first, so shrinking from five elements to three keeps the
            // three oldest and drops the newest two.
            while (Count > 0 && moved < value)
                slots[moved++] = Dequeue();
            _buffer = slots;
            Count = moved;
            _head = moved - 1;
            _tail = 0;
        }
    }

    /// <summary>Adds the newest element; returns what its slot held before (the dropped oldest element when full).</summary>
    public T Enqueue(T item)
    {
        if (_buffer.Length == 0)
            throw new IndexOutOfRangeException("A buffer of capacity 0 cannot hold an element.");
        // At capacity 3 holding a, b, c from slot 0, adding d wraps the head to slot 0, returns a
        // and moves the tail to slot 1, where b is now the oldest.
        _head = (_head + 1) % _buffer.Length;
        var previous = _buffer[_head];
        _buffer[_head] = item;
        if (Count == _buffer.Length)
            _tail = (_tail + 1) % _buffer.Length;
        else
            Count++;
        return previous;
    }

    public T Dequeue()
    {
        if (Count == 0)
            throw new InvalidOperationException("queue exhausted");
        var item = _buffer[_tail];
        // Clears the slot so the buffer no longer keeps a removed object alive.
        _buffer[_tail] = default!;
        _tail = (_tail + 1) % _buffer.Length;
        Count--;
        return item;
    }

    public void Clear()
    {
        _head = _buffer.Length - 1;
        _tail = 0;
        Count = 0;
    }

    public T this[int index]
    {
        get
        {
            CheckIndex(index);
            return _buffer[Slot(index)];
        }
        set
        {
            CheckIndex(index);
            _buffer[Slot(index)] = value;
        }
    }

    public int IndexOf(T item)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < Count; i++)
        {
            if (comparer.Equals(_buffer[Slot(i)], item))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Copies elements from the newest end down, so none is overwritten before it has moved, then
    /// enqueues the saved last one. When full, the oldest is dropped: inserting x at 1 into a, b, c
    /// gives x, b, c, and inserting it at 0 drops x itself.
    /// </summary>
    public void Insert(int index, T item)
    {
        if (index < 0 || index > Count)
            throw new ArgumentOutOfRangeException(nameof(index));
        if (index == Count)
        {
            Enqueue(item);
            return;
        }
        var last = this[Count - 1];
        for (var i = Count - 2; i >= index; i--)
            this[i + 1] = this[i];
        this[index] = item;
        Enqueue(last);
    }

    /// <summary>
    /// Shifts the older elements one place towards the newest end, then drops the duplicate left at
    /// the front. Removing index 2 from a, b, c, d gives a, b, d.
    /// </summary>
    public void RemoveAt(int index)
    {
        CheckIndex(index);
        for (var j = index; j > 0; j--)
            this[j] = this[j - 1];
        Dequeue();
    }

    public IEnumerator<T> GetEnumerator() => new Enumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int Slot(int index) => (_tail + index) % _buffer.Length;

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= Count)
            throw new ArgumentOutOfRangeException(nameof(index));
    }

    // Reads the count again at every step, so changes during enumeration are not detected.
    private sealed class Enumerator(CircularBuffer<T> owner) : IEnumerator<T>
    {
        private int _index = -1;

        public T Current => owner[_index];

        object? IEnumerator.Current => Current;

        public bool MoveNext()
        {
            _index++;
            return _index < owner.Count;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose() { }
    }
}
