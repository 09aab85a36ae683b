using System.Text;
using Engine.Platform;
using Orlenda.Data.Lang;

namespace Orlenda.Layouts;

/// <summary>The notices the licence and about popups show: the bundled fonts' licence and the libraries the game is built on.</summary>
public static class LicenseTexts
{
    public const string FontLicenceResource = "Font/OFL.txt";

    public const string Libraries =
        "LIBRARIES\n\n" +
        "Raylib-cs 7.0.2 (C# bindings for raylib), by the Raylib-cs authors. zlib License.\n\n" +
        "raylib 5.5, Copyright (c) 2013-2024 Ramon Santamaria (@raysan5). zlib License.\n\n" +
        "The zlib License, as it applies to both:\n" +
        "This software is provided 'as-is', without any express or implied warranty. In no event will the " +
        "authors be held liable for any damages arising from the use of this software. Permission is granted " +
        "to anyone to use this software for any purpose, including commercial applications, and to alter it " +
        "and redistribute it freely, subject to the following restrictions:\n" +
        "1. The origin of this software must not be misrepresented; you must not claim that you wrote the " +
        "original software. If you use this software in a product, an acknowledgment in the product " +
        "documentation would be appreciated but is not required.\n" +
        "2. Altered source versions must be plainly marked as such, and must not be misrepresented as being " +
        "the original software.\n" +
        "3. This notice may not be removed or altered from any source distribution.\n\n" +
        "HarfBuzzSharp 14.4.0 (C# bindings for HarfBuzz), Copyright (c) Microsoft Corporation. MIT License. " +
        "HarfBuzz, Copyright the HarfBuzz authors. Old MIT License. It shapes every text the game draws.\n\n" +
        "ICU4N 60.1.0-alpha.440, a port of ICU4J, Apache License 2.0; its ICU data, Copyright (c) Unicode, Inc., " +
        "Unicode License. It finds where lines may break, Thai by its dictionary.\n\n" +
        "StbImageSharp 2.30.16 and StbImageWriteSharp 1.16.7, by the StbSharp teams, C# ports of the stb " +
        "image libraries by Sean Barrett. Public domain (The Unlicense), or at your choice the MIT License.\n\n" +
        "The .NET runtime and base library, Copyright (c) .NET Foundation and Contributors. MIT License.\n\n" +
        "SkiaSharp 4.155.0, Copyright (c) 2015-2016 Xamarin, Inc., Copyright (c) 2017-2018 Microsoft " +
        "Corporation. MIT License. Used only by the tool that draws the game's art; it is not part of the game.\n\n" +
        "The MIT License:\n" +
        "Permission is hereby granted, free of charge, to any person obtaining a copy of this software and " +
        "associated documentation files (the \"Software\"), to deal in the Software without restriction, " +
        "including without limitation the rights to use, copy, modify, merge, publish, distribute, sublicense, " +
        "and/or sell copies of the Software, and to permit persons to whom the Software is furnished to do so, " +
        "subject to the following conditions: The above copyright notice and this permission notice shall be " +
        "included in all copies or substantial portions of the Software. THE SOFTWARE IS PROVIDED \"AS IS\", " +
        "WITHOUT WARRANTY OF ANY KIND, EXPRESS OR IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF " +
        "MERCHANTABILITY, FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE AUTHORS " +
        "OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER LIABILITY, WHETHER IN AN ACTION OF " +
        "CONTRACT, TORT OR OTHERWISE, ARISING FROM, OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR " +
        "OTHER DEALINGS IN THE SOFTWARE.";

    public const string Credits =
        "CREDITS\n\n" +
        "Game design, art, sound and code: the Orlenda team.\n\n" +
        "Art and sounds are drawn and synthesised by our own content tool.\n\n" +
        "Text in the Noto fonts (SIL Open Font License 1.1).\n\n" +
        "Built with raylib and Raylib-cs.\n\n" +
        "Thank you for playing!";

    /// <summary>The fonts' licence followed by the libraries', as one text for the scroll view.</summary>
    public static string All()
    {
        var fonts = ContentFiles.LoadText(FontLicenceResource);
        var text = new StringBuilder("FONTS\n\n");
        // Names typed in a script the bundled fonts lack are drawn with this computer's own faces: they are named first.
        var system = GameFonts.SystemFaces();
        if (system.Count > 0)
            text.Append("Names typed in other scripts are drawn with these fonts of this computer, under their own licences: ")
                .Append(string.Join(", ", system.Select(path => Path.GetFileName(path.Split('#')[0])).Distinct())).Append(".\n\n");
        text.Append(fonts == null ? "The SIL Open Font License 1.1 applies to the bundled Noto fonts." : Reflow(fonts));
        return text.Append("\n\n").Append(Libraries).ToString();
    }

    /// <summary>Joins hard-wrapped lines into paragraphs so the view can wrap them to its own width; rules of dashes go.</summary>
    public static string Reflow(string text)
    {
        var result = new StringBuilder();
        bool joining = false;
        foreach (var raw in text.Replace("\r", "").Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length > 0 && line.Trim('-').Length == 0) continue;
            if (line.Length == 0)
            {
                if (result.Length > 0 && !result.ToString().EndsWith("\n\n", StringComparison.Ordinal)) result.Append(joining ? "\n\n" : "\n");
                joining = false;
                continue;
            }
            if (joining) result.Append(' ');
            result.Append(line);
            // A long line was wrapped by hand and goes on in the next one.
            joining = line.Length >= 60;
            if (!joining) result.Append('\n');
        }
        return result.ToString().TrimEnd('\n');
    }
}
