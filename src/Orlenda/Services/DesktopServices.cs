using Orlenda.Services.Notification;
using Orlenda.Services.Share;

namespace Orlenda.Services;

/// <summary>The desktop's services a run of the game talks to: where notifications and shared pictures go. None starts no desktop tool.</summary>
public sealed record DesktopServices(IDesktopNotifier? Notifier, IShareDesktop? Share)
{
    public static readonly DesktopServices None = new(null, null);
}
