using System.Diagnostics;
using Microsoft.Win32.SafeHandles;
using Orlenda.Services.Desktop;
using Orlenda.Services.Share;
using Tmds.DBus.Protocol;
using Xunit;

/// <summary>Opening a shared picture: through the desktop portal where one is on the session bus, else with xdg-open.</summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Needs", "Server")]
public class DesktopShareTests
{
    /// <summary>A peer on the test's bus that answers as the portal and keeps what each call handed it.</summary>
    sealed class PortalPeer : IPathMethodHandler
    {
        /// <summary>
        /// Filled by the bus handler while the test waits in Open, hence the lock around each Add.
        /// </summary>
        public readonly List<(string Interface, string Member, string Signature, string Parent, byte[] Content)> calls = new();

        public string Path => DesktopShare.PortalPath;
        /// <summary>
        /// Only the exact portal path is served, so a call to a child path would not reach this
        /// peer.
        /// </summary>
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            // The body must be read in the order of its signature, sha{sv}: first the parent
            // window string, then the file handle. The options at the end are left unread.
            var parent = reader.ReadString();
            using var handle = reader.ReadHandle<SafeFileHandle>()!;
            using var stream = new FileStream(handle, FileAccess.Read);
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            lock (calls) calls.Add((request.InterfaceAsString ?? "", request.MemberAsString ?? "", request.SignatureAsString ?? "", parent, copy.ToArray()));
            using var writer = context.CreateReplyWriter("o");
            // The portal answers with the path of a request object, matching the reply signature
            // "o". The caller needs some valid path to take the call as accepted.
            writer.WriteObjectPath("/org/freedesktop/portal/desktop/request/1_1/orlenda");
            context.Reply(writer.CreateMessage());
            return default;
        }
    }

    [SkippableFact]
    public async Task APictureGoesToThePortalAsAnOpenFileAndWithoutAPortalToXdgOpen()
    {
        using var bus = new PrivateSessionBus(withNotificationService: false);
        Skip.If(bus.Missing != null, bus.Missing);
        using var folder = new TempFolder();
        var picture = Path.Combine(folder.Path, "Orlenda-20261224-120000.jpg");
        byte[] bytes = [0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3];
        File.WriteAllBytes(picture, bytes);
        var launched = new List<string>();
        // Takes the place of xdg-open: it notes the path and returns true, as if the program had
        // started.
        bool handler(string file) { lock (launched) launched.Add(file); return true; }
        {
            // No portal yet: the desktop's opener gets the path as one argument.
            var share = new DesktopShare(new SessionBus(bus.Address), folder.Path, folder.Path, handler);
            Assert.True(await Task.Run(() => share.Open(picture)));
            Assert.Equal([picture], launched);

            using var portal = new DBusConnection(bus.Address);
            await portal.ConnectAsync();
            var peer = new PortalPeer();
            // The handler is added before the name is requested, so no call can arrive at a name
            // that has no one to answer it.
            portal.AddMethodHandler(peer);
            await portal.RequestNameAsync(DesktopShare.PortalName);

            // A new instance starts without anything the first one may have learned about the
            // missing portal.
            share = new DesktopShare(new SessionBus(bus.Address), folder.Path, folder.Path, handler);
            Assert.True(await Task.Run(() => share.Open(picture)));
            var call = Assert.Single(peer.calls);
            // The empty parent means that no window is named as the owner of the dialog.
            Assert.Equal((DesktopShare.OpenUriInterface, "OpenFile", "sha{sv}", ""), (call.Interface, call.Member, call.Signature, call.Parent));
            Assert.Equal(bytes, call.Content);
            // Still the one launch from the first half, so the portal call did not also start the
            // opener.
            Assert.Single(launched);
        }
    }
}
