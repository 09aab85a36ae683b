using Engine.Media;

namespace Orlenda.Play;

/// <summary>The wardrobe's swatches of dyes: what the colour row offers and the random look picks from.</summary>
public static class DyePalettes
{
    /// <summary>Dyes that suit the game's pastel look, darker tones for contrast at the end.</summary>
    public static readonly Color[] Dyes =
    [
        Color.FromHex("#F8B4C8"), Color.FromHex("#FF8FA3"), Color.FromHex("#FFE7A3"), Color.FromHex("#B5E6D5"),
        Color.FromHex("#BFD9F2"), Color.FromHex("#C9B6E4"), Color.FromHex("#FFF8EE"), Color.FromHex("#D2A783"),
        Color.FromHex("#C2456A"), Color.FromHex("#4F86C6"), Color.FromHex("#6E5774"),
    ];

    /// <summary>Skin takes natural tones only, fair to deep.</summary>
    public static readonly Color[] SkinTones =
    [
        Color.FromHex("#FFEFE6"), Color.FromHex("#FFE2D2"), Color.FromHex("#F6D0B8"), Color.FromHex("#F0C09C"),
        Color.FromHex("#E3AD88"), Color.FromHex("#D39A74"), Color.FromHex("#C68E6C"), Color.FromHex("#B98466"),
        Color.FromHex("#A06E52"), Color.FromHex("#8C5B43"), Color.FromHex("#6E4634"),
    ];
}
