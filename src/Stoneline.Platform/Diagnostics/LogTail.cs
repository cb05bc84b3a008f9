using System.Collections;

namespace Stoneline.Platform;

/// <summary>The latest lines of the log in a fixed ring: once full, each new line pushes out the oldest.</summary>
internal sealed class LogTail(int capacity) : IReadOnlyList<string>
{
    readonly string[] ring = new string[capacity];
    int start;

    public int Count { get; private set; }

    public string this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ring[(start + index) % ring.Length];
        }
    }

    public void Add(string line)
    {
        if (Count < ring.Length)
        {
            ring[(start + Count) % ring.Length] = line;
            Count++;
            return;
        }
        ring[start] = line;
        start = (start + 1) % ring.Length;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
