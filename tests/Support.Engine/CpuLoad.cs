namespace Ringside.Testing;

/// <summary>Keeps this many threads busy until disposed: a machine loaded by other work, for tests that must hold up under it.</summary>
public sealed class CpuLoad : IDisposable
{
    readonly Thread[] _threads;
    volatile bool _stop;

    public CpuLoad(int threads)
    {
        _threads = new Thread[threads];
        for (int i = 0; i < threads; i++)
        {
            _threads[i] = new Thread(Spin) { IsBackground = true, Name = "cpu load " + i };
            _threads[i].Start();
        }
    }

    void Spin()
    {
        double x = 1;
        while (!_stop) x = Math.Sqrt(x + 1.0);
        GC.KeepAlive(x);
    }

    public void Dispose()
    {
        _stop = true;
        foreach (var t in _threads) t.Join();
    }
}
