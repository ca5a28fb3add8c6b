/*
 * Runs many bench clients on a few worker threads. Client i belongs to worker i modulo the worker
 * count, and only that worker sends through it and updates it while the threads run. Other threads
 * hand over single messages through Send, which queues them for the owning worker, or give a
 * client its repeated messages with SetLoad and switch them on with LoadOn. A worker's pass
 * empties its queue, sends what is due, updates its clients and sleeps briefly.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using LiteNetLib;

namespace Breachline.Bench.Net;

/// <summary>Updates the clients from a few threads and, while the load is on, sends each client's stream and calls.</summary>
public sealed class BenchClientDriver : IDisposable
{
    public const string ThreadPrefix = "bench-client";
    private readonly BenchUdpClient[] _clients;
    /// <summary>
    /// An entry stays null until SetLoad fills it, and a client without one sends no load even when
    /// LoadOn is set.
    /// </summary>
    private readonly (byte[] Stream, byte[] Call)?[] _load;
    private readonly ConcurrentQueue<(int Client, byte[] Message, byte Channel, DeliveryMethod Method)>[] _outbox;
    private readonly Thread[] _threads;
    private readonly int _workers;
    private volatile bool _stopped;

    public BenchClientDriver(BenchUdpClient[] clients, int workers)
    {
        _clients = clients;
        _workers = workers;
        _load = new (byte[], byte[])?[clients.Length];
        _outbox = Enumerable.Range(0, workers).Select(_ => new ConcurrentQueue<(int, byte[], byte, DeliveryMethod)>()).ToArray();
        _threads = Enumerable.Range(0, workers).Select(w => new Thread(() => Work(w)) { IsBackground = true, Name = $"{ThreadPrefix}-{w}" }).ToArray();
        // Started last, because Work reads the queues and load table at once.
        foreach (var t in _threads) t.Start();
    }

    public volatile bool LoadOn;

    /// <summary>When on, each call's last 8 bytes are overwritten with its send time (the call must end in a long argument).</summary>
    public bool StampCalls { get; set; }

    public long CallsSent => Interlocked.Read(ref _callsSent);

    public long StreamsSent => Interlocked.Read(ref _streamsSent);

    private long _callsSent;
    private long _streamsSent;

    /// <summary>
    /// The modulo must match the stride in Work: with 4 workers, client 5 goes to queue 1, which
    /// worker 1 empties.
    /// </summary>
    public void Send(int client, byte[] message, byte channel, DeliveryMethod method) => _outbox[client % _workers].Enqueue((client, message, channel, method));

    public void SetLoad(int client, byte[] stream, byte[] call) => _load[client] = (stream, call);

    public long Received() => _clients.Sum(c => Interlocked.Read(ref c.Received));

    /// <summary>
    /// A client that has not joined a room is reported as 0.
    /// </summary>
    public int[] Actors() => _clients.Select(c => c.LastJoinedActor ?? 0).ToArray();

    private void Work(int worker)
    {
        var watch = Stopwatch.StartNew();
        var last = 0L;
        var random = new Random(worker);
        // Both arrays are indexed by client number, but a worker touches only its own clients'
        // entries.
        var nextStream = new long[_clients.Length];
        var nextCall = new long[_clients.Length];
        for (var i = worker; i < _clients.Length; i += _workers)
        {
            // First due times fall in 0–99 ms and 0–499 ms, seeded by worker number so that they
            // repeat between runs.
            nextStream[i] = random.Next(100);
            nextCall[i] = random.Next(500);
        }

        while (!_stopped)
        {
            var now = watch.ElapsedMilliseconds;
            var elapsed = (int)(now - last);
            last = now;
            while (_outbox[worker].TryDequeue(out var item)) _clients[item.Client].Send(item.Message, item.Channel, item.Method);
            for (var i = worker; i < _clients.Length; i += _workers)
            {
                var client = _clients[i];
                if (LoadOn && _load[i] is { } load)
                {
                    if (now >= nextStream[i])
                    {
                        // Adding to the due time rather than to now keeps the rate at 10 a second
                        // despite late passes: due at 100 and sent at 130, the next is still due
                        // at 200.
                        nextStream[i] += 100;
                        client.Send(load.Stream, 1, DeliveryMethod.Sequenced);
                        Interlocked.Increment(ref _streamsSent);
                    }

                    if (now >= nextCall[i])
                    {
                        nextCall[i] += 500;
                        // Written into the array just before sending, so the call needs at least 8
                        // bytes; BenchUdpClient reads the same last 8 bytes to work out latency.
                        if (StampCalls) BinaryPrimitives.WriteInt64LittleEndian(load.Call.AsSpan(load.Call.Length - 8), Stopwatch.GetTimestamp());
                        client.Send(load.Call, 0, DeliveryMethod.ReliableOrdered);
                        Interlocked.Increment(ref _callsSent);
                    }
                }
                else
                {
                    // While a client is idle, past due times are pulled up to now. Without this,
                    // switching the load on after 10 s would release about 100 overdue stream
                    // messages, one per pass.
                    nextStream[i] = Math.Max(nextStream[i], now);
                    nextCall[i] = Math.Max(nextCall[i], now);
                }

                // The clients have no threads of their own, so their sending, receiving and
                // timeouts advance only here, by the time since the previous pass.
                client.Update(elapsed);
            }

            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        // Workers finish their current pass and are joined before the clients stop, so no client
        // is updated after its stop. Messages still queued by then are not sent.
        _stopped = true;
        foreach (var t in _threads) t.Join();
        foreach (var c in _clients) c.Stop();
    }
}
