namespace Orlenda.Services.Share;

/// <summary>The string ids the photo and its sharing tell the player with.</summary>
public static class CaptureStrings
{
    /// <summary>"Could not save the photo."</summary>
    public const int saveFailed = 60;
    /// <summary>"Photo saved in {0}"</summary>
    public const int savedIn = 61;
}
