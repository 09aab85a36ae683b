using System.Globalization;
using HarfBuzzSharp;

namespace Engine.Fonts;

/// <summary>The Unicode facts layout needs of a character: its script, and whether it only marks the one before.</summary>
public static class TextCharacters
{
    /// <summary>A non-spacing, spacing or enclosing mark, a joiner or a variation selector: it belongs to the character before.</summary>
    public static bool IsMark(int codepoint) =>
        codepoint is 0x200C or 0x200D or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF)
        || CharUnicodeInfo.GetUnicodeCategory(codepoint) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    /// <summary>The character's script; common and inherited characters (spaces, digits, punctuation, marks) take any.</summary>
    public static Script ScriptOf(int codepoint) => UnicodeFunctions.Default.GetScript(codepoint);

    public static bool TakesAnyScript(Script script) =>
        script == Script.Common || script == Script.Inherited || script == Script.Unknown;
}
