namespace Redline.Engine;

/// <summary>
/// A growing list kept in fixed blocks, for the mesh builder: growing never copies what is already there
/// (a list doubles and leaves the old array behind), so building a mesh allocates about its final size
/// once plus the exact arrays it hands over. The first block grows like a list up to the block size, so
/// small meshes stay small.
/// </summary>
internal sealed class BlockList<T> where T : struct
{
    private const int Shift = 10;
    private const int BlockSize = 1 << Shift;
    private const int Mask = BlockSize - 1;
    private const int FirstCapacity = 16;

    private readonly List<T[]> _blocks = new();

    public int Count { get; private set; }

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _blocks[index >> Shift][index & Mask];
        }
    }

    public void Add(T item)
    {
        int block = Count >> Shift, slot = Count & Mask;
        if (block == _blocks.Count) _blocks.Add(new T[block == 0 ? FirstCapacity : BlockSize]);
        else if (block == 0 && slot == _blocks[0].Length)
        {
            var grown = new T[Math.Min(BlockSize, slot * 2)];
            Array.Copy(_blocks[0], grown, slot);
            _blocks[0] = grown;
        }
        _blocks[block][slot] = item;
        Count++;
    }

    /// <summary>The elements in one array of exactly <see cref="Count"/>.</summary>
    public T[] ToArray()
    {
        var result = Count == 0 ? Array.Empty<T>() : new T[Count];
        int copied = 0;
        foreach (var block in _blocks)
        {
            int n = Math.Min(block.Length, Count - copied);
            if (n <= 0) break;
            Array.Copy(block, 0, result, copied, n);
            copied += n;
        }
        return result;
    }
}
