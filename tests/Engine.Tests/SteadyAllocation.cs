namespace Engine.Tests;

/// <summary>Reads how many bytes a piece of work allocates on this thread, a few times if need be. On a loaded machine the
/// runtime may finish compiling a method, or a collection set off by another thread may run, inside the window, and this
/// thread's counter shows that as allocated; what the code under test allocates shows in every reading.</summary>
public static class SteadyAllocation
{
    const int Readings = 3;

    /// <summary>The fewest bytes of up to three readings of <paramref name="reading"/>, each of which returns the bytes one
    /// window allocated: either the same steady work again, or the whole fixture anew where the window holds a first time.</summary>
    public static long Fewest(Func<long> reading)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < Readings && fewest > 0; i++) fewest = Math.Min(fewest, reading());
        return fewest;
    }

    /// <summary>The bytes this thread allocates while <paramref name="work"/> runs.</summary>
    public static long Of(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
