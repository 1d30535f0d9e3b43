namespace Engine.UI;

/// <summary>The world's enabled canvases, bottom to top: by sorting order, then in the order they were first enabled.
/// Canvases join when enabled and leave when disabled, so drawing and pointer routing never walk the scene.</summary>
public sealed class CanvasList
{
    readonly List<Canvas> canvases = new();
    int nextSerial;
    bool unsorted;

    public int count => canvases.Count;

    public Canvas this[int index]
    {
        get
        {
            Sort();
            return canvases[index];
        }
    }

    internal void Add(Canvas canvas)
    {
        if (canvas.listed) return;
        if (canvas.serial < 0) canvas.serial = nextSerial++;
        canvas.listed = true;
        canvases.Add(canvas);
        unsorted = true;
    }

    internal void Remove(Canvas canvas)
    {
        if (!canvas.listed) return;
        canvas.listed = false;
        canvas.rank = -1;
        canvases.Remove(canvas);
        unsorted = true;
    }

    internal void OrderChanged() => unsorted = true;

    /// <summary>Insertion sort: the list is short and nearly always sorted already.</summary>
    void Sort()
    {
        if (!unsorted) return;
        unsorted = false;
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && IsAbove(canvases[j], item))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
        for (int i = 0; i < canvases.Count; i++) canvases[i].rank = i;
    }

    /// <summary>The place of <paramref name="canvas"/> from the bottom, or -1 when it is not enabled.</summary>
    internal int RankOf(Canvas? canvas)
    {
        Sort();
        return canvas is { listed: true } ? canvas.rank : -1;
    }

    static bool IsAbove(Canvas a, Canvas b) => a.sortingOrder > b.sortingOrder || a.sortingOrder == b.sortingOrder && a.serial > b.serial;
}
