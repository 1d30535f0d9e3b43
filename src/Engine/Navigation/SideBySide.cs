using System.Runtime.ExceptionServices;

namespace Engine.Navigation;

/// <summary>Runs a piece of work for each of a few parts on pool threads and the calling thread together: whichever
/// thread is free takes the next part, the calling thread too, so the work never waits on a pool thread still starting
/// and a thread the machine holds up leaves its parts to the others.</summary>
internal static class SideBySide
{
    public static void Run(int parts, Action<int> work)
    {
        if (parts <= 1)
        {
            if (parts == 1) work(0);
            return;
        }
        var run = new PartRun(parts, work);
        int helpers = Math.Min(parts, Environment.ProcessorCount) - 1;
        for (int i = 0; i < helpers; i++) ThreadPool.UnsafeQueueUserWorkItem(static r => r.TakeParts(), run, preferLocal: false);
        run.TakeParts();
        run.Wait();
    }

    sealed class PartRun(int parts, Action<int> work)
    {
        readonly object gate = new();
        int next = -1;
        int finished;
        Exception? failure;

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
                if (Interlocked.Increment(ref finished) == parts)
                    lock (gate) Monitor.PulseAll(gate);
            }
        }

        /// <summary>Returns once every part is done, throwing the first part's failure if one failed.</summary>
        public void Wait()
        {
            // The last parts usually end within microseconds of the caller's; a short spin saves a sleep and a wake.
            var spin = new SpinWait();
            while (Volatile.Read(ref finished) < parts && !spin.NextSpinWillYield) spin.SpinOnce();
            lock (gate)
                while (Volatile.Read(ref finished) < parts) Monitor.Wait(gate);
            if (failure is not null) ExceptionDispatchInfo.Throw(failure);
        }
    }
}
