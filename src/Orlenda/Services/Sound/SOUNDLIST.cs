namespace Orlenda.Services.Sound;

/// <summary>The effect sounds; each name is also its resource ("Sound/{0}").</summary>
public enum SOUNDLIST
{
    NON = -1,
    SE_Button_Close = 0,
    SE_Button_Normal = 1,
    SE_Camera = 2,
    SF_Popup_Toast = 3,
    SF_PossibleSound = 4,
    MAX = 5,
}
