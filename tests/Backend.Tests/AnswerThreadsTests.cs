using PaintMaze.Backend.Storage;

namespace PaintMaze.Backend.Tests;

public sealed class AnswerThreadsTests
{
    // deliveries[^1] counts them all.
    private sealed class Counted(int[] deliveries, int index, Action? during = null) : IAnswer
    {
        public void Deliver()
        {
            during?.Invoke();
            Interlocked.Increment(ref deliveries[index]);
            Interlocked.Increment(ref deliveries[^1]);
        }
    }

    // Batches are handed in back to back and after the ones before were delivered, so some arrive
    // while threads are busy, some while they are on their way to sleep and some while they sleep;
    // each one waited for must arrive without a later batch or the stop to wake a thread for it.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(4, 4)]
    [InlineData(8, 2)]
    public async Task Every_answer_is_delivered_once_and_stop_ends_every_thread(int threads, int perThread)
    {
        var name = "ans-" + Guid.NewGuid().ToString("N")[..8];
        var answers = new AnswerThreads(threads, perThread, name);
        var deliveries = new int[20_001];
        var random = new Random(threads * 31 + perThread);
        var next = 0;
        List<Counted> NextBatch()
        {
            var batch = new List<Counted>();
            for (var n = random.Next(1, 40); n > 0 && next < deliveries.Length - 1; n--)
                batch.Add(new Counted(deliveries, next++));
            return batch;
        }
        var batch = NextBatch();
        while (batch.Count > 0)
        {
            answers.Deliver(batch);
            var delivered = next;
            batch = NextBatch();
            if (random.Next(2) == 0)
            {
                var deadline = DateTime.UtcNow.AddSeconds(5);
                while (Volatile.Read(ref deliveries[^1]) != delivered && DateTime.UtcNow < deadline)
                {
                }
                Assert.Equal(delivered, Volatile.Read(ref deliveries[^1]));
            }
            else
            {
                // The next batch comes at a varying moment of the threads' work and way to sleep.
                Thread.SpinWait(random.Next(0, 400));
            }
        }
        answers.Stop();
        await answers.Stopped.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.All(deliveries[..^1], d => Assert.Equal(1, d));
        if (OperatingSystem.IsLinux())
        {
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (ThreadsNamed(name) > 0 && DateTime.UtcNow < deadline)
                await Task.Delay(10);
            Assert.Equal(0, ThreadsNamed(name));
        }
    }

    [Fact]
    public async Task A_slow_answer_holds_up_no_other_and_stop_waits_for_it()
    {
        var answers = new AnswerThreads(2, 1, "ans-slow");
        var deliveries = new int[3];
        using var release = new ManualResetEventSlim();
        answers.Deliver(new List<Counted> { new(deliveries, 0, () => release.Wait()), new(deliveries, 1) });

        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Volatile.Read(ref deliveries[1]) == 0 && DateTime.UtcNow < deadline)
            await Task.Delay(5);
        Assert.Equal([0, 1, 1], deliveries);

        answers.Stop();
        await Task.Delay(100);
        Assert.False(answers.Stopped.IsCompleted);
        release.Set();
        await answers.Stopped.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal([1, 1, 2], deliveries);
    }

    private static int ThreadsNamed(string name) =>
        Directory.GetDirectories("/proc/self/task").Count(t =>
        {
            try
            {
                return File.ReadAllText(Path.Combine(t, "comm")).TrimEnd('\n') == name;
            }
            catch (IOException)
            {
                return false; // ended meanwhile
            }
        });
}
