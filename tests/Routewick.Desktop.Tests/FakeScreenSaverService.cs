/*
 * Plays a desktop's screen-saver service on a D-Bus bus, so a test can see what the game asks of
 * it. The constructor connects, registers this object as a method handler and takes the service
 * name; calls to the service then arrive in HandleMethodAsync, which records them as text and
 * replies. Tests read copies of that record through Calls, under the same lock that guards the
 * writes.
 */
using Routewick.Desktop.Platform;
using Tmds.DBus.Protocol;

namespace Routewick.Desktop.Tests;

/// <summary>The desktop's screen-saver service as the game sees it: it takes the name on the bus and answers Inhibit and UnInhibit.</summary>
public sealed class FakeScreenSaverService : IDisposable, IPathMethodHandler
{
    public const uint Cookie = 42;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly DBusConnection _bus;
    private readonly List<string> _calls = new();

    public FakeScreenSaverService(string address)
    {
        _bus = new DBusConnection(address);
        Assert.True(_bus.ConnectAsync().AsTask().Wait(Patience), "the fake service could not reach the bus");
        // Registered before the name is requested, so a caller that finds the name owned also
        // finds the handler in place.
        _bus.AddMethodHandler(this);
        Assert.True(_bus.RequestNameAsync(ScreenSaverInhibitor.Service, RequestNameOptions.Default).Wait(Patience), "the fake service got no name");
    }

    /// <summary>"Inhibit Routewick: Playing a level", "UnInhibit 42", in the order they came.</summary>
    public List<string> Calls { get { lock (_calls) return new(_calls); } }

    public string Path => ScreenSaverInhibitor.ServicePath;
    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != ScreenSaverInhibitor.Service)
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        var body = request.GetBodyReader();
        bool inhibit = request.MemberAsString == "Inhibit";
        // The holes are filled left to right, which must match the order on the wire: application,
        // then reason. A member other than Inhibit is read as carrying one uint32, the cookie.
        Record(inhibit ? $"Inhibit {body.ReadString()}: {body.ReadString()}" : $"{request.MemberAsString} {body.ReadUInt32()}");
        using var reply = context.CreateReplyWriter(inhibit ? "u" : null);
        if (inhibit) reply.WriteUInt32(Cookie);
        context.Reply(reply.CreateMessage());
        return default;
    }

    private void Record(string call) { lock (_calls) _calls.Add(call); }

    public void Dispose() => _bus.Dispose();
}
