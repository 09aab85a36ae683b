namespace Orlenda.Services.Share;

/// <summary>What sharing a picture needs of the desktop. The share sheet calls it on a worker, so it may wait for the desktop.</summary>
public interface IShareDesktop
{
    /// <summary>The user's pictures folder, or null when the desktop names none.</summary>
    string? PicturesFolder();

    /// <summary>Opens a file with the desktop's default handler; false when none could.</summary>
    bool Open(string file);
}
