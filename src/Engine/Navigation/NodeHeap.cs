namespace Engine.Navigation;

/// <summary>A binary min-heap of node indices ordered by a key array its search fills in; equal keys go to the lower index,
/// so a search takes the same way every time.</summary>
internal sealed class NodeHeap
{
    int[] heap = Array.Empty<int>();
    int[] position = Array.Empty<int>();
    float[] key = Array.Empty<float>();

    public int count { get; private set; }

    /// <summary>Orders by <paramref name="keys"/> from now on, for as many nodes as it holds.</summary>
    public void Use(float[] keys)
    {
        key = keys;
        heap = new int[keys.Length];
        position = new int[keys.Length];
        count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Marks a node the search meets for the first time as outside the heap.</summary>
    public void Forget(int node) => position[node] = -1;

    /// <summary>Puts a node in, or moves it up after its key went down.</summary>
    public void Push(int node)
    {
        if (position[node] < 0)
        {
            heap[count] = node;
            position[node] = count++;
        }
        Rise(position[node]);
    }

    public int Pop()
    {
        int top = heap[0];
        position[top] = -1;
        if (--count > 0)
        {
            heap[0] = heap[count];
            position[heap[0]] = 0;
            Sink(0);
        }
        return top;
    }

    bool Before(int a, int b) => key[a] < key[b] || (key[a] == key[b] && a < b);

    void Rise(int i)
    {
        while (i > 0)
        {
            int up = (i - 1) / 2;
            if (!Before(heap[i], heap[up])) break;
            Swap(i, up);
            i = up;
        }
    }

    void Sink(int i)
    {
        while (true)
        {
            int left = i * 2 + 1, right = left + 1, smallest = i;
            if (left < count && Before(heap[left], heap[smallest])) smallest = left;
            if (right < count && Before(heap[right], heap[smallest])) smallest = right;
            if (smallest == i) return;
            Swap(i, smallest);
            i = smallest;
        }
    }

    void Swap(int a, int b)
    {
        (heap[a], heap[b]) = (heap[b], heap[a]);
        position[heap[a]] = a;
        position[heap[b]] = b;
    }
}
