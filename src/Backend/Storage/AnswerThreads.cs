using System.Collections.Concurrent;

namespace PaintMaze.Backend.Storage;

/// <summary>An outcome waiting to be reported to whoever awaits it.</summary>
internal interface IAnswer
{
    /// <summary>Reports the outcome; whatever awaits it resumes on the calling thread.</summary>
    void Deliver();
}

/// <summary>
/// A few threads that report a committed batch's outcomes to the requests awaiting them, each
/// resuming its requests in turn on itself. Handed to the thread pool instead, a batch's answers
/// queue behind whatever else waits there, and the pool wakes its workers one after another (each
/// woken worker wakes the next), so the last answers of a batch waited a few hundred microseconds
/// for a worker. Here the writer wakes at once as many threads as the batch needs, one wake each,
/// and threads already awake take their share too.
/// </summary>
internal sealed class AnswerThreads
{
    private readonly ConcurrentQueue<IAnswer> queue = new();
    private readonly Worker[] workers;
    private readonly int perThread;
    private readonly TaskCompletionSource stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool stopping;
    private int live;

    /// <param name="threads">How many threads answer at most.</param>
    /// <param name="perThread">How many answers of one batch a thread takes before another is woken for the rest.</param>
    public AnswerThreads(int threads, int perThread, string name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(perThread, 1);
        this.perThread = perThread;
        workers = new Worker[threads];
        live = threads;
        for (var i = 0; i < threads; i++)
        {
            workers[i] = new Worker(this);
            new Thread(workers[i].Run) { IsBackground = true, Name = name }.Start();
        }
    }

    /// <summary>Completes once <see cref="Stop"/> was called and every answer handed in before it was delivered.</summary>
    public Task Stopped => stopped.Task;

    /// <summary>Queues the answers and wakes as many sleeping threads as they need.</summary>
    public void Deliver<TAnswer>(List<TAnswer> answers) where TAnswer : IAnswer
    {
        foreach (var answer in answers)
            queue.Enqueue(answer);
        var wanted = (answers.Count + perThread - 1) / perThread;
        foreach (var worker in workers)
        {
            if (wanted == 0)
                break;
            if (worker.TryWake())
                wanted--;
        }
    }

    /// <summary>Lets the threads end once what was handed in is delivered; nothing may be handed in after.</summary>
    public void Stop()
    {
        stopping = true;
        foreach (var worker in workers)
            worker.Wake();
    }

    private void Exited()
    {
        if (Interlocked.Decrement(ref live) == 0)
            stopped.SetResult();
    }

    private sealed class Worker(AnswerThreads owner)
    {
        private bool idle; // waiting to be woken; guarded by this

        public void Run()
        {
            try
            {
                while (true)
                {
                    while (owner.queue.TryDequeue(out var answer))
                        answer.Deliver();
                    if (!Sleep())
                        return;
                }
            }
            finally
            {
                owner.Exited();
            }
        }

        // The queue is looked at again under the lock the writer takes to wake this thread, so an
        // answer queued while it was going to sleep is never left behind.
        private bool Sleep()
        {
            lock (this)
            {
                idle = true;
                while (idle)
                {
                    if (!owner.queue.IsEmpty)
                        idle = false;
                    else if (owner.stopping)
                        return false;
                    else
                        Monitor.Wait(this);
                }
            }
            return true;
        }

        public bool TryWake()
        {
            lock (this)
            {
                if (!idle)
                    return false;
                idle = false;
                Monitor.Pulse(this);
                return true;
            }
        }

        public void Wake()
        {
            lock (this)
                Monitor.Pulse(this);
        }
    }
}
