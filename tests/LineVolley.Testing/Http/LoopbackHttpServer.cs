using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using LineVolley.Engine;

namespace LineVolley.Testing;

/// <summary>
/// A real HTTP/1.1 server on 127.0.0.1 with a port chosen by the system. It records every request exactly
/// as received and answers from a handler per path (by default 200 with the body "ok"); each connection
/// carries one request and is closed after the answer. Thread-safe; connections, request sizes and the
/// record are bounded.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public const int MaxRecordedRequests = 1024;
    public const int MaxOpenConnections = 64;
    public const string DefaultBody = "ok";

    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(5);

    private readonly TcpListener _listener;
    private readonly X509Certificate2? _certificate;
    private readonly CancellationTokenSource _stopping = new();
    private readonly ConcurrentDictionary<string, Func<RecordedRequest, LoopbackResponse>> _handlers = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<int, Task> _connections = new();
    private readonly Queue<RecordedRequest> _recorded = new();
    private readonly object _recordGate = new();
    private readonly Task _acceptLoop;
    private Func<RecordedRequest, LoopbackResponse> _otherPaths = _ => LoopbackResponse.Text(200, DefaultBody);
    private int _requestCount;
    private int _acceptedConnections;
    private int _nextConnectionId;
    private bool _disposed;

    private LoopbackHttpServer(X509Certificate2? certificate)
    {
        _certificate = certificate;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start(MaxOpenConnections);
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        BaseUrl = $"{(certificate is null ? "http" : "https")}://127.0.0.1:{Port}";
        _acceptLoop = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:port" (or https), without a trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>Every request received so far, including those dropped from <see cref="Requests"/>.</summary>
    public int RequestCount => Volatile.Read(ref _requestCount);

    /// <summary>Connections accepted so far, whether or not a request came on them.</summary>
    public int AcceptedConnectionCount => Volatile.Read(ref _acceptedConnections);

    /// <summary>The last <see cref="MaxRecordedRequests"/> requests, oldest first.</summary>
    public IReadOnlyList<RecordedRequest> Requests
    {
        get
        {
            lock (_recordGate)
            {
                return [.. _recorded];
            }
        }
    }

    public static LoopbackHttpServer Start() => new(null);

    /// <summary>A server speaking HTTPS with a self-signed certificate that clients must reject.</summary>
    public static LoopbackHttpServer StartWithUntrustedCertificate() => new(LoopbackCertificate.Create());

    /// <summary><see cref="BaseUrl"/> followed by <paramref name="path"/> (which starts with '/').</summary>
    public string UrlFor(string path) => BaseUrl + path;

    public void Respond(string path, Func<RecordedRequest, LoopbackResponse> handler)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(handler);
        _handlers[path] = handler;
    }

    public void Respond(string path, int statusCode, string body)
    {
        var response = LoopbackResponse.Text(statusCode, body);
        Respond(path, _ => response);
    }

    public void Respond(string path, LoopbackResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        Respond(path, _ => response);
    }

    /// <summary>Requests to <paramref name="path"/> are read and recorded, then held without an answer.</summary>
    public void NeverAnswer(string path) => Respond(path, LoopbackResponse.NoAnswer);

    /// <summary>The handler for paths without one of their own.</summary>
    public void RespondToOtherPaths(Func<RecordedRequest, LoopbackResponse> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Volatile.Write(ref _otherPaths, handler);
    }

    /// <summary>Waits until at least <paramref name="count"/> requests have been received; false on time-out.</summary>
    public bool WaitForRequests(int count, TimeSpan timeout)
    {
        var waited = new RealTimer();
        lock (_recordGate)
        {
            while (_requestCount < count)
            {
                var remaining = timeout - waited.Elapsed;
                if (remaining <= TimeSpan.Zero)
                {
                    return false;
                }

                Monitor.Wait(_recordGate, remaining);
            }

            return true;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _stopping.Cancel();
        _listener.Stop();
        var pending = new List<Task>(_connections.Values) { _acceptLoop };
        if (Task.WhenAll(pending).Wait(StopLimit))
        {
            _stopping.Dispose();
            _certificate?.Dispose();
        }
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stopping.Token);
            }
            // A stop that lands between the loop's check and the accept makes the listener refuse with an
            // invalid-operation error ("not listening"): that is the stop too.
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            Interlocked.Increment(ref _acceptedConnections);
            if (_connections.Count >= MaxOpenConnections)
            {
                client.Dispose();
                continue;
            }

            // Registered before it starts, so its own removal can never come first.
            var id = Interlocked.Increment(ref _nextConnectionId);
            var serving = new Task<Task>(() => ServeAsync(id, client));
            _connections[id] = serving.Unwrap();
            serving.Start(TaskScheduler.Default);
        }
    }

    private async Task ServeAsync(int id, TcpClient client)
    {
        try
        {
            await LoopbackConnection.ServeAsync(client, _certificate, Answer, _stopping.Token);
        }
        catch (Exception)
        {
            // A broken connection is the client's concern; the server keeps serving the others.
        }
        finally
        {
            _connections.TryRemove(id, out _);
        }
    }

    private LoopbackResponse Answer(RecordedRequest request)
    {
        lock (_recordGate)
        {
            if (_recorded.Count == MaxRecordedRequests)
            {
                _recorded.Dequeue();
            }

            _recorded.Enqueue(request);
            _requestCount++;
            Monitor.PulseAll(_recordGate);
        }

        var handler = _handlers.TryGetValue(request.Path, out var own) ? own : Volatile.Read(ref _otherPaths);
        try
        {
            return handler(request);
        }
        catch (Exception exception)
        {
            return LoopbackResponse.Text(500, $"The test handler failed: {exception.Message}");
        }
    }
}
