using System.Runtime.ExceptionServices;

namespace Engine.Navigation;

/// <summary>Runs a piece of work for each of a few parts on pool threads and the calling thread together. Every part is
/// queued at once, so the pool starts its threads side by side rather than one after another, and the calling thread
/// takes parts too, so the work never waits on a thread still starting.</summary>
internal static class SideBySide
{
    public static void Run(int parts, Action<int> work)
    {
        if (parts <= 1)
        {
            if (parts == 1) work(0);
            return;
        }
        using var run = new PartRun(parts, work);
        for (int i = 1; i < parts; i++) ThreadPool.UnsafeQueueUserWorkItem(static r => r.TakeParts(), run, preferLocal: false);
        run.TakeParts();
        run.Wait();
    }

    sealed class PartRun(int parts, Action<int> work) : IDisposable
    {
        int next = -1;
        int finished;
        Exception? failure;
        readonly ManualResetEventSlim done = new();

        public void TakeParts()
        {
            for (int part; (part = Interlocked.Increment(ref next)) < parts;)
            {
                try
                {
                    work(part);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                }
                if (Interlocked.Increment(ref finished) == parts) done.Set();
            }
        }

        public void Wait()
        {
            done.Wait();
            if (failure is not null) ExceptionDispatchInfo.Throw(failure);
        }

        public void Dispose() => done.Dispose();
    }
}
