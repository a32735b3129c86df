using Tmds.DBus.Protocol;

namespace Routewick.Desktop.Platform;

/// <summary>
/// Keeps the desktop's screen saver away while the game wants the screen awake, through the desktop's screen-saver
/// service on the session bus. The service lets go by itself when our connection closes, so a crash releases it too.
/// The calls run on a worker, one after another, so a slow bus never holds up a frame. Where there is no bus or no
/// such service, nothing is said and the game goes on.
/// </summary>
public sealed class ScreenSaverInhibitor : IDisposable
{
    public const string Service = "org.freedesktop.ScreenSaver";
    public const string ServicePath = "/org/freedesktop/ScreenSaver";
    public const string Reason = "Playing a level";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    private readonly string? _address;
    private bool _wanted;
    private Task _calls = Task.CompletedTask;
    private bool _inhibiting;

    // Touched only by the calls, which run one at a time.
    private DBusConnection? _bus;
    private uint? _cookie;
    private bool _unavailable;

    /// <param name="busAddress">The session bus (<see cref="SessionBusAddress.From"/>); null where there is none.</param>
    public ScreenSaverInhibitor(string? busAddress)
    {
        _address = busAddress;
        _unavailable = busAddress == null || !OperatingSystem.IsLinux();
    }

    /// <summary>Whether the service holds the screen awake for us now.</summary>
    public bool Inhibiting => Volatile.Read(ref _inhibiting);

    /// <summary>Every frame: whether the screen should stay awake. Only a change does anything.</summary>
    public void Want(bool awake)
    {
        if (awake == _wanted) return;
        _wanted = awake;
        _calls = _calls.ContinueWith(_ => Apply(awake), TaskScheduler.Default);
    }

    /// <summary>Waits (briefly) for the calls asked for so far: tests and the exit use it.</summary>
    public bool Settle(TimeSpan patience) => _calls.Wait(patience);

    /// <summary>Lets the screen saver back and closes the connection.</summary>
    public void Dispose()
    {
        Want(false);
        _calls = _calls.ContinueWith(_ => _bus?.Dispose(), TaskScheduler.Default);
        Settle(Patience + Patience);
    }

    private void Apply(bool awake)
    {
        if (_unavailable) return;
        try
        {
            if (awake && _cookie == null)
            {
                if (_bus == null)
                {
                    _bus = new DBusConnection(_address!);
                    Await(_bus.ConnectAsync().AsTask());
                }
                using var call = _bus.GetMessageWriter();
                call.WriteMethodCallHeader(Service, ServicePath, Service, "Inhibit", "ss", MessageFlags.None);
                call.WriteString("Routewick");
                call.WriteString(Reason);
                _cookie = Await(_bus.CallMethodAsync(call.CreateMessage(), static (m, _) => m.GetBodyReader().ReadUInt32(), null));
            }
            else if (!awake && _cookie is uint cookie)
            {
                _cookie = null;
                using var call = _bus!.GetMessageWriter();
                call.WriteMethodCallHeader(Service, ServicePath, Service, "UnInhibit", "u", MessageFlags.None);
                call.WriteUInt32(cookie);
                Await(_bus.CallMethodAsync(call.CreateMessage()));
            }
        }
        // No bus, no such service, a bus that broke or answered nonsense: the screen saver is the desktop's affair then.
        catch (Exception)
        {
            _unavailable = true;
            _cookie = null;
            _bus?.Dispose();
            _bus = null;
        }
        Volatile.Write(ref _inhibiting, _cookie != null);
    }

    /// <summary>Every wait on the bus is bounded: one that stops answering ends in an exception, never a hang.</summary>
    private static void Await(Task call)
    {
        if (!call.Wait(Patience)) throw new TimeoutException("the session bus did not answer in time");
    }

    private static T Await<T>(Task<T> call)
    {
        Await((Task)call);
        return call.Result;
    }
}
