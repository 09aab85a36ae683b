namespace Orlenda.Services.Sound;

/// <summary>The music tracks; each name is also its resource ("Sound/{0}").</summary>
public enum BGMLIST
{
    Bgm = 0,
}
